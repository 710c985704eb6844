using Engine;
using Game;

namespace Desktop.Tests.Support;

/// <summary>The real window signed in as a new guest and standing on the hero roster, for the hero management shots.</summary>
public static class HeroesWindow
{
    public const string Title = "Game.Easel/Canvas/Canvas (0)/Layer (0)/Title";
    public const string Frame = "Game.Easel/Canvas/Canvas (2)/Layer (0)/HeroManagement";
    public const string Popups = "Game.Easel/Canvas/Canvas (3)/Layer (0)";

    /// <summary>From the title through the guest sign-up into the lobby, then the Hero toggle.</summary>
    public static HeroesUI OpenRoster(GameWindow game)
    {
        Node? Find(string path) => game.World.Find(path);
        game.WaitUntil(Easel.Verify, "the start-up");
        game.On(() =>
        {
            game.World.Clock.TimeScale = 1f;
            return true;
        });
        game.WaitUntil(() => Find(Title + "/Start") is { ActiveSelf: true } && Scrim.Curtain is { ActiveSelf: false } && !Blocking.IsActive, "Start");
        game.ClickUntil(() => Find(Title + "/Start"), () => Find(Title + "/Login") is { ActiveSelf: true }, "the choice of service");
        game.ClickUntil(() => Find(Title + "/Login/Window/Buttons/Guest/Button"), () => Find(Title + "/GuestLogin") is { ActiveSelf: true }, "the guest agreement");
        game.ClickUntil(() => Find(Title + "/GuestLogin/Guest/ButtonAgree"), () => Find(Title + "/Terms") is { ActiveSelf: true } && !Blocking.IsActive, "the terms");
        const string contents = Title + "/Terms/Accessterms/MiddelBG/Contents";
        game.Click(() => Find(contents + "/Term1/Toggle"));
        game.Click(() => Find(contents + "/Term2/Toggle"));
        game.ClickUntil(() => Find(Title + "/Terms/Accessterms/ButtonNext"), () => Find(Title + "/Nickname") is { ActiveSelf: true }, "the nickname");
        game.On(() =>
        {
            Find(Title + "/Nickname/Window/MiddelBG/Contents/Nickname/InputField")!.GetComponent<Engine.Ui.InputField>()!.Text = "새벽감시자";
            return true;
        });
        game.ClickUntil(() => Find(Title + "/Nickname/Window/ButtonConfirm"), () => game.World.CurrentScene == "MainLobbyScene", "the lobby");
        game.WaitUntil(() => game.World.Roots.Any(r => r.GetComponent<MainLobbyScene>() is { IsReady: true }) && !Blocking.IsActive
            && Scrim.Curtain is not { ActiveSelf: true }, "the lobby settled");
        game.On(() =>
        {
            foreach (var popup in game.World.Roots.SelectMany(r => r.GetComponentsInChildren<RewardUI>())) popup.Close();
            var lobby = game.World.Roots.Select(r => r.GetComponent<MainLobbyScene>()).First(l => l is not null)!;
            if (lobby.DailyReward is { IsAlive: true } board) board.Close();
            return true;
        });
        game.WaitFrames(3);
        const string bar = "Game.Easel/Canvas/Canvas (3)/Layer (0)/Common/BottomBar/Menus/ToggleHero";
        HeroesUI? Roster() => game.World.Roots.Select(r => r.GetComponent<MainLobbyScene>()).FirstOrDefault(l => l is not null)?
            .Menus.GetValueOrDefault(MainMenuUI.Menus.Hero) as HeroesUI;
        game.ClickUntil(() => Find(bar), () => Roster() is { } r && r.Node.ActiveInHierarchy, "the roster");
        return game.On(() => Roster()!);
    }

    /// <summary>Waits for the art and a few frames, then keeps the frame under that name.</summary>
    public static void Shoot(GameWindow game, string name, Action<string> print)
    {
        game.WaitForArt();
        game.WaitFrames(6);
        game.Capture(name, print);
    }
}

using Engine;
using Game;

namespace Desktop.Tests.Support;

/// <summary>The real window signed in as a new guest and standing on the hero roster, for the hero management shots.</summary>
public static class HeroesWindow
{
    public const string Frame = "Game.Easel/Canvas/Canvas (2)/Layer (0)/HeroManagement";
    public const string Popups = "Game.Easel/Canvas/Canvas (3)/Layer (0)";

    /// <summary>From the title through the guest sign-up into the lobby, then the Hero toggle.</summary>
    public static HeroesUI OpenRoster(GameWindow game)
    {
        Node? Find(string path) => game.World.Find(path);
        game.SignInAsNewGuest("새벽감시자");
        game.PutAwayFirstVisit();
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

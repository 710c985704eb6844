using App;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Persistence;
using Game.Tests.Ui;

namespace Game.Tests.Flow;

/// <summary>
/// One run of the real game from its entry scene, headless, with the user's stored data in a
/// folder that a second run can share (a player who comes back). The process-wide state is
/// forgotten before and after, as for <see cref="FreshRun"/>.
/// </summary>
public sealed class GameRun : IDisposable
{
    public const string Title = "Game.Easel/Canvas/Canvas (0)/Layer (0)/Title";
    public const string Boxes = "Game.Easel/Canvas/Canvas (4)/Layer (0)";

    public GameRun(string folder, string language = "ko", Action<World>? before = null, AppProject.Scenes first = AppProject.Scenes.AppEntryScene)
    {
        StaticState.ResetAll();
        Host = new HeadlessHost { BuildFrames = true }; // every step also builds what the window would draw
        World.Platform.SystemLanguage = language;
        GameComposition.Compose(World, new GameSetup(Identity, UiRun.ContentFolder) { DataFolder = folder });
        before?.Invoke(World);
        World.LoadSceneNow(first.ToString());
    }

    /// <summary>The game as the tests' runs know it.</summary>
    public static readonly AppIdentity Identity = new("Quarnhold", "Quarnhold", "QUARNHOLD");

    public HeadlessHost Host { get; }

    public World World => Host.World;

    /// <summary>Whether a popup exists and is shown.</summary>
    public static bool IsOpen(GuiPopupObject? popup) => popup is { IsAlive: true } && popup.Node.ActiveSelf;

    public AppStartScene? Scene => World.Roots.Select(r => r.GetComponent<AppStartScene>()).FirstOrDefault(s => s is not null);

    public AppStartUI UI => Scene?.UI ?? throw new InvalidOperationException("The title screen is not up.");

    /// <summary>Runs through the intro and the gauge until the title scene has its reply from the gate server.</summary>
    public void ReachTitle()
    {
        Host.StepUntil(() => World.CurrentScene == AppProject.Scenes.AppStartScene.ToString(), 300);
        Host.StepUntil(() => Scene is not null && !Blocking.IsActive && Scene.UI is not null && NetworkSession.Instance.Handlers.Contains(Scene) && Connected, 300);
    }

    /// <summary>The gate server has answered (Start shows, or a failure box is up).</summary>
    public bool Connected => UI.GameObject[AppStartUI.UI.Start]!.ActiveSelf || DialogBox.Dialogs.Count > 0;

    public void Tap(string pathBelowTitle)
    {
        Host.TapNode($"{Title}/{pathBelowTitle}");
        Host.Step();
    }

    public void TypeInto(string pathBelowTitle, string text)
    {
        Tap(pathBelowTitle);
        Host.Type(text);
    }

    /// <summary>Steps until the replies stop coming: no request is waiting and the network wait is gone.</summary>
    public void Settle() => Host.StepUntil(() => !Blocking.IsActive, 120);

    /// <summary>From the entry scene to the terms as a new guest: Start, the guest service and its agreement.</summary>
    public void ToTerms()
    {
        ReachTitle();
        Tap("Start");
        Tap("Login/Window/Buttons/Guest/Button");
        Tap("GuestLogin/Guest/ButtonAgree");
        Host.StepUntil(() => IsOpen(UI.TermsUI), 120);
    }

    /// <summary>Agrees to both terms and gives the nickname, once the terms are up.</summary>
    public void AcceptTermsAndName(string name)
    {
        const string contents = "Terms/Accessterms/MiddelBG/Contents";
        Host.StepUntil(() => IsOpen(UI.TermsUI), 120);
        Tap($"{contents}/Term1/Toggle");
        Tap($"{contents}/Term2/Toggle");
        Tap("Terms/Accessterms/ButtonNext");
        Assert.True(IsOpen(UI.UserNameUI));
        TypeInto("Nickname/Window/MiddelBG/Contents/Nickname/InputField", name);
        Tap("Nickname/Window/ButtonConfirm");
    }

    public void WaitForLobby() =>
        Host.StepUntil(() => World.CurrentScene == AppProject.Scenes.MainLobbyScene.ToString(), 600);

    public void ReleaseBackKey() => Host.TapKey(Key.Escape);

    public void Dispose()
    {
        Host.Dispose();
        // As the game's process end would: what waits is written once and the writer stops, so a
        // store whose disk still refuses writes never retries into the test's folder once it is gone.
        (World.GetService<IPreferenceStore>() as IDisposable)?.Dispose();
        StaticState.ResetAll();
    }
}

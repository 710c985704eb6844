using App;
using Engine;
using Engine.Hosting;
using Engine.Persistence;

namespace Game.Tests.Flow;

using Service = Authentication.Service.Types;

/// <summary>
/// A reconnection from the lobby that fails, in the real game: its error box must wait on the
/// entry scene for the player's answer, however long that takes, and the answer lets the game go
/// on to the title scene.
/// </summary>
public sealed class FailedReconnectionTests : IDisposable
{
    private const string Box = GameRun.Boxes + "/PopupOneButton";
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    public static TheoryData<string, Action<GameRun>, string, string, string> Failures() => new()
    {
        { "forgotten sign-in, OK", run => run.World.GetService<CredentialStore>()!.Forget(), "response_connect", "failed.", "Window/ButtonOK" },
        // The offline server refuses a sign-in whose save a later version of the game wrote.
        { "refused sign-in, close", run => run.World.Preferences().SetString("111", """{"version":99}"""), "response_login", "failed.", "Window/ButtonClose" },
        { "service without a sign-in, back key", run => run.World.GetService<CredentialStore>()!.Save(new RememberedSignIn((int)Service.Facebook, "fb-1", "fb-pw")),
            "", "Facebook : authentication failed...", "" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void The_error_box_waits_on_the_entry_scene_until_it_is_answered(string name, Action<GameRun> breakSignIn, string title, string message, string answer)
    {
        _ = name;
        using var run = new GameRun(data.Path);
        run.ToTerms();
        run.AcceptTermsAndName("Lanternfish");
        run.WaitForLobby();
        breakSignIn(run);

        Reconnect.Run(AppProject.Scenes.MainLobbyScene);
        run.Host.StepUntil(() => run.World.CurrentScene == nameof(AppProject.Scenes.AppEntryScene), 600);
        // Far longer than the intro and the curtain's fade together.
        run.Host.StepSeconds(5f);

        Assert.Equal(nameof(AppProject.Scenes.AppEntryScene), run.World.CurrentScene);
        var box = Assert.Single(DialogBox.Dialogs);
        Assert.True(box.Exists() && box.Node.ActiveInHierarchy, "the error box was taken away before it was answered");
        Assert.Equal(title, box.Text[DialogBox.TitleLabel]!.text);
        Assert.Equal(message, box.Text[DialogBox.MessageLabel]!.text);
        Assert.True(DialogBox.Background is { Node.ActiveInHierarchy: true }, "the error box shows without the dim behind it");
        Assert.False(Scrim.Curtain is { ActiveSelf: true }, "the curtain covers the waiting box");

        if (answer.Length == 0) run.ReleaseBackKey();
        else run.Host.TapNode($"{Box}/{answer}");
        run.Host.Step();

        Assert.Empty(DialogBox.Dialogs);
        Assert.False(run.World.Platform.QuitRequested, "answering the box asked to quit");
        run.ReachTitle();
        run.Host.StepUntil(() => Scrim.Curtain is { ActiveSelf: false }, 120);
        Assert.Empty(DialogBox.Dialogs);
        Assert.False(DialogBox.Background is { Node.ActiveInHierarchy: true }, "the dim stayed over the title scene");
    }
}

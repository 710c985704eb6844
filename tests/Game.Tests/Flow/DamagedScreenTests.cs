/*
 * Plays the game on content with one file missing or cut in half and checks how far the fault
 * spreads. Each test builds the damaged content, starts a GameRun on it through Run, drives the
 * title or the sign-in by taps and then reads the log, the fatal messages, the dialogs or the exit
 * code. A private user data folder makes each run a new player.
 */
using Engine;
using Engine.Hosting;

namespace Game.Tests.Flow;

/// <summary>
/// The real game on content with one screen damaged: a lost picture empties only itself, a screen
/// the game cannot go on without ends the run with the cause shown and a non-zero exit code, and
/// a sign-in popup that cannot be built is told with the way back to the title.
/// </summary>
public sealed class DamagedScreenTests : IDisposable
{
    /// <summary>
    /// Disposed after the test method returns, by which time the run using the folder has been
    /// disposed.
    /// </summary>
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Records fatal messages instead of displaying them. Both overloads feed one list, so a single
    /// entry proves that the message was shown once, whichever was called.
    /// </summary>
    private sealed class FatalScreen : IFatalMessage
    {
        public readonly List<string> shown = new();

        public void Show(string message) => shown.Add(message);

        public void Show(string message, string closeHint) => shown.Add(message);
    }

    /// <summary>
    /// The callback receives the world during the run's set-up, so the damaged content is in place
    /// before the game reads its screens. Without a fatal recorder the world's own service is left
    /// as it is.
    /// </summary>
    private GameRun Run(DamagedContent content, FatalScreen? fatal = null) => new(data.Path, "en", world =>
    {
        content.Serve(world);
        if (fatal is not null) world.SetService<IFatalMessage>(fatal);
    });

    [Fact]
    public void A_lost_picture_leaves_its_image_empty_and_the_title_works()
    {
        // Declared before the run so that it catches errors from the start-up and is disposed
        // after the run.
        using var log = new LogCapture(lowest: LogLevel.Error);
        using var run = Run(DamagedContent.Without("GUI/Login/TitleLogo.svg"));

        run.ToTerms();

        Assert.Contains(log.Errors, e => e.Contains("GUI/Login/Title.prefab", StringComparison.Ordinal) && e.Contains("TitleLogo", StringComparison.Ordinal));
        var wordmark = run.UI.Node.Find("Logo/Wordmark")!.GetComponent<Engine.Ui.Image>()!;
        // The image still has a sprite, only one wide, so code that reads it meets no null.
        Assert.Equal(1, wordmark.sprite!.Width);
        Assert.False(run.World.Platform.QuitRequested);
    }

    [Fact]
    public void The_title_is_read_while_the_intro_plays_so_its_faults_are_known_before_the_title_comes()
    {
        using var log = new LogCapture(lowest: LogLevel.Error);
        using var run = Run(DamagedContent.Without("GUI/Login/TitleLogo.svg"));

        // The entry scene is still current, yet the title's fault is already in the log.
        Assert.Equal(nameof(AppProject.Scenes.AppEntryScene), run.World.CurrentScene);
        var fault = Assert.Single(log.Errors, e => e.Contains("GUI/Login/Title.prefab", StringComparison.Ordinal));
        Assert.Contains("TitleLogo", fault);

        run.ToTerms();
        // Still one entry once the title is up: showing it does not report the fault again.
        Assert.Single(log.Errors, e => e.Contains("GUI/Login/Title.prefab", StringComparison.Ordinal));
    }

    /// <summary>
    /// The flag marks the title, which fails without any input. The other two screens come after
    /// sign-in, so their cases first accept the terms and give a name.
    /// </summary>
    public static TheoryData<string, bool> Screens => new()
    {
        { AppStartUI.Path, true },
        { MainLobbyUI.Path, false },
        { MainMenuUI.Path, false },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_screen_cut_in_half_ends_the_run_naming_it_with_a_non_zero_code(string path, bool title)
    {
        var fatal = new FatalScreen();
        using var run = Run(DamagedContent.CutInHalf(path), fatal);

        if (!title)
        {
            run.ToTerms();
            run.AcceptTermsAndName("Lark");
        }
        run.Host.StepUntil(() => run.World.Platform.QuitRequested, 900);

        Assert.NotEqual(0, run.World.Platform.ExitCode);
        var message = Assert.Single(fatal.shown);
        // The opening sentence depends on whether the game had got past its title when the screen
        // failed.
        Assert.StartsWith(title ? "The game cannot start: its screens could not be built." : "The game cannot go on: one of its screens could not be built.", message);
        Assert.Contains(path, message);
        // Half of the file's text is no longer complete JSON, and that cause has to reach the
        // player's message.
        Assert.Contains("invalid JSON", message);
    }

    [Theory]
    [InlineData("GUI/Login/Terms.prefab")]
    [InlineData("GUI/Login/GuestLogin.prefab")]
    public void A_sign_in_popup_that_cannot_be_built_is_told_and_the_title_offers_Start_again(string path)
    {
        using var run = Run(DamagedContent.Without(path));
        run.ReachTitle();

        run.Tap("Start");
        run.Tap("Login/Window/Buttons/Guest/Button");
        // With GuestLogin.prefab missing this popup never opens and there is nothing to tap. With
        // Terms.prefab missing it does open, and agreeing leads on to the popup that fails.
        if (GameRun.IsOpen(run.UI.GuestLoginUI)) run.Tap("GuestLogin/Guest/ButtonAgree");
        run.Host.StepUntil(() => DialogBox.Dialogs.Count > 0, 300);

        var box = Assert.Single(DialogBox.Dialogs);
        Assert.Equal(Localization.GetText(AppStartScene.ScreenMissingText), box.Text[DialogBox.MessageLabel]!.text);
        // Checked while the box is still up, before OK is tapped, since a wait left over it would
        // outlast the failed popup.
        Assert.False(Blocking.IsActive, "the network wait stayed up under the box");
        run.Host.TapNode($"{GameRun.Boxes}/PopupOneButton/Window/ButtonOK");
        run.Host.StepFrames(10);
        Assert.Empty(DialogBox.Dialogs);
        // The failure is not fatal here: closing the box brings Start back and no quit is
        // requested.
        Assert.True(run.UI.GameObject[AppStartUI.UI.Start]!.ActiveSelf, "Start is not there to try again");
        Assert.False(Blocking.IsActive);
        Assert.False(run.World.Platform.QuitRequested);
    }
}

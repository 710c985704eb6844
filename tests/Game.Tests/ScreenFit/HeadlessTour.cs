/*
 * Plays the tour's route by stepping a game inside the test process and gathers what the look
 * function finds on each screen. Open composes the game and returns a Closing that ends it;
 * between the two, the overrides tap, step and look through Host, which throws when no game is
 * open. The data folder belongs to the tour, not to one opening, so a later Open gets the same
 * folder.
 */
using App;
using Engine;
using Engine.Hosting;
using Engine.Ui;
using Game.Tests.Flow;
using Game.Tests.Ui;
using Tour;

namespace Game.Tests.ScreenFit;

/// <summary>The window tour's route played headless, measuring with the window's fonts, with <see cref="ScreenFitCheck"/> run on each screen.</summary>
public sealed class HeadlessTour : ScreenTour, IDisposable
{
    private readonly UserDataFolder data = new();
    private readonly IFontMetrics fonts;
    private readonly Func<World, string, IEnumerable<ScreenFitCheck.Finding>> look;
    private HeadlessHost? host;

    public HeadlessTour(string language, IFontMetrics fonts, Func<World, string, IEnumerable<ScreenFitCheck.Finding>> look)
        : base(language)
    {
        this.fonts = fonts;
        this.look = look;
    }

    public List<ScreenFitCheck.Finding> Findings { get; } = new();

    /// <summary>Every screen looked at, in order.</summary>
    public List<string> Screens { get; } = new();

    private HeadlessHost Host => host ?? throw new InvalidOperationException("The game is not open.");

    protected override World World => Host.World;

    /// <summary>
    /// Static state is reset first so that nothing carries over from an earlier game; the language
    /// is set before composing and the fonts before entering. Dispose the result before opening
    /// again, as the field holds one host.
    /// </summary>
    protected override IDisposable Open(bool viewer)
    {
        StaticState.ResetAll();
        host = new HeadlessHost();
        host.World.Platform.SystemLanguage = Language;
        GameComposition.Compose(host.World, new GameSetup(GameRun.Identity, UiRun.ContentFolder) { DataFolder = data.Path });
        host.World.SetService(fonts);
        if (viewer) GameComposition.EnterViewer(host.World);
        else GameComposition.Enter(host.World);
        return new Closing(this);
    }

    protected override T On<T>(Func<T> work) => work();

    protected override void WaitUntil(Func<bool> condition, string what) => Host.StepUntil(condition, 1800, what);

    protected override void WaitFrames(int frames) => Host.StepFrames(frames);

    /// <summary>A tap at the widget's centre, as a finger's; again (three times at most) while it leads nowhere in ten seconds.</summary>
    protected override void Tap(Func<Node?> widget, Func<bool> leadsTo, string what)
    {
        for (var attempt = 0; attempt < 3; attempt++)
        {
            // Looked up again for each attempt, since the screen may have replaced the node; a
            // missing widget throws at once, with no further attempt.
            var node = widget() ?? throw new InvalidOperationException($"No widget to tap for {what}.");
            Host.Tap(((RectTransform)node.Transform).ScreenCenter);
            for (var frame = 0; frame < 600; frame++)
            {
                if (leadsTo()) return;
                Host.Step();
            }
        }
        throw new TimeoutException($"Three taps did not lead to {what}.");
    }

    protected override void See(string screen, bool settle = true)
    {
        if (settle) WaitUntil(Settled, $"{screen} settled");
        Host.StepFrames(4);
        Screens.Add(screen);
        // AddRange runs through the result here, so a lazy look still measures this screen and not
        // a later one.
        Findings.AddRange(look(World, screen));
    }

    public void Dispose() => data.Dispose();

    private sealed class Closing : IDisposable
    {
        private readonly HeadlessTour tour;

        public Closing(HeadlessTour tour) => this.tour = tour;

        public void Dispose()
        {
            tour.host?.Dispose();
            // Cleared so that Host throws after closing and a second Dispose finds no host to
            // dispose.
            tour.host = null;
            StaticState.ResetAll();
        }
    }
}

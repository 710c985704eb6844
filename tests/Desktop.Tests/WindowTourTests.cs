using Desktop.Tests.Support;
using Engine;
using Engine.Desktop;
using Tour;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// One run of the real game in the window per language that signs in as a new guest and goes
/// through every screen the game has (<see cref="ScreenTour"/>), tapping the widgets a player taps,
/// and keeps one shot per screen in a folder of its own, numbered in the order they were seen and
/// named for the screen ("tour/ko/12-lobby-option.png"), and then the model viewer. The folder is
/// printed; each shot is checked for an empty frame: a screen that drew nearly one colour is a
/// screen that failed to draw. The screens' own checks (<see cref="TourChecks"/>: ink where the
/// lobby, the shop and the battle draw, labels in the player's language, names and prices) run
/// on the same shots, in this one signed-in window; a failed one is reported at the end, so the
/// tour still keeps every screen.
/// </summary>
[Collection("game window")]
public sealed class WindowTourTests : GameShotTest
{
    public WindowTourTests(ITestOutputHelper output)
        : base(output, "tour")
    {
    }

    /// <summary>Where the tour keeps its shots for a language.</summary>
    public static string ShotFolder(string language) => Path.Combine(AppContext.BaseDirectory, "screenshots", "tour", language);

    [SkippableTheory]
    [InlineData("ko")]
    [InlineData("en")]
    public void The_whole_game_screen_by_screen_in_the_real_window(string language)
    {
        var folder = ShotFolder(language);
        if (System.IO.Directory.Exists(folder)) System.IO.Directory.Delete(folder, recursive: true);
        var tour = new WindowTour(this, language);
        tour.Play();
        Output.WriteLine($"tour: {folder} ({tour.Kept} shots)");
        Console.WriteLine($"tour: {folder} ({tour.Kept} shots)");
        Assert.Empty(TourChecks.Screens.Except(tour.Seen));
        Assert.True(tour.Failures.Count == 0, string.Join(Environment.NewLine, tour.Failures));
    }

    /// <summary>The route in the real window: taps are clicks fed to the window's input, and each screen is kept as a shot.</summary>
    private sealed class WindowTour : ScreenTour
    {
        private readonly WindowTourTests test;
        private GameWindow? game;

        public WindowTour(WindowTourTests test, string language)
            : base(language)
        {
            this.test = test;
        }

        public int Kept { get; private set; }

        public HashSet<string> Seen { get; } = new();

        private TourChecks Checks { get; } = new();

        /// <summary>The screens' checks that failed, each with its screen and language.</summary>
        public List<string> Failures { get; } = new();

        private GameWindow Game => game ?? throw new InvalidOperationException("The game is not open.");

        protected override World World => Game.World;

        protected override IDisposable Open(bool viewer) => game = test.Open(Language, viewer: viewer);

        protected override T On<T>(Func<T> work) => Game.On(work);

        protected override void WaitUntil(Func<bool> condition, string what) => Game.WaitUntil(condition, what);

        protected override void WaitFrames(int frames) => Game.WaitFrames(frames);

        protected override void RunTime() => Game.RunTime();

        /// <summary>When the tap does not lead where it should, the screen it stands on is kept beside the shots.</summary>
        protected override void Tap(Func<Node?> widget, Func<bool> leadsTo, string what)
        {
            try
            {
                Game.ClickUntil(widget, leadsTo, what);
            }
            catch (TimeoutException)
            {
                Game.Capture(Path.Combine("tour", Language, "failed-here.png"), test.Output.WriteLine);
                throw;
            }
        }

        /// <summary>Keeps the screen as the tour's next shot, once it has settled, and checks it is not an empty frame.</summary>
        protected override void See(string screen, bool settle = true)
        {
            var name = Path.Combine("tour", Language, $"{++Kept:00}-{screen}.png");
            var shot = settle ? test.Shot(Game, name, frames: 4) : test.Still(Game, name, frames: 4);
            var colours = new HashSet<int>();
            for (var y = 4; y < shot.Height; y += 24)
            {
                for (var x = 4; x < shot.Width; x += 24)
                {
                    var p = shot.At(x, y);
                    colours.Add((p.R >> 3 << 10) | (p.G >> 3 << 5) | (p.B >> 3));
                }
            }
            Assert.True(colours.Count > 12, $"{screen} ({Language}) drew an empty frame: {colours.Count} colours");
            Seen.Add(screen);
            try
            {
                Checks.After(screen, Game, shot, Language);
            }
            catch (Xunit.Sdk.XunitException failed)
            {
                // The tour goes on, so one wrong screen still leaves the shots of all the others.
                Failures.Add($"{screen} ({Language}): {failed.Message}");
            }
        }
    }
}

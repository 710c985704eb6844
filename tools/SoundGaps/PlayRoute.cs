/*
 * Drives the real game through a fixed list of steps and turns the outcome into an exit code. Play
 * composes the world, attaches Frame to the host's FrameShown and runs the host; Frame then works
 * as a small state machine, with current as its position in steps. On each call it finishes a
 * press in progress, or moves on if the current step's Done holds, or else may tap the step's
 * target. Nodes and scenes are looked up anew each time, so none is held across a change of scene.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using App;
using Engine;
using Engine.Desktop;
using Engine.Hosting;
using Engine.Ui;
using Game;
using Quarnhold;

namespace SoundGaps;

/// <summary>
/// The game as the executable starts it, in a window with sound at 60 frames a second, played by
/// taps fed into its input between frames: Start, Guest, Agree, both terms, a nickname, the lobby
/// with its first visit put away, Story, the first stage's battle, and its win, a few seconds of
/// which are kept before the window closes. Each step is printed with its time, to place a gap.
/// </summary>
public sealed class PlayRoute
{
    private const string Terms = "Terms/Accessterms/MiddelBG/Contents";

    private readonly World world;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly List<Step> steps;
    private int current;
    private int pressFrames;
    private Vector2 pressAt;
    private double stepStarted;
    private double? wonAt;
    private int lastTapped = -1;
    private double lastTap;

    /// <summary>
    /// Done is polled until it holds. A null Target makes the step a pure wait, with no tap. First
    /// runs once, as the step before it completes, so one given to the first step of the list would
    /// not run.
    /// </summary>
    private sealed record Step(string What, Func<Node?>? Target, Func<bool> Done, Action? First = null);

    private PlayRoute(World world)
    {
        this.world = world;
        static Node? Title() => Named("Title");
        // The list is a chain: "start", for instance, is done when Login is active, which is where
        // "guest" finds its button. A Target gives null while a part of its path is missing, and
        // Frame takes that as not ready yet.
        steps = new List<Step>
        {
            new("title", null, () => world.CurrentScene == "AppStartScene" && Title()?.Find("Start") is { ActiveSelf: true } && Settled()),
            new("start", () => Title()?.Find("Start"), () => Title()?.Find("Login") is { ActiveSelf: true }),
            new("guest", () => Title()?.Find("Login/Window/Buttons/Guest/Button"), () => Title()?.Find("GuestLogin") is { ActiveSelf: true }),
            new("agree", () => Title()?.Find("GuestLogin/Guest/ButtonAgree"), () => Title()?.Find("Terms") is { ActiveSelf: true } && !Blocking.IsActive),
            new("term 1", () => Title()?.Find($"{Terms}/Term1/Toggle"), () => Ticked("Term1")),
            new("term 2", () => Title()?.Find($"{Terms}/Term2/Toggle"), () => Ticked("Term2")),
            new("next", () => Title()?.Find("Terms/Accessterms/ButtonNext"), () => Title()?.Find("Nickname") is { ActiveSelf: true }),
            new("nickname", () => Title()?.Find("Nickname/Window/ButtonConfirm"), () => world.CurrentScene == "MainLobbyScene",
                () => Title()!.Find("Nickname/Window/MiddelBG/Contents/Nickname/InputField")!.GetComponent<InputField>()!.Text = "Kestrel"),
            new("lobby", null, () => Lobby() is { IsReady: true } && Settled()),
            new("first visit put away", null, () => true, PutAwayFirstVisit),
            new("story mode", () => Lobby()?.LobbyUI?.Button[MainLobbyUI.UI.ButtonStoryMode]?.Node, () => Lobby()?.SingleMode is { IsAlive: true } s && s.Node.ActiveSelf && Settled()),
            new("story", () => Lobby()?.SingleMode?.Button[SingleModeUI.UI.ButtonStory]?.Node, () => Lobby()?.StoryMode is { IsAlive: true } s && s.Node.ActiveSelf && Settled()),
            new("battle", () => Lobby()?.StoryMode?.Button[StoryModeUI.UI.ButtonBattle]?.Node, () => Battle() is { State: BattleStoryScene.States.Battle }),
            new("won", null, () => Battle() is { State: BattleStoryScene.States.Finish } && Popup<BattleVictoryUI>() is not null),
        };
    }

    public static int Play(string folder)
    {
        // Half the processors less one, held within 1 to 4: 2 processors give 1, 8 give 3 and 16
        // give 4.
        _ = CodeWarmer.Warm(new[] { typeof(World).Assembly, typeof(AppProject).Assembly, typeof(DesktopHost).Assembly },
            Math.Clamp(Environment.ProcessorCount / 2 - 1, 1, 4));
        var options = CommandLine.Parse(new[] { "--windowed", "--prefs", folder });
        var world = new World();
        world.Platform.SystemLanguage = "en";
        Quarnhold.Program.Compose(world, options);
        var host = new DesktopHost(world, new DesktopOptions { Windowed = true, ContentFolder = options.ContentFolder });
        var route = new PlayRoute(world);
        host.Preparing += _ => Quarnhold.Program.Enter(world, options);
        host.FrameShown += route.Frame;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"play: starts at {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()} ms (Unix time)"));
        try
        {
            host.Run();
        }
        finally
        {
            world.DestroyAll();
        }
        // current reaches steps.Count only when the last step is done, so a window closed early
        // and a step that ran out of time both give 1.
        if (route.current < route.steps.Count)
        {
            Console.Error.WriteLine($"play: stopped before \"{route.steps[route.current].What}\"");
            return 1;
        }
        return 0;
    }

    private void Frame(DesktopHost host)
    {
        var now = clock.Elapsed.TotalSeconds;
        // pressFrames starts at 2: the first call after the tap lowers it to 1, the second to 0
        // and releases. No step is judged in between.
        if (pressFrames > 0)
        {
            // Held for a frame the game has seen, then let go.
            if (--pressFrames == 0) world.Input.SetPointer(0, pressAt, false);
            return;
        }
        if (current == steps.Count)
        {
            // The first call here fixes the time of the win and later ones leave it, so the close
            // is requested about 4 s after.
            wonAt ??= now;
            if (now - wonAt.Value > 4) host.RequestClose();
            return;
        }
        // The limit is for one step, as stepStarted moves on with current. The first step counts
        // from the route's construction, so start-up is included in its 90 s.
        if (now - stepStarted > 90)
        {
            Console.Error.WriteLine($"play: \"{steps[current].What}\" did not happen within 90 s");
            host.RequestClose();
            return;
        }
        var step = steps[current];
        // Done is asked before any tap, so a term already ticked is not tapped again and turned
        // off.
        if (step.Done())
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"play: {now,7:0.000} s {step.What}"));
            current++;
            stepStarted = now;
            if (current < steps.Count) steps[current].First?.Invoke();
            return;
        }
        if (step.Target is null || !Settled() || step.Target() is not { ActiveInHierarchy: true } node) return;
        // A tap once it stands ready, then again only after a while without its outcome.
        if (now - stepStarted < 0.3 || (lastTapped == current && now - lastTap < 3)) return;
        // The point is kept because the release is sent to the same place, even if the node has
        // moved by then.
        pressAt = ((RectTransform)node.Transform).ScreenRect.Center;
        world.Input.SetPointer(0, pressAt, true);
        pressFrames = 2;
        lastTapped = current;
        lastTap = now;
    }

    private static bool Settled() => Scrim.Curtain is not { ActiveSelf: true } && !Blocking.IsActive && !Loading.IsActive;

    private static Node? Named(string name) => Easel.Instance.Objects(Easel.Tag.None).FirstOrDefault(n => n.IsAlive && n.Name == name);

    private static bool Ticked(string term) => Named("Title")?.Find($"{Terms}/{term}/Toggle")?.GetComponent<Toggle>() is { IsOn: true };

    private MainLobbyScene? Lobby() => world.Roots.Select(r => r.GetComponent<MainLobbyScene>()).FirstOrDefault(s => s is not null);

    private BattleStoryScene? Battle() => BattleStoryScene.Current(world);

    private T? Popup<T>() where T : Component => world.Roots.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: false)).FirstOrDefault();

    /// <summary>
    /// Runs as the First of its step, once the lobby is ready and settled. That step's Done is
    /// always true, so it passes on the next frame.
    /// </summary>
    private void PutAwayFirstVisit()
    {
        foreach (var popup in world.Roots.SelectMany(r => r.GetComponentsInChildren<RewardUI>())) popup.Close();
        if (Lobby()?.DailyReward is { IsAlive: true } board) board.Close();
    }
}

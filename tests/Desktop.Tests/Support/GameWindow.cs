using App;
using Engine;
using Engine.Desktop;
using Engine.Ui;
using Game;
using Quarnhold;

namespace Desktop.Tests.Support;

/// <summary>
/// The real game in a window of its own on a thread of its own, composed as the executable
/// composes it and entered at its entry scene, with its preferences in a throw-away folder. Game
/// time starts frozen, so a test can look at the intro before it moves on. Each frame steps the
/// game clock by a fixed sixtieth of a second and frames follow each other as fast as they are
/// drawn: a fade, a reply's delay or a chat line comes after the same frames as at 60 frames a
/// second, without waiting for the wall clock, and a slow frame on a loaded machine skips nothing.
/// One at a time: the game's process-wide state is reset before and after.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Quarnhold game window test";

    /// <summary>The game seconds each frame steps.</summary>
    public const float StepSeconds = 1f / 60f;

    private readonly Thread? thread;
    private readonly Engine.Rendering.FrameBuilder looks = new();
    private Engine.Rendering.FrameView? looksView;
    private readonly TaskCompletionSource opened = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Exception? failure;
    private int pressedFrames;
    private Node? lastPressed;

    /// <param name="content">A content folder of the test's own instead of the game's.</param>
    /// <param name="prepare">Runs on the host before the window opens (a start-up that fails shows its message before the window is handed over).</param>
    /// <param name="viewer">Starts the model and motion viewer instead of the game, as <c>--viewer</c> does.</param>
    public GameWindow(string language, string folder, string? content = null, Action<DesktopHost>? prepare = null, bool viewer = false)
    {
        Display = XDisplay.Require();
        StaticState.ResetAll();
        World = new World();
        World.Platform.SystemLanguage = language;
        content ??= Path.Combine(AppContext.BaseDirectory, "content");
        var options = CommandLine.Parse(new[] { "--content", content, "--prefs", Path.Combine(folder, "prefs") }.Concat(viewer ? new[] { "--viewer" } : Array.Empty<string>()).ToArray());
        Program.Compose(World, options);
        Host = new DesktopHost(World, new DesktopOptions
        {
            Title = Title,
            Windowed = true,
            Audio = false,
            FixedStepSeconds = StepSeconds,
            TargetFps = 0,
            AtlasCacheFolder = SharedAtlasCache,
            ContentFolder = content,
        });
        Host.FrameShown += _ =>
        {
            if (World.Input.TouchCount > 0)
            {
                lastPressed = EventSystem.Of(World)?.Pointer.PointerPress;
                Interlocked.Increment(ref pressedFrames);
            }
        };
        Host.WindowOpened += _ =>
        {
            World.Clock.TimeScale = 0f;
            Program.Enter(World, options);
            opened.TrySetResult();
        };
        prepare?.Invoke(Host);
        thread = new Thread(() =>
        {
            try
            {
                Host.Run();
            }
            catch (Exception ex)
            {
                failure = ex;
            }
            opened.TrySetException(new InvalidOperationException("The game's window closed before it opened.", failure));
        })
        { IsBackground = true, Name = "game window" };
        thread.Start();
        if (!opened.Task.Wait(TimeSpan.FromSeconds(60))) throw new TimeoutException("The game's window did not open within a minute.");
        opened.Task.GetAwaiter().GetResult();
        if (!World.Platform.QuitRequested) WaitFrames(3);
    }

    /// <summary>
    /// One cache of rasterized art for every game window of the run: its entries are named by the
    /// drawing's text and size, so sharing it changes nothing drawn, and only the first window
    /// waits for the whole kit to be rasterized.
    /// </summary>
    public static string SharedAtlasCache => Path.Combine(RunFolder.Path, "game-atlas");

    public string Display { get; }

    public World World { get; }

    public DesktopHost Host { get; }

    /// <summary>Runs work on the game's thread at the next frame and waits for it.</summary>
    public T On<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        World.Dispatcher.Post(() =>
        {
            try { done.SetResult(work()); }
            catch (Exception ex) { done.SetException(ex); }
        });
        if (!done.Task.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("The game's window did not run the work.");
        return done.Task.GetAwaiter().GetResult();
    }

    public void WaitFrames(int frames)
    {
        var target = Host.FramesDrawn + frames;
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (Host.FramesDrawn < target)
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"The game drew {Host.FramesDrawn} frames, not {target}, in 30 s.");
            if (thread is { IsAlive: false }) throw new InvalidOperationException("The game's window thread ended.", failure);
            Thread.Sleep(5);
        }
    }

    /// <summary>Waits, frame by frame, for a condition checked on the game's thread; fails after 30 s naming it.</summary>
    public void WaitUntil(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!On(condition))
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"Waited 30 s for {what}.");
            WaitFrames(1);
        }
    }

    /// <summary>
    /// The draw list the frame builder makes of the world as it stands, each command with the node
    /// behind it, as the window's next frame draws it (call on the game's thread; the list is
    /// built again at the next call). The window's own list records no nodes.
    /// </summary>
    public Engine.Rendering.DrawList DrawnNow()
    {
        looks.List.RecordOrigins = true;
        looksView ??= new Engine.Rendering.FrameView(World, World.Screen.Width, World.Screen.Height);
        looksView.Width = World.Screen.Width;
        looksView.Height = World.Screen.Height;
        return looks.Build(World, looksView);
    }

    /// <summary>Waits until every picture shown has its pixels (the vector art is drawn on a worker).</summary>
    public void WaitForArt() => WaitUntil(() => World.Roots.SelectMany(r => r.GetComponentsInChildren<Image>())
        .Select(i => i.sprite?.Texture).OfType<Engine.Rendering.Texture>().All(t => t.PixelVersion > 0), "the art's pixels");

    /// <summary>No curtain, wait overlay or loading bar stands over the screen (call on the game's thread).</summary>
    public bool Settled() => Scrim.Curtain is not { ActiveSelf: true } && !Blocking.IsActive && !Loading.IsActive;

    /// <summary>Lets game time run (the window opens with it frozen, to look at the intro).</summary>
    public void RunTime() => On(() =>
    {
        World.Clock.TimeScale = 1f;
        return true;
    });

    /// <summary>
    /// From the title as a player does it: Start, Guest, Agree, both terms agreed, a nickname and
    /// Confirm; returns once the lobby is built and nothing covers it. With <paramref name="at"/>
    /// the way also opens each terms text and agrees inside it, and each screen on the way is
    /// named to it once it shows ("title", "login", "guest", "terms", "privacy", "service", "nickname").
    /// </summary>
    public void SignInAsNewGuest(string nickname = "Kestrel", Action<string>? at = null)
    {
        static Node? Title() => GameScreens.Title();
        RunTime();
        WaitUntil(() => World.CurrentScene == "AppStartScene" && Title()?.Find("Start") is { ActiveSelf: true } && !Blocking.IsActive
            && Scrim.Curtain is not { ActiveSelf: true }, "the title");
        at?.Invoke("title");
        ClickUntil(() => Title()?.Find("Start"), () => Title()?.Find("Login") is { ActiveSelf: true }, "the choice of service");
        at?.Invoke("login");
        ClickUntil(() => Title()?.Find("Login/Window/Buttons/Guest/Button"), () => Title()?.Find("GuestLogin") is { ActiveSelf: true }, "the guest agreement");
        at?.Invoke("guest");
        ClickUntil(() => Title()?.Find("GuestLogin/Guest/ButtonAgree"), () => Title()?.Find("Terms") is { ActiveSelf: true } && !Blocking.IsActive, "the terms");
        at?.Invoke("terms");
        const string contents = "Terms/Accessterms/MiddelBG/Contents";
        bool Ticked(string term) => Title()!.Find($"{contents}/{term}/Toggle")!.GetComponent<Toggle>()!.IsOn;
        if (at is null)
        {
            Click(() => Title()?.Find($"{contents}/Term1/Toggle"));
            Click(() => Title()?.Find($"{contents}/Term2/Toggle"));
        }
        else
        {
            foreach (var (term, text, name) in new[] { ("Term1", "PrivacyPolicy", "privacy"), ("Term2", "TermsofMobileservice", "service") })
            {
                ClickUntil(() => Title()?.Find($"{contents}/{term}/Button"), () => Title()?.Find($"Terms/{text}") is { ActiveSelf: true }, $"the text of {term}");
                at(name);
                ClickUntil(() => Title()?.Find($"Terms/{text}/ButtonAgree"), () => Title()?.Find($"Terms/{text}") is { ActiveSelf: false }, $"{term} agreed");
            }
        }
        WaitUntil(() => Ticked("Term1") && Ticked("Term2"), "both terms ticked");
        ClickUntil(() => Title()?.Find("Terms/Accessterms/ButtonNext"), () => Title()?.Find("Nickname") is { ActiveSelf: true }, "the nickname");
        On(() =>
        {
            Title()!.Find("Nickname/Window/MiddelBG/Contents/Nickname/InputField")!.GetComponent<InputField>()!.Text = nickname;
            return true;
        });
        at?.Invoke("nickname");
        ClickUntil(() => Title()?.Find("Nickname/Window/ButtonConfirm"), () => World.CurrentScene == "MainLobbyScene", "the lobby");
        WaitUntil(() => GameScreens.Lobby(World) is { IsReady: true } && !Blocking.IsActive && Scrim.Curtain is { ActiveSelf: false }, "the lobby built");
    }

    /// <summary>The signed-in player recruits up to <paramref name="squad"/> heroes (<see cref="Game.Tests.Combat.Squad"/>); the start pack's five need nothing.</summary>
    public void Recruit(int squad)
    {
        if (squad <= Game.Tests.Combat.Squad.StartPack) return;
        On(() =>
        {
            Game.Tests.Combat.Squad.Recruit(squad);
            return true;
        });
        WaitUntil(() => Game.Tests.Combat.Squad.Arrived(squad), $"{squad} heroes");
    }

    /// <summary>The first active node of that name anywhere in the world, depth first (popups and boxes the screens do not list).</summary>
    public Node? Showing(string name) => Tour.ScreenTour.Showing(World, name);

    /// <summary>Puts away what a first visit opens over the lobby: the reward popup and the attendance board.</summary>
    public void PutAwayFirstVisit()
    {
        On(() =>
        {
            foreach (var popup in World.Roots.SelectMany(r => r.GetComponentsInChildren<Game.RewardUI>())) popup.Close();
            if (GameScreens.Lobby(World)?.DailyReward is { IsAlive: true } board) board.Close();
            return true;
        });
        WaitFrames(3);
    }

    /// <summary>The roster opened from the bottom bar and the first hero's frame from it, as a player does.</summary>
    public HeroesManagementUI OpenFirstHeroFrame()
    {
        HeroesUI? Roster() => GameScreens.Lobby(World)?.Menus.GetValueOrDefault(MainMenuUI.Menus.Hero) as HeroesUI;
        ClickUntil(() => World.Find("Game.Easel/Canvas/Canvas (3)/Layer (0)/Common/BottomBar/Menus/ToggleHero"), () => Roster() is { } r && r.Node.ActiveInHierarchy, "the roster");
        var roster = On(() => Roster()!);
        ClickUntil(() => roster.Pages[0].Slots[0].SlotObject, () => roster.HeroesManagement is { } f && f.Node.ActiveSelf, "the frame");
        return roster.HeroesManagement!;
    }

    /// <summary>The node's rectangle in frame pixels (y up).</summary>
    public Rect ScreenRect(Func<Node?> find) => On(() => ((RectTransform)(find() ?? throw new InvalidOperationException("no such node")).Transform).ScreenRect);

    /// <summary>
    /// A tap at the centre of the node, fed into the world's input the way the desktop input feeds
    /// the left button (as finger 0), held until a frame has seen it, once nothing stands over the
    /// node (<see cref="Takes"/>). True when the press reached the node's own control. The X
    /// server's pointer is not used: in a test process whose earlier tests had a window of their
    /// own, this second window never heard of it.
    /// </summary>
    public bool Click(Func<Node?> find)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!On(() => find() is { } node && Takes(node, Under(node))) && DateTime.UtcNow < deadline) WaitFrames(1);
        var at = ScreenRect(find).Center;
        var seen = Interlocked.CompareExchange(ref pressedFrames, 0, 0);
        On(() =>
        {
            World.Input.SetPointer(0, at, true);
            return true;
        });
        deadline = DateTime.UtcNow.AddSeconds(10);
        while (Interlocked.CompareExchange(ref pressedFrames, 0, 0) == seen && DateTime.UtcNow < deadline) WaitFrames(1);
        var took = On(() => find() is { } node && Takes(node, lastPressed));
        On(() =>
        {
            World.Input.SetPointer(0, at, false);
            return true;
        });
        WaitFrames(3);
        return took;
    }

    /// <summary>The control a press at the node's centre would reach now (call on the game's thread).</summary>
    private Node? Under(Node node) =>
        EventSystem.Of(World)?.Raycast(((RectTransform)node.Transform).ScreenRect.Center) is { } hit ? Handler(hit.Node) : null;

    /// <summary>The nearest node at or above that takes presses or clicks, as the event system finds it.</summary>
    private static Node? Handler(Node? node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.Components.Any(c => c is IPointerDownHandler or IPointerClickHandler && c.IsActiveAndEnabled)) return n;
        }
        return null;
    }

    /// <summary>
    /// Whether a press on that control is a press on the node: the control is the node, lies within
    /// it or holds it, and answers. A tap on a screen still behind the curtain or the wait overlay,
    /// or on a button not yet enabled, is lost; a player waits until it can be tapped.
    /// </summary>
    private static bool Takes(Node node, Node? control)
    {
        if (control is null || !(Within(control, node) || Within(node, control))) return false;
        return control.GetComponent<Selectable>() is not { } selectable || selectable.IsInteractable();
    }

    /// <summary>
    /// By path, not identity: a test names a widget by its path, and two screens made from one
    /// template (the gear's and the skill's star-up popups) stand at the same path, only one shown.
    /// </summary>
    private static bool Within(Node node, Node ancestor)
    {
        var (path, above) = (node.Path, ancestor.Path);
        return path == above || path.StartsWith(above + "/", StringComparison.Ordinal);
    }

    /// <summary>
    /// Clicks the node until what the click leads to holds. A click the node took is never
    /// repeated: what it leads to may take its time. One that something else took (a curtain
    /// that came back, a popup in the way) is tried again, at most three times in all.
    /// </summary>
    public void ClickUntil(Func<Node?> find, Func<bool> done, string what)
    {
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var took = Click(find);
            var deadline = DateTime.UtcNow.AddSeconds(took ? 30 : 2);
            while (DateTime.UtcNow < deadline)
            {
                if (On(done)) return;
                WaitFrames(1);
            }
            if (took) throw new TimeoutException($"A click on {ScreenRect(find)} did not lead to {what} within 30 s.");
        }
        throw new TimeoutException($"Three clicks on {ScreenRect(find)} were taken by something else, not leading to {what}; the game saw a finger down in {pressedFrames} frames in all.");
    }

    /// <summary>Captures the next frame; with a name it is kept under the test output's screenshots, and where is printed.</summary>
    public FrameImage Capture(string? name = null, Action<string>? print = null)
    {
        var task = Host.CaptureNextFrame();
        if (!task.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("No frame was captured in 30 s.");
        if (name is not null) Keep(task.Result, name, print);
        return task.Result;
    }

    /// <summary>Keeps a frame under the test output's screenshots, as <see cref="Capture"/> does, and says where.</summary>
    public static void Keep(FrameImage image, string name, Action<string>? print = null)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "screenshots", name);
        System.IO.Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        image.Save(path);
        print?.Invoke($"screenshot: {path}");
        Console.WriteLine($"screenshot: {path}");
    }

    public void Dispose()
    {
        Host.RequestClose();
        thread?.Join(TimeSpan.FromSeconds(10));
        // As the game's process end would: what waits is written once and the writer stops, so a
        // store whose disk still refuses writes never retries into the test's folder once it is gone.
        (World.GetService<Engine.Persistence.IPreferenceStore>() as IDisposable)?.Dispose();
        StaticState.ResetAll();
    }
}

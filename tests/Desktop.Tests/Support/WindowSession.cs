/*
 * Runs one desktop host on a background thread and lets test threads drive it. The constructor
 * starts the thread, and the window-opened handler builds the test screen and completes a task
 * that Require waits on, so tests call Require before anything else. After that, work reaches the
 * window through the world's dispatcher, and progress is read from the host's count of drawn
 * frames. Dispose closes the window, waits for the thread and deletes the session's folder.
 */
using Desktop.Tests.Screens;
using Engine;
using Engine.Desktop;
using Engine.Desktop.Vector;

namespace Desktop.Tests.Support;

/// <summary>
/// The test screen in a real window on a thread of its own (which owns every GL call), for the
/// whole test class. Tests talk to it through captures and the screen's own counters.
/// </summary>
public sealed class WindowSession : IDisposable
{
    public const string Title = "Quarnhold window test";

    private readonly Thread? thread;
    /// <summary>
    /// Completed once, by whichever comes first: the window opening, an exception from the host, or
    /// the host returning early. Continuations run elsewhere, so a waiter's code never runs inside
    /// the window thread's call that completes it.
    /// </summary>
    private readonly TaskCompletionSource opened = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly string folder;
    private Exception? failure;

    public WindowSession()
    {
        Display = XDisplay.Ensure();
        folder = RunFolder.Place("window");
        Directory.CreateDirectory(folder);
        // Without a display the session still constructs, but World, Store, Host and Screen stay
        // null. Require asks for the display first, so a test that calls it does not reach those
        // nulls.
        if (Display is null) return;
        World = new World();
        Store = Game.GameComposition.Content(Path.Combine(AppContext.BaseDirectory, "content"));
        Store.AttachTo(World);
        Host = new DesktopHost(World, new DesktopOptions
        {
            Title = Title,
            Windowed = true,
            Audio = false,
            AtlasCacheFolder = Path.Combine(folder, "cache"),
            ContentFolder = Path.Combine(AppContext.BaseDirectory, "content"),
        });
        // Subscribed before the thread starts, so the event cannot be missed. Screen is set and
        // given its atlas before the task completes, so a test released by Require finds it ready.
        Host.WindowOpened += host =>
        {
            var atlas = TestScreenArt.Build(Path.Combine(folder, "atlas"), host.AtlasCache);
            var node = new Node("TestScreen", World);
            Screen = node.AddComponent<TestScreen>();
            node.AddComponent<TestScreenInput>();
            Screen.UseAtlas(atlas);
            opened.TrySetResult();
        };
        thread = new Thread(() =>
        {
            try
            {
                ExitCode = Host.Run();
            }
            catch (Exception ex)
            {
                // Stored before the task is failed, and kept for a crash after opening too: the
                // task is already complete then, so this field is what carries the cause to
                // Require and WaitFrames.
                failure = ex;
                opened.TrySetException(ex);
            }
            // Reached after a normal return as well as after a catch. It has an effect only if the
            // task is still open, which spares Require its full minute when Run returns without
            // opening a window.
            opened.TrySetException(new InvalidOperationException($"The window closed before it opened (exit code {ExitCode})."));
        })
        { IsBackground = true, Name = "window" };
        thread.Start();
    }

    public string? Display { get; }

    public World? World { get; }

    public DesktopHost? Host { get; }

    public TestScreen? Screen { get; private set; }

    public Engine.Content.ResourceStore? Store { get; }

    /// <summary>The screen built from real widgets and the game's UI kit, made on first use.</summary>
    public Node? Widgets { get; private set; }

    /// <summary>Shows the drawing test screen (true) or the widget screen (false), on the window's thread.</summary>
    public void Show(bool testScreen, Action<Node>? buildWidgets = null)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        World!.Dispatcher.Post(() =>
        {
            try
            {
                // The widget screen is built once and kept. buildWidgets runs only in the call
                // that creates it, so a callback passed to a later Show is ignored.
                if (!testScreen && Widgets is null)
                {
                    Widgets = Store!.Instantiate("DesktopTest/WidgetScreen.prefab") ?? throw new InvalidOperationException("The widget screen did not load.");
                    buildWidgets?.Invoke(Widgets);
                }
                Screen!.Node.SetActive(testScreen);
                Widgets?.SetActive(!testScreen);
                done.SetResult();
            }
            catch (Exception ex)
            {
                done.SetException(ex);
            }
        });
        if (!done.Task.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("The window did not switch screens.");
        done.Task.GetAwaiter().GetResult();
        // The switch is done by now, but a frame drawn before it may be the latest one. Three more
        // frames let a following capture show the new screen.
        WaitFrames(3);
    }

    /// <summary>Runs work on the window's thread at the next frame and waits for it.</summary>
    public T OnWindow<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        World!.Dispatcher.Post(() =>
        {
            try { done.SetResult(work()); }
            catch (Exception ex) { done.SetException(ex); }
        });
        if (!done.Task.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("The window did not run the work.");
        return done.Task.GetAwaiter().GetResult();
    }

    public int ExitCode { get; private set; }

    /// <summary>
    /// Lies beside the test binaries and not in the session's folder, so the shots outlive Dispose.
    /// </summary>
    public string ShotFolder
    {
        get
        {
            var dir = Path.Combine(AppContext.BaseDirectory, "screenshots");
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    /// <summary>Skips without a display; otherwise waits until the screen is up and a few frames are drawn.</summary>
    public void Require()
    {
        XDisplay.Require();
        if (!opened.Task.Wait(TimeSpan.FromSeconds(60))) throw new TimeoutException("The window did not open within a minute.");
        if (failure is not null) throw new InvalidOperationException("The window failed", failure);
        WaitFrames(3);
    }

    public void WaitFrames(int frames)
    {
        // The target counts from now: with 120 frames drawn, a wait for 3 ends at 123. The 30
        // seconds cover the whole wait, not each frame.
        var target = Host!.FramesDrawn + frames;
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (Host.FramesDrawn < target)
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"The window drew {Host.FramesDrawn} frames, not {target}, in 30 s.");
            // A dead thread draws no more frames, so the wait ends at once with the stored cause
            // instead of running to the deadline.
            if (thread is { IsAlive: false }) throw new InvalidOperationException("The window thread ended.", failure);
            Thread.Sleep(5);
        }
    }

    /// <summary>Steps frame by frame until the condition holds; fails after ten seconds naming what was awaited.</summary>
    public void WaitUntil(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The condition runs on the calling thread and is tried before any wait, so one that
        // already holds costs no frame. The deadline is looked at between frames; if drawing
        // stalls, the exception comes from WaitFrames.
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"Waited 10 s for {what}.");
            WaitFrames(1);
        }
    }

    public FrameImage Capture(string? saveAs = null)
    {
        var task = Host!.CaptureNextFrame();
        if (!task.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("No frame was captured in 30 s.");
        var image = task.Result;
        if (saveAs is not null) image.Save(Path.Combine(ShotFolder, saveAs));
        return image;
    }

    public void Dispose()
    {
        if (Host is not null)
        {
            // The window is closed and its thread joined before the folder goes, because the atlas
            // and its cache lie in there. The join is bounded, and a background thread does not
            // keep the process alive.
            Host.RequestClose();
            thread?.Join(TimeSpan.FromSeconds(10));
        }
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

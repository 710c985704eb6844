/*
 * Runs a desktop host on a background thread over a world that starts with just a camera, while
 * the test drives it from its own thread. The constructor returns once the window has opened, the
 * camera stands and three frames are drawn. After that, work on the world goes through the
 * dispatcher and blocks for its result, and waits and captures follow the frames the host draws.
 * An exception that ends the window thread is kept and attached to the error a waiting test sees.
 */
using Engine;
using Engine.Desktop;
using Engine.Rendering;

namespace Desktop.Tests.Support;

/// <summary>
/// The shipped content on a bare stage in a real window: an orthographic camera at the battle's
/// scale and nothing else, so a test can place backgrounds and effects and look at them as the
/// battle will draw them.
/// </summary>
public sealed class StageWindow : IDisposable
{
    private readonly Thread thread;
    private readonly TaskCompletionSource opened = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly string folder;
    /// <summary>
    /// Set on the window thread before it ends, so a test that finds the thread dead can report
    /// why.
    /// </summary>
    private Exception? failure;

    public StageWindow()
    {
        XDisplay.Require();
        folder = RunFolder.Place("stage");
        World = new World();
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        Store = new Engine.Content.ResourceStore(content);
        // Background only serves to name the game's assembly, which is registered before the store
        // is attached to the world.
        Store.Components.Register(typeof(Game.Background).Assembly);
        Store.AttachTo(World);
        Host = new DesktopHost(World, new DesktopOptions
        {
            Title = "Quarnhold stage test",
            Windowed = true,
            Audio = false,
            FixedStepSeconds = 1f / 60f,
            AtlasCacheFolder = Path.Combine(folder, "cache"),
            ContentFolder = content,
        });
        // Subscribed before the thread starts, so the opening cannot be missed, and signalled
        // last, so the camera exists by the time the constructor goes on.
        Host.WindowOpened += _ =>
        {
            var node = new Node("Camera", World);
            node.Tag = Camera.MainCameraTag;
            node.Transform.Position = new System.Numerics.Vector3(0f, 0f, -10f);
            Camera = node.AddComponent<Camera>();
            Camera.clearColor = Color.FromBytes(20, 24, 43);
            opened.TrySetResult();
        };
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
            // Reached however the run ends. After a normal opening the task is already complete
            // and this does nothing; otherwise it wakes the constructor at once instead of leaving
            // it to wait out the minute.
            opened.TrySetException(new InvalidOperationException("The stage window closed before it opened.", failure));
        })
        { IsBackground = true, Name = "stage window" };
        thread.Start();
        if (!opened.Task.Wait(TimeSpan.FromSeconds(60))) throw new TimeoutException("The stage window did not open within a minute.");
        opened.Task.GetAwaiter().GetResult();
        WaitFrames(3);
    }

    public World World { get; }

    public DesktopHost Host { get; }

    public Engine.Content.ResourceStore Store { get; }

    public Camera? Camera { get; private set; }

    /// <summary>
    /// Runs work through the world's dispatcher and blocks until it is done. An exception in the
    /// work comes out of the wait wrapped in an AggregateException. A timeout does not withdraw the
    /// work, which may still run later.
    /// </summary>
    public T On<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        World.Dispatcher.Post(() =>
        {
            try { done.SetResult(work()); }
            catch (Exception ex) { done.SetException(ex); }
        });
        if (!done.Task.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("The stage window did not run the work.");
        return done.Task.GetAwaiter().GetResult();
    }

    public void WaitFrames(int frames)
    {
        // Counted from the present: at frame 100, a wait for 3 returns at frame 103 or a little
        // after, since the counter is only polled.
        var target = Host.FramesDrawn + frames;
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (Host.FramesDrawn < target)
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"The stage drew {Host.FramesDrawn} frames, not {target}, in 30 s.");
            // Ends the wait early with the stored cause when no more frames can come.
            if (!thread.IsAlive) throw new InvalidOperationException("The stage window thread ended.", failure);
            Thread.Sleep(2);
        }
    }

    /// <summary>Waits until every sprite, particle and mesh material shown has its pixels (vector art is drawn on workers).</summary>
    public void WaitForArt()
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // The check runs through the dispatcher, with at least one frame drawn between tries.
        while (!On(ArtReady))
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("Waited 60 s for the art's pixels.");
            WaitFrames(1);
        }
    }

    private bool ArtReady()
    {
        foreach (var root in World.Roots)
        {
            foreach (var s in root.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            {
                // The pattern matches only a texture that exists and has no pixels yet, so a
                // renderer without a sprite or texture does not hold the wait. Inactive nodes are
                // searched too, so a hidden effect does.
                if (s.sprite?.Texture is { PixelVersion: 0 }) return false;
            }
            foreach (var p in root.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            {
                if (p.sprite?.Texture is { PixelVersion: 0 }) return false;
            }
            foreach (var m in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (m.DrawMaterial?.MainSprite?.Texture is { PixelVersion: 0 }) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Takes the next frame as it is, without waiting for art; call WaitForArt first where the
    /// pictures matter.
    /// </summary>
    public FrameImage Capture()
    {
        var task = Host.CaptureNextFrame();
        if (!task.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("No frame was captured in 30 s.");
        return task.Result;
    }

    public void Dispose()
    {
        // The window is closed and its thread given up to ten seconds to end before the folder
        // goes, because the host's atlas cache lies inside it.
        Host.RequestClose();
        thread.Join(TimeSpan.FromSeconds(10));
        // A folder that cannot be removed because of an IOException is left behind without failing
        // the test.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>
/// Runs a world without a window: fixed-step frames, scripted keys and touches, nothing drawn.
/// Tests drive whole play sessions through it; with <see cref="BuildFrames"/> on, each frame's
/// draw list is built as the desktop host builds it, so a test sees what would be drawn.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly FrameBuilder builder = new();
    private FrameView? view;

    public HeadlessHost(float frameSeconds = 1f / 60f, int width = 1280, int height = 720)
    {
        FrameSeconds = frameSeconds;
        World = new World();
        World.MakeCurrent();
        World.Platform.Id = PlatformId.Headless;
        World.Screen.SetSize(width, height);
    }

    public World World { get; }

    public float FrameSeconds { get; set; }

    /// <summary>Builds each frame's draw list after its step (off by default: it costs what drawing's first half costs).</summary>
    public bool BuildFrames { get; set; }

    /// <summary>The draw list of the last frame built, in frame pixels; empty until a frame is built. Reused every frame.</summary>
    public DrawList LastFrame => builder.List;

    /// <summary>Runs after every frame; the place where a host would draw.</summary>
    public event Action? FrameDrawn;

    public void Step()
    {
        World.Step(FrameSeconds);
        if (BuildFrames) BuildFrame();
        FrameDrawn?.Invoke();
    }

    /// <summary>Builds the current frame's draw list at the world's screen size, as the desktop host would before drawing.</summary>
    public DrawList BuildFrame()
    {
        view ??= new FrameView(World, World.Screen.Width, World.Screen.Height);
        view.Width = World.Screen.Width;
        view.Height = World.Screen.Height;
        var previous = World.Current;
        World.Current = World;
        try
        {
            return builder.Build(World, view);
        }
        finally
        {
            World.Current = previous;
        }
    }

    /// <summary>The texts of the last frame built, in draw order.</summary>
    public IReadOnlyList<string> LastFrameTexts()
    {
        var texts = new List<string>();
        foreach (ref readonly var command in LastFrame.Commands)
        {
            if (command.Kind == DrawKind.Text && command.Text is { } text) texts.Add(text);
        }
        return texts;
    }

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps until the given amount of real (unscaled) time has passed.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f);
        StepFrames(Math.Max(frames, 0));
    }

    /// <summary>
    /// Steps until <paramref name="condition"/> holds, or fails after <paramref name="maxFrames"/>
    /// with the place where the wait was written.
    /// </summary>
    public int StepUntil(
        Func<bool> condition,
        int maxFrames = 600,
        string? what = null,
        [CallerArgumentExpression(nameof(condition))] string? expression = null,
        [CallerFilePath] string file = "",
        [CallerLineNumber] int line = 0)
    {
        for (var i = 0; i <= maxFrames; i++)
        {
            if (condition()) return i;
            if (i < maxFrames) Step();
        }
        throw new TimeoutException(
            $"Waited {maxFrames} frames for {what ?? expression} at {System.IO.Path.GetFileName(file)}:{line}, and it never happened.");
    }

    public void PointerDown(Vector2 screen, int id = 0) => World.Input.SetPointer(id, screen, true);

    public void PointerMove(Vector2 screen, int id = 0) => World.Input.SetPointer(id, screen, true);

    public void PointerUp(Vector2 screen, int id = 0) => World.Input.SetPointer(id, screen, false);

    /// <summary>A tap at a screen point: down for one frame, then up; also moves the mouse there.</summary>
    public void Tap(Vector2 screen, int id = 0)
    {
        World.Input.SetMouse(screen, left: true);
        PointerDown(screen, id);
        Step();
        World.Input.SetMouse(screen, left: false);
        PointerUp(screen, id);
        Step();
    }

    /// <summary>A press, a straight drag over <paramref name="frames"/> frames, and a release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, int id = 0)
    {
        PointerDown(from, id);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames), id);
            Step();
        }
        PointerUp(to, id);
        Step();
    }

    public void PressKey(Key key) => World.Input.SetKey(key, true);

    public void ReleaseKey(Key key) => World.Input.SetKey(key, false);

    /// <summary>Queues a press (or a held key's repeat) for the next frame, as a window's key queue does.</summary>
    public void QueueKey(Key key, bool repeat = false) => World.Input.AddKeyPress(key, repeat);

    /// <summary>Press for one frame, release on the next.</summary>
    public void TapKey(Key key)
    {
        PressKey(key);
        Step();
        ReleaseKey(key);
        Step();
    }

    public void Type(string text)
    {
        World.Input.AddText(text);
        Step();
    }

    public void Dispose()
    {
        World.DestroyAll();
        if (World.Current == World) World.Current = null;
    }
}

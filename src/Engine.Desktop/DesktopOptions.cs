namespace Engine.Desktop;

/// <summary>How the desktop host opens its window and runs.</summary>
public sealed class DesktopOptions
{
    /// <summary>The window's title; null for the application's name.</summary>
    public string? Title { get; set; }

    /// <summary>The frame the game draws into; the window shows it letterboxed.</summary>
    public int FrameWidth { get; set; } = 1280;

    public int FrameHeight { get; set; } = 720;

    /// <summary>Stay in a window even when the game asks for full screen.</summary>
    public bool Windowed { get; set; }

    /// <summary>Frames to run before closing; 0 runs until the game quits or the window is closed.</summary>
    public int Frames { get; set; }

    /// <summary>A PNG of the frame is saved here after <see cref="ScreenshotFrame"/> frames.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>The frame the screenshot is taken after; 0 means the last one of <see cref="Frames"/>, or 60.</summary>
    public int ScreenshotFrame { get; set; }

    /// <summary>Frames a second to hold to; 0 draws as fast as the machine can (benchmarks).</summary>
    public int TargetFps { get; set; } = 60;

    /// <summary>The content folder, scanned for the characters the fonts must have.</summary>
    public string? ContentFolder { get; set; }

    /// <summary>Use only the fonts in this folder instead of the system's.</summary>
    public string? FontFolder { get; set; }

    /// <summary>Where rasterized vector art is kept between runs; null for the user's cache folder.</summary>
    public string? AtlasCacheFolder { get; set; }

    /// <summary>The colour behind everything the frame draws.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>
    /// Keep the last frame in a render target and draw again only where the draw list changed
    /// (the same pixels, far fewer of them on a still screen); false draws every frame whole,
    /// for comparing the two.
    /// </summary>
    public bool RedrawChangesOnly { get; set; } = true;

    /// <summary>
    /// Game seconds each frame steps; 0 steps the real time between frames. Tests that look at
    /// timed content set it, so a loaded machine's slow frames do not skip what they look for.
    /// </summary>
    public float FixedStepSeconds { get; set; }

    /// <summary>
    /// After each scene change, collect and compact the managed heap (large objects too) and
    /// free the GPU copies of pictures nothing holds any more, so what only the last scene used
    /// leaves memory; the frame that does it sits behind the scene change's curtain.
    /// </summary>
    public bool CompactOnSceneChange { get; set; } = true;

    /// <summary>Whether to open the sound device (tests of drawing leave it closed).</summary>
    public bool Audio { get; set; } = true;

    internal int EffectiveScreenshotFrame => ScreenshotFrame > 0 ? ScreenshotFrame : Frames > 0 ? Frames : 60;
}

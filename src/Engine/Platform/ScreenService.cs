namespace Engine;

/// <summary>
/// Screen metrics and requests. The host reports the real size; the game asks for a resolution
/// and full screen, which the host honours as it can.
/// </summary>
public sealed class ScreenService
{
    /// <summary>Width of the game's frame in pixels (the render target, not the window).</summary>
    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public bool FullScreen { get; private set; }

    /// <summary>Seconds before the device may sleep; 0 means never (the game's choice).</summary>
    public int SleepTimeout { get; set; } = -1;

    public float Dpi { get; set; } = 96f;

    /// <summary>Raised when the game asks for a new resolution or full-screen state.</summary>
    public event Action<int, int, bool>? ResolutionRequested;

    public void SetResolution(int width, int height, bool fullScreen)
    {
        FullScreen = fullScreen;
        ResolutionRequested?.Invoke(width, height, fullScreen);
        SetSize(width, height);
    }

    /// <summary>The host's report of the frame size.</summary>
    public void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        Width = width;
        Height = height;
    }

    public void SetFullScreenFlag(bool fullScreen) => FullScreen = fullScreen;
}

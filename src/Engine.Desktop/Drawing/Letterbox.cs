using System.Numerics;

namespace Engine.Desktop.Drawing;

/// <summary>
/// The frame scaled to fit the window with its aspect kept, centred, bars around it; and the way
/// back from window pixels (y down) to frame pixels (y up).
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height, float Scale, int FrameWidth, int FrameHeight)
{
    public static Letterbox Fit(int frameWidth, int frameHeight, int windowWidth, int windowHeight)
    {
        if (frameWidth <= 0 || frameHeight <= 0 || windowWidth <= 0 || windowHeight <= 0)
            return new Letterbox(0, 0, frameWidth, frameHeight, 1, frameWidth, frameHeight);
        var scale = MathF.Min(windowWidth / (float)frameWidth, windowHeight / (float)frameHeight);
        var w = frameWidth * scale;
        var h = frameHeight * scale;
        // Whole-pixel bars keep the picture from shimmering on odd window sizes.
        var x = MathF.Floor((windowWidth - w) / 2f);
        var y = MathF.Floor((windowHeight - h) / 2f);
        return new Letterbox(x, y, w, h, scale, frameWidth, frameHeight);
    }

    /// <summary>A window point (origin top-left, y down) as a frame point (origin bottom-left, y up).</summary>
    public Vector2 ToFrame(Vector2 window)
    {
        var fx = (window.X - X) / Scale;
        var fyDown = (window.Y - Y) / Scale;
        return new Vector2(fx, FrameHeight - fyDown);
    }

    public bool Contains(Vector2 window) =>
        window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
}

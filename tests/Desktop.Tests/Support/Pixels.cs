using Engine;
using Engine.Desktop;

namespace Desktop.Tests.Support;

/// <summary>Checks on captured frames: colours near each other, and ink over a background.</summary>
public static class Pixels
{
    public static bool Close((byte R, byte G, byte B, byte A) p, (byte R, byte G, byte B) q, int tolerance) =>
        Math.Abs(p.R - q.R) <= tolerance && Math.Abs(p.G - q.G) <= tolerance && Math.Abs(p.B - q.B) <= tolerance;

    /// <summary>Pixels of a frame rectangle (frame coordinates, y up) that differ from the background.</summary>
    public static int Ink(FrameImage shot, Rect r, (byte R, byte G, byte B) background)
    {
        var n = 0;
        for (var y = Math.Max(0, (int)r.Y); y < Math.Min(shot.Height, (int)r.YMax); y++)
        {
            for (var x = Math.Max(0, (int)r.X); x < Math.Min(shot.Width, (int)r.XMax); x++)
            {
                if (!Close(shot.At(x, y), background, 10)) n++;
            }
        }
        return n;
    }
}

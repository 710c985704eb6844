namespace Engine.Desktop.Drawing;

/// <summary>
/// Nested clip rectangles: each push intersects with the one around it (the GPU's scissor does
/// not nest by itself), and a pop returns to the outer one. Extra pops are ignored.
/// </summary>
public sealed class ClipStack
{
    private readonly List<Rect> stack = new();

    /// <summary>The rectangle in force, or null when nothing clips.</summary>
    public Rect? Current => stack.Count == 0 ? null : stack[^1];

    public int Depth => stack.Count;

    /// <summary>True when the clip in force leaves nothing to draw.</summary>
    public bool IsEmpty => stack.Count > 0 && (stack[^1].Width <= 0 || stack[^1].Height <= 0);

    public Rect Push(Rect clip)
    {
        var r = Normalize(clip);
        if (stack.Count > 0) r = stack[^1].Intersect(r);
        stack.Add(r);
        return r;
    }

    public bool Pop()
    {
        if (stack.Count == 0) return false;
        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    public void Clear() => stack.Clear();

    /// <summary>The clip as whole pixels (x, y, width, height), rounded to the nearest edge.</summary>
    public static (int X, int Y, int Width, int Height) ToPixels(Rect r)
    {
        var x0 = (int)MathF.Round(r.X);
        var y0 = (int)MathF.Round(r.Y);
        var x1 = (int)MathF.Round(r.XMax);
        var y1 = (int)MathF.Round(r.YMax);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static Rect Normalize(Rect r) =>
        new(r.Width < 0 ? r.X + r.Width : r.X, r.Height < 0 ? r.Y + r.Height : r.Y, MathF.Abs(r.Width), MathF.Abs(r.Height));
}

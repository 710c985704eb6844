namespace Engine.Desktop.Text;

/// <summary>
/// One texture page of glyph pictures: two bytes a pixel (brightness and coverage, both the
/// coverage, which is white premultiplied by alpha). A smooth page keeps its smaller sizes for
/// small text right behind its full size in the same array, each the box average of the one
/// before: made here, a new glyph costs a band of rows, while having the GPU make them again
/// took 4 to 12 ms a page under the software renderer, and 160 ms the first time. Glyphs are
/// added while the game runs; the window uploads a changed page before drawing from it.
/// </summary>
public sealed class GlyphPage
{
    private readonly int[] levelOffsets;

    public GlyphPage(int width, int height, bool smooth = true)
    {
        Width = width;
        Height = height;
        Smooth = smooth;
        var offsets = new List<int> { 0 };
        var size = width * height * 2;
        if (smooth)
        {
            for (int w = width, h = height; w > 1 || h > 1;)
            {
                w = Math.Max(1, w / 2);
                h = Math.Max(1, h / 2);
                offsets.Add(size);
                size += w * h * 2;
            }
        }
        levelOffsets = offsets.ToArray();
        Pixels = new byte[size];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The full size first (row 0 at the top), then each smaller size of a smooth page.</summary>
    public byte[] Pixels { get; }

    /// <summary>False for a pixel font, which is drawn with hard pixel edges instead of smoothed.</summary>
    public bool Smooth { get; }

    /// <summary>Sizes held: 1, or down to one pixel for a smooth page.</summary>
    public int Levels => levelOffsets.Length;

    internal Drawing.GpuTexture? Gpu { get; set; }

    /// <summary>True once the GPU refused the page; its glyphs are skipped rather than retried every frame.</summary>
    internal bool Refused { get; set; }

    /// <summary>True when pixels changed since the GPU copy was made.</summary>
    internal bool IsChanged { get; private set; }

    internal void ClearChanged() => IsChanged = false;

    /// <summary>Coverage (0..255) at a pixel, row 0 at the top.</summary>
    public byte CoverageAt(int x, int y) => Pixels[(y * Width + x) * 2 + 1];

    /// <summary>Remakes the smaller sizes under a changed rectangle of the full size and marks the page changed.</summary>
    internal void Changed(int x, int y, int width, int height)
    {
        IsChanged = true;
        int x0 = x, y0 = y, x1 = x + width, y1 = y + height;
        for (var level = 1; level < levelOffsets.Length; level++)
        {
            var (sw, sh) = (LevelWidth(level - 1), LevelHeight(level - 1));
            var (dw, dh) = (LevelWidth(level), LevelHeight(level));
            x0 >>= 1;
            y0 >>= 1;
            x1 = Math.Min(dw, (x1 + 1) >> 1);
            y1 = Math.Min(dh, (y1 + 1) >> 1);
            var from = levelOffsets[level - 1];
            var to = levelOffsets[level];
            for (var row = y0; row < y1; row++)
            {
                var r0 = Math.Min(row * 2, sh - 1);
                var r1 = Math.Min(row * 2 + 1, sh - 1);
                for (var col = x0; col < x1; col++)
                {
                    var c0 = Math.Min(col * 2, sw - 1);
                    var c1 = Math.Min(col * 2 + 1, sw - 1);
                    var sum = Pixels[from + (r0 * sw + c0) * 2 + 1] + Pixels[from + (r0 * sw + c1) * 2 + 1]
                        + Pixels[from + (r1 * sw + c0) * 2 + 1] + Pixels[from + (r1 * sw + c1) * 2 + 1];
                    var v = (byte)((sum + 2) >> 2);
                    var at = to + (row * dw + col) * 2;
                    Pixels[at] = v;
                    Pixels[at + 1] = v;
                }
            }
        }
    }

    private int LevelWidth(int level) => Math.Max(1, Width >> level);

    private int LevelHeight(int level) => Math.Max(1, Height >> level);
}

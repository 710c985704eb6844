namespace Engine.Desktop.Text;

/// <summary>
/// One texture page of glyph pictures: two bytes a pixel (brightness and coverage, both the
/// coverage, which is white premultiplied by alpha). Uploaded on the window's thread.
/// </summary>
public sealed class GlyphPage
{
    public GlyphPage(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 2];
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>False for a pixel font, which is drawn with hard pixel edges instead of smoothed.</summary>
    public bool Smooth { get; init; } = true;

    internal Drawing.GpuTexture? Gpu { get; set; }

    /// <summary>Coverage (0..255) at a pixel, row 0 at the top.</summary>
    public byte CoverageAt(int x, int y) => Pixels[(y * Width + x) * 2 + 1];
}

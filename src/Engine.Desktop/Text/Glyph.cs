namespace Engine.Desktop.Text;

/// <summary>
/// One character's picture in a glyph page and its metrics. Metrics are for a font size of 1
/// (multiply by the size in pixels); the page rectangle is in page pixels.
/// </summary>
public sealed class Glyph
{
    public Glyph(int codepoint, float advance, float left, float top, float width, float height, int page, int x, int y, int pixelWidth, int pixelHeight)
    {
        Codepoint = codepoint;
        Advance = advance;
        Left = left;
        Top = top;
        Width = width;
        Height = height;
        Page = page;
        X = x;
        Y = y;
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
    }

    public int Codepoint { get; }

    /// <summary>How far the pen moves after this character.</summary>
    public float Advance { get; }

    /// <summary>Left edge of the picture from the pen position.</summary>
    public float Left { get; }

    /// <summary>Top edge of the picture above the baseline.</summary>
    public float Top { get; }

    public float Width { get; }

    public float Height { get; }

    public int Page { get; }

    public int X { get; }

    public int Y { get; }

    public int PixelWidth { get; }

    public int PixelHeight { get; }

    /// <summary>Spaces and other invisible characters only move the pen.</summary>
    public bool IsBlank => PixelWidth == 0 || PixelHeight == 0;
}

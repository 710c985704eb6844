/*
 * Parses SVG text with Svg.Skia, draws the picture onto an offscreen surface and reads the pixels
 * back. Text that cannot be parsed or has no extent gives a FormatException, which
 * VectorDrawing.Load turns into a magenta mark. A bad target size, a failed surface or a failed
 * read-back throws other types, which that method lets through.
 */
using SkiaSharp;
using Svg.Skia;

namespace Engine.Desktop.Vector;

/// <summary>
/// Turns one SVG drawing into pixels at a given size: the drawing's view box is mapped onto the
/// whole picture. Works on any thread and without a window; each call is independent.
/// </summary>
public static class SvgRasterizer
{
    /// <summary>Straight-alpha RGBA bytes, row 0 at the top.</summary>
    public static byte[] Rasterize(string svgText, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A drawing needs a size above zero, not {width} × {height}.");
        using var svg = Load(svgText);
        var picture = svg.Picture ?? throw new FormatException("The SVG text has no drawing.");
        var bounds = picture.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0) throw new FormatException("The SVG drawing has no size (give it a viewBox or a width and height).");

        // Skia blends in premultiplied alpha, so the surface uses it; ReadPixels converts to
        // straight alpha afterwards.
        var premultiplied = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(premultiplied) ?? throw new InvalidOperationException($"Cannot make a {width} × {height} drawing surface.");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        // The translation, though called last, applies to points first. With bounds at (10, 20)
        // sized 100 × 50 and a 200 × 200 target, point (110, 70) moves to (100, 50), then scales
        // by 2 and 4 to (200, 200). The axes scale separately, so a different aspect ratio
        // stretches the drawing.
        canvas.Scale(width / bounds.Width, height / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();

        var pixels = new byte[width * height * 4];
        var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = pixels)
            {
                if (!surface.ReadPixels(straight, (IntPtr)p, width * 4, 0, 0)) throw new InvalidOperationException("Reading the drawn pixels failed.");
            }
        }
        return pixels;
    }

    private static SKSvg Load(string svgText)
    {
        try
        {
            return SKSvg.CreateFromSvg(svgText);
        }
        catch (Exception ex) when (ex is System.Xml.XmlException or ArgumentException or InvalidOperationException or NullReferenceException)
        {
            throw new FormatException($"The SVG text cannot be read: {ex.Message}", ex);
        }
    }
}

namespace Engine.Desktop.Vector;

/// <summary>One SVG file as pixels at a size, through the disk cache; a magenta mark when it cannot be made.</summary>
public static class VectorDrawing
{
    public static byte[] Load(string file, int width, int height, AtlasCache? cache, out bool fromCache, out string? problem)
    {
        fromCache = false;
        string svg;
        try
        {
            svg = File.ReadAllText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"the drawing {file} cannot be read ({ex.Message}).";
            return MissingMark(width, height);
        }
        var key = AtlasCache.Key(svg, width, height);
        if (cache?.TryRead(key, width, height) is { } cached)
        {
            fromCache = true;
            problem = null;
            return cached;
        }
        try
        {
            var pixels = SvgRasterizer.Rasterize(svg, width, height);
            cache?.Write(key, width, height, pixels);
            problem = null;
            return pixels;
        }
        catch (FormatException ex)
        {
            problem = $"{file}: {ex.Message}";
            return MissingMark(width, height);
        }
    }

    /// <summary>Magenta stands in for a drawing that cannot be made, so it is seen and not silently blank.</summary>
    public static byte[] MissingMark(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = 255;
            pixels[i + 2] = 255;
            pixels[i + 3] = 255;
        }
        return pixels;
    }
}

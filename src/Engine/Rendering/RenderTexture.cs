namespace Engine.Rendering;

/// <summary>
/// A texture a camera renders into, with CPU-side pixels that can be read back. Headless, the
/// pixels are what the headless backend leaves (the clear colour); the desktop host copies the
/// GPU result into <see cref="Texture.Pixels"/> after each render.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depthBits = 24, string name = "RenderTexture")
        : base(name, Math.Max(width, 1), Math.Max(height, 1))
    {
        DepthBits = depthBits;
        SetPixels(new byte[Width * Height * 4]);
    }

    public int DepthBits { get; }

    public bool IsReleased { get; private set; }

    /// <summary>Fills every pixel with one colour.</summary>
    public void Clear(Color color)
    {
        var pixels = RequirePixels();
        var (r, g, b, a) = color.ToBytes();
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }
        MarkPixelsChanged();
    }

    /// <summary>
    /// Copies a block of pixels into <paramref name="destination"/>. <paramref name="source"/> and
    /// the destination corner are in pixels with the origin at the bottom-left (screen space), so
    /// a full-screen read is (0, 0, width, height) into (0, 0). Parts outside either texture are
    /// left out. The destination gets pixels if it had none, and its pixel version is bumped.
    /// </summary>
    public void ReadPixels(Texture destination, Rect source, int destinationX = 0, int destinationY = 0)
    {
        var from = RequirePixels();
        var to = destination.Pixels;
        if (to is null)
        {
            to = new byte[destination.Width * destination.Height * 4];
            destination.SetPixels(to);
        }
        var x0 = (int)MathF.Floor(source.X);
        var y0 = (int)MathF.Floor(source.Y);
        var w = (int)MathF.Round(source.Width);
        var h = (int)MathF.Round(source.Height);
        for (var row = 0; row < h; row++)
        {
            var sy = y0 + row;
            var dy = destinationY + row;
            if (sy < 0 || sy >= Height || dy < 0 || dy >= destination.Height) continue;
            // Pixels are stored top row first; screen rows count from the bottom.
            var sourceRow = (Height - 1 - sy) * Width;
            var destinationRow = (destination.Height - 1 - dy) * destination.Width;
            for (var col = 0; col < w; col++)
            {
                var sx = x0 + col;
                var dx = destinationX + col;
                if (sx < 0 || sx >= Width || dx < 0 || dx >= destination.Width) continue;
                Buffer.BlockCopy(from, (sourceRow + sx) * 4, to, (destinationRow + dx) * 4, 4);
            }
        }
        destination.MarkPixelsChanged();
    }

    /// <summary>Lets go of the pixels (and, on the desktop, the GPU target); a released target renders nothing.</summary>
    public void Release()
    {
        IsReleased = true;
        SetPixels(null);
    }

    private byte[] RequirePixels()
    {
        if (IsReleased) throw new InvalidOperationException($"The render target '{Name}' was released.");
        if (Pixels is { } pixels) return pixels;
        pixels = new byte[Width * Height * 4];
        SetPixels(pixels);
        return pixels;
    }
}

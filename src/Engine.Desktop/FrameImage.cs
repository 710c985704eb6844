using Engine.Desktop.Vector;

namespace Engine.Desktop;

/// <summary>A frame read back from the GPU: straight RGBA bytes, row 0 at the top of the picture.</summary>
public sealed class FrameImage
{
    public FrameImage(byte[] rgba, int width, int height)
    {
        Rgba = rgba;
        Width = width;
        Height = height;
    }

    public byte[] Rgba { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel at frame coordinates (origin bottom-left, y up).</summary>
    public (byte R, byte G, byte B, byte A) At(int x, int y)
    {
        var row = Height - 1 - y;
        var i = (row * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    public void Save(string path) => PngFile.Write(path, Rgba, Width, Height);
}

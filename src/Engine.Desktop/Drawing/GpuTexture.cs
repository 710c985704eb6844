using Raylib_cs;

namespace Engine.Desktop.Drawing;

/// <summary>
/// A texture on the GPU, made and freed on the window's thread. Pixels are stored premultiplied
/// by alpha, so filtering at transparent edges never darkens them.
/// </summary>
internal sealed class GpuTexture
{
    private GpuTexture(Texture2D handle, int version)
    {
        Handle = handle;
        Version = version;
    }

    public Texture2D Handle { get; private set; }

    public uint Id => Handle.Id;

    public int Width => Handle.Width;

    public int Height => Handle.Height;

    /// <summary>The pixel version of the engine texture this copy was made from.</summary>
    public int Version { get; private set; }

    public bool IsFreed { get; private set; }

    /// <summary>True when every pixel is fully opaque, so drawing it at full colour may skip blending.</summary>
    public bool IsOpaque { get; private set; }

    /// <summary>Uploads straight-alpha RGBA pixels (row 0 at the top).</summary>
    public static GpuTexture FromRgba(byte[] rgba, int width, int height, int version, bool mipmaps = false)
    {
        var premultiplied = Premultiply(rgba, width * height * 4, out var opaque);
        var gpu = Upload(premultiplied, width, height, PixelFormat.UncompressedR8G8B8A8, version, mipmaps ? Filter.Mipmapped : Filter.Smooth);
        gpu.IsOpaque = opaque;
        return gpu;
    }

    /// <summary>
    /// Uploads coverage-only pixels (two bytes each, already premultiplied white) with the
    /// given number of sizes, each right behind the one before; one size keeps hard pixel edges.
    /// </summary>
    public static unsafe GpuTexture FromGrayAlpha(byte[] grayAlpha, int width, int height, int levels)
    {
        uint id;
        fixed (byte* p = grayAlpha) id = Rlgl.LoadTexture(p, width, height, PixelFormat.UncompressedGrayAlpha, levels);
        if (id == 0) throw new InvalidOperationException($"The GPU refused a {width} × {height} texture.");
        var handle = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedGrayAlpha };
        Raylib.SetTextureFilter(handle, levels > 1 ? TextureFilter.Trilinear : TextureFilter.Point);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        return new GpuTexture(handle, 0);
    }

    /// <summary>Replaces the pixels of a texture of the same size; false when the size changed.</summary>
    public unsafe bool TryUpdate(byte[] rgba, int width, int height, int version)
    {
        if (width != Handle.Width || height != Handle.Height || IsFreed) return false;
        var premultiplied = Premultiply(rgba, width * height * 4, out var opaque);
        fixed (byte* p = premultiplied) Raylib.UpdateTexture(Handle, p);
        Version = version;
        IsOpaque = opaque;
        return true;
    }

    public void Free()
    {
        if (IsFreed) return;
        IsFreed = true;
        if (Handle.Id != 0) Raylib.UnloadTexture(Handle);
    }

    private enum Filter
    {
        Smooth,
        Mipmapped,
        Point,
    }

    private static unsafe GpuTexture Upload(byte[] pixels, int width, int height, PixelFormat format, int version, Filter filter)
    {
        Texture2D handle;
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = format };
            handle = Raylib.LoadTextureFromImage(image);
        }
        if (handle.Id == 0) throw new InvalidOperationException($"The GPU refused a {width} × {height} texture.");
        if (filter == Filter.Mipmapped)
        {
            Raylib.GenTextureMipmaps(ref handle);
            Raylib.SetTextureFilter(handle, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(handle, filter == Filter.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        }
        Rlgl.TextureParameters(handle.Id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(handle.Id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        return new GpuTexture(handle, version);
    }

    internal static byte[] Premultiply(byte[] rgba, int length) => Premultiply(rgba, length, out _);

    internal static byte[] Premultiply(byte[] rgba, int length, out bool opaque)
    {
        var result = new byte[length];
        var all = 255;
        for (var i = 0; i + 3 < length && i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            all &= a;
            if (a == 255)
            {
                result[i] = rgba[i];
                result[i + 1] = rgba[i + 1];
                result[i + 2] = rgba[i + 2];
            }
            else if (a != 0)
            {
                result[i] = (byte)((rgba[i] * a + 127) / 255);
                result[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
                result[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            }
            result[i + 3] = (byte)a;
        }
        opaque = all == 255 && length > 0 && rgba.Length >= length;
        return result;
    }
}

using System.Buffers;
using System.Runtime.InteropServices;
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

    /// <summary>Side in pixels of the cells whose opacity is kept, for pictures that are parts of a page.</summary>
    public const int Cell = 16;

    // Per cell of Cell × Cell pixels, row 0 at the top: every pixel in it fully opaque.
    private bool[]? opaqueCells;
    private int cellColumns;

    /// <summary>
    /// Whether every pixel of the texture between the texture coordinates is fully opaque (u, v
    /// from 0 to 1, v = 0 the top row); the box is widened by a pixel for the filter's reach.
    /// </summary>
    public bool IsOpaqueIn(float u0, float v0, float u1, float v1)
    {
        if (IsOpaque) return true;
        if (opaqueCells is null || Width <= 0 || Height <= 0) return false;
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(u0, u1) * Width) - 1) / Cell;
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(u0, u1) * Width) + 1) / Cell;
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(v0, v1) * Height) - 1) / Cell;
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(v0, v1) * Height) + 1) / Cell;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                if (!opaqueCells[y * cellColumns + x]) return false;
            }
        }
        return true;
    }

    private void KeepOpaqueCells(byte[] rgba, int width, int height)
    {
        opaqueCells = null;
        if (IsOpaque || width <= 0 || height <= 0 || rgba.Length < width * height * 4) return;
        cellColumns = (width + Cell - 1) / Cell;
        var cells = new bool[cellColumns * ((height + Cell - 1) / Cell)];
        Array.Fill(cells, true);
        for (var y = 0; y < height; y++)
        {
            var row = y / Cell * cellColumns;
            var i = y * width * 4 + 3;
            for (var x = 0; x < width; x++, i += 4)
            {
                if (rgba[i] != 255) cells[row + x / Cell] = false;
            }
        }
        opaqueCells = cells;
    }

    /// <summary>Uploads straight-alpha RGBA pixels (row 0 at the top).</summary>
    public static GpuTexture FromRgba(byte[] rgba, int width, int height, int version, bool mipmaps = false)
    {
        // A page is 16 MB: its premultiplied copy lives only for the upload, so it is lent, not made.
        var premultiplied = ArrayPool<byte>.Shared.Rent(width * height * 4);
        GpuTexture gpu;
        bool opaque;
        try
        {
            opaque = PremultiplyInto(rgba, width * height * 4, premultiplied);
            gpu = Upload(premultiplied, width, height, PixelFormat.UncompressedR8G8B8A8, version, mipmaps ? Filter.Mipmapped : Filter.Smooth);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(premultiplied);
        }
        gpu.IsOpaque = opaque;
        gpu.KeepOpaqueCells(rgba, width, height);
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
        var premultiplied = ArrayPool<byte>.Shared.Rent(width * height * 4);
        bool opaque;
        try
        {
            opaque = PremultiplyInto(rgba, width * height * 4, premultiplied);
            fixed (byte* p = premultiplied) Raylib.UpdateTexture(Handle, p);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(premultiplied);
        }
        Version = version;
        IsOpaque = opaque;
        KeepOpaqueCells(rgba, width, height);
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
        var result = GC.AllocateUninitializedArray<byte>(Math.Max(0, length));
        opaque = PremultiplyInto(rgba, length, result);
        return result;
    }

    /// <summary>Premultiplies the first <paramref name="length"/> bytes into the target (at least that long); true when every pixel is opaque.</summary>
    internal static bool PremultiplyInto(byte[] rgba, int length, byte[] result)
    {
        // Whole pixels as words (art is mostly opaque or empty, which need no arithmetic), into an
        // array not cleared first: every byte is written. This runs on the window's thread in the
        // frame that first shows a picture.
        length = Math.Max(0, length);
        var pixels = Math.Min(length, rgba.Length) / 4;
        var source = MemoryMarshal.Cast<byte, uint>(rgba.AsSpan(0, pixels * 4));
        var target = MemoryMarshal.Cast<byte, uint>(result.AsSpan(0, pixels * 4));
        var all = 255u;
        for (var i = 0; i < source.Length; i++)
        {
            var p = source[i];
            if (!BitConverter.IsLittleEndian) p = System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(p);
            var a = p >> 24;
            all &= a;
            uint q;
            if (a == 255) q = p;
            else if (a == 0) q = 0;
            else
            {
                var r = ((p & 0xFF) * a + 127) / 255;
                var g = ((p >> 8 & 0xFF) * a + 127) / 255;
                var b = ((p >> 16 & 0xFF) * a + 127) / 255;
                q = r | g << 8 | b << 16 | a << 24;
            }
            target[i] = BitConverter.IsLittleEndian ? q : System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(q);
        }
        // A part pixel at the end, or bytes past the source, stay empty.
        result.AsSpan(pixels * 4, length - pixels * 4).Clear();
        return all == 255 && length > 0 && rgba.Length >= length;
    }
}

/*
 * Converts between raw pixel arrays and image files through SkiaSharp in static methods that share
 * no state; DesktopAssets calls Read on a worker thread and turns its FormatException into a
 * magenta mark.
 */
using SkiaSharp;

namespace Engine.Desktop.Vector;

/// <summary>PNG files from and to straight-alpha RGBA bytes (row 0 at the top); no window needed.</summary>
public static class PngFile
{
    public static void Write(string path, byte[] rgba, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        unsafe
        {
            fixed (byte* p = rgba) bitmap.InstallPixels(info, (IntPtr)p, width * 4);
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100)
                ?? throw new InvalidOperationException($"Encoding a {width} × {height} PNG failed.");
            // File.Create does not make missing folders, so they are created first; a bare file
            // name resolves to the current directory.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using var file = File.Create(path);
            data.SaveTo(file);
        }
    }

    public static (byte[] Rgba, int Width, int Height) Read(string path)
    {
        using var codec = SKCodec.Create(path) ?? throw new FormatException($"{path} is not a readable image.");
        // Asking for unpremultiplied RGBA makes the codec convert from whatever colour type the
        // file stores.
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bytes = new byte[info.Width * info.Height * 4];
        unsafe
        {
            fixed (byte* p = bytes)
            {
                var result = codec.GetPixels(info, (IntPtr)p);
                // IncompleteInput is accepted, so a truncated file still gives a full-size array
                // holding what could be decoded; other failures throw.
                if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
                    throw new FormatException($"{path} cannot be decoded ({result}).");
            }
        }
        return (bytes, info.Width, info.Height);
    }
}

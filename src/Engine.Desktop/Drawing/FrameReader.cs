/*
 * Copies the screen or a render target into managed memory as a FrameImage: raylib loads a native
 * image, its rows are put top first, and the colour is divided back by its alpha.
 */
using Raylib_cs;

namespace Engine.Desktop.Drawing;

/// <summary>Reads pixels back from the GPU: upright, straight alpha, row 0 at the top.</summary>
internal static class FrameReader
{
    public static unsafe FrameImage Read(Texture2D texture, bool fromScreen)
    {
        // raylib turns screen reads upright itself; render targets come bottom row first.
        var image = fromScreen ? Raylib.LoadImageFromScreen() : Raylib.LoadImageFromTexture(texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var w = image.Width;
            var h = image.Height;
            var rgba = new byte[w * h * 4];
            var source = new ReadOnlySpan<byte>(image.Data, w * h * 4);
            // With h = 3, a render target's row 0 lands in row 2.
            for (var row = 0; row < h; row++)
                source.Slice(row * w * 4, w * 4).CopyTo(rgba.AsSpan((fromScreen ? row : h - 1 - row) * w * 4, w * 4));
            // Red 64 at alpha 128 becomes 64 * 255 / 128 = 127. Alpha 0 would divide by zero, and
            // Min stops a colour above its alpha from wrapping in the cast.
            for (var i = 0; i < rgba.Length; i += 4)
            {
                int a = rgba[i + 3];
                if (a is 0 or 255) continue;
                rgba[i] = (byte)Math.Min(255, rgba[i] * 255 / a);
                rgba[i + 1] = (byte)Math.Min(255, rgba[i + 1] * 255 / a);
                rgba[i + 2] = (byte)Math.Min(255, rgba[i + 2] * 255 / a);
            }
            return new FrameImage(rgba, w, h);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

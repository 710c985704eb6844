using Engine.Content;
using Engine.Rendering;

namespace Engine.Desktop.Vector;

/// <summary>
/// Teaches a resource store to give sprite atlases and pictures their pixels: the engine's own
/// readers still read every file (so headless and desktop runs see the same sprites and sizes),
/// and the pixels are drawn on worker threads, through the disk cache.
/// </summary>
public static class DesktopAssets
{
    public static void Install(ResourceStore store, AtlasCache cache)
    {
        store.RegisterLoader((s, full) =>
        {
            var atlas = SpriteAtlasReader.Read(s.ContentPathOf(full), File.ReadAllText(full));
            VectorAtlas.BuildInBackground(atlas, s.ContentFolder, cache);
            return atlas;
        }, SpriteAssets.AtlasExtension);
        store.RegisterLoader((s, full) =>
        {
            var texture = TextureReader.Read(s.ContentPathOf(full), File.ReadAllBytes(full));
            texture.PromisePixels();
            FillInBackground(texture, full, cache);
            return texture;
        }, ".png", ".svg");
    }

    private static void FillInBackground(Texture texture, string file, AtlasCache cache) => Task.Run(() =>
    {
        byte[] pixels;
        if (file.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
        {
            pixels = VectorDrawing.Load(file, texture.Width, texture.Height, cache, out _, out var problem);
            if (problem is not null) Log.Error($"Picture {texture.Name}: {problem}");
        }
        else
        {
            try
            {
                var (rgba, w, h) = PngFile.Read(file);
                pixels = w == texture.Width && h == texture.Height ? rgba : VectorDrawing.MissingMark(texture.Width, texture.Height);
            }
            catch (Exception ex) when (ex is FormatException or IOException)
            {
                Log.Error($"Picture {texture.Name}: {ex.Message}");
                pixels = VectorDrawing.MissingMark(texture.Width, texture.Height);
            }
        }
        texture.ReleasePixelsOnUpload = true;
        texture.SetPixels(pixels); // from a worker: bytes and version arrive together
    });
}

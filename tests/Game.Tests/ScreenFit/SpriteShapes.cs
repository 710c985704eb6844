using Engine.Content;
using Engine.Desktop.Vector;
using Engine.Rendering;

namespace Game.Tests.ScreenFit;

/// <summary>
/// The shapes of the content's sprites as the window draws them: each sprite's drawing rasterized
/// at its atlas size, so a check can ask whether a pixel of a sliced box is part of the box or lies
/// outside its rounded corners. Sprites no atlas lists (pictures) have no shape.
/// </summary>
public sealed class SpriteShapes
{
    // Below half coverage a pixel is the corner's antialiased edge or beyond it.
    private const byte Inside = 128;

    private readonly ResourceStore store;
    private readonly Dictionary<Sprite, (string Folder, SpriteAtlasEntry Entry)> entries = new();
    private IReadOnlyList<SpriteAtlas>? scanned;
    private readonly Dictionary<Sprite, (byte[] Rgba, int Width, int Height)?> shapes = new();

    public SpriteShapes(ResourceStore store)
    {
        this.store = store;
    }

    /// <summary>
    /// Whether the point (u across from the left, v up from the bottom, both 0 to 1 of the sprite)
    /// falls on the sprite's drawn shape; null when the sprite's drawing is not known.
    /// </summary>
    public bool? Covers(Sprite sprite, float u, float v)
    {
        if (Shape(sprite) is not { } shape) return null;
        var x = Math.Clamp((int)(u * shape.Width), 0, shape.Width - 1);
        var y = Math.Clamp((int)((1f - v) * shape.Height), 0, shape.Height - 1);
        return shape.Rgba[(y * shape.Width + x) * 4 + 3] >= Inside;
    }

    private (byte[] Rgba, int Width, int Height)? Shape(Sprite sprite)
    {
        if (shapes.TryGetValue(sprite, out var known)) return known;
        (byte[], int, int)? shape = null;
        if (Entry(sprite) is { } found)
        {
            var (w, h) = VectorAtlas.PixelSize(found.Entry);
            shape = (VectorAtlas.Rasterize(found.Entry, found.Folder), w, h);
        }
        shapes[sprite] = shape;
        return shape;
    }

    private (string Folder, SpriteAtlasEntry Entry)? Entry(Sprite sprite)
    {
        if (entries.TryGetValue(sprite, out var found)) return found;
        // A scene change lets go of the atlases; the next ones read are new objects.
        var atlases = SpriteAssets.AllAtlases(store);
        if (ReferenceEquals(atlases, scanned)) return null;
        scanned = atlases;
        foreach (var atlas in atlases)
        {
            foreach (var entry in atlas.Entries) entries.TryAdd(entry.Sprite, (store.ContentFolder, entry));
        }
        return entries.TryGetValue(sprite, out found) ? found : null;
    }
}

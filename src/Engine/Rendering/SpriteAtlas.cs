using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A named set of sprites loaded from one manifest. Headless, it is the manifest alone: names,
/// sizes, borders and pivots, no pixels. The desktop host rasterizes each sprite's vector
/// drawing, packs pages and hands them over with <see cref="AttachPage"/>, which sets the
/// sprites' textures and regions in place, so every reference to a sprite sees the pixels.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly List<SpriteAtlasEntry> entries = new();
    private readonly Dictionary<string, SpriteAtlasEntry> byName = new(StringComparer.Ordinal);
    private readonly List<Texture> pages = new();

    public SpriteAtlas(string path)
    {
        Path = path;
    }

    /// <summary>The atlas's content path without its extension ("Icon/Symbol01").</summary>
    public string Path { get; }

    public IReadOnlyList<SpriteAtlasEntry> Entries => entries;

    public IReadOnlyList<Texture> Pages => pages;

    public int Count => entries.Count;

    /// <summary>Adds a sprite; names are unique within an atlas.</summary>
    public Sprite Add(string name, string svgPath, Vector2 size, Vector4 border = default, Vector2? pivot = null)
    {
        if (byName.ContainsKey(name)) throw new ArgumentException($"The atlas '{Path}' already has a sprite named '{name}'.", nameof(name));
        var sprite = new Sprite(name, null, new Rect(0, 0, size.X, size.Y), border, pivot) { Atlas = this };
        var entry = new SpriteAtlasEntry(sprite, svgPath, size);
        entries.Add(entry);
        byName[name] = entry;
        return sprite;
    }

    /// <summary>The sprite of that bare name, or null.</summary>
    public Sprite? GetSprite(string name) => byName.TryGetValue(name, out var e) ? e.Sprite : null;

    public bool Contains(string name) => byName.ContainsKey(name);

    /// <summary>
    /// Gives sprites their pixels: <paramref name="regions"/> maps sprite names to their pixel
    /// rectangles in <paramref name="page"/> (origin top-left). Names the atlas lacks are refused.
    /// </summary>
    public void AttachPage(Texture page, IReadOnlyDictionary<string, Rect> regions)
    {
        foreach (var name in regions.Keys)
        {
            if (!byName.ContainsKey(name)) throw new ArgumentException($"The atlas '{Path}' has no sprite named '{name}'.", nameof(regions));
        }
        if (!pages.Contains(page)) pages.Add(page);
        foreach (var (name, region) in regions)
        {
            var sprite = byName[name].Sprite;
            sprite.Texture = page;
            sprite.Region = region;
        }
    }
}

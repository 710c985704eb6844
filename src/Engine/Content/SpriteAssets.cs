using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace Engine.Content;

/// <summary>
/// Finds sprites the way templates name them: "UI/Kit/panel" is the sprite "panel" of the atlas
/// "UI/Kit.spriteatlas" (the reference split at its last '/'), or, when there is no such atlas,
/// the picture file at that path; a bare "panel" is searched through every atlas of the content
/// folder in the ordinal order of their paths, and the first that has it wins.
/// </summary>
public static class SpriteAssets
{
    public const string AtlasExtension = ".spriteatlas";

    private static readonly ConditionalWeakTable<ResourceStore, AtlasIndex> Indexes = new();

    /// <summary>A clear one-pixel sprite that stands for a picture that is missing: it draws nothing.</summary>
    public static Sprite Blank(string name) => new(name, BlankTexture(name), new Rect(0, 0, 1, 1));

    /// <summary>A clear one-pixel texture that stands for a picture that is missing.</summary>
    public static Texture BlankTexture(string name) => new(name, 1, 1) { Pixels = new byte[4] };

    /// <summary>The sprite a reference names, or null (with the reason logged).</summary>
    public static Sprite? Find(ResourceStore store, string reference)
    {
        if (string.IsNullOrWhiteSpace(reference)) return null;
        var slash = reference.LastIndexOf('/');
        if (slash < 0)
        {
            var bare = FindByBareName(store, reference);
            if (bare is null) Log.Warning($"No sprite atlas has a sprite named '{reference}'.");
            return bare;
        }
        var atlasPath = reference[..slash];
        var name = reference[(slash + 1)..];
        if (IsAtlas(store, atlasPath))
        {
            var atlas = store.Load<SpriteAtlas>(atlasPath + AtlasExtension);
            var sprite = atlas?.GetSprite(name);
            if (atlas is not null && sprite is null) Log.Warning($"The atlas '{atlasPath}' has no sprite named '{name}'.");
            return sprite;
        }
        return store.Load<Sprite>(reference);
    }

    /// <summary>The first sprite of that name in the content folder's atlases, or null.</summary>
    public static Sprite? FindByBareName(ResourceStore store, string name) => Index(store).Find(name);

    /// <summary>Every atlas of the content folder, in the ordinal order of their paths.</summary>
    public static IReadOnlyList<SpriteAtlas> AllAtlases(ResourceStore store) => Index(store).Atlases;

    /// <summary>
    /// The sprite for a picture file found by the store: the atlas's own sprite when the file
    /// belongs to an atlas of its folder's name, so it shares the atlas's pixels; otherwise a
    /// sprite covering the whole picture.
    /// </summary>
    internal static Sprite? LoadFile(ResourceStore store, string fullPath)
    {
        var contentPath = store.ContentPathOf(fullPath);
        var bare = ContentPath.RemoveExtension(contentPath);
        var slash = bare.LastIndexOf('/');
        if (slash > 0 && IsAtlas(store, bare[..slash]))
        {
            var inAtlas = store.Load<SpriteAtlas>(bare[..slash] + AtlasExtension)?.GetSprite(bare[(slash + 1)..]);
            if (inAtlas is not null) return inAtlas;
        }
        var texture = store.Load<Texture>(contentPath);
        return texture is null ? null : new Sprite(ContentPath.BaseName(contentPath), texture, new Rect(0, 0, texture.Width, texture.Height));
    }

    private static bool IsAtlas(ResourceStore store, string atlasPath) =>
        store.TryResolve(atlasPath + AtlasExtension, out var full, out _) && full.EndsWith(AtlasExtension, StringComparison.OrdinalIgnoreCase);

    /// <summary>Drops the store's index of every atlas, which holds them all; the next bare-name search builds it again.</summary>
    internal static void Forget(ResourceStore store) => Indexes.Remove(store);

    private static AtlasIndex Index(ResourceStore store) => Indexes.GetValue(store, s => new AtlasIndex(s));

    /// <summary>All atlases of one store, read on first need.</summary>
    private sealed class AtlasIndex
    {
        private readonly ResourceStore store;
        private List<SpriteAtlas>? atlases;
        private Dictionary<string, Sprite>? byName;

        public AtlasIndex(ResourceStore store)
        {
            this.store = store;
        }

        public IReadOnlyList<SpriteAtlas> Atlases
        {
            get
            {
                Build();
                return atlases!;
            }
        }

        public Sprite? Find(string name)
        {
            Build();
            return byName!.TryGetValue(name, out var sprite) ? sprite : null;
        }

        private void Build()
        {
            if (atlases is not null) return;
            atlases = new List<SpriteAtlas>();
            byName = new Dictionary<string, Sprite>(StringComparer.Ordinal);
            if (!Directory.Exists(store.ContentFolder)) return;
            var paths = Directory.EnumerateFiles(store.ContentFolder, "*" + AtlasExtension, SearchOption.AllDirectories)
                .Select(store.ContentPathOf)
                .OrderBy(p => p, StringComparer.Ordinal);
            foreach (var path in paths)
            {
                var atlas = store.Load<SpriteAtlas>(path);
                if (atlas is null) continue;
                atlases.Add(atlas);
                foreach (var entry in atlas.Entries) byName.TryAdd(entry.Name, entry.Sprite);
            }
        }
    }
}

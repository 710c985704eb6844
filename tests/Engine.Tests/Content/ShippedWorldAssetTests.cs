/*
 * Loads the atlases and sounds found under content/ through ResourceStore, so a new file is tested
 * as soon as it is added. Files turns search patterns into theory rows, and each test opens a
 * store of its own. Atlases are followed through to the drawings they name, while sounds are
 * checked for length and channel count.
 */
using Engine.Audio;
using Engine.Content;
using Engine.Rendering;

namespace Engine.Tests.Content;

/// <summary>The atlases and sounds shipped in content/ load as the game will load them.</summary>
public sealed class ShippedWorldAssetTests
{
    /// <summary>
    /// Rows follow the order of the patterns and are sorted by ordinal within each one. The paths
    /// are relative to content/ with forward slashes, the form passed to the store.
    /// </summary>
    private static TheoryData<string> Files(params string[] patterns)
    {
        var data = new TheoryData<string>();
        var root = RepositoryFolder.Content;
        foreach (var pattern in patterns)
        {
            foreach (var file in Directory.EnumerateFiles(root, pattern, SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                data.Add(Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/'));
            }
        }
        // Keeps the theory runnable before the first file of a kind is written.
        if (data.Count == 0) data.Add(string.Empty);
        return data;
    }

    public static TheoryData<string> Atlases() => Files("*.spriteatlas");

    public static TheoryData<string> Sounds() => Files("*.wav", "*.ogg", "*.mp3");

    [Theory]
    [MemberData(nameof(Atlases))]
    public void Every_shipped_atlas_loads_and_every_drawing_it_names_exists_and_sizes(string path)
    {
        // An empty path is the placeholder row Files adds when nothing matched, so there is
        // nothing to load.
        if (path.Length == 0) return;
        var store = new ResourceStore(RepositoryFolder.Content);

        var atlas = store.Load<SpriteAtlas>(path);

        Assert.NotNull(atlas);
        Assert.NotEqual(0, atlas!.Count);
        foreach (var entry in atlas.Entries)
        {
            var file = Path.Combine(RepositoryFolder.Content, entry.SvgPath);
            Assert.True(File.Exists(file), $"{path}: sprite '{entry.Name}' names {entry.SvgPath}, which does not exist");
            // Only the drawing's size is asked for, which is enough to prove that the file parses
            // and has an area.
            var (width, height) = TextureReader.ReadSize(entry.SvgPath, File.ReadAllBytes(file));
            Assert.True(width > 0 && height > 0);
        }
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Every_shipped_sound_loads_with_a_length(string path)
    {
        if (path.Length == 0) return;
        var store = new ResourceStore(RepositoryFolder.Content);

        var clip = store.Load<AudioClip>(path);

        Assert.NotNull(clip);
        Assert.InRange(clip!.Length, 0.01f, 600f);
        Assert.InRange(clip.Channels, 1, 2);
    }
}

using System.Diagnostics;
using Engine.Rendering;

namespace Engine.Desktop.Vector;

/// <summary>
/// A sprite atlas made from SVG drawings: the sprites are packed into pages at once (their places
/// depend only on their sizes), then drawn into the pages' pixels, from the disk cache where a
/// drawing was rasterized before. The pages are engine textures; the window uploads them when
/// their pixels arrive, on its own thread.
/// </summary>
public sealed class VectorAtlas
{
    public const int PageSize = 2048;
    public const int Padding = 2;

    private readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);
    private readonly List<Texture> pages = new();
    private readonly List<Sprite> sprites = new();
    private readonly List<PackedPlace> places = new();
    private readonly SpriteAtlasManifest manifest;
    private int rasterized;
    private int fromCache;

    private VectorAtlas(SpriteAtlasManifest manifest)
    {
        this.manifest = manifest;
        Name = manifest.Name;
    }

    public string Name { get; }

    public IReadOnlyList<Texture> Pages => pages;

    public IReadOnlyList<Sprite> Sprites => sprites;

    /// <summary>Drawings rasterized by the last fill (the rest came from the cache).</summary>
    public int RasterizedCount => rasterized;

    public int CachedCount => fromCache;

    /// <summary>Problems met while drawing (missing or unreadable SVG files), one line each.</summary>
    public IReadOnlyList<string> Problems { get; private set; } = Array.Empty<string>();

    /// <summary>Completes when every page has its pixels.</summary>
    public Task Ready { get; private set; } = Task.CompletedTask;

    public Sprite? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>Packs and draws the atlas now, on the calling thread (tools, tests, contact sheets).</summary>
    public static VectorAtlas Build(SpriteAtlasManifest manifest, AtlasCache? cache)
    {
        var atlas = Pack(manifest);
        atlas.Fill(cache);
        return atlas;
    }

    /// <summary>Packs the atlas now and draws its pixels on a worker thread; sprites are usable at once.</summary>
    public static VectorAtlas BuildInBackground(SpriteAtlasManifest manifest, AtlasCache? cache)
    {
        var atlas = Pack(manifest);
        atlas.Ready = Task.Run(() => atlas.Fill(cache));
        return atlas;
    }

    private static VectorAtlas Pack(SpriteAtlasManifest manifest)
    {
        var atlas = new VectorAtlas(manifest);
        var packer = new AtlasPacker(PageSize, PageSize, Padding);
        var placed = packer.Pack(manifest.Sprites.Select(s => (s.Width, s.Height)).ToList());
        var heights = new int[packer.Pages.Count];
        foreach (var p in placed) heights[p.Page] = Math.Max(heights[p.Page], p.Y + p.Height + Padding);
        for (var i = 0; i < packer.Pages.Count; i++)
        {
            var (w, h) = packer.Pages[i];
            atlas.pages.Add(new Texture($"{manifest.Name}#{i}", w, Math.Min(h, AtlasPacker.PowerOfTwoAtLeast(heights[i]))));
        }
        for (var i = 0; i < manifest.Sprites.Count; i++)
        {
            var entry = manifest.Sprites[i];
            var place = placed[i];
            var sprite = new Sprite(entry.Name, atlas.pages[place.Page], new Rect(place.X, place.Y, place.Width, place.Height), entry.Border, entry.Pivot);
            atlas.sprites.Add(sprite);
            atlas.places.Add(place);
            atlas.byName[entry.Name] = sprite;
        }
        return atlas;
    }

    private void Fill(AtlasCache? cache)
    {
        var watch = Stopwatch.StartNew();
        var buffers = pages.Select(p => new byte[p.Width * p.Height * 4]).ToArray();
        var problems = new System.Collections.Concurrent.ConcurrentBag<string>();
        rasterized = 0;
        fromCache = 0;
        Parallel.For(0, sprites.Count, i =>
        {
            var entry = manifest.Sprites[i];
            var place = places[i];
            var pixels = Draw(entry, cache, problems);
            Blit(buffers[place.Page], pages[place.Page].Width, pixels, place);
        });
        for (var i = 0; i < pages.Count; i++)
        {
            pages[i].Pixels = buffers[i];
            pages[i].PixelVersion++;
        }
        Problems = problems.Order(StringComparer.Ordinal).ToArray();
        foreach (var problem in Problems) Log.Error($"Sprite atlas {Name}: {problem}");
        Log.Info($"Sprite atlas {Name}: {sprites.Count} sprites on {pages.Count} page(s), {rasterized} drawn, {fromCache} from the cache, {watch.ElapsedMilliseconds} ms.");
    }

    private byte[] Draw(SpriteEntry entry, AtlasCache? cache, System.Collections.Concurrent.ConcurrentBag<string> problems)
    {
        var file = manifest.SvgFile(entry);
        string svg;
        try
        {
            svg = File.ReadAllText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problems.Add($"'{entry.Name}': the drawing {file} cannot be read ({ex.Message}).");
            return MissingMark(entry.Width, entry.Height);
        }
        var key = AtlasCache.Key(svg, entry.Width, entry.Height);
        if (cache?.TryRead(key, entry.Width, entry.Height) is { } cached)
        {
            Interlocked.Increment(ref fromCache);
            return cached;
        }
        try
        {
            var pixels = SvgRasterizer.Rasterize(svg, entry.Width, entry.Height);
            Interlocked.Increment(ref rasterized);
            cache?.Write(key, entry.Width, entry.Height, pixels);
            return pixels;
        }
        catch (FormatException ex)
        {
            problems.Add($"'{entry.Name}': {file}: {ex.Message}");
            return MissingMark(entry.Width, entry.Height);
        }
    }

    /// <summary>Magenta stands in for a drawing that cannot be made, so it is seen and not silently blank.</summary>
    private static byte[] MissingMark(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = 255;
            pixels[i + 2] = 255;
            pixels[i + 3] = 255;
        }
        return pixels;
    }

    private static void Blit(byte[] page, int pageWidth, byte[] pixels, PackedPlace place)
    {
        var rowBytes = place.Width * 4;
        for (var row = 0; row < place.Height; row++)
            Buffer.BlockCopy(pixels, row * rowBytes, page, ((place.Y + row) * pageWidth + place.X) * 4, rowBytes);
    }

}

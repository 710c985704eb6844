using System.Collections.Concurrent;
using System.Diagnostics;
using Engine.Rendering;
using Content = Engine.Content;

namespace Engine.Desktop.Vector;

/// <summary>
/// Gives an engine sprite atlas its pixels: its sprites are packed into pages at once (their
/// places depend only on their sizes) and attached to the atlas, then their SVG drawings are
/// drawn into the pages, from the disk cache where a drawing was rasterized before. The pages are
/// engine textures; the window uploads them when their pixels arrive, on its own thread.
/// </summary>
public sealed class VectorAtlas
{
    public const int PageSize = 2048;
    public const int Padding = 2;

    private readonly List<Texture> pages = new();
    private readonly List<PackedPlace> places = new();
    private readonly string contentFolder;
    private int rasterized;
    private int fromCache;

    private VectorAtlas(SpriteAtlas atlas, string contentFolder)
    {
        Atlas = atlas;
        this.contentFolder = contentFolder;
    }

    public SpriteAtlas Atlas { get; }

    public IReadOnlyList<Texture> Pages => pages;

    /// <summary>Drawings rasterized by the fill (the rest came from the cache).</summary>
    public int RasterizedCount => rasterized;

    public int CachedCount => fromCache;

    /// <summary>Problems met while drawing (missing or unreadable SVG files), one line each.</summary>
    public IReadOnlyList<string> Problems { get; private set; } = Array.Empty<string>();

    /// <summary>Completes when every page has its pixels.</summary>
    public Task Ready { get; private set; } = Task.CompletedTask;

    public Sprite? Find(string name) => Atlas.GetSprite(name);

    /// <summary>Packs and draws the atlas now, on the calling thread (tools, tests, contact sheets).</summary>
    public static VectorAtlas Build(SpriteAtlas atlas, string contentFolder, AtlasCache? cache)
    {
        var vector = Pack(atlas, contentFolder);
        vector.Fill(cache);
        return vector;
    }

    /// <summary>Packs the atlas now and draws its pixels on a worker thread; the sprites are placed at once.</summary>
    public static VectorAtlas BuildInBackground(SpriteAtlas atlas, string contentFolder, AtlasCache? cache)
    {
        var vector = Pack(atlas, contentFolder);
        foreach (var page in vector.pages) page.PromisePixels();
        vector.Ready = Task.Run(() => vector.Fill(cache));
        return vector;
    }

    private static VectorAtlas Pack(SpriteAtlas atlas, string contentFolder)
    {
        var vector = new VectorAtlas(atlas, contentFolder);
        var entries = atlas.Entries;
        var packer = new AtlasPacker(PageSize, PageSize, Padding);
        var placed = packer.Pack(entries.Select(e => PixelSize(e)).ToList());
        var heights = new int[packer.Pages.Count];
        foreach (var p in placed) heights[p.Page] = Math.Max(heights[p.Page], p.Y + p.Height + Padding);
        var regions = new Dictionary<string, Rect>[packer.Pages.Count];
        for (var i = 0; i < packer.Pages.Count; i++)
        {
            var (w, h) = packer.Pages[i];
            vector.pages.Add(new Texture($"{atlas.Path}#{i}", w, Math.Min(h, AtlasPacker.PowerOfTwoAtLeast(heights[i]))) { ReleasePixelsOnUpload = true });
            regions[i] = new Dictionary<string, Rect>(StringComparer.Ordinal);
        }
        for (var i = 0; i < entries.Count; i++)
        {
            var place = placed[i];
            vector.places.Add(place);
            regions[place.Page][entries[i].Name] = new Rect(place.X, place.Y, place.Width, place.Height);
        }
        for (var i = 0; i < vector.pages.Count; i++) atlas.AttachPage(vector.pages[i], regions[i]);
        return vector;
    }

    /// <summary>Reads a manifest file on its own (tools, tests); its drawings are found beside it.</summary>
    public static (SpriteAtlas Atlas, string Folder) ReadFile(string manifestFile)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(manifestFile)) ?? ".";
        return (Content.SpriteAtlasReader.Read(Path.GetFileName(manifestFile), File.ReadAllText(manifestFile)), folder);
    }

    /// <summary>One sprite's drawing at its raster size; a broken drawing throws <see cref="FormatException"/>.</summary>
    public static byte[] Rasterize(SpriteAtlasEntry entry, string folder)
    {
        var (w, h) = PixelSize(entry);
        return SvgRasterizer.Rasterize(File.ReadAllText(Path.Combine(folder, entry.SvgPath)), w, h);
    }

    /// <summary>The whole pixels a sprite is rasterized at.</summary>
    public static (int Width, int Height) PixelSize(SpriteAtlasEntry entry) =>
        (Math.Max(1, (int)MathF.Round(entry.Size.X)), Math.Max(1, (int)MathF.Round(entry.Size.Y)));

    private void Fill(AtlasCache? cache)
    {
        var watch = Stopwatch.StartNew();
        var buffers = pages.Select(p => new byte[p.Width * p.Height * 4]).ToArray();
        var problems = new ConcurrentBag<string>();
        var entries = Atlas.Entries;
        Parallel.For(0, entries.Count, i =>
        {
            var place = places[i];
            var pixels = Draw(entries[i], place, cache, problems);
            Blit(buffers[place.Page], pages[place.Page].Width, pixels, place);
        });
        for (var i = 0; i < pages.Count; i++)
        {
            pages[i].SetPixels(buffers[i]); // from a worker: bytes and version arrive together
        }
        Problems = problems.Order(StringComparer.Ordinal).ToArray();
        foreach (var problem in Problems) Log.Error($"Sprite atlas {Atlas.Path}: {problem}");
        Log.Info($"Sprite atlas {Atlas.Path}: {entries.Count} sprites on {pages.Count} page(s), {rasterized} drawn, {fromCache} from the cache, {watch.ElapsedMilliseconds} ms.");
    }

    private byte[] Draw(SpriteAtlasEntry entry, PackedPlace place, AtlasCache? cache, ConcurrentBag<string> problems)
    {
        var file = Path.Combine(contentFolder, entry.SvgPath);
        var pixels = VectorDrawing.Load(file, place.Width, place.Height, cache, out var fromDisk, out var problem);
        if (problem is not null) problems.Add($"'{entry.Name}': {problem}");
        else if (fromDisk) Interlocked.Increment(ref fromCache);
        else Interlocked.Increment(ref rasterized);
        return pixels;
    }

    private static void Blit(byte[] page, int pageWidth, byte[] pixels, PackedPlace place)
    {
        var rowBytes = place.Width * 4;
        for (var row = 0; row < place.Height; row++)
            Buffer.BlockCopy(pixels, row * rowBytes, page, ((place.Y + row) * pageWidth + place.X) * 4, rowBytes);
    }
}

using System.Text;
using Engine.Desktop.Vector;
using Engine.Rendering;
using Engine.Ui;
using Raylib_cs;

namespace Engine.Desktop.Text;

/// <summary>
/// The game's fonts: for each face (regular, bold) a Latin font with a Hangul font behind it,
/// rasterized once at a base size into glyph pages. Every character is looked up by codepoint
/// (the glyph cache), so drawing and measuring never search or convert strings. Loading and
/// measuring need no window; the pages go to the GPU on the window's thread.
/// </summary>
public sealed class FontLibrary : IFontMetrics
{
    /// <summary>Glyphs are drawn at this height (ascent plus descent) and scaled to each size.</summary>
    public const int DefaultBaseSize = 44;

    // Without any font file and before a window gives the built-in font, text is measured at
    // this width per character, so layout still works.
    private const float FallbackAdvance = 0.6f;

    private readonly Dictionary<int, Glyph>[] faces = { new(), new() };
    private readonly List<GlyphPage> pages = new();

    private FontLibrary(FontChoice choice, string? warning)
    {
        Choice = choice;
        Warning = warning;
    }

    public FontChoice Choice { get; }

    /// <summary>What is missing, for the log and the player; null when every script has a font.</summary>
    public string? Warning { get; }

    /// <summary>True when no font file was found and the built-in pixel font stands in.</summary>
    public bool IsFallback => Choice.IsEmpty;

    public IReadOnlyList<GlyphPage> Pages => pages;

    /// <summary>Height above the baseline, for a font size of 1.</summary>
    public float Ascent { get; private set; } = 0.8f;

    /// <summary>Depth below the baseline, for a font size of 1 (positive).</summary>
    public float Descent { get; private set; } = 0.2f;

    /// <summary>Baseline-to-baseline distance, for a font size of 1.</summary>
    public float LineSpacing { get; private set; } = 1.2f;

    public int GlyphCount(FontFace face) => faces[(int)face].Count;

    /// <summary>Finds the fonts on this machine and loads them with the standard characters.</summary>
    public static FontLibrary LoadSystem(string? contentFolder = null, string? fontFolder = null) =>
        Load(FontLocator.Find(fontFolder), GlyphSet.WithContent(contentFolder));

    public static FontLibrary Load(FontChoice choice, IReadOnlyList<int> codepoints, int baseSize = DefaultBaseSize, int pageSize = 4096)
    {
        var warning = FontLocator.Warning(choice);
        var regular = new[] { choice.LatinRegular, choice.HangulRegular };
        var bold = new[] { choice.LatinBold ?? choice.LatinRegular, choice.HangulBold ?? choice.HangulRegular };
        var files = new Dictionary<string, TrueTypeFile>();
        foreach (var path in regular.Concat(bold))
        {
            if (path is null || files.ContainsKey(path)) continue;
            var file = TrueTypeFile.TryLoad(path, out var problem);
            if (file is null) Log.Warning($"Font skipped: {problem}");
            else files[path] = file;
        }
        if (files.Count == 0 && !choice.IsEmpty)
        {
            choice = FontChoice.None;
            warning = FontLocator.Warning(choice);
        }

        // Each character comes from the first font of its face that has it.
        var wanted = new Dictionary<string, SortedSet<int>>();
        foreach (var face in new[] { regular, bold })
        {
            foreach (var cp in codepoints)
            {
                foreach (var path in face)
                {
                    if (path is null || !files.TryGetValue(path, out var file) || !file.HasGlyph(cp)) continue;
                    if (!wanted.TryGetValue(path, out var set)) wanted[path] = set = new SortedSet<int>();
                    set.Add(cp);
                    break;
                }
            }
        }

        var library = new FontLibrary(choice, warning);
        // The rasterizer warns about every tall glyph (box drawing, brackets); they are fine.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var loaded = wanted
            .AsParallel().AsOrdered()
            .Select(w => (Path: w.Key, Glyphs: Rasterize(files[w.Key], w.Value.ToArray(), baseSize)))
            .ToDictionary(x => x.Path, x => x.Glyphs);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        library.Pack(loaded, pageSize);

        for (var f = 0; f < 2; f++)
        {
            foreach (var path in f == 0 ? regular : bold)
            {
                if (path is null || !library.packed.TryGetValue(path, out var glyphs)) continue;
                foreach (var g in glyphs) library.faces[f].TryAdd(g.Codepoint, g);
            }
        }
        var used = files.Values.Where(f => wanted.ContainsKey(f.Path)).ToList();
        if (used.Count > 0)
        {
            library.Ascent = used.Max(f => f.Ascender / (float)f.UnitsPerEm);
            library.Descent = used.Max(f => -f.Descender / (float)f.UnitsPerEm);
            var primary = used[0];
            library.LineSpacing = (primary.Ascender - primary.Descender + primary.LineGap) / (float)primary.UnitsPerEm;
            library.LineSpacing = MathF.Max(library.LineSpacing, library.Ascent + library.Descent);
        }
        if (library.Warning is not null) Log.Warning($"Fonts: {library.Warning}");
        return library;
    }

    /// <summary>The glyph of a character in a face, or the face's '?' when the fonts lack it.</summary>
    public Glyph? Find(int codepoint, FontFace face = FontFace.Regular)
    {
        var map = faces[(int)face == 1 ? 1 : 0];
        if (map.TryGetValue(codepoint, out var g)) return g;
        return map.TryGetValue('?', out var q) ? q : null;
    }

    public bool Has(int codepoint, FontFace face = FontFace.Regular) => faces[(int)face == 1 ? 1 : 0].ContainsKey(codepoint);

    public float Advance(int codepoint, float size, FontFace face = FontFace.Regular)
    {
        if (codepoint is '\n' or '\r') return 0;
        var g = Find(codepoint, face);
        return (g?.Advance ?? FallbackAdvance) * size;
    }

    public float LineHeight(float size, FontFace face) => LineSpacing * size;

    public float BaselineOffset(float size, FontFace face) => Ascent * size;

    /// <summary>Width of one line of text at a size in pixels.</summary>
    public float Measure(ReadOnlySpan<char> text, float size, FontFace face = FontFace.Regular)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes()) width += Advance(rune.Value, size, face);
        return width;
    }

    public float Measure(string text, float size, FontFace face = FontFace.Regular) => Measure(text.AsSpan(), size, face);

    /// <summary>
    /// Takes raylib's built-in pixel font (which exists only once a window is open) as the face of
    /// every character, when no font file was found.
    /// </summary>
    internal unsafe void AttachBuiltInFont(Font font, byte[] coverage)
    {
        if (!IsFallback || font.GlyphCount <= 0 || font.Texture.Id == 0) return;
        var page = pages.Count;
        var glyphPage = new GlyphPage(font.Texture.Width, font.Texture.Height) { Smooth = false };
        // Its texture is white with coverage in alpha; ours hold the coverage in both channels.
        for (var i = 0; i < coverage.Length && i < glyphPage.Width * glyphPage.Height; i++)
        {
            glyphPage.Pixels[i * 2] = coverage[i];
            glyphPage.Pixels[i * 2 + 1] = coverage[i];
        }
        pages.Add(glyphPage);
        float size = font.BaseSize;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            var advance = (info.AdvanceX == 0 ? rec.Width : info.AdvanceX) + 1;
            var glyph = new Glyph(info.Value, advance / size, info.OffsetX / size, (size * Ascent - info.OffsetY) / size,
                rec.Width / size, rec.Height / size, page, (int)rec.X, (int)rec.Y, (int)rec.Width, (int)rec.Height);
            faces[0].TryAdd(info.Value, glyph);
            faces[1].TryAdd(info.Value, glyph);
        }
    }

    private readonly Dictionary<string, List<Glyph>> packed = new();

    private static unsafe List<RawGlyph> Rasterize(TrueTypeFile file, int[] codepoints, int baseSize)
    {
        var result = new List<RawGlyph>(codepoints.Length);
        GlyphInfo* infos;
        fixed (byte* data = file.Data)
        fixed (int* cps = codepoints)
        {
            infos = Raylib.LoadFontData(data, file.Data.Length, baseSize, cps, codepoints.Length, FontType.Default);
        }
        if (infos is null)
        {
            Log.Warning($"Font skipped: {file.Path} gave no glyphs.");
            return result;
        }
        try
        {
            // The rasterizer sizes fonts by ascent plus descent; the game sizes them by the em.
            // Its offsets count from the top of the line, its ascent rounded down.
            var scale = baseSize / (float)(file.Ascender - file.Descender);
            var ascentPixels = (int)(file.Ascender * scale);
            var perEm = 1f / (scale * file.UnitsPerEm);
            for (var i = 0; i < codepoints.Length; i++)
            {
                var info = infos[i];
                var image = info.Image;
                byte[] gray = Array.Empty<byte>();
                var w = image.Width;
                var h = image.Height;
                var blank = image.Data is null || w <= 0 || h <= 0 || Rune.IsWhiteSpace(new Rune(info.Value));
                if (!blank && image.Format == PixelFormat.UncompressedGrayscale)
                {
                    gray = new byte[w * h];
                    new ReadOnlySpan<byte>(image.Data, w * h).CopyTo(gray);
                }
                else
                {
                    w = h = 0;
                }
                result.Add(new RawGlyph(info.Value, info.AdvanceX * perEm, info.OffsetX * perEm,
                    (ascentPixels - info.OffsetY) * perEm, w, h, perEm, gray));
            }
        }
        finally
        {
            Raylib.UnloadFontData(infos, codepoints.Length);
        }
        return result;
    }

    private void Pack(Dictionary<string, List<RawGlyph>> fonts, int pageSize)
    {
        var order = fonts.SelectMany(f => f.Value.Select(g => (Path: f.Key, Glyph: g))).ToList();
        var packer = new AtlasPacker(pageSize, pageSize, padding: 2);
        var places = packer.Pack(order.Select(x => (x.Glyph.PixelWidth, x.Glyph.PixelHeight)).ToList());
        // Only the height the glyphs need: a Latin-only page stays small.
        var heights = new int[packer.Pages.Count];
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i].Glyph.PixelWidth == 0) continue;
            heights[places[i].Page] = Math.Max(heights[places[i].Page], places[i].Y + places[i].Height + packer.Padding);
        }
        for (var p = 0; p < packer.Pages.Count; p++) pages.Add(new GlyphPage(packer.Pages[p].Width, AtlasPacker.PowerOfTwoAtLeast(Math.Max(heights[p], 1))));
        for (var i = 0; i < order.Count; i++)
        {
            var (path, raw) = order[i];
            var place = places[i];
            if (raw.PixelWidth > 0) Blit(pages[place.Page], raw, place.X, place.Y);
            var glyph = new Glyph(raw.Codepoint, raw.Advance, raw.Left, raw.Top, raw.PixelWidth * raw.PerPixel, raw.PixelHeight * raw.PerPixel,
                place.Page, place.X, place.Y, raw.PixelWidth, raw.PixelHeight);
            if (!packed.TryGetValue(path, out var list)) packed[path] = list = new List<Glyph>();
            list.Add(glyph);
        }
    }


    private static void Blit(GlyphPage page, RawGlyph glyph, int x, int y)
    {
        for (var row = 0; row < glyph.PixelHeight; row++)
        {
            var to = ((y + row) * page.Width + x) * 2;
            var from = row * glyph.PixelWidth;
            for (var col = 0; col < glyph.PixelWidth; col++)
            {
                var c = glyph.Gray[from + col];
                page.Pixels[to++] = c;
                page.Pixels[to++] = c;
            }
        }
    }

    private sealed record RawGlyph(int Codepoint, float Advance, float Left, float Top, int PixelWidth, int PixelHeight, float PerPixel, byte[] Gray);
}

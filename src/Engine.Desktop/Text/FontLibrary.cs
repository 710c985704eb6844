using System.Text;
using Engine.Desktop.Vector;
using Engine.Rendering;
using Engine.Ui;
using Raylib_cs;

namespace Engine.Desktop.Text;

/// <summary>
/// The game's fonts: for each face (regular, bold) a Latin font with a Hangul font behind it.
/// A character's picture is rasterized at a base size the first time it is measured or drawn
/// and packed into a glyph page, then looked up by codepoint (the glyph cache), so drawing and
/// measuring never search or convert strings. Rasterizing the whole Hangul set up front took
/// half a second of every start and kept a 32 MB page; a screen needs a few hundred glyphs at
/// about 20 µs each. Loading and measuring need no window; the pages go to the GPU on the
/// window's thread. One thread at a time.
/// </summary>
public sealed class FontLibrary : IFontMetrics
{
    /// <summary>Glyphs are drawn at this height (ascent plus descent) and scaled to each size.</summary>
    public const int DefaultBaseSize = 44;

    /// <summary>Side of a glyph page: a few hundred Hangul glyphs at the base size.</summary>
    public const int DefaultPageSize = 1024;

    // Without any font file and before a window gives the built-in font, text is measured at
    // this width per character, so layout still works.
    private const float FallbackAdvance = 0.6f;

    private readonly Dictionary<int, Glyph>[] faces = { new(), new() };
    private readonly HashSet<int>[] missing = { new(), new() };
    private readonly TrueTypeFile[][] sources;
    private readonly List<GlyphPage> pages = new();
    private readonly AtlasPacker packer;
    private readonly int baseSize;

    private FontLibrary(FontChoice choice, string? warning, TrueTypeFile[][] sources, int baseSize, int pageSize)
    {
        Choice = choice;
        Warning = warning;
        this.sources = sources;
        this.baseSize = baseSize;
        packer = new AtlasPacker(pageSize, pageSize, padding: 2);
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

    /// <summary>Glyphs rasterized so far in a face.</summary>
    public int GlyphCount(FontFace face) => faces[(int)face].Count;

    /// <summary>Finds the fonts on this machine.</summary>
    public static FontLibrary LoadSystem(string? fontFolder = null) => Load(FontLocator.Find(fontFolder));

    public static FontLibrary Load(FontChoice choice, int baseSize = DefaultBaseSize, int pageSize = DefaultPageSize)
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
        TrueTypeFile[] Sources(string?[] face) =>
            face.Where(p => p is not null && files.ContainsKey(p)).Select(p => files[p!]).Distinct().ToArray();
        var library = new FontLibrary(choice, warning, new[] { Sources(regular), Sources(bold) }, baseSize, pageSize);
        var used = files.Values.ToList();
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
        var f = (int)face == 1 ? 1 : 0;
        var map = faces[f];
        if (map.TryGetValue(codepoint, out var g) || (g = Rasterize(f, codepoint)) is not null) return g;
        return map.TryGetValue('?', out var q) || (q = Rasterize(f, '?')) is not null ? q : null;
    }

    /// <summary>True when a font of the face has the character (rasterized yet or not).</summary>
    public bool Has(int codepoint, FontFace face = FontFace.Regular)
    {
        var f = (int)face == 1 ? 1 : 0;
        return faces[f].ContainsKey(codepoint) || SourceOf(f, codepoint) is not null;
    }

    /// <summary>Pages whose pixels changed since the window last took them; the window clears it.</summary>
    internal bool HasChangedPages { get; set; }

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
        var glyphPage = new GlyphPage(font.Texture.Width, font.Texture.Height, smooth: false);
        // Its texture is white with coverage in alpha; ours hold the coverage in both channels.
        for (var i = 0; i < coverage.Length && i < glyphPage.Width * glyphPage.Height; i++)
        {
            glyphPage.Pixels[i * 2] = coverage[i];
            glyphPage.Pixels[i * 2 + 1] = coverage[i];
        }
        glyphPage.Changed(0, 0, glyphPage.Width, glyphPage.Height);
        pages.Add(glyphPage);
        HasChangedPages = true;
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

    private TrueTypeFile? SourceOf(int face, int codepoint)
    {
        foreach (var file in sources[face])
        {
            if (file.HasGlyph(codepoint)) return file;
        }
        return null;
    }

    /// <summary>Rasterizes and packs a character of a face; null when no font of the face has it.</summary>
    private Glyph? Rasterize(int face, int codepoint)
    {
        if (codepoint is < 0 or > 0x10FFFF or (>= 0xD800 and <= 0xDFFF) || missing[face].Contains(codepoint)) return null;
        var file = SourceOf(face, codepoint);
        if (file is null)
        {
            missing[face].Add(codepoint);
            return null;
        }
        // Both faces may share a file (no bold font): one picture serves both.
        var other = faces[1 - face];
        if (other.TryGetValue(codepoint, out var shared) && SourceOf(1 - face, codepoint) == file)
        {
            faces[face][codepoint] = shared;
            return shared;
        }
        var raw = RasterizeOne(file, codepoint, baseSize);
        if (raw is null) return null;
        var glyph = Pack(raw);
        faces[face][codepoint] = glyph;
        return glyph;
    }

    private static unsafe RawGlyph? RasterizeOne(TrueTypeFile file, int codepoint, int baseSize)
    {
        GlyphInfo* infos;
        var cp = codepoint;
        // The rasterizer warns about every tall glyph (box drawing, brackets); they are fine.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        fixed (byte* data = file.Data)
        {
            infos = Raylib.LoadFontData(data, file.Data.Length, baseSize, &cp, 1, FontType.Default);
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (infos is null)
        {
            Log.Warning($"Font {file.Path} gave no glyph for U+{codepoint:X4}.");
            return null;
        }
        try
        {
            // The rasterizer sizes fonts by ascent plus descent; the game sizes them by the em.
            // Its offsets count from the top of the line, its ascent rounded down.
            var scale = baseSize / (float)(file.Ascender - file.Descender);
            var ascentPixels = (int)(file.Ascender * scale);
            var perEm = 1f / (scale * file.UnitsPerEm);
            var info = infos[0];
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
            return new RawGlyph(info.Value, info.AdvanceX * perEm, info.OffsetX * perEm,
                (ascentPixels - info.OffsetY) * perEm, w, h, perEm, gray);
        }
        finally
        {
            Raylib.UnloadFontData(infos, 1);
        }
    }

    private Glyph Pack(RawGlyph raw)
    {
        var place = raw.PixelWidth > 0 ? packer.Place(raw.PixelWidth, raw.PixelHeight) : default;
        if (raw.PixelWidth > 0)
        {
            while (pages.Count < packer.Pages.Count)
            {
                var (w, h) = packer.Pages[pages.Count];
                pages.Add(new GlyphPage(w, h));
            }
            var page = pages[place.Page];
            Blit(page, raw, place.X, place.Y);
            page.Changed(place.X, place.Y, place.Width, place.Height);
            HasChangedPages = true;
        }
        return new Glyph(raw.Codepoint, raw.Advance, raw.Left, raw.Top, raw.PixelWidth * raw.PerPixel, raw.PixelHeight * raw.PerPixel,
            place.Page, place.X, place.Y, raw.PixelWidth, raw.PixelHeight);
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

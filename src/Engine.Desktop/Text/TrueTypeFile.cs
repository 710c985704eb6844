using System.Buffers.Binary;

namespace Engine.Desktop.Text;

/// <summary>
/// The few tables of a TrueType or OpenType font the host needs before handing the bytes to the
/// rasterizer: which codepoints it has (cmap) and its vertical metrics (hhea). A collection
/// (.ttc) is turned into a standalone font of its first member, since the rasterizer reads only
/// plain font files.
/// </summary>
public sealed class TrueTypeFile
{
    private readonly byte[] data;
    private readonly int cmapSubtable;
    private readonly int cmapFormat;

    private TrueTypeFile(string path, byte[] data, int unitsPerEm, int ascender, int descender, int lineGap, int cmapSubtable, int cmapFormat)
    {
        Path = path;
        UnitsPerEm = unitsPerEm;
        this.data = data;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        this.cmapSubtable = cmapSubtable;
        this.cmapFormat = cmapFormat;
    }

    public string Path { get; }

    /// <summary>The font as a plain single font file (a collection's first member rebuilt).</summary>
    public byte[] Data => data;

    /// <summary>Font units in one em: a font size in pixels is the em in pixels.</summary>
    public int UnitsPerEm { get; }

    /// <summary>Font units above the baseline (hhea), positive.</summary>
    public int Ascender { get; }

    /// <summary>Font units below the baseline (hhea), negative.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>Reads a font file; null with a reason when it is missing, unreadable or not a font.</summary>
    public static TrueTypeFile? TryLoad(string path, out string? problem)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot read {path}: {ex.Message}";
            return null;
        }
        return TryParse(path, bytes, out problem);
    }

    public static TrueTypeFile? TryParse(string path, byte[] bytes, out string? problem)
    {
        try
        {
            var font = bytes;
            if (bytes.Length >= 12 && Tag(bytes, 0) == "ttcf") font = ExtractFirstMember(bytes);
            var head = FindTable(font, "head");
            var hhea = FindTable(font, "hhea");
            var cmap = FindTable(font, "cmap");
            if (head < 0 || hhea < 0 || cmap < 0)
            {
                problem = $"{path} is not a TrueType or OpenType font (no head, hhea or cmap table)";
                return null;
            }
            var unitsPerEm = U16(font, head + 18);
            var ascender = I16(font, hhea + 4);
            var descender = I16(font, hhea + 6);
            var lineGap = I16(font, hhea + 8);
            if (ascender - descender <= 0 || unitsPerEm <= 0)
            {
                problem = $"{path} has no usable vertical metrics";
                return null;
            }
            var (subtable, format) = PickCmap(font, cmap);
            if (subtable < 0)
            {
                problem = $"{path} has no Unicode character map";
                return null;
            }
            problem = null;
            return new TrueTypeFile(path, font, unitsPerEm, ascender, descender, lineGap, subtable, format);
        }
        catch (Exception ex) when (ex is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            problem = $"{path} is damaged (a table points outside the file)";
            return null;
        }
    }

    /// <summary>True when the font maps the codepoint to a real glyph (not the missing-glyph box).</summary>
    public bool HasGlyph(int codepoint)
    {
        try
        {
            return cmapFormat == 12 ? GlyphFormat12(codepoint) != 0 : GlyphFormat4(codepoint) != 0;
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    private int GlyphFormat4(int c)
    {
        if (c > 0xFFFF) return 0;
        var t = cmapSubtable;
        var segCount = U16(data, t + 6) / 2;
        var ends = t + 14;
        var starts = ends + segCount * 2 + 2;
        var deltas = starts + segCount * 2;
        var rangeOffsets = deltas + segCount * 2;
        // Segments are sorted by end code: binary search for the first end >= c.
        int lo = 0, hi = segCount - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (U16(data, ends + mid * 2) < c) lo = mid + 1;
            else hi = mid;
        }
        var start = U16(data, starts + lo * 2);
        if (c < start || c > U16(data, ends + lo * 2)) return 0;
        var delta = U16(data, deltas + lo * 2);
        var rangeAt = rangeOffsets + lo * 2;
        var range = U16(data, rangeAt);
        if (range == 0) return (c + delta) & 0xFFFF;
        var glyph = U16(data, rangeAt + range + (c - start) * 2);
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    private int GlyphFormat12(int c)
    {
        var t = cmapSubtable;
        var groups = (int)U32(data, t + 12);
        int lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var g = t + 16 + mid * 12;
            var first = (long)U32(data, g);
            var last = (long)U32(data, g + 4);
            if (c < first) hi = mid - 1;
            else if (c > last) lo = mid + 1;
            else return (int)(U32(data, g + 8) + (c - first));
        }
        return 0;
    }

    private static (int Offset, int Format) PickCmap(byte[] font, int cmap)
    {
        var count = U16(font, cmap + 2);
        int best = -1, bestFormat = 0, bestRank = int.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var r = cmap + 4 + i * 8;
            var platform = U16(font, r);
            var encoding = U16(font, r + 2);
            var offset = cmap + (int)U32(font, r + 4);
            var format = U16(font, offset);
            // Full-range Unicode maps first, then the BMP ones.
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 0,
                (0, _, 12) => 1,
                (3, 1, 4) => 2,
                (0, _, 4) => 3,
                _ => int.MaxValue,
            };
            if (rank < bestRank)
            {
                bestRank = rank;
                best = offset;
                bestFormat = format;
            }
        }
        return (best, bestFormat);
    }

    private static int FindTable(byte[] font, string tag)
    {
        if (font.Length < 12) return -1;
        var count = U16(font, 4);
        for (var i = 0; i < count; i++)
        {
            var r = 12 + i * 16;
            if (Tag(font, r) == tag) return (int)U32(font, r + 8);
        }
        return -1;
    }

    /// <summary>
    /// A collection's tables are addressed from the start of the whole file, so the first member
    /// becomes a plain font by putting its own directory in front of the file and shifting offsets.
    /// </summary>
    private static byte[] ExtractFirstMember(byte[] ttc)
    {
        var member = (int)U32(ttc, 12);
        var count = U16(ttc, member + 4);
        var header = 12 + count * 16;
        var result = new byte[header + ttc.Length];
        Array.Copy(ttc, member, result, 0, header);
        Array.Copy(ttc, 0, result, header, ttc.Length);
        for (var i = 0; i < count; i++)
        {
            var at = 12 + i * 16 + 8;
            BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(at), U32(result, at) + (uint)header);
        }
        return result;
    }

    private static string Tag(byte[] b, int at) => System.Text.Encoding.ASCII.GetString(b, at, 4);

    private static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at, 2));

    private static int I16(byte[] b, int at) => BinaryPrimitives.ReadInt16BigEndian(b.AsSpan(at, 2));

    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at, 4));
}

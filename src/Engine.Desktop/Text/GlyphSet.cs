using System.Text;

namespace Engine.Desktop.Text;

/// <summary>
/// The codepoints the fonts are loaded with: ASCII, Latin-1, general punctuation, the symbols,
/// letters and 2,350 common syllables of the Korean national character set (KS X 1001, taken
/// from the EUC-KR code table), plus whatever else the game's own text files use.
/// </summary>
public static class GlyphSet
{
    private static int[]? standard;

    /// <summary>The fixed set, sorted, without duplicates.</summary>
    public static int[] Standard => standard ??= BuildStandard();

    /// <summary>Hangul syllables of KS X 1001 in code-table order (rows 0xB0 to 0xC8).</summary>
    public static int[] CommonHangulSyllables() => DecodeRows(0xB0, 0xC8);

    /// <summary>The standard set plus every other codepoint found in the text files under a folder.</summary>
    public static int[] WithContent(string? contentFolder)
    {
        var set = new SortedSet<int>(Standard);
        if (contentFolder is not null && Directory.Exists(contentFolder))
        {
            foreach (var file in Directory.EnumerateFiles(contentFolder, "*", SearchOption.AllDirectories))
            {
                if (!IsTextFile(file)) continue;
                string text;
                try
                {
                    text = File.ReadAllText(file);
                }
                catch (IOException)
                {
                    continue;
                }
                foreach (var rune in text.EnumerateRunes())
                {
                    if (rune.Value >= 0x20 && !Rune.IsControl(rune)) set.Add(rune.Value);
                }
            }
        }
        return set.ToArray();
    }

    private static bool IsTextFile(string path) =>
        Path.GetExtension(path).ToLowerInvariant() is ".json" or ".txt" or ".tsv" or ".csv" or ".prefab" or ".lang" or ".table";

    private static int[] BuildStandard()
    {
        var set = new SortedSet<int>();
        for (var c = 0x20; c <= 0x7E; c++) set.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++) set.Add(c);
        for (var c = 0x2010; c <= 0x2027; c++) set.Add(c); // dashes, quotes, bullets, ellipsis
        for (var c = 0x2030; c <= 0x203B; c++) set.Add(c);
        set.Add(0x20A9); // won sign
        set.Add(0x20AC);
        set.Add(0x2122);
        for (var c = 0x2190; c <= 0x2199; c++) set.Add(c); // arrows
        for (var c = 0x3131; c <= 0x318E; c++) set.Add(c); // Hangul letters, shown while a syllable is typed
        for (var c = 0x3000; c <= 0x3011; c++) set.Add(c); // CJK punctuation and brackets
        // KS X 1001 symbol rows (punctuation, full-width forms, units, circled letters) and syllables.
        foreach (var c in DecodeRows(0xA1, 0xAC)) set.Add(c);
        foreach (var c in DecodeRows(0xB0, 0xC8)) set.Add(c);
        set.Remove(0xFFFD);
        return set.ToArray();
    }

    private static int[] DecodeRows(int firstLead, int lastLead)
    {
        var euckr = CodePagesEncodingProvider.Instance.GetEncoding(51949)
            ?? throw new InvalidOperationException("The EUC-KR code table is not available.");
        var result = new List<int>();
        var pair = new byte[2];
        var chars = new char[4];
        for (var lead = firstLead; lead <= lastLead; lead++)
        {
            for (var trail = 0xA1; trail <= 0xFE; trail++)
            {
                pair[0] = (byte)lead;
                pair[1] = (byte)trail;
                var n = euckr.GetChars(pair, 0, 2, chars, 0);
                if (n == 1 && chars[0] != '\uFFFD' && chars[0] != '?') result.Add(chars[0]);
            }
        }
        return result.ToArray();
    }
}

using System.Text;

namespace Desktop.Tests.Support;

/// <summary>The 2,350 common Hangul syllables of the Korean national character set (KS X 1001), from the EUC-KR code table.</summary>
public static class HangulSyllables
{
    /// <summary>In code-table order (rows 0xB0 to 0xC8).</summary>
    public static int[] Common()
    {
        var euckr = CodePagesEncodingProvider.Instance.GetEncoding(51949)
            ?? throw new InvalidOperationException("The EUC-KR code table is not available.");
        var result = new List<int>();
        var pair = new byte[2];
        var chars = new char[4];
        for (var lead = 0xB0; lead <= 0xC8; lead++)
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

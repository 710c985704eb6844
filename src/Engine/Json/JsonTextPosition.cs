namespace Engine.Json;

/// <summary>Turns byte offsets in UTF-8 text into the 1-based line and character column people read.</summary>
internal static class JsonTextPosition
{
    public static (int Line, int Column) At(ReadOnlySpan<byte> text, long offset)
    {
        var end = (int)Math.Clamp(offset, 0, text.Length);
        var line = 1;
        var lineStart = 0;
        for (var i = 0; i < end; i++)
        {
            if (text[i] == (byte)'\n')
            {
                line++;
                lineStart = i + 1;
            }
        }
        return (line, Characters(text[lineStart..end]) + 1);
    }

    /// <summary>The character column of a byte position inside the given 1-based line.</summary>
    public static int Column(ReadOnlySpan<byte> text, int line, long bytesIntoLine)
    {
        var start = 0;
        for (var l = 1; l < line && start < text.Length; l++)
        {
            var next = text[start..].IndexOf((byte)'\n');
            if (next < 0) break;
            start += next + 1;
        }
        var end = (int)Math.Clamp(start + bytesIntoLine, start, text.Length);
        return Characters(text[start..end]) + 1;
    }

    // Counts lead bytes only, so a Hangul syllable (three bytes) is one column.
    private static int Characters(ReadOnlySpan<byte> bytes)
    {
        var count = 0;
        foreach (var b in bytes)
        {
            if ((b & 0xC0) != 0x80) count++;
        }
        return count;
    }
}

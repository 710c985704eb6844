/*
 * Turns a parsed text into positioned lines for Text, which keeps one instance for drawing and
 * another for measuring. Build measures each character, splits the text at newlines, breaks the
 * paragraphs for the width, then finishes every line with its size, baseline and runs. Ellipsize,
 * XOf and IndexAt reuse the advances left by the last Build, so they must follow it and concern
 * the same text. The next Build overwrites those advances and reuses the line objects, so a line
 * must not be kept across builds.
 */
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>One run of characters on a line that share colour, face and size.</summary>
internal readonly record struct TextRun(string Text, int Start, float X, Color? Color, FontFace Face, float Size);

/// <summary>A laid-out line: plain characters [Start, End), its width, height and baseline.</summary>
internal sealed class TextLine
{
    public int Start;
    /// <summary>
    /// Excludes the newline or the spaces a wrap broke at. After Ellipsize it ends at the last kept
    /// character: the mark counts in Width and Runs but not in this range.
    /// </summary>
    public int End;
    /// <summary>
    /// Leaves out trailing spaces, so right-aligned or centred text lines up by its visible
    /// characters.
    /// </summary>
    public float Width;
    public float Height;
    public float BaselineOffset;
    public readonly List<TextRun> Runs = new();
}

/// <summary>
/// Breaks a text into lines for a width: at spaces, inside a word only when the word alone is
/// wider than the line, and between any two CJK ideographs or kana (which use no spaces).
/// Hangul breaks at spaces like Latin.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Width of each plain character from the last Build. It grows but never shrinks, so entries
    /// past the current text's length are stale.
    /// </summary>
    private float[] advances = Array.Empty<float>();

    public readonly List<TextLine> Lines = new();

    public float FontSize { get; private set; }

    public float LineSpacing { get; private set; } = 1f;

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    /// <summary>From the first line's top to the last line's bottom.</summary>
    public float Height { get; private set; }

    /// <summary>
    /// Spacing scales every line's height but the last one's, so no gap hangs below the block:
    /// three lines of 20 at spacing 1.5 give 30 + 30 + 20 = 80. Text passes smaller counts to find
    /// how many lines fit.
    /// </summary>
    public static float BlockHeight(List<TextLine> lines, int count, float lineSpacing)
    {
        var h = 0f;
        for (var i = 0; i < count; i++) h += i < count - 1 ? lines[i].Height * lineSpacing : lines[i].Height;
        return h;
    }

    public void Build(RichText source, float fontSize, FontFace face, bool wrap, float maxWidth, float lineSpacing, IFontMetrics metrics)
    {
        FontSize = fontSize;
        LineSpacing = lineSpacing;
        Lines.Clear();
        var text = source.Plain;
        if (advances.Length < text.Length) advances = new float[Math.Max(text.Length, advances.Length * 2)];
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            // The first half of a surrogate pair carries the width of the whole character, so the
            // second half adds nothing.
            if (char.IsLowSurrogate(c) && i > 0 && char.IsHighSurrogate(text[i - 1]))
            {
                advances[i] = 0;
                continue;
            }
            var cp = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])
                ? char.ConvertToUtf32(c, text[i + 1]) : c;
            advances[i] = c == '\n' ? 0 : metrics.Advance(cp, SizeAt(source, i, fontSize), FaceAt(source, i, face));
        }

        var start = 0;
        // Every newline starts another paragraph, even an empty one: "a\n" gives the ranges [0,1)
        // and [2,2), and an empty text still gives one empty line.
        while (true)
        {
            var end = text.IndexOf('\n', start);
            var paragraphEnd = end < 0 ? text.Length : end;
            BreakParagraph(text, start, paragraphEnd, wrap, maxWidth);
            if (end < 0) break;
            start = end + 1;
        }

        Width = 0;
        foreach (var line in Lines)
        {
            FinishLine(line, source, fontSize, face, metrics);
            Width = MathF.Max(Width, line.Width);
        }
        Height = BlockHeight(Lines, Lines.Count, lineSpacing);
    }

    /// <summary>
    /// Cuts each line wider than <paramref name="maxWidth"/> to the characters that fit with an
    /// ellipsis after them, in the look of the last one kept: the line keeps its start.
    /// </summary>
    public void Ellipsize(RichText source, float fontSize, FontFace face, float maxWidth, IFontMetrics metrics)
    {
        var text = source.Plain;
        var cut = false;
        foreach (var line in Lines)
        {
            if (line.Width <= maxWidth + 0.01f) continue;
            var end = line.Start;
            var pen = 0f;
            for (var i = line.Start; i < line.End; i++)
            {
                // A surrogate pair stays whole: its second half has no width of its own.
                var through = i + 1 < line.End && char.IsLowSurrogate(text[i + 1]) ? i + 1 : i;
                // The mark is measured in the look of the character it would follow, and must fit
                // along with it. With advances and mark of 10 and a maximum of 45, three
                // characters pass (30 + 10) and the fourth fails (40 + 10). If even the first
                // fails, only the mark remains.
                if (pen + advances[i] + MarkWidth(source, through, fontSize, face, metrics) > maxWidth + 0.01f) break;
                pen += advances[i];
                i = through;
                end = i + 1;
            }
            while (end > line.Start && text[end - 1] == ' ') end--;
            line.End = end;
            // FinishLine appends runs, so the old ones must go first.
            line.Runs.Clear();
            FinishLine(line, source, fontSize, face, metrics);
            var last = Math.Max(line.Start, end - 1);
            var size = last < text.Length ? SizeAt(source, last, fontSize) : fontSize;
            var markFace = last < text.Length ? FaceAt(source, last, face) : face;
            // The mark starts at the width of the kept text, so this run must be added before the
            // width grows. A null colour lets Text draw it in its own colour.
            line.Runs.Add(new TextRun(Ellipsis, end, line.Width, last < text.Length ? source.Colors[last] : null, markFace, size));
            line.Width += metrics.Advance(Ellipsis[0], size, markFace);
            cut = true;
        }
        if (!cut) return;
        Width = 0;
        foreach (var line in Lines) Width = MathF.Max(Width, line.Width);
    }

    /// <summary>The mark that ends a cut line.</summary>
    public const string Ellipsis = "\u2026";

    private static float MarkWidth(RichText source, int i, float fontSize, FontFace face, IFontMetrics metrics) =>
        metrics.Advance(Ellipsis[0], SizeAt(source, i, fontSize), FaceAt(source, i, face));

    /// <summary>Pen position (from the line's left) before the character at <paramref name="index"/>.</summary>
    public float XOf(TextLine line, int index)
    {
        // An index at or before the line's start gives 0; one past its end gives the full advance,
        // trailing spaces included.
        var x = 0f;
        for (var i = line.Start; i < Math.Min(index, line.End); i++) x += advances[i];
        return x;
    }

    /// <summary>The character boundary on the line nearest to <paramref name="x"/> (from the line's left).</summary>
    public int IndexAt(TextLine line, float x)
    {
        var pen = 0f;
        for (var i = line.Start; i < line.End; i++)
        {
            // The middle of a character decides the side: with two advances of 10, x = 4 gives the
            // first boundary, 5 the second and 16 the line's end.
            if (x < pen + advances[i] / 2f) return i;
            pen += advances[i];
        }
        return line.End;
    }

    /// <summary>
    /// A size of zero or less means the character has none of its own and takes the base size.
    /// </summary>
    private static float SizeAt(RichText s, int i, float fontSize) => s.Sizes[i] > 0 ? s.Sizes[i] : fontSize;

    private static FontFace FaceAt(RichText s, int i, FontFace face) => s.Bold[i] ? FontFace.Bold : face;

    private void BreakParagraph(string text, int start, int end, bool wrap, float maxWidth)
    {
        if (!wrap || start == end)
        {
            AddLine(start, end);
            return;
        }
        var lineStart = start;
        var lineWidth = 0f;
        var lastBreak = -1; // a break may follow this index
        var i = start;
        while (i < end)
        {
            var c = text[i];
            // A space never starts a new line itself; its width counts against the next visible
            // character.
            if (c == ' ')
            {
                lastBreak = i;
                lineWidth += advances[i];
                i++;
                continue;
            }
            if (i > lineStart && IsBreakableWide(c) && IsBreakableWide(text[i - 1])) lastBreak = i - 1;
            var w = advances[i];
            // Requiring one character on the line first guarantees progress even when a single
            // character is wider than the limit.
            if (lineWidth + w > maxWidth + 0.01f && i > lineStart)
            {
                if (lastBreak >= lineStart)
                {
                    // A space at the break is dropped, while a wide character stays on the line it
                    // ends.
                    var lineEnd = text[lastBreak] == ' ' ? lastBreak : lastBreak + 1;
                    while (lineEnd > lineStart && text[lineEnd - 1] == ' ') lineEnd--;
                    AddLine(lineStart, lineEnd);
                    lineStart = lastBreak + 1;
                }
                else
                {
                    AddLine(lineStart, i); // a word wider than the line breaks where it must
                    lineStart = i;
                }
                while (lineStart < end && text[lineStart] == ' ') lineStart++;
                lastBreak = -1;
                lineWidth = 0;
                // Characters after the break move down with their width, and the current one is
                // tested again. With advances of 10 and a limit of 50, "aaa bbb" overflows at the
                // second b, giving [0,3), and the new line starts with one b, width 10.
                for (var k = lineStart; k < i; k++) lineWidth += advances[k];
                if (lineStart > i) i = lineStart;
                continue;
            }
            lineWidth += w;
            i++;
        }
        AddLine(lineStart, end);
    }

    /// <summary>
    /// Hangul syllables lie outside these ranges, which is why they break only at spaces.
    /// </summary>
    private static bool IsBreakableWide(char c) =>
        c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFF60';

    private void AddLine(int start, int end)
    {
        // Lines only grows at its end or is cleared whole, so its count is also the index of the
        // next free pooled line. Width, height and baseline keep old values until FinishLine sets
        // them.
        var line = Lines.Count < capacityLines.Count ? capacityLines[Lines.Count] : NewLine();
        line.Start = start;
        line.End = end;
        line.Runs.Clear();
        Lines.Add(line);
    }

    private readonly List<TextLine> capacityLines = new();

    private TextLine NewLine()
    {
        var l = new TextLine();
        capacityLines.Add(l);
        return l;
    }

    private void FinishLine(TextLine line, RichText source, float fontSize, FontFace face, IFontMetrics metrics)
    {
        var text = source.Plain;
        // Trailing spaces take no room when aligning.
        var visibleEnd = line.End;
        while (visibleEnd > line.Start && text[visibleEnd - 1] == ' ') visibleEnd--;
        var width = 0f;
        for (var i = line.Start; i < visibleEnd; i++) width += advances[i];
        line.Width = width;

        var height = 0f;
        var baseline = 0f;
        // An empty line has no characters to measure, so the base font gives it height and blank
        // lines keep their room.
        if (line.Start == line.End)
        {
            height = metrics.LineHeight(fontSize, face);
            baseline = metrics.BaselineOffset(fontSize, face);
        }
        // Runs to the line's end, so trailing spaces count for height though not for width. The
        // tallest character sets the height and the largest offset the baseline, so mixed sizes
        // share one baseline.
        for (var i = line.Start; i < line.End; i++)
        {
            var size = SizeAt(source, i, fontSize);
            var f = FaceAt(source, i, face);
            height = MathF.Max(height, metrics.LineHeight(size, f));
            baseline = MathF.Max(baseline, metrics.BaselineOffset(size, f));
        }
        line.Height = height;
        line.BaselineOffset = baseline;

        var runStart = line.Start;
        var x = 0f;
        var runX = 0f;
        for (var i = line.Start; i <= visibleEnd; i++)
        {
            // The loop goes one step past the last visible character to close the final run, and
            // testing that first keeps the lookups from reading past the text.
            var boundary = i == visibleEnd
                || source.Colors[i] != source.Colors[runStart]
                || source.Bold[i] != source.Bold[runStart]
                || source.Sizes[i] != source.Sizes[runStart];
            if (boundary && i > runStart)
            {
                line.Runs.Add(new TextRun(text[runStart..i], runStart, runX, source.Colors[runStart],
                    FaceAt(source, runStart, face), SizeAt(source, runStart, fontSize)));
                runStart = i;
                runX = x;
            }
            if (i < visibleEnd) x += advances[i];
        }
    }
}

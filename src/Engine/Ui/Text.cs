using System.Numerics;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// Draws text in its rectangle: aligned, wrapped at the rectangle's width when <see cref="wrap"/>
/// is on, with lines beyond the rectangle's height dropped when <see cref="overflow"/> is off, and
/// with <see cref="bestFit"/> choosing the largest size from <see cref="minSize"/> to
/// <see cref="maxSize"/> that fits. Each line is emitted as text runs at baseline positions.
/// Metrics come from the world's <see cref="IFontMetrics"/> service.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    /// <summary>The text; null draws nothing.</summary>
    public string? text = string.Empty;

    public FontFace font = FontFace.Regular;
    public int fontSize = 24;
    public Alignment alignment = Alignment.UpperLeft;

    /// <summary>Break lines at the rectangle's width; off lets lines run past its sides.</summary>
    public bool wrap;

    /// <summary>Lines may run past the rectangle's bottom; off drops the lines that do not fit.</summary>
    public bool overflow = true;

    /// <summary>With <see cref="wrap"/> off, a line wider than the rectangle keeps its start and ends with "…" where it would pass the side.</summary>
    public bool ellipsis;

    public bool bestFit;
    public int minSize = 10;
    public int maxSize = 40;

    /// <summary>Multiplies the distance from one line to the next.</summary>
    public float lineSpacing = 1f;

    /// <summary>Reads colour, bold and size tags; off shows them as written.</summary>
    public bool richText = true;

    /// <summary>
    /// The text is meant to run past its rectangle and over other texts (numbers that float up
    /// over a scene); drawing ignores it, and checks of text fit leave such a text alone.
    /// </summary>
    public bool mayOverflow;

    private readonly TextLayout layout = new();
    private readonly TextLayout measure = new();
    private readonly List<float> lineTops = new();
    private readonly List<float> lineXs = new();
    private RichText? source;
    private string? sourceText;
    private bool sourceRich;
    private LayoutKey layoutKey;
    private LayoutKey measureWidthKey;
    private LayoutKey measureHeightKey;
    private float preferredWidth;
    private float preferredHeight;
    private int visibleLines;

    private readonly record struct LayoutKey(
        RichText? Source, IFontMetrics? Metrics, int FontSize, FontFace Font, Alignment Alignment, bool Wrap, bool Overflow,
        bool BestFit, int MinSize, int MaxSize, float LineSpacing, Vector2 Size, bool Ellipsis = false);

    /// <summary>The size drawn with: <see cref="fontSize"/>, or the best-fit choice.</summary>
    public float FontSizeUsed
    {
        get
        {
            Refresh();
            return layout.FontSize;
        }
    }

    /// <summary>The text of each line that is drawn, markup removed.</summary>
    public IReadOnlyList<string> DrawnLines
    {
        get
        {
            Refresh();
            var plain = source!.Plain;
            var lines = new List<string>(visibleLines);
            for (var i = 0; i < visibleLines; i++) lines.Add(plain[layout.Lines[i].Start..layout.Lines[i].End]);
            return lines;
        }
    }

    /// <summary>Every run drawn, line by line, with its baseline in the rectangle's space.</summary>
    public IReadOnlyList<PlacedTextRun> DrawnRuns
    {
        get
        {
            var runs = new List<PlacedTextRun>();
            GetDrawnRuns(runs);
            return runs;
        }
    }

    /// <summary>The same into a list of the caller's, emptied first, so a caller asking often makes no garbage.</summary>
    public void GetDrawnRuns(List<PlacedTextRun> into)
    {
        into.Clear();
        Refresh();
        for (var i = 0; i < visibleLines; i++)
        {
            var line = layout.Lines[i];
            var baseline = lineTops[i] - line.BaselineOffset;
            foreach (var run in line.Runs) into.Add(new PlacedTextRun(run.Text, new Vector2(lineXs[i] + run.X, baseline), run.Size, run.Face));
        }
    }

    /// <summary>Lines laid out but not drawn, since <see cref="overflow"/> is off and they fall below the rectangle.</summary>
    public int HiddenLineCount
    {
        get
        {
            Refresh();
            return layout.Lines.Count - visibleLines;
        }
    }

    /// <summary>
    /// The room <see cref="lineSpacing"/> adds between two lines at <see cref="fontSize"/>: what a
    /// stack of texts leaves between them to read as one text.
    /// </summary>
    public float LineGap => FontMetrics.For(World).LineHeight(fontSize, font) * (lineSpacing - 1f);

    /// <summary>The width of the widest line without wrapping, at <see cref="fontSize"/>.</summary>
    public float PreferredWidth => GetPreferredSize(0);

    /// <summary>The height of all lines wrapped (when on) at the current width, at <see cref="fontSize"/>.</summary>
    public float PreferredHeight => GetPreferredSize(1);

    public int LayoutPriority => 0;

    public float GetMinSize(int axis) => 0;

    public float GetFlexibleSize(int axis) => -1;

    public float GetPreferredSize(int axis)
    {
        var src = Source();
        var metrics = FontMetrics.For(World);
        if (axis == 0)
        {
            var key = new LayoutKey(src, metrics, fontSize, font, default, false, true, false, 0, 0, lineSpacing, default);
            if (key != measureWidthKey)
            {
                measure.Build(src, fontSize, font, wrap: false, float.MaxValue, lineSpacing, metrics);
                preferredWidth = measure.Width;
                measureWidthKey = key;
            }
            return preferredWidth;
        }
        var width = RectTransform.RectNow.Width;
        var hKey = new LayoutKey(src, metrics, fontSize, font, default, wrap, true, false, 0, 0, lineSpacing, new Vector2(wrap ? width : 0, 0));
        if (hKey != measureHeightKey)
        {
            measure.Build(src, fontSize, font, wrap, width, lineSpacing, metrics);
            preferredHeight = measure.Height;
            measureHeightKey = hKey;
            measureWidthKey = default;
        }
        return preferredHeight;
    }

    /// <summary>
    /// Where a caret before character <paramref name="index"/> of the plain text stands, in the
    /// rectangle's space: x, and the bottom and top of its line.
    /// </summary>
    public (float X, float Bottom, float Top) CaretPosition(int index)
    {
        Refresh();
        if (visibleLines == 0)
        {
            var r = RectTransform.RectNow;
            var h = FontMetrics.For(World).LineHeight(layout.FontSize, font);
            var top = r.YMax - (r.Height - h) * alignment.FromTop();
            return (r.X + r.Width * alignment.Horizontal(), top - h, top);
        }
        var line = visibleLines - 1;
        for (var i = 0; i < visibleLines; i++)
        {
            if (index <= layout.Lines[i].End)
            {
                line = i;
                break;
            }
        }
        var l = layout.Lines[line];
        var x = lineXs[line] + layout.XOf(l, Math.Clamp(index, l.Start, l.End));
        return (x, lineTops[line] - l.Height, lineTops[line]);
    }

    /// <summary>The plain-text character boundary nearest to a point in the rectangle's space.</summary>
    public int IndexAt(Vector2 local)
    {
        Refresh();
        if (visibleLines == 0) return 0;
        var line = visibleLines - 1;
        for (var i = 0; i < visibleLines; i++)
        {
            if (local.Y >= lineTops[i] - layout.Lines[i].Height)
            {
                line = i;
                break;
            }
        }
        return layout.IndexAt(layout.Lines[line], local.X - lineXs[line]);
    }

    protected internal override void Populate(UiEmitter emitter)
    {
        if (string.IsNullOrEmpty(text)) return;
        Refresh();
        for (var i = 0; i < visibleLines; i++)
        {
            var line = layout.Lines[i];
            var baseline = lineTops[i] - line.BaselineOffset;
            foreach (var run in line.Runs)
            {
                var c = run.Color is { } tag ? tag.WithAlpha(tag.A * color.A) : color;
                emitter.Text(run.Text, new Vector2(lineXs[i] + run.X, baseline), run.Size, c, run.Face);
            }
        }
    }

    private RichText Source()
    {
        var t = text ?? string.Empty;
        if (source is null || !ReferenceEquals(t, sourceText) && t != sourceText || sourceRich != richText)
        {
            source = richText ? RichText.Parse(t) : RichText.Plaintext(t);
            sourceText = t;
            sourceRich = richText;
        }
        return source;
    }

    /// <summary>Lays the text out again when anything it depends on changed.</summary>
    private void Refresh()
    {
        var src = Source();
        var metrics = FontMetrics.For(World);
        var rect = RectTransform.RectNow;
        var key = new LayoutKey(src, metrics, fontSize, font, alignment, wrap, overflow, bestFit, minSize, maxSize, lineSpacing, rect.Size, ellipsis);
        if (key == layoutKey) return;
        layoutKey = key;

        if (bestFit)
        {
            int lo = Math.Max(1, Math.Min(minSize, maxSize)), hi = Math.Max(lo, maxSize), best = lo;
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                layout.Build(src, mid, font, wrap, rect.Width, lineSpacing, metrics);
                if (Fits(rect))
                {
                    best = mid;
                    lo = mid + 1;
                }
                else
                {
                    hi = mid - 1;
                }
            }
            if (layout.FontSize != best) layout.Build(src, best, font, wrap, rect.Width, lineSpacing, metrics);
        }
        else
        {
            layout.Build(src, Math.Max(1, fontSize), font, wrap, rect.Width, lineSpacing, metrics);
        }
        if (ellipsis && !wrap) layout.Ellipsize(src, layout.FontSize, font, rect.Width, metrics);

        visibleLines = layout.Lines.Count;
        if (!overflow)
        {
            while (visibleLines > 0 && TextLayout.BlockHeight(layout.Lines, visibleLines, lineSpacing) > rect.Height + 0.01f) visibleLines--;
        }
        var block = TextLayout.BlockHeight(layout.Lines, visibleLines, lineSpacing);
        var fromTop = alignment.FromTop();
        var top = rect.YMax - (rect.Height - block) * fromTop;
        lineTops.Clear();
        lineXs.Clear();
        for (var i = 0; i < visibleLines; i++)
        {
            var line = layout.Lines[i];
            lineTops.Add(top);
            lineXs.Add(rect.X + (rect.Width - line.Width) * alignment.Horizontal());
            top -= line.Height * lineSpacing;
        }
    }

    private bool Fits(Rect rect) =>
        layout.Height <= rect.Height + 0.01f && (wrap || layout.Width <= rect.Width + 0.01f);
}

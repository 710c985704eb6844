/*
 * Checks how a Text label breaks, fits, aligns and colours its text, by reading both its own
 * layout and the commands it draws. TextAtOrigin puts one label in the lower left corner of the
 * screen, so positions in the label and on screen are the same numbers. Runs draws the scene anew
 * on each call, so a property changed between two calls shows in the second. The expected numbers
 * follow from the headless metrics, except in the last test, which swaps in its own.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Ui;

namespace Engine.Tests.Ui;

// Headless metrics: narrow characters advance 0.55 × size, Hangul and CJK 1.0 × size; a line is
// 1.2 × size high with its baseline 0.95 × size below its top.
public sealed class TextTests
{
    /// <summary>
    /// The caller owns the returned host and has to dispose it.
    /// </summary>
    private static (HeadlessHost Host, Text Text) TextAtOrigin(Vector2 size, Action<Text> setup)
    {
        var host = UiScene.Host();
        var canvas = UiScene.Canvas(host);
        var node = UiScene.Panel(canvas, "Label", Vector2.Zero, size, anchor: Vector2.Zero, pivot: Vector2.Zero);
        return (host, node.With(setup));
    }

    private static DrawCommand[] Runs(HeadlessHost host) => UiScene.Draw(host).Commands.ToArray();

    /// <summary>
    /// "Hello" at size 20 is 5 × 11 = 55 wide and 24 high, with its baseline 19 below the top. In
    /// 200 × 100, upper gives 100 - 19 = 81, middle 62 - 19 = 43 and lower 24 - 19 = 5; centred, x
    /// is (200 - 55) / 2 = 72.5.
    /// </summary>
    [Theory]
    [InlineData(Alignment.UpperLeft, 0f, 81f)]
    [InlineData(Alignment.UpperCenter, 72.5f, 81f)]
    [InlineData(Alignment.MiddleCenter, 72.5f, 43f)]
    [InlineData(Alignment.MiddleRight, 145f, 43f)]
    [InlineData(Alignment.LowerLeft, 0f, 5f)]
    [InlineData(Alignment.LowerRight, 145f, 5f)]
    public void Alignment_places_the_line_in_the_rectangle_at_its_baseline(Alignment alignment, float x, float baseline)
    {
        var (host, _) = TextAtOrigin(new Vector2(200, 100), t => { t.text = "Hello"; t.fontSize = 20; t.alignment = alignment; });
        using var _h = host;
        var run = Assert.Single(Runs(host));
        Assert.Equal(DrawKind.Text, run.Kind);
        Assert.Equal("Hello", run.Text);
        Assert.Equal(20f, run.FontSize);
        UiScene.AssertNear(new Vector2(x, baseline), run.P0);
    }

    /// <summary>
    /// At size 10 a narrow character takes 5.5: "aaa bbb" is 38.5 and fits 40, while a sixth letter
    /// of the long word would reach 33 in 30. The spaces at a break belong to neither line, even
    /// when there are two. Ideographs may part anywhere, and a line feed breaks whatever the width.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 10, 40f, new[] { "aaa bbb", "ccc" })]
    [InlineData("abcdefghij", 10, 30f, new[] { "abcde", "fghij" })]
    [InlineData("one  two", 10, 22f, new[] { "one", "two" })]
    [InlineData("가나다 라마", 10, 35f, new[] { "가나다", "라마" })]
    [InlineData("漢字漢字漢字", 10, 25f, new[] { "漢字", "漢字", "漢字" })]
    [InlineData("first\nsecond line", 10, 200f, new[] { "first", "second line" })]
    public void Wrapping_breaks_at_spaces_inside_long_words_and_between_ideographs(string text, int size, float width, string[] lines)
    {
        var (host, label) = TextAtOrigin(new Vector2(width, 500), t => { t.text = text; t.fontSize = size; t.wrap = true; });
        using var _h = host;
        Assert.Equal(lines, label.DrawnLines);
    }

    [Fact]
    public void Without_wrapping_a_line_runs_past_the_rectangle_and_without_overflow_lines_below_it_are_dropped()
    {
        var (host, label) = TextAtOrigin(new Vector2(30, 50), t => { t.text = "a long line\nsecond\nthird"; t.fontSize = 20; });
        using var _h = host;
        Assert.Equal(new[] { "a long line", "second", "third" }, label.DrawnLines);

        // Overflow governs the height here: the first line is 121 wide in a rectangle of 30 and is
        // still kept whole. A line that does not fit in full is dropped, so at height 20 not even
        // one of 24 is left.
        label.overflow = false;
        Assert.Equal(new[] { "a long line", "second" }, label.DrawnLines); // two lines are 48 high, three 72
        label.RectTransform.SizeDelta = new Vector2(30, 20);
        Assert.Empty(label.DrawnLines);
        Assert.Empty(Runs(host));
    }

    /// <summary>
    /// The ellipsis is a run of its own and its width counts. In the first text "h" would end at 55
    /// and reach 60.5 with the ellipsis, so the cut comes before it, and the space left at the end
    /// goes too. That leaves 44 + 5.5 = 49.5, which starts at 10.5 when aligned right. Five
    /// syllables make 55.5; a sixth would make 65.5.
    /// </summary>
    [Theory]
    [InlineData("Kestrel: hello agents", Alignment.MiddleLeft, new[] { "Kestrel:", "\u2026" }, 0f)]
    [InlineData("Kestrel: hello agents", Alignment.MiddleRight, new[] { "Kestrel:", "\u2026" }, 10.5f)]
    [InlineData("가나다라마바사", Alignment.MiddleLeft, new[] { "가나다라마", "\u2026" }, 0f)]
    [InlineData("fits", Alignment.MiddleRight, new[] { "fits" }, 38f)]
    public void A_line_cut_with_an_ellipsis_keeps_its_start_and_ends_within_the_rectangle(string text, Alignment alignment, string[] runs, float x)
    {
        // 60 wide at size 10: a narrow character and the ellipsis take 5.5 each, a syllable 10.
        var (host, label) = TextAtOrigin(new Vector2(60, 20), t => { t.text = text; t.fontSize = 10; t.alignment = alignment; t.ellipsis = true; });
        using var _h = host;
        var drawn = Runs(host).Where(c => c.Kind == DrawKind.Text).ToArray();
        Assert.Equal(runs, drawn.Select(r => r.Text));
        Assert.Equal(x, drawn[0].P0.X, 2);
        // The last run is the ellipsis, so this is its right edge; a text that fits has one run
        // and is let through.
        Assert.True(label.DrawnRuns[^1].BaselineLeft.X + 5.5f <= 60.01f || runs.Length == 1);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits_between_min_and_max()
    {
        var (host, label) = TextAtOrigin(new Vector2(100, 30), t => { t.text = "Hello world"; t.bestFit = true; t.minSize = 10; t.maxSize = 40; });
        using var _h = host;
        // Sizes are whole numbers, so 16.5 comes down to 16.
        Assert.Equal(16f, label.FontSizeUsed); // 11 × 0.55 × s ≤ 100 holds up to 16.5
        Assert.Equal(16f, Assert.Single(Runs(host)).FontSize);

        label.RectTransform.SizeDelta = new Vector2(1000, 30);
        Assert.Equal(25f, label.FontSizeUsed); // now the height limits: 1.2 × s ≤ 30
        label.text = "A much longer sentence than fits";
        label.RectTransform.SizeDelta = new Vector2(20, 10);
        // Even the smallest size does not fit here, and the search stops at minSize rather than
        // going below it.
        Assert.Equal(10f, label.FontSizeUsed);
    }

    /// <summary>
    /// Tags take no width: "a" ends at 11, "bc" at 33 and "d" at 44. The tag sets the colour, while
    /// the label's alpha of 0.5 still applies.
    /// </summary>
    [Fact]
    public void Colour_and_bold_tags_split_a_line_into_runs_and_unknown_tags_stay_as_written()
    {
        var (host, label) = TextAtOrigin(new Vector2(400, 40), t =>
        {
            t.text = "a<color=#FF0000>bc</color><b>d</b> <x>";
            t.fontSize = 20;
            t.color = new Color(1, 1, 1, 0.5f);
        });
        using var _h = host;
        var runs = Runs(host);
        Assert.Equal(new[] { "a", "bc", "d", " <x>" }, runs.Select(r => r.Text));
        Assert.Equal(new[] { 0f, 11f, 33f, 44f }, runs.Select(r => r.P0.X));
        Assert.Equal(new Color(1, 0, 0, 0.5f), runs[1].Color);
        Assert.Equal(FontFace.Bold, runs[2].Font);

        label.richText = false;
        Assert.Equal("a<color=#FF0000>bc</color><b>d</b> <x>", Assert.Single(Runs(host)).Text);
    }

    /// <summary>
    /// The spacing multiplies the line height: 1.2 × 20 = 24, and 1.5 times that is 36. Y grows
    /// upwards, so first minus second is positive.
    /// </summary>
    [Fact]
    public void Line_spacing_widens_the_step_between_baselines()
    {
        var (host, label) = TextAtOrigin(new Vector2(200, 200), t => { t.text = "one\ntwo"; t.fontSize = 20; });
        using var _h = host;
        var step = Runs(host)[0].P0.Y - Runs(host)[1].P0.Y;
        label.lineSpacing = 1.5f;
        var wider = Runs(host)[0].P0.Y - Runs(host)[1].P0.Y;
        Assert.Equal(24f, step, 3);
        Assert.Equal(36f, wider, 3);
    }

    [Fact]
    public void No_text_draws_nothing_and_preferred_sizes_measure_the_text()
    {
        var (host, label) = TextAtOrigin(new Vector2(40, 20), t => { t.text = null; t.fontSize = 10; });
        using var _h = host;
        Assert.Empty(Runs(host));
        Assert.Equal(0f, label.PreferredWidth);

        label.text = "abcd efgh";
        label.wrap = true;
        // The preferred width is that of the unbroken text, 9 × 5.5, even with wrapping on; the
        // preferred height does count the wrapped lines.
        Assert.Equal(49.5f, label.PreferredWidth, 3);
        Assert.Equal(24f, label.PreferredHeight, 3); // two lines at 40 wide
    }

    /// <summary>
    /// Metrics unlike the headless ones in advance, line height and baseline, so a layout that
    /// ignores the service gives other numbers.
    /// </summary>
    private sealed class WideMetrics : IFontMetrics
    {
        public float Advance(int codepoint, float size, FontFace face) => size;

        public float LineHeight(float size, FontFace face) => 2 * size;

        public float BaselineOffset(float size, FontFace face) => size;
    }

    [Fact]
    public void The_hosts_font_metrics_drive_the_layout()
    {
        var (host, label) = TextAtOrigin(new Vector2(35, 200), t => { t.text = "ab cd"; t.fontSize = 10; t.wrap = true; });
        using var _h = host;
        Assert.Equal(new[] { "ab cd" }, label.DrawnLines);

        // "ab cd" was 27.5 wide and fitted in 35; now it is 50 and has to break. The label must
        // notice the new service without being touched itself.
        host.World.SetService<IFontMetrics>(new WideMetrics());
        Assert.Equal(new[] { "ab", "cd" }, label.DrawnLines);
        // From the top at 200, the first line takes 20 and the second has its baseline 10 below
        // its own top, which gives 170.
        Assert.Equal(200f - 10f - 20f, Runs(host)[1].P0.Y, 3);
    }
}

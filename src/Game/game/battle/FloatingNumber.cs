using System.Numerics;
using App;
using Engine;
using Engine.Ui;

namespace Game;

/// <summary>
/// One hit's number as it will be drawn over its life: the line boxes of its text with its edge,
/// carried by its rise and its shrink, in the space of the layer it floats on, and the width of one
/// of its digits as it is drawn. Worked out before it shows, so it can be given a place clear of
/// every number already floating.
/// </summary>
public sealed class FloatingNumber
{
    private readonly RectTransform rect;
    private readonly GuiActionPosition? rise;
    private readonly GuiActionScale? shrink;
    private readonly Text? text;
    // What draws the text's edge, so its box holds the edge too.
    private readonly List<Shadow> edges;
    // The text's runs, filled again for each life so a number's box is measured without garbage.
    private readonly List<PlacedTextRun> runs = new();

    private Rect box;
    private float digit;
    private Vector2 anchorReference;
    private Vector2 resting;
    private Vector3 restingScale;

    // Where it is drawn at its own place every Step of its life, from the frame it shows; a life cut short looks at fewer.
    private Rect[] samples = Array.Empty<Rect>();
    private float[] digits = Array.Empty<float>();
    private int looks;
    private Rect sweptHome;

    /// <summary>Moves the copy, not yet shown, onto the layer where it is now on the screen, its rise with it.</summary>
    /// <param name="born">The game time it shows at.</param>
    /// <param name="life">Scaled seconds until it goes.</param>
    public FloatingNumber(Node copy, RectTransform layer, double born, float life)
    {
        Copy = copy;
        rect = copy.Transform as RectTransform ?? copy.UseTransform<RectTransform>();
        rise = copy.GetComponent<GuiActionPosition>();
        shrink = copy.GetComponent<GuiActionScale>();
        text = copy.GetComponentInChildren<Text>(includeInactive: true);
        edges = text?.Node.GetComponents<Shadow>() ?? new List<Shadow>();
        Begin(layer, born, life);
    }

    /// <summary>
    /// Starts a life of the copy, put back beside its template as a new copy stands, its text set:
    /// moves it onto the layer where it is now on the screen, its rise with it, and works out where
    /// it will be drawn.
    /// </summary>
    public void Begin(RectTransform layer, double born, float life)
    {
        Hit = Born = born;
        Life = life;
        Offset = Vector2.Zero;
        Crowded = false;
        Waiting = false;
        Layer = layer;
        var before = rect.AnchoredPosition;
        var pivot = rect.LocalToScreen(Vector2.Zero);
        // Joining the layer last, it is drawn over the numbers before it.
        Copy.SetParent(layer.Node);
        if (layer.ScreenToLocal(pivot, out var onLayer)) rect.LocalPosition = new Vector3(onLayer, rect.LocalPosition.Z);
        resting = rect.AnchoredPosition;
        Shift(resting - before);
        restingScale = rect.LocalScale;
        var local = rect.LocalPosition;
        anchorReference = new Vector2(local.X, local.Y) - resting;
        box = TextBox(rect);
        var count = (int)MathF.Ceiling(life / FloatingNumberSpace.Step) + 1;
        if (samples.Length != count) (samples, digits) = (new Rect[count], new float[count]);
        // The frame it shows in draws it before its tweens have run: at rest, as well as where they start.
        samples[0] = Union(Placed(resting, restingScale), Posed(0f));
        digits[0] = digit * MathF.Max(MathF.Abs(restingScale.X), MathF.Abs(ScaleAt(0f).X));
        for (var k = 1; k < samples.Length; k++)
        {
            var seconds = Math.Min(k * FloatingNumberSpace.Step, life);
            samples[k] = Posed(seconds);
            digits[k] = digit * MathF.Abs(ScaleAt(seconds).X);
        }
        Look(samples.Length);
    }

    private void Look(int count)
    {
        looks = count;
        sweptHome = samples[0];
        WidestDigit = digits[0];
        for (var k = 1; k < looks; k++)
        {
            sweptHome = Union(sweptHome, samples[k]);
            WidestDigit = MathF.Max(WidestDigit, digits[k]);
        }
    }

    public Node Copy { get; }

    /// <summary>The layer it floats on.</summary>
    public RectTransform Layer { get; private set; } = null!;

    /// <summary>The game time of its hit; it shows later only when it waited for a place.</summary>
    public double Hit { get; private set; }

    /// <summary>The game time it shows at.</summary>
    public double Born { get; private set; }

    public float Life { get; private set; }

    public double Dies => Born + Life;

    /// <summary>How far it is moved from the place its template gives it.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Found no place clear of the others near its own at once: it waited, or put older ones away early.</summary>
    public bool Crowded { get; internal set; }

    /// <summary>Given no place yet: hidden until the space finds it one.</summary>
    public bool Waiting { get; internal set; }

    /// <summary>Where it is drawn the frame it shows, at its own place.</summary>
    public Rect Home => Placed(resting, restingScale);

    /// <summary>Everywhere it is drawn over its whole life.</summary>
    public Rect Swept => Move(sweptHome, Offset);

    /// <summary>The number of looks at it, one every <see cref="FloatingNumberSpace.Step"/> from the frame it shows.</summary>
    public int Samples => looks;

    /// <summary>Where it is drawn at its <paramref name="k"/>-th look.</summary>
    public Rect Sample(int k) => Move(samples[k], Offset);

    /// <summary>The width of one of its digits as drawn at its <paramref name="k"/>-th look.</summary>
    public float Digit(int k) => digits[k];

    /// <summary>The widest its digits are drawn over its life.</summary>
    public float WidestDigit { get; private set; }

    /// <summary>The widest its digits are drawn at that game time, of the two looks either side.</summary>
    public float DigitAround(double time)
    {
        var at = (time - Born) / FloatingNumberSpace.Step;
        var k = Math.Clamp((int)Math.Floor(at), 0, looks - 1);
        return at <= k ? digits[k] : MathF.Max(digits[k], digits[Math.Min(k + 1, looks - 1)]);
    }

    /// <summary>
    /// A box holding everywhere it is drawn at that game time: its two looks either side, which
    /// hold all between them as its text moves and scales steadily from one to the next.
    /// </summary>
    public Rect Around(double time)
    {
        var at = (time - Born) / FloatingNumberSpace.Step;
        var k = Math.Clamp((int)Math.Floor(at), 0, looks - 1);
        var next = Math.Min(k + 1, looks - 1);
        return Move(at <= k ? samples[k] : Union(samples[k], samples[next]), Offset);
    }

    /// <summary>Shows it later than its hit, for the same life from then: it waited for a place.</summary>
    internal void Delay(double born) => Born = born;

    /// <summary>Ends its life at that game time, so a number landing on it can be read: it is hidden at once.</summary>
    internal void Cut(double at)
    {
        Life = (float)Math.Max(0.0, at - Born);
        Look(Math.Clamp((int)MathF.Ceiling(Life / FloatingNumberSpace.Step) + 1, 1, samples.Length));
        Copy.SetActive(false);
    }

    /// <summary>Moves it where it was placed and shows it.</summary>
    public void Show()
    {
        Settle();
        Copy.SetActive(true);
    }

    /// <summary>Moves the copy and its rise by <see cref="Offset"/>; once, after it is placed.</summary>
    private void Settle()
    {
        rect.AnchoredPosition = resting + Offset;
        Shift(Offset);
    }

    private void Shift(Vector2 by)
    {
        if (rise is null) return;
        rise.from += new Vector3(by, 0f);
        rise.to += new Vector3(by, 0f);
    }

    private Rect Posed(float seconds)
    {
        var position = rise is null ? resting : Flat(rise.ValueAt(seconds));
        return Placed(position, ScaleAt(seconds));
    }

    private Vector3 ScaleAt(float seconds) => shrink?.ValueAt(seconds) ?? restingScale;

    private Rect Placed(Vector2 anchored, Vector3 scale)
    {
        var pivot = anchorReference + anchored;
        var a = pivot + new Vector2(box.X * scale.X, box.Y * scale.Y);
        var b = pivot + new Vector2(box.XMax * scale.X, box.YMax * scale.Y);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// The lines of the copy's text as laid out (the pen's way across, the line's height up and
    /// down) with the copies its edge draws, in the copy's own space at its resting scale: every
    /// glyph drawn lies inside. Also sets <see cref="digit"/>, a digit's width there.
    /// </summary>
    private Rect TextBox(RectTransform own)
    {
        digit = 0f;
        if (text is null) return default;
        var metrics = FontMetrics.For(Copy.World);
        var found = false;
        var lines = default(Rect);
        text.GetDrawnRuns(runs);
        foreach (var run in runs)
        {
            var width = 0f;
            foreach (var rune in run.Text.EnumerateRunes()) width += metrics.Advance(rune.Value, run.Size, run.Face);
            var top = run.BaselineLeft.Y + metrics.BaselineOffset(run.Size, run.Face);
            var bottom = top - metrics.LineHeight(run.Size, run.Face);
            var line = new Rect(run.BaselineLeft.X, bottom, width, top - bottom);
            lines = found ? Union(lines, line) : line;
            found = true;
            digit = MathF.Max(digit, metrics.Advance('0', run.Size, run.Face));
        }
        if (!found) return lines;
        foreach (var edge in edges)
        {
            if (edge.Enabled) lines = edge.Reach(lines);
        }
        if (text.RectTransform == own) return lines;
        var a = own.ScreenToLocal(text.RectTransform.LocalToScreen(lines.Min), out var min) ? min : lines.Min;
        var b = own.ScreenToLocal(text.RectTransform.LocalToScreen(lines.Max), out var max) ? max : lines.Max;
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static Rect Move(Rect r, Vector2 by) => new(r.X + by.X, r.Y + by.Y, r.Width, r.Height);

    public static Rect Union(Rect a, Rect b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));
}

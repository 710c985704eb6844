using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Desktop.Text;
using Engine.Rendering;
using Engine.Ui;

namespace Game.Tests.Combat;

/// <summary>
/// One stage's hit numbers, frame by frame as they are drawn and measured with the window's own
/// fonts: whether one lies more than half under another, two overlap or stand closer than a digit
/// of the smaller side by side, one is under something drawn after it (an effect, another display's
/// bar), over or under a fighter's health bar, on the battle screen's controls or out of the frame,
/// or is drawn without an edge that parts it from whatever lies under it; how far each was drawn
/// from its own place the frame it showed, for how many frames, and how many of those given a place
/// were never drawn.
/// </summary>
public sealed class NumberWatch
{
    // Enough of the first faults to show what went wrong without flooding the message.
    public const int FaultsKept = 8;

    /// <summary>Two numbers' boxes one over the other closer than this read as one; side by side, closer than a digit of the smaller.</summary>
    public const float TouchUp = 2f;

    /// <summary>
    /// An edge parts a number's fill from any backdrop: copies of its text drawn before it, at least
    /// this far out to the left, the right, above and below, opaque and far in brightness from the fill.
    /// </summary>
    public const float EdgeWidth = 1f;

    public const float EdgeAlpha = 0.6f;

    /// <summary>The least ratio of the fill's and the edge's luminance (each plus 0.05), as large text is read on a plain ground.</summary>
    public const double EdgeContrast = 4.5;

    /// <summary>
    /// In a crowd a number may cross a fighter's health bar rather than wait: at most this share of
    /// a stage's fullest-zone frames with numbers shows one on a bar (68 % at the median stage and
    /// 91 % at the worst when nothing kept numbers off the bars), and at most <see cref="OnBarMedian"/>
    /// at the median stage.
    /// </summary>
    public const double OnBarShare = 60.0;

    public const double OnBarMedian = 40.0;

    private static readonly string[] NumberNames =
        { nameof(BattleHUD.UI.HudDamage), nameof(BattleHUD.UI.HudCritical), nameof(BattleHUD.UI.HudHeal), nameof(BattleHUD.UI.HudCondition) };

    // What a display draws of its health: the frame, the trailing damage and the health itself.
    private static readonly string[] BarNames =
        { nameof(BattleHUD.UI.HudGageBg), nameof(BattleHUD.UI.HudDamageBar), nameof(BattleHUD.UI.HudHpBar) };

    private readonly int stage;
    private readonly FontLibrary fonts;
    private readonly Rect screen;
    private readonly List<string> faults;
    // Each number seen drawn, by its copy and the time it was given its place (a display floats a kept
    // copy again for a later hit): whether it was crowded out, and the frames it was drawn in.
    private readonly Dictionary<(Node Copy, double? Born), Life> seen = new();
    private readonly List<float> moves = new();
    private readonly List<float> waits = new();
    private readonly NumberCounts all = new();
    private readonly NumberCounts fullest = new();
    private int most, offered, waiting, lastFrame;

    /// <param name="faults">Shared by the stages watched in turn, so it keeps the first faults of all of them.</param>
    public NumberWatch(int stage, FontLibrary fonts, Rect screen, List<string> faults)
    {
        this.stage = stage;
        this.fonts = fonts;
        this.screen = screen;
        this.faults = faults;
    }

    /// <summary>
    /// A number as drawn: its fill's text, the line box of every run of it (its edge too), the box of
    /// the glyphs' pictures in them (its ink), the fill's place in the list, the width of a digit of
    /// it, and whether it has its edge.
    /// </summary>
    private sealed record DrawnNumber(string Text, Rect Box, Rect Ink, int Order, Node Node, float Digit, bool Edged);

    private sealed class Life
    {
        public bool Crowded;
        public int Frames;
        public int Last;
    }

    public void Watch(FightFrame frame, int frameIndex)
    {
        lastFrame = frameIndex;
        var numbers = Numbers(frame.Draw, fonts);
        if (frame.Scene.StoryUI is { } space)
        {
            offered = space.Numbers.Offered;
            waiting = space.Numbers.Waiting;
            foreach (var n in numbers)
            {
                var placed = space.Numbers.Floating.FirstOrDefault(f => f.Copy == n.Node);
                var key = (n.Node, placed?.Born);
                if (!seen.TryGetValue(key, out var life)) seen[key] = life = new Life { Crowded = Moved(n, placed, frameIndex) };
                life.Frames++;
                life.Last = frameIndex;
            }
        }
        if (numbers.Count == 0) return;
        most = Math.Max(most, numbers.Count);
        Count(all, numbers, frame, frameIndex, true);
        if (frame.InFullestZone) Count(fullest, numbers, frame, frameIndex, false);
    }

    private void Count(NumberCounts counts, List<DrawnNumber> numbers, FightFrame frame, int frameIndex, bool tell)
    {
        counts.Shown++;
        tell &= faults.Count < FaultsKept;
        if (HalfUnder(numbers) is { } under)
        {
            counts.HalfUnder++;
            if (tell) faults.Add($"stage {stage} frame {frameIndex}: \"{under.A.Text}\" {Box(under.A.Box)} more than half under \"{under.B.Text}\" {Box(under.B.Box)}");
        }
        if (Near(numbers, false) is not null) counts.Overlapping++;
        if (Near(numbers, true) is { } close)
        {
            counts.TooClose++;
            if (tell) faults.Add($"stage {stage} frame {frameIndex}: \"{close.A.Text}\" {Box(close.A.Box)} closer than a digit ({MathF.Min(close.A.Digit, close.B.Digit):0.#} px) to \"{close.B.Text}\" {Box(close.B.Box)}");
        }
        if (numbers.FirstOrDefault(n => !n.Edged) is { } bare)
        {
            counts.Bare++;
            if (tell) faults.Add($"stage {stage} frame {frameIndex}: \"{bare.Text}\" {Box(bare.Box)} has no edge round it");
        }
        // Counted, not told: in a crowd a number may cross a bar (see OnBarShare), and the faults kept are for what never may happen.
        if (OnBar(numbers, frame.Draw) is not null) counts.OnBar++;
        if (numbers.FirstOrDefault(n => !Inside(n.Box, screen)) is { } off)
        {
            counts.Outside++;
            if (tell) faults.Add($"stage {stage} frame {frameIndex}: \"{off.Text}\" {Box(off.Box)} leaves the {Box(screen)} frame");
        }
        var ui = frame.Scene.StoryUI?.Node;
        if (Covered(numbers, frame.Draw, ui) is { } covered)
        {
            counts.Covered++;
            if (tell) faults.Add($"stage {stage} frame {frameIndex}: \"{covered.Number.Text}\" {Box(covered.Number.Box)} under {covered.What} {Box(covered.Over)}");
        }
        if (ui is not null && (OnControls(numbers, frame.Draw, ui) ?? InTopBar(numbers, frame.Draw, frame.Scene.StoryUI!)) is { } control)
        {
            counts.OnControls++;
            if (tell) faults.Add($"stage {stage} frame {frameIndex}: \"{control.Number.Text}\" {Box(control.Number.Box)} on the battle screen's {control.What} {Box(control.Over)}");
        }
    }

    public StageNumbers Result(FightOutcome outcome)
    {
        // A number still drawn in the last frame watched has not ended its life.
        var ended = seen.Values.Where(l => l.Last < lastFrame).Select(l => l.Frames).ToList();
        return new(outcome, all, fullest, most, offered - seen.Count - waiting, waiting, seen.Values.Count(l => l.Crowded), moves, waits, ended);
    }

    /// <summary>
    /// How far a number shows from where it would at its own place (its drawn box's centre against
    /// that place's, on the screen); true when it was crowded out.
    /// </summary>
    private bool Moved(DrawnNumber number, FloatingNumber? placed, int frameIndex)
    {
        if (placed is null || number.Node.Parent?.Transform is not RectTransform layer)
        {
            if (faults.Count < FaultsKept) faults.Add($"stage {stage} frame {frameIndex}: \"{number.Text}\" {Box(number.Box)} is drawn with no place given");
            return false;
        }
        waits.Add((float)(placed.Born - placed.Hit));
        var home = placed.Home;
        var a = layer.LocalToScreen(home.Min);
        var b = layer.LocalToScreen(home.Max);
        var own = (a + b) / 2f;
        var drawn = number.Box.Center;
        moves.Add(Vector2.Distance(own, drawn));
        return placed.Crowded;
    }

    /// <summary>
    /// The hit numbers drawn in the frame, one for each node: its last text run is the fill, those
    /// before it its edge; each run's pen run across, the fonts' ascent and descent up and down.
    /// </summary>
    private static List<DrawnNumber> Numbers(DrawList draw, FontLibrary fonts)
    {
        var runs = new Dictionary<Node, List<int>>();
        var commands = draw.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind != DrawKind.Text || string.IsNullOrWhiteSpace(c.Text) || draw.OriginOf(i) is not { } node || !NumberNames.Contains(node.Name)) continue;
            if (!runs.TryGetValue(node, out var list)) runs[node] = list = new List<int>();
            list.Add(i);
        }
        var numbers = new List<DrawnNumber>();
        foreach (var (node, list) in runs)
        {
            ref readonly var fill = ref commands[list[^1]];
            var (box, ink) = (TextBox(fill, fonts), InkBox(fill, fonts));
            foreach (var i in list) (box, ink) = (FloatingNumber.Union(box, TextBox(commands[i], fonts)), FloatingNumber.Union(ink, InkBox(commands[i], fonts)));
            numbers.Add(new DrawnNumber(fill.Text!, box, ink, list[^1], node, fonts.Measure("0", fill.FontSize, fill.Font), Edged(commands, list)));
        }
        numbers.Sort((a, b) => a.Order.CompareTo(b.Order));
        return numbers;
    }

    /// <summary>Copies of the fill's text before it, bright or dark enough against it, reach out past it on all four sides.</summary>
    private static bool Edged(ReadOnlySpan<DrawCommand> commands, List<int> runs)
    {
        ref readonly var fill = ref commands[runs[^1]];
        bool left = false, right = false, down = false, up = false;
        for (var r = 0; r < runs.Count - 1; r++)
        {
            ref readonly var c = ref commands[runs[r]];
            if (c.Text != fill.Text || c.Color.A < EdgeAlpha * fill.Color.A || Contrast(c.Color, fill.Color) < EdgeContrast) continue;
            var d = c.P0 - fill.P0;
            left |= d.X <= -EdgeWidth;
            right |= d.X >= EdgeWidth;
            down |= d.Y <= -EdgeWidth;
            up |= d.Y >= EdgeWidth;
        }
        return left && right && down && up;
    }

    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a) + 0.05, lb = Luminance(b) + 0.05;
        return Math.Max(la, lb) / Math.Min(la, lb);
    }

    private static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);

    /// <summary>A number's ink over or under a fighter's health bar, whichever is drawn first.</summary>
    private (DrawnNumber Number, Rect Over, string What)? OnBar(List<DrawnNumber> numbers, DrawList draw)
    {
        var commands = draw.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (!Visible(c) || draw.OriginOf(i) is not { } node || !BarNames.Contains(node.Name)) continue;
            var box = Bounds(c);
            foreach (var n in numbers)
            {
                if (n.Ink.Overlaps(box)) return (n, box, Path(node));
            }
        }
        return null;
    }

    /// <summary>A number that something other than a number is drawn over (anything but the battle screen, which <see cref="OnControls"/> looks at).</summary>
    private (DrawnNumber Number, Rect Over, string What)? Covered(List<DrawnNumber> numbers, DrawList draw, Node? ui)
    {
        var commands = draw.Commands;
        var first = numbers.Min(n => n.Order);
        for (var i = first + 1; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (!Visible(c) || draw.OriginOf(i) is not { } node || NumberNames.Contains(node.Name) || (ui is not null && Within(node, ui))) continue;
            var box = Bounds(c);
            foreach (var n in numbers)
            {
                if (n.Order < i && n.Box.Overlaps(box)) return (n, box, Path(node));
            }
        }
        return null;
    }

    /// <summary>A number over or under a control of the battle screen (its bar, buttons, portraits, skill row, panels), whichever is drawn first.</summary>
    private (DrawnNumber Number, Rect Over, string What)? OnControls(List<DrawnNumber> numbers, DrawList draw, Node ui)
    {
        var commands = draw.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (!Visible(c) || draw.OriginOf(i) is not { } node || !Within(node, ui)) continue;
            var box = Bounds(c);
            foreach (var n in numbers)
            {
                if (n.Box.Overlaps(box)) return (n, box, Path(node));
            }
        }
        return null;
    }

    private static readonly BattleUI<BattleStoryUIManager>.UI[] TopBar =
        { BattleUI<BattleStoryUIManager>.UI.Wave, BattleUI<BattleStoryUIManager>.UI.ButtonAuto, BattleUI<BattleStoryUIManager>.UI.ButtonPause, BattleUI<BattleStoryUIManager>.UI.ButtonChatting };

    /// <summary>A number in the band across the screen that the strip and the buttons along the top are drawn in.</summary>
    private (DrawnNumber Number, Rect Over, string What)? InTopBar(List<DrawnNumber> numbers, DrawList draw, BattleStoryUI ui)
    {
        var parts = TopBar.Select(m => ui.GameObject[m]).OfType<Node>().ToList();
        var commands = draw.Commands;
        float bottom = float.MaxValue, top = float.MinValue;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (!Visible(c) || draw.OriginOf(i) is not { } node || !parts.Any(p => Within(node, p))) continue;
            var box = Bounds(c);
            (bottom, top) = (MathF.Min(bottom, box.Y), MathF.Max(top, box.YMax));
        }
        if (bottom > top) return null;
        var band = new Rect(screen.X, bottom, screen.Width, top - bottom);
        return numbers.FirstOrDefault(n => n.Box.Overlaps(band)) is { } n ? (n, band, "top bar") : null;
    }

    private static bool Visible(in DrawCommand c) => c.Color.A > 0f && (c.Kind is DrawKind.Quad or DrawKind.Mesh || (c.Kind == DrawKind.Text && !string.IsNullOrWhiteSpace(c.Text)));

    private static string Path(Node node) => node.Parent is { } parent ? $"{parent.Name}/{node.Name}" : node.Name;

    private static bool Within(Node node, Node ancestor)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n == ancestor) return true;
        }
        return false;
    }

    private Rect Bounds(in DrawCommand c)
    {
        if (c.Kind == DrawKind.Text) return TextBox(c, fonts);
        if (c.Kind == DrawKind.Quad)
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(c.P0, c.P1), Vector2.Min(c.P2, c.P3)), Vector2.Max(Vector2.Max(c.P0, c.P1), Vector2.Max(c.P2, c.P3)));
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (var v = 0; v < c.VertexCount; v++)
        {
            min = Vector2.Min(min, c.Vertices![v]);
            max = Vector2.Max(max, c.Vertices![v]);
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>The box of the pictures of a text's glyphs, as the fonts draw them.</summary>
    private static Rect InkBox(in DrawCommand c, FontLibrary fonts)
    {
        var pen = c.P0.X;
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var rune in c.Text!.EnumerateRunes())
        {
            if (fonts.Find(rune.Value, c.Font) is { } g)
            {
                var left = pen + g.Left * c.FontSize;
                var top = c.P0.Y + g.Top * c.FontSize;
                min = Vector2.Min(min, new Vector2(left, top - g.Height * c.FontSize));
                max = Vector2.Max(max, new Vector2(left + g.Width * c.FontSize, top));
            }
            pen += fonts.Advance(rune.Value, c.FontSize, c.Font);
        }
        return min.X > max.X ? new Rect(c.P0.X, c.P0.Y, 0f, 0f) : Rect.FromMinMax(min, max);
    }

    /// <summary>A text's pen run across, the fonts' ascent and descent up and down.</summary>
    private static Rect TextBox(in DrawCommand c, FontLibrary fonts)
    {
        var width = fonts.Measure(c.Text!, c.FontSize, c.Font);
        var bottom = c.P0.Y - fonts.Descent * c.FontSize;
        return new Rect(c.P0.X, bottom, width, (fonts.Ascent + fonts.Descent) * c.FontSize);
    }

    /// <summary>Two numbers whose boxes overlap, or, held apart, stand closer than <see cref="TouchUp"/> one over the other and a digit of the smaller side by side.</summary>
    private static (DrawnNumber A, DrawnNumber B)? Near(List<DrawnNumber> numbers, bool apart)
    {
        for (var i = 0; i < numbers.Count; i++)
        {
            var a = numbers[i].Box;
            for (var j = i + 1; j < numbers.Count; j++)
            {
                var (across, up) = apart ? (MathF.Min(numbers[i].Digit, numbers[j].Digit), TouchUp) : (0f, 0f);
                var grown = new Rect(a.X - across, a.Y - up, a.Width + 2 * across, a.Height + 2 * up);
                if (grown.Overlaps(numbers[j].Box)) return (numbers[i], numbers[j]);
            }
        }
        return null;
    }

    /// <summary>A number more than half of whose box lies under a number drawn after it.</summary>
    private static (DrawnNumber A, DrawnNumber B)? HalfUnder(List<DrawnNumber> numbers)
    {
        foreach (var a in numbers)
        {
            foreach (var b in numbers)
            {
                if (b.Order <= a.Order || !a.Box.Overlaps(b.Box)) continue;
                var common = a.Box.Intersect(b.Box);
                if (common.Width * common.Height > 0.5f * a.Box.Width * a.Box.Height) return (a, b);
            }
        }
        return null;
    }

    private static bool Inside(Rect box, Rect frame) => box.X >= frame.X && box.Y >= frame.Y && box.XMax <= frame.XMax && box.YMax <= frame.YMax;

    private static string Box(Rect r) => string.Create(CultureInfo.InvariantCulture, $"({r.X:0.#}, {r.Y:0.#}) {r.Width:0.#}×{r.Height:0.#}");
}

using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Desktop.Text;
using Engine.Rendering;
using Engine.Ui;

namespace Game.Tests.Combat;

/// <summary>
/// One stage's hit numbers, frame by frame as they are drawn and measured with the window's own
/// fonts: whether two overlap, one leaves the frame or one lies under the battle screen, how far
/// each was drawn from its own place the frame it showed, and how many of those given a place
/// were never drawn.
/// </summary>
public sealed class NumberWatch
{
    // Enough of the first faults to show what went wrong without flooding the message.
    public const int FaultsKept = 8;

    private static readonly string[] NumberNames =
        { nameof(BattleHUD.UI.HudDamage), nameof(BattleHUD.UI.HudCritical), nameof(BattleHUD.UI.HudHeal), nameof(BattleHUD.UI.HudCondition) };

    private readonly int stage;
    private readonly FontLibrary fonts;
    private readonly Rect screen;
    private readonly List<string> faults;
    // Each number seen drawn, by its copy and the time it was given its place (a display floats a kept
    // copy again for a later hit), and whether it was crowded out (no place clear of the others near its own).
    private readonly Dictionary<(Node Copy, double? Born), bool> seen = new();
    private readonly List<float> moves = new();
    private int shown, overlapping, clashing, outside, under, most, offered;

    /// <param name="faults">Shared by the stages watched in turn, so it keeps the first faults of all of them.</param>
    public NumberWatch(int stage, FontLibrary fonts, Rect screen, List<string> faults)
    {
        this.stage = stage;
        this.fonts = fonts;
        this.screen = screen;
        this.faults = faults;
    }

    private sealed record DrawnNumber(string Text, Rect Box, int Order, Node Node);

    public void Watch(FightFrame frame, int frameIndex)
    {
        var numbers = Numbers(frame.Draw, fonts);
        var crowded = new Dictionary<Node, bool>();
        if (frame.Scene.StoryUI is { } space)
        {
            offered = space.Numbers.Offered;
            foreach (var n in numbers)
            {
                var placed = space.Numbers.Floating.FirstOrDefault(f => f.Copy == n.Node);
                var life = (n.Node, placed?.Born);
                if (!seen.TryGetValue(life, out var wasCrowded)) seen[life] = wasCrowded = Moved(n, placed, frameIndex);
                crowded[n.Node] = wasCrowded;
            }
        }
        if (numbers.Count == 0) return;
        shown++;
        most = Math.Max(most, numbers.Count);
        if (Overlap(numbers, _ => true) is not null) overlapping++;
        // Only a number crowded out may be drawn over another: two given free places never meet.
        if (Overlap(numbers, n => !crowded.GetValueOrDefault(n.Node)) is { } pair)
        {
            clashing++;
            if (faults.Count < FaultsKept) faults.Add($"stage {stage} frame {frameIndex}: \"{pair.A.Text}\" {Box(pair.A.Box)} over \"{pair.B.Text}\" {Box(pair.B.Box)}, neither crowded out");
        }
        if (numbers.FirstOrDefault(n => !Inside(n.Box, screen)) is { } off)
        {
            outside++;
            if (faults.Count < FaultsKept) faults.Add($"stage {stage} frame {frameIndex}: \"{off.Text}\" {Box(off.Box)} leaves the {Box(screen)} frame");
        }
        if (frame.Scene.StoryUI is { } ui && Under(numbers, frame.Draw, ui.Node) is { } covered)
        {
            under++;
            if (faults.Count < FaultsKept) faults.Add($"stage {stage} frame {frameIndex}: \"{covered.Number.Text}\" {Box(covered.Number.Box)} under the battle screen's {Box(covered.Over)}");
        }
    }

    public StageNumbers Result(FightOutcome outcome) =>
        new(outcome, shown, overlapping, clashing, outside, under, most, offered - seen.Count, seen.Count(n => n.Value), moves);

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
        var home = placed.Home;
        var a = layer.LocalToScreen(home.Min);
        var b = layer.LocalToScreen(home.Max);
        var own = (a + b) / 2f;
        var drawn = number.Box.Center;
        moves.Add(Vector2.Distance(own, drawn));
        return placed.Crowded;
    }

    /// <summary>The hit numbers drawn in the frame: each text's pen run across, the fonts' ascent and descent up and down.</summary>
    private static List<DrawnNumber> Numbers(DrawList draw, FontLibrary fonts)
    {
        var numbers = new List<DrawnNumber>();
        var commands = draw.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind != DrawKind.Text || string.IsNullOrWhiteSpace(c.Text) || draw.OriginOf(i) is not { } node || !NumberNames.Contains(node.Name)) continue;
            var width = fonts.Measure(c.Text, c.FontSize, c.Font);
            var bottom = c.P0.Y - fonts.Descent * c.FontSize;
            numbers.Add(new DrawnNumber(c.Text, new Rect(c.P0.X, bottom, width, (fonts.Ascent + fonts.Descent) * c.FontSize), i, node));
        }
        return numbers;
    }

    /// <summary>A number that a picture of the battle screen (its bar, buttons, portraits, skill row) is drawn over, and that picture's box.</summary>
    private static (DrawnNumber Number, Rect Over)? Under(List<DrawnNumber> numbers, DrawList draw, Node screen)
    {
        var commands = draw.Commands;
        var first = numbers.Min(n => n.Order);
        for (var i = first + 1; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind is not (DrawKind.Quad or DrawKind.Mesh) || c.Color.A <= 0f || draw.OriginOf(i) is not { } node || !Within(node, screen)) continue;
            var box = Bounds(c);
            foreach (var n in numbers)
            {
                if (n.Order < i && n.Box.Overlaps(box)) return (n, box);
            }
        }
        return null;
    }

    private static bool Within(Node node, Node ancestor)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n == ancestor) return true;
        }
        return false;
    }

    private static Rect Bounds(in DrawCommand c)
    {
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

    /// <summary>Two numbers whose boxes overlap, both of them <paramref name="counted"/>.</summary>
    private static (DrawnNumber A, DrawnNumber B)? Overlap(List<DrawnNumber> numbers, Func<DrawnNumber, bool> counted)
    {
        for (var i = 0; i < numbers.Count; i++)
        {
            for (var j = i + 1; j < numbers.Count; j++)
            {
                if (counted(numbers[i]) && counted(numbers[j]) && numbers[i].Box.Overlaps(numbers[j].Box)) return (numbers[i], numbers[j]);
            }
        }
        return null;
    }

    private static bool Inside(Rect box, Rect frame) => box.X >= frame.X && box.Y >= frame.Y && box.XMax <= frame.XMax && box.YMax <= frame.YMax;

    private static string Box(Rect r) => string.Create(CultureInfo.InvariantCulture, $"({r.X:0.#}, {r.Y:0.#}) {r.Width:0.#}×{r.Height:0.#}");
}

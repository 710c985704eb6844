using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Desktop.Text;
using Engine.Rendering;
using Engine.Ui;
using Game.Tests.Flow;
using Xunit.Abstractions;

namespace Game.Tests.Combat;

/// <summary>
/// The hit numbers of real fights as they are drawn, measured with the window's own fonts: every
/// frame of every story stage up to the end of its fullest zone's fight.
/// </summary>
public sealed class FloatingNumberTests
{
    private static readonly string[] NumberNames =
        { nameof(BattleHUD.UI.HudDamage), nameof(BattleHUD.UI.HudCritical), nameof(BattleHUD.UI.HudHeal), nameof(BattleHUD.UI.HudCondition) };

    private readonly ITestOutputHelper output;

    public FloatingNumberTests(ITestOutputHelper output) => this.output = output;

    private sealed record DrawnNumber(string Text, Rect Box, int Order);

    [SkippableFact]
    public void No_hit_number_overlaps_another_leaves_the_frame_or_lies_under_the_battle_screen_in_any_frame_of_any_stage_up_to_its_fullest_zone()
    {
        var fonts = FontLibrary.LoadSystem(GameRun.Identity.ReadVariable(FontLocator.FolderVariable));
        Requirement.Need(fonts.Warning is null, "The window's fonts are missing, so numbers cannot be measured as they are drawn: install fonts-nanum fonts-dejavu-core");
        using var fights = new FullestZoneFight("en");
        fights.Run.World.SetService<IFontMetrics>(fonts);
        var screen = new Rect(0, 0, fights.Run.World.Screen.Width, fights.Run.World.Screen.Height);
        int shown = 0, overlapping = 0, outside = 0, under = 0, most = 0;
        var faults = new List<string>();
        output.WriteLine("| stage | zone | frames with numbers | with two overlapping | with one outside the frame | with one under the battle screen | most at once |");
        foreach (var stage in FullestZoneFight.Stages)
        {
            int stageShown = 0, stageOverlapping = 0, stageOutside = 0, stageUnder = 0, stageMost = 0, frameIndex = 0;
            var outcome = fights.Fight(stage, frame =>
            {
                frameIndex++;
                var numbers = Numbers(frame.Draw, fonts);
                if (numbers.Count == 0) return;
                stageShown++;
                stageMost = Math.Max(stageMost, numbers.Count);
                var clash = Overlap(numbers);
                if (clash is { } pair)
                {
                    stageOverlapping++;
                    if (faults.Count < 8) faults.Add($"stage {stage} frame {frameIndex}: \"{pair.A.Text}\" {Box(pair.A.Box)} over \"{pair.B.Text}\" {Box(pair.B.Box)}");
                }
                if (numbers.FirstOrDefault(n => !Inside(n.Box, screen)) is { } off)
                {
                    stageOutside++;
                    if (faults.Count < 8) faults.Add($"stage {stage} frame {frameIndex}: \"{off.Text}\" {Box(off.Box)} leaves the {Box(screen)} frame");
                }
                if (frame.Scene.StoryUI is { } ui && Under(numbers, frame.Draw, ui.Node) is { } covered)
                {
                    stageUnder++;
                    if (faults.Count < 8) faults.Add($"stage {stage} frame {frameIndex}: \"{covered.Number.Text}\" {Box(covered.Number.Box)} under the battle screen's {Box(covered.Over)}");
                }
            });
            output.WriteLine($"| {stage} | {outcome.Zone + 1} | {stageShown} | {stageOverlapping} | {stageOutside} | {stageUnder} | {stageMost} |");
            shown += stageShown;
            overlapping += stageOverlapping;
            outside += stageOutside;
            under += stageUnder;
            most = Math.Max(most, stageMost);
        }
        output.WriteLine($"{shown} frames showed numbers, at most {most} at once; {overlapping} with two overlapping, {outside} with one outside the frame, {under} with one under the battle screen");
        foreach (var fault in faults) output.WriteLine(fault);
        // Enough fighting to say something: every stage's fights float numbers.
        Assert.True(shown > 1000, $"only {shown} frames showed numbers");
        Assert.True(overlapping == 0 && outside == 0 && under == 0,
            $"{overlapping} of {shown} frames with numbers show two overlapping, {outside} one outside the frame, {under} one under the battle screen:\n" + string.Join("\n", faults));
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
            numbers.Add(new DrawnNumber(c.Text, new Rect(c.P0.X, bottom, width, (fonts.Ascent + fonts.Descent) * c.FontSize), i));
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

    private static (DrawnNumber A, DrawnNumber B)? Overlap(List<DrawnNumber> numbers)
    {
        for (var i = 0; i < numbers.Count; i++)
        {
            for (var j = i + 1; j < numbers.Count; j++)
            {
                if (numbers[i].Box.Overlaps(numbers[j].Box)) return (numbers[i], numbers[j]);
            }
        }
        return null;
    }

    private static bool Inside(Rect box, Rect frame) => box.X >= frame.X && box.Y >= frame.Y && box.XMax <= frame.XMax && box.YMax <= frame.YMax;

    private static string Box(Rect r) => string.Create(CultureInfo.InvariantCulture, $"({r.X:0.#}, {r.Y:0.#}) {r.Width:0.#}×{r.Height:0.#}");
}

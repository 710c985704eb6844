using Xunit.Abstractions;

namespace Game.Tests.Combat;

/// <summary>
/// The hit numbers of real fights as they are drawn, measured with the window's own fonts: every
/// frame of every story stage up to the end of its fullest zone's fight (the fights of
/// <see cref="StorySweep"/>, watched by <see cref="NumberWatch"/>).
/// </summary>
public sealed class FloatingNumberTests
{
    // Within this of its own place for all but one number in a hundred, and within the farthest for every one.
    private const float Near = 64f;
    private const float Farthest = 120f;

    private readonly ITestOutputHelper output;

    public FloatingNumberTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public void Every_hit_number_is_drawn_beside_its_hit_none_leaves_the_frame_or_lies_under_the_battle_screen_and_only_a_crowded_out_one_overlaps_another_in_any_frame_of_any_stage_up_to_its_fullest_zone()
    {
        Requirement.Need(StorySweep.Fonts.Warning is null, "The window's fonts are missing, so numbers cannot be measured as they are drawn: install fonts-nanum fonts-dejavu-core");
        output.WriteLine(StorySweep.Replay);
        var stages = StorySweep.Numbers;
        Assert.Equal(StorySweep.Stages.Count, stages.Count);
        output.WriteLine("| stage | zone | frames with numbers | with two overlapping | of them with neither crowded out | with one outside the frame | with one under the battle screen | most at once | numbers crowded out |");
        foreach (var s in stages)
            output.WriteLine($"| {s.Outcome.StageKey} | {s.Outcome.Zone + 1} | {s.Shown} | {s.Overlapping} | {s.Clashing} | {s.Outside} | {s.Under} | {s.Most} | {s.Crowded} |");
        var shown = stages.Sum(s => s.Shown);
        var overlapping = stages.Sum(s => s.Overlapping);
        var clashing = stages.Sum(s => s.Clashing);
        var crowded = stages.Sum(s => s.Crowded);
        var outside = stages.Sum(s => s.Outside);
        var under = stages.Sum(s => s.Under);
        var most = stages.Max(s => s.Most);
        var faults = StorySweep.NumberFaults;
        output.WriteLine($"{shown} frames showed numbers, at most {most} at once; {overlapping} with two overlapping ({clashing} with neither crowded out), {outside} with one outside the frame, {under} with one under the battle screen");
        var dropped = stages.Sum(s => s.Dropped);
        var moves = stages.SelectMany(s => s.Moves).Order().ToList();
        // Half a pixel for the measure's rounding: a number moved by exactly the near distance is near.
        var near = moves.Count(m => m <= Near + 0.5f);
        var farthest = moves.Count > 0 ? moves[^1] : 0f;
        output.WriteLine($"{moves.Count} numbers drawn ({crowded} crowded out), {dropped} never drawn; moved from their own place: median {Percentile(moves, 50):0.0} px, "
            + $"99th percentile {Percentile(moves, 99):0.0} px, farthest {farthest:0.0} px, {moves.Count - near} ({100.0 * (moves.Count - near) / Math.Max(1, moves.Count):0.00} %) more than {Near} px");
        foreach (var fault in faults) output.WriteLine(fault);
        // Enough fighting to say something: every stage's fights float numbers.
        Assert.True(shown > 1000, $"only {shown} frames showed numbers");
        // Every hit is told, beside the one it hit: far off, a number reads as another fighter's.
        Assert.True(dropped == 0, $"{dropped} of {dropped + moves.Count} numbers were never drawn");
        Assert.True(farthest <= Farthest + 0.5f && near >= moves.Count * 0.99,
            $"{moves.Count - near} of {moves.Count} numbers were drawn more than {Near} px from their own place, the farthest {farthest:0.0} px (at most {Farthest})");
        Assert.True(clashing == 0 && outside == 0 && under == 0,
            $"{clashing} of {shown} frames with numbers show two overlapping with neither crowded out, {outside} one outside the frame, {under} one under the battle screen:\n" + string.Join("\n", faults));
    }

    private static float Percentile(List<float> sorted, int percent) =>
        sorted.Count == 0 ? 0f : sorted[Math.Max(0, (int)Math.Ceiling(sorted.Count * percent / 100.0) - 1)];
}

using Xunit.Abstractions;

namespace Game.Tests.Combat;

/// <summary>
/// The hit numbers of real fights as they are drawn, measured with the window's own fonts: every
/// frame of every story stage up to the end of its fullest zone's fight (the fights of
/// <see cref="StorySweep"/>, watched by <see cref="NumberWatch"/>).
/// </summary>
public sealed class FloatingNumberTests
{
    private readonly ITestOutputHelper output;

    public FloatingNumberTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public void No_hit_number_overlaps_another_leaves_the_frame_or_lies_under_the_battle_screen_in_any_frame_of_any_stage_up_to_its_fullest_zone()
    {
        Requirement.Need(StorySweep.Fonts.Warning is null, "The window's fonts are missing, so numbers cannot be measured as they are drawn: install fonts-nanum fonts-dejavu-core");
        var stages = StorySweep.Numbers;
        Assert.Equal(StorySweep.Stages.Count, stages.Count);
        output.WriteLine("| stage | zone | frames with numbers | with two overlapping | with one outside the frame | with one under the battle screen | most at once |");
        foreach (var s in stages)
            output.WriteLine($"| {s.Outcome.StageKey} | {s.Outcome.Zone + 1} | {s.Shown} | {s.Overlapping} | {s.Outside} | {s.Under} | {s.Most} |");
        var shown = stages.Sum(s => s.Shown);
        var overlapping = stages.Sum(s => s.Overlapping);
        var outside = stages.Sum(s => s.Outside);
        var under = stages.Sum(s => s.Under);
        var most = stages.Max(s => s.Most);
        var faults = StorySweep.NumberFaults;
        output.WriteLine($"{shown} frames showed numbers, at most {most} at once; {overlapping} with two overlapping, {outside} with one outside the frame, {under} with one under the battle screen");
        foreach (var fault in faults) output.WriteLine(fault);
        // Enough fighting to say something: every stage's fights float numbers.
        Assert.True(shown > 1000, $"only {shown} frames showed numbers");
        Assert.True(overlapping == 0 && outside == 0 && under == 0,
            $"{overlapping} of {shown} frames with numbers show two overlapping, {outside} one outside the frame, {under} one under the battle screen:\n" + string.Join("\n", faults));
    }
}

using Xunit.Abstractions;

namespace Game.Tests.Combat;

/// <summary>A fight of <see cref="StorySweep"/> can be fought again: what one shows wrong can be looked at alone.</summary>
public sealed class StorySweepTests
{
    private readonly ITestOutputHelper output;

    public StorySweepTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void A_stage_fought_alone_with_the_sweep_s_seed_fights_the_fight_the_sweep_saw()
    {
        output.WriteLine(StorySweep.Replay);
        // The last one swept, which followed all the others in the sweep's process.
        var swept = StorySweep.Stages[^1];
        using var fights = StorySweep.Fights();
        var (alone, _) = StorySweep.Fight(fights, swept.Outcome.StageKey, new FigureCoverage(), new List<string>());
        output.WriteLine($"stage {swept.Outcome.StageKey}: {swept.Outcome.Frames} frames, track {swept.Outcome.Track:x16} in the sweep, {alone.Outcome.Frames} and {alone.Outcome.Track:x16} alone");
        Assert.Equal(swept.Outcome, alone.Outcome);
        Assert.Equal((swept.Figures.CrowdedFrames, swept.Bodies.CrowdedFrames, swept.ZoneHidden.HiddenFrames, swept.UnderHud.Count), (alone.Figures.CrowdedFrames, alone.Bodies.CrowdedFrames, alone.ZoneHidden.HiddenFrames, alone.UnderHud.Count));
    }
}

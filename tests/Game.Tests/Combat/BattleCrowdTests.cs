using System.Globalization;
using System.Numerics;
using Xunit.Abstractions;

namespace Game.Tests.Combat;

/// <summary>
/// How crowded the fullest zone of every shipped stage looks while it is fought (see
/// <see cref="CrowdRun"/> and <see cref="CrowdMeasure"/>); the table it prints is the one in
/// docs/content.md.
/// </summary>
public sealed class BattleCrowdTests
{
    private readonly ITestOutputHelper output;

    public BattleCrowdTests(ITestOutputHelper output) => this.output = output;

    // boxes as (x min, y min, x max, y max); the most on one point
    [Theory]
    [InlineData(new float[0], 0)]
    [InlineData(new[] { 0f, 0f, 1f, 1f }, 1)]
    [InlineData(new[] { 0f, 0f, 1f, 1f, 1f, 0f, 2f, 1f }, 1)] // side by side: touching edges is no overlap
    [InlineData(new[] { 0f, 0f, 2f, 2f, 1f, 1f, 3f, 3f, 1.5f, 1.5f, 4f, 4f }, 3)] // a stair of three shares one corner
    [InlineData(new[] { 0f, 0f, 2f, 2f, 1f, 1f, 3f, 3f, 2.5f, 2.5f, 4f, 4f }, 2)] // first and last apart: never three
    [InlineData(new[] { 0f, 0f, 4f, 1f, 0f, 0f, 1f, 4f, 3f, 0f, 4f, 4f }, 2)] // a bar over two posts: each end holds two
    public void The_most_bodies_on_one_point_counts_only_boxes_that_really_share_it(float[] flat, int most)
    {
        var boxes = Enumerable.Range(0, flat.Length / 4)
            .Select(i => (new Vector2(flat[4 * i], flat[4 * i + 1]), new Vector2(flat[4 * i + 2], flat[4 * i + 3]))).ToList();
        Assert.Equal(most, CrowdMeasure.MostOnOnePoint(boxes));
    }

    [Fact]
    public void A_fullest_zone_fight_shows_every_zone_up_to_it_and_each_fighter_as_its_own_drawn_figure()
    {
        using var fights = new FullestZoneFight();
        var zonesSeen = new SortedSet<int>();
        var fightFrames = 0;
        var mostFigures = 0;
        var outcome = fights.Fight(1101, frame =>
        {
            zonesSeen.Add(frame.Zone);
            if (!frame.FightingFullest) return;
            fightFrames++;
            var figures = DrawnFigure.Of(frame.Draw, frame.Characters);
            mostFigures = Math.Max(mostFigures, figures.Count);
            // Each figure is its own rig's parts (a drone has six), inside the frame, none shared.
            Assert.All(figures, f => Assert.InRange(f.Quads.Count, 4, 40));
            Assert.Equal(figures.Sum(f => f.Quads.Count), figures.SelectMany(f => f.Quads).Distinct().Count());
        });
        output.WriteLine($"stage 1101: zone {outcome.Zone + 1}, {outcome.FightSeconds:0.0} s, {outcome.Frames} frames, cleared {outcome.Cleared}");
        Assert.Equal(new[] { 0, 1 }, zonesSeen);
        Assert.Equal(1, outcome.Zone);
        Assert.True(outcome.Cleared);
        Assert.Equal(outcome.FightFrames, fightFrames);
        // The five heroes and the zone's three enemies, all drawn at the fight's start.
        Assert.Equal(8, mostFigures);
    }

    [Fact]
    public void The_fullest_zone_of_every_stage_keeps_to_two_bodies_a_point_for_most_of_its_fight()
    {
        using var world = new BattleWorld(seed: 11, realBodies: true);
        var runs = new List<CrowdRun>();
        output.WriteLine("| stage | zone | enemies | fight | crowded | most on a point | drawn: crowded | drawn: most |");
        foreach (var stage in CrowdRun.ShippedStages())
        {
            var run = CrowdRun.Fight(world, stage);
            runs.Add(run);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {run.Stage} | {run.Zone + 1} | {run.Enemies} | {run.FightSeconds:0.0} s{(run.Cleared ? "" : " (cap)")} | {run.Crowd.CrowdedShare:P0} | {run.Crowd.Largest} | {run.Drawn.CrowdedShare:P0} | {run.Drawn.Largest} |"));
        }
        var shares = runs.Select(r => r.Crowd.CrowdedShare).Order().ToList();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"median {shares[shares.Count / 2]:P0}, mean {shares.Average():P0}, over half the fight {shares.Count(s => s > 0.5)} of {shares.Count}, most on a point {runs.Max(r => r.Crowd.Largest)}"));
        Assert.Equal(72, runs.Count);
        // Every stage: with at most four enemies standing at once, two of them closing in, no fight
        // is crowded for more than 35 % of it (the bound leaves a little room over that), the
        // typical one hardly ever, and never more than three bodies meet on one point.
        foreach (var run in runs) Assert.True(run.Crowd.CrowdedShare <= 0.4, $"stage {run.Stage}: {run.Crowd.CrowdedShare:P0}");
        Assert.True(shares[shares.Count / 2] <= 0.05, $"median {shares[shares.Count / 2]:P0}");
        Assert.True(runs.Max(r => r.Crowd.Largest) <= 3, $"{runs.Max(r => r.Crowd.Largest)} bodies on one point");
    }
}

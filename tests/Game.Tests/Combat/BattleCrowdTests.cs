using System.Globalization;
using System.Numerics;
using Xunit.Abstractions;

namespace Game.Tests.Combat;

/// <summary>
/// How crowded the fullest zone of every shipped stage looks while it is fought, by the fighters'
/// "Body" boxes and by their drawn figures, and whether a hero is ever drawn under the battle
/// screen's furniture (see <see cref="StorySweep"/>); the table it prints is the one in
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
    public void A_squad_of_seventeen_runs_in_to_a_later_zone_and_fights_it()
    {
        // Fourteen of them run to the zone's origin, where the push between those on one row holds
        // some a tenth of a unit off it; the zone's fight must begin all the same.
        using var fights = new FullestZoneFight("en", 17);
        var heroes = 0;
        var outcome = fights.Fight(1101, frame => heroes = Math.Max(heroes, frame.Characters.OfType<HeroModel>().Count()));
        Assert.Equal(17, heroes);
        Assert.Equal(1, outcome.Zone);
        Assert.True(outcome.FightFrames > 0, "the second zone's fight never began");
        Assert.True(outcome.Cleared);
    }

    // figures as quads (x min, y min, x max, y max, in pixels, each figure's quads split by NaN); the most on one point
    [Theory]
    [InlineData(new[] { 0f, 0f, 40f, 40f, float.NaN, 20f, 20f, 60f, 60f, float.NaN, 30f, 30f, 70f, 70f }, 3)]
    [InlineData(new[] { 0f, 0f, 40f, 40f, 20f, 20f, 60f, 60f, float.NaN, 100f, 100f, 140f, 140f }, 1)] // a figure's own parts overlapping count once
    [InlineData(new[] { 0f, 0f, 80f, 8f, 0f, 0f, 8f, 80f, float.NaN, 40f, 40f, 80f, 80f, float.NaN, 44f, 44f, 84f, 84f }, 2)] // an L's box holds the others, its parts do not
    [InlineData(new[] { -40f, -40f, 20f, 20f, float.NaN, 0f, 0f, 20f, 20f, float.NaN, 10f, 10f, 30f, 30f }, 3)] // off the frame's edge, the rest still counts
    public void The_most_drawn_figures_on_one_point_counts_the_pixels_their_parts_cover(float[] flat, int most)
    {
        var figures = new List<IReadOnlyList<Vector2[]>> { new List<Vector2[]>() };
        for (var i = 0; i < flat.Length;)
        {
            if (float.IsNaN(flat[i]))
            {
                figures.Add(new List<Vector2[]>());
                i++;
                continue;
            }
            var (x0, y0, x1, y1) = (flat[i], flat[i + 1], flat[i + 2], flat[i + 3]);
            ((List<Vector2[]>)figures[^1]).Add(new[] { new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1) });
            i += 4;
        }
        Assert.Equal(most, new FigureCoverage().MostOnOnePoint(figures));
    }

    // figures back to front as one quad each (x min, y min, x max, y max, in pixels); the most of one hidden by those drawn after it
    [Theory]
    [InlineData(new[] { 0f, 0f, 40f, 40f, 100f, 0f, 140f, 40f }, 0.0)] // apart
    [InlineData(new[] { 0f, 0f, 40f, 40f, 20f, 0f, 60f, 40f }, 0.5)] // the back one half under the front one, which shows whole
    [InlineData(new[] { 0f, 0f, 40f, 40f, 8f, 0f, 48f, 40f, 16f, 0f, 56f, 40f }, 0.8)] // a file of three: the first and the middle each show only their left 8 px
    [InlineData(new[] { 0f, 0f, 80f, 80f, 20f, 20f, 60f, 60f }, 0.25)] // a small one in front of a big one
    [InlineData(new[] { 20f, 20f, 60f, 60f, 0f, 0f, 80f, 80f }, 1.0)] // the small one behind: gone
    public void How_much_of_a_figure_shows_counts_only_the_figures_drawn_over_it(float[] flat, double mostHidden)
    {
        var figures = Enumerable.Range(0, flat.Length / 4).Select(i =>
        {
            var (x0, y0, x1, y1) = (flat[4 * i], flat[4 * i + 1], flat[4 * i + 2], flat[4 * i + 3]);
            return (IReadOnlyList<Vector2[]>)new[] { new[] { new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1) } };
        }).ToList();
        Assert.Equal(mostHidden, new FigureCoverage().MostHidden(figures), 3);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, true)] // the same square
    [InlineData(0f, 20f, 0f, false)] // beside it: touching edges is no overlap
    [InlineData(45f, 15f, 15f, true)] // a diamond whose side cuts its corner
    [InlineData(45f, 20f, 20f, false)] // the same diamond pulled back: their boxes cross, the shapes do not
    public void Two_quads_overlap_only_where_their_shapes_do(float turnDegrees, float dx, float dy, bool overlap)
    {
        var square = new[] { new Vector2(0, 0), new Vector2(20, 0), new Vector2(20, 20), new Vector2(0, 20) };
        var turn = turnDegrees * MathF.PI / 180f;
        var centre = new Vector2(10 + dx, 10 + dy);
        var other = square.Select(p => centre + Vector2.Transform(p - new Vector2(10, 10), Matrix3x2.CreateRotation(turn))).ToArray();
        Assert.Equal(overlap, DrawnFigure.Overlap(square, other));
        Assert.Equal(overlap, DrawnFigure.Overlap(other.Reverse().ToArray(), square));
    }

    private void Table(IReadOnlyList<StageCrowd> stages)
    {
        output.WriteLine(StorySweep.Replay);
        output.WriteLine("| stage | zone (enemies) | fight | bodies: crowded | bodies: most | figures: crowded | figures: four or more | figures: most | some figure over half hidden | most of one hidden | the zone shown: frames | the zone shown: some figure over half hidden |");
        foreach (var s in stages)
        {
            var o = s.Outcome;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {o.StageKey} | {o.Zone + 1} ({o.Enemies}) | {o.FightSeconds:0.0} s{(o.Cleared ? "" : " (cap)")} | {s.Bodies.CrowdedShare:P0} | {s.Bodies.Largest} | {s.Figures.CrowdedShare:P0} | {s.Figures.PiledShare:P0} | {s.Figures.Largest} | {s.Hidden.HiddenShare:P0} | {s.Hidden.Worst:P0} | {s.ZoneHidden.Frames} | {s.ZoneHidden.HiddenShare:P1} |"));
        }
        foreach (var (what, pick) in new (string, Func<StageCrowd, CrowdMeasure>)[] { ("bodies", s => s.Bodies), ("figures", s => s.Figures) })
        {
            var shares = stages.Select(s => pick(s).CrowdedShare).Order().ToList();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{what}: median {shares[shares.Count / 2]:P1}, mean {shares.Average():P1}, worst {shares[^1]:P1}, over half the fight {shares.Count(x => x > 0.5)} of {shares.Count}, four or more at most {stages.Max(s => pick(s).PiledShare):P1}, most on a point {stages.Max(s => pick(s).Largest)}"));
        }
        foreach (var (what, pick) in new (string, Func<StageCrowd, HiddenMeasure>)[] { ("hidden", s => s.Hidden), ("hidden over the zone shown", s => s.ZoneHidden) })
        {
            var hidden = stages.Select(s => pick(s).HiddenShare).Order().ToList();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{what}: median {hidden[hidden.Count / 2]:P1}, mean {hidden.Average():P1}, worst {hidden[^1]:P1} ({stages.MaxBy(s => pick(s).HiddenShare)!.Outcome.StageKey}), over 20 % {hidden.Count(x => x > 0.2)} of {hidden.Count}, over {stages.Sum(s => pick(s).Frames)} frames"));
        }
    }

    [Fact]
    public void The_fullest_zone_of_every_stage_keeps_to_two_bodies_a_point_for_most_of_its_fight()
    {
        var stages = StorySweep.Stages;
        Table(stages);
        Assert.Equal(72, StorySweep.Shipped.Count);
        Assert.Equal(StorySweep.Chosen, stages.Select(s => s.Outcome.StageKey));
        var shares = stages.Select(s => s.Bodies.CrowdedShare).Order().ToList();
        // Every stage: with at most four enemies standing at once, two of them closing in, no fight
        // is crowded for more than 35 % of it (the bound leaves a little room over that), the
        // typical one hardly ever, and never more than three bodies meet on one point.
        foreach (var s in stages) Assert.True(s.Bodies.CrowdedShare <= 0.4, $"stage {s.Outcome.StageKey}: {s.Bodies.CrowdedShare:P0}");
        Assert.True(shares[shares.Count / 2] <= 0.05, $"median {shares[shares.Count / 2]:P0}");
        Assert.True(stages.Max(s => s.Bodies.Largest) <= 3, $"{stages.Max(s => s.Bodies.Largest)} bodies on one point");
    }

    [Fact]
    public void The_fullest_zone_of_every_stage_keeps_its_drawn_figures_apart_for_most_of_its_fight()
    {
        var stages = StorySweep.Stages;
        Table(stages);
        var shares = stages.Select(s => s.Figures.CrowdedShare).Order().ToList();
        // Three drawn figures over one point blur into one clump: rare at the typical stage, never
        // for most of a fight; four on one point next to never.
        Assert.True(shares[shares.Count / 2] <= 0.2, $"median {shares[shares.Count / 2]:P0}");
        var crowded = stages.Where(s => s.Figures.CrowdedShare > 0.5).Select(s => $"{s.Outcome.StageKey} {s.Figures.CrowdedShare:P0}").ToList();
        Assert.True(crowded.Count == 0, $"three or more figures on one point for over half the fight: {string.Join(", ", crowded)}");
        var piled = stages.Where(s => s.Figures.PiledShare > 0.01).Select(s => $"{s.Outcome.StageKey} {s.Figures.PiledShare:P1}").ToList();
        Assert.True(piled.Count == 0, $"four or more figures on one point in over 1 % of the fight: {string.Join(", ", piled)}");
    }

    [Fact]
    public void The_fullest_zone_of_every_stage_shows_each_figure_at_least_half_for_most_of_its_fight()
    {
        var stages = StorySweep.Stages;
        Table(stages);
        Assert.All(stages, s => Assert.Equal(s.Outcome.FightFrames, s.Hidden.Frames));
        var shares = stages.Select(s => s.Hidden.HiddenShare).Order().ToList();
        // A fighter more than half behind others cannot be followed; at the typical stage that is a
        // passing moment, and no stage has it for most of its fight.
        Assert.True(shares[shares.Count / 2] <= 0.2, $"median {shares[shares.Count / 2]:P1}");
        var lost = stages.Where(s => s.Hidden.HiddenShare > 0.5).Select(s => $"{s.Outcome.StageKey} {s.Hidden.HiddenShare:P0}").ToList();
        Assert.True(lost.Count == 0, $"some figure more than half hidden for over half the fight: {string.Join(", ", lost)}");
    }

    [Fact]
    public void The_fullest_zone_shows_each_figure_at_least_half_for_most_of_the_time_it_is_on_screen()
    {
        var stages = StorySweep.Stages;
        Table(stages);
        // From the run-in to the last blow, with the fallen lying where they fell: the zone's heroes
        // arrive two on one point and the living stand over the fallen, neither for most of it.
        Assert.All(stages, s => Assert.True(s.ZoneHidden.Frames > s.Outcome.FightFrames, $"stage {s.Outcome.StageKey}: no run-in measured"));
        var shares = stages.Select(s => s.ZoneHidden.HiddenShare).Order().ToList();
        Assert.True(shares[shares.Count / 2] <= 0.2, $"median {shares[shares.Count / 2]:P1}");
        var lost = stages.Where(s => s.ZoneHidden.HiddenShare >= 0.5).Select(s => $"{s.Outcome.StageKey} {s.ZoneHidden.HiddenShare:P0}").ToList();
        Assert.True(lost.Count == 0, $"some figure more than half hidden for half the zone's time or more: {string.Join(", ", lost)}");
    }

    [Fact]
    public void No_hero_is_drawn_under_the_portraits_the_top_bar_or_the_skill_row_from_the_first_run_in_to_the_fullest_zone_s_end()
    {
        output.WriteLine(StorySweep.Replay);
        var hits = StorySweep.Stages.Where(s => s.UnderHud.Count > 0)
            .Select(s => $"{s.Outcome.StageKey}: {s.UnderHud.Count} times, first at {s.UnderHud[0]}").ToList();
        foreach (var hit in hits) output.WriteLine(hit);
        Assert.True(hits.Count == 0, string.Join("\n", hits.Take(12)));
    }
}

using Engine;

namespace Game.Tests.Combat;

/// <summary>
/// Every shipped story stage's <see cref="FullestZoneFight"/>, once per test process, watched for
/// how crowded its fight looks (by "Body" boxes and by drawn figures) and for heroes drawn under
/// the battle screen's furniture. The tests that read it share the one sweep.
/// </summary>
public static class StoryCrowdSweep
{
    private static readonly Lazy<IReadOnlyList<StageCrowd>> Swept = new(Sweep);

    public static IReadOnlyList<StageCrowd> Stages => Swept.Value;

    private static IReadOnlyList<StageCrowd> Sweep()
    {
        using var fights = new FullestZoneFight();
        var coverage = new FigureCoverage();
        var results = new List<StageCrowd>();
        foreach (var key in FullestZoneFight.Stages)
        {
            var bodies = new CrowdMeasure();
            var figures = new CrowdMeasure();
            var underHud = new List<string>();
            var frame = 0;
            var outcome = fights.Fight(key, f =>
            {
                frame++;
                var drawn = DrawnFigure.Of(f.Draw, f.Characters);
                if (f.Scene.StoryUI is { } ui) UnderHud(drawn, HudPart.Of(f.Draw, ui.Node), $"{frame} zone {f.Zone + 1}{(f.Fighting ? "" : " run-in")}", underHud);
                if (!f.FightingFullest) return;
                bodies.Sample(f.Characters);
                figures.Note(MostOnOnePoint(coverage, drawn));
            });
            results.Add(new StageCrowd(outcome, bodies, figures, underHud));
        }
        return results;
    }

    /// <summary>The most drawn figures on one point; only where three or more boxes round them meet are their pixels counted.</summary>
    public static int MostOnOnePoint(FigureCoverage coverage, List<DrawnFigure> drawn)
    {
        var boxes = drawn.ConvertAll(d => d.Bounds);
        var most = CrowdMeasure.MostOnOnePoint(boxes);
        return most < CrowdMeasure.Crowd ? most : coverage.MostOnOnePoint(drawn.ConvertAll(d => (IReadOnlyList<System.Numerics.Vector2[]>)d.Quads));
    }

    private static void UnderHud(List<DrawnFigure> drawn, List<HudPart> parts, string when, List<string> hits)
    {
        foreach (var figure in drawn)
        {
            if (figure.Model is not HeroModel) continue;
            var (min, max) = figure.Bounds;
            foreach (var part in parts)
            {
                var hit = part.Rects.Any(r => r[0].X < max.X && r[2].X > min.X && r[0].Y < max.Y && r[2].Y > min.Y
                    && figure.Quads.Any(q => DrawnFigure.Overlap(q, r)));
                if (hit) hits.Add($"{when}: hero {figure.Model.CharacterItem.CharacterSpec.Index} under {part.Name}");
            }
        }
    }
}

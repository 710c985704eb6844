using Engine;
using Engine.Desktop.Text;
using Engine.Ui;
using Game.Tests.Flow;

namespace Game.Tests.Combat;

/// <summary>
/// Every shipped story stage's <see cref="FullestZoneFight"/>, once per test process, watched for
/// how crowded its fight looks (by "Body" boxes and by drawn figures), for heroes drawn under the
/// battle screen's furniture and, with the window's fonts, for where its hit numbers are drawn
/// (<see cref="NumberWatch"/>). The fights are long; every test that reads them shares the one sweep.
/// The numbers' texts and places hang on the language and the fonts, so the sweep plays in English
/// with the window's fonts; the fighters and the furniture they are checked against do not.
/// </summary>
public static class StorySweep
{
    private sealed record Swept(IReadOnlyList<StageCrowd> Crowds, IReadOnlyList<StageNumbers> Numbers, IReadOnlyList<string> NumberFaults);

    private static readonly Lazy<FontLibrary> WindowFonts = new(() => FontLibrary.LoadSystem(GameRun.Identity.ReadVariable(FontLocator.FolderVariable)));

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, Lazy<Swept>> Results = new();

    /// <summary>The fonts the window draws with; their <see cref="FontLibrary.Warning"/> says when some are missing.</summary>
    public static FontLibrary Fonts => WindowFonts.Value;

    private static Swept Result(int squad = Squad.StartPack) => Results.GetOrAdd(squad, n => new Lazy<Swept>(() => Sweep(n))).Value;

    /// <summary>Every stage fought by the start pack.</summary>
    public static IReadOnlyList<StageCrowd> Stages => Result().Crowds;

    /// <summary>Every stage fought by a squad of that many heroes (<see cref="Squad"/>).</summary>
    public static IReadOnlyList<StageCrowd> StagesWith(int squad) => Result(squad).Crowds;

    /// <summary>Each stage's hit numbers; none are watched when <see cref="Fonts"/> are missing.</summary>
    public static IReadOnlyList<StageNumbers> Numbers => Result().Numbers;

    /// <summary>The first few frames whose numbers went wrong, over all the stages in order.</summary>
    public static IReadOnlyList<string> NumberFaults => Result().NumberFaults;

    private static Swept Sweep(int squad)
    {
        using var fights = new FullestZoneFight("en", squad);
        var fonts = Fonts.Warning is null ? Fonts : null;
        if (fonts is not null) fights.Run.World.SetService<IFontMetrics>(fonts);
        var screen = new Rect(0, 0, fights.Run.World.Screen.Width, fights.Run.World.Screen.Height);
        var coverage = new FigureCoverage();
        var crowds = new List<StageCrowd>();
        var numbers = new List<StageNumbers>();
        var faults = new List<string>();
        foreach (var key in FullestZoneFight.Stages)
        {
            var bodies = new CrowdMeasure();
            var figures = new CrowdMeasure();
            var hidden = new HiddenMeasure();
            var underHud = new List<string>();
            var hits = fonts is null ? null : new NumberWatch(key, fonts, screen, faults);
            var frame = 0;
            var outcome = fights.Fight(key, f =>
            {
                frame++;
                hits?.Watch(f, frame);
                var drawn = DrawnFigure.Of(f.Draw, f.Characters);
                if (f.Scene.StoryUI is { } ui) UnderHud(drawn, HudPart.Of(f.Draw, ui.Node), $"{frame} zone {f.Zone + 1}{(f.Fighting ? "" : " run-in")}", underHud);
                if (!f.FightingFullest) return;
                bodies.Sample(f.Characters);
                figures.Note(MostOnOnePoint(coverage, drawn));
                hidden.Note(MostHidden(coverage, drawn));
            });
            crowds.Add(new StageCrowd(outcome, bodies, figures, hidden, underHud));
            if (hits is not null) numbers.Add(hits.Result(outcome));
        }
        return new Swept(crowds, numbers, faults);
    }

    /// <summary>The most drawn figures on one point; only where three or more boxes round them meet are their pixels counted.</summary>
    public static int MostOnOnePoint(FigureCoverage coverage, List<DrawnFigure> drawn)
    {
        var boxes = drawn.ConvertAll(d => d.Bounds);
        var most = CrowdMeasure.MostOnOnePoint(boxes);
        return most < CrowdMeasure.Crowd ? most : coverage.MostOnOnePoint(drawn.ConvertAll(d => (IReadOnlyList<System.Numerics.Vector2[]>)d.Quads));
    }

    /// <summary>The most of one drawn figure that those drawn over it hide; only figures whose boxes cross are looked at cell by cell.</summary>
    public static double MostHidden(FigureCoverage coverage, List<DrawnFigure> drawn)
    {
        var boxes = drawn.ConvertAll(d => d.Bounds);
        var crossing = new List<IReadOnlyList<System.Numerics.Vector2[]>>();
        for (var i = 0; i < drawn.Count; i++)
        {
            var (min, max) = boxes[i];
            if (boxes.Where((b, j) => j != i && b.Min.X < max.X && b.Max.X > min.X && b.Min.Y < max.Y && b.Max.Y > min.Y).Any()) crossing.Add(drawn[i].Quads);
        }
        return crossing.Count < 2 ? 0 : coverage.MostHidden(crossing);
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

using System.Globalization;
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
/// Each stage is fought in a game of its own whose random source is seeded with <see cref="Seed"/>
/// as the stage begins, so it fights alike in every run and alone as in the sweep:
/// QUARNHOLD_SWEEP_SEED picks another seed, QUARNHOLD_SWEEP_STAGES (keys split by commas) fights
/// only those stages.
/// </summary>
public static class StorySweep
{
    public const string SeedVariable = "QUARNHOLD_SWEEP_SEED";
    public const string StagesVariable = "QUARNHOLD_SWEEP_STAGES";

    private const int FixedSeed = 1;

    private sealed record Swept(IReadOnlyList<int> Shipped, IReadOnlyList<int> Chosen, IReadOnlyList<StageCrowd> Crowds, IReadOnlyList<StageNumbers> Numbers, IReadOnlyList<string> NumberFaults);

    private static readonly Lazy<FontLibrary> WindowFonts = new(() => FontLibrary.LoadSystem(GameRun.Identity.ReadVariable(FontLocator.FolderVariable)));

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, Lazy<Swept>> Results = new();

    /// <summary>The fonts the window draws with; their <see cref="FontLibrary.Warning"/> says when some are missing.</summary>
    public static FontLibrary Fonts => WindowFonts.Value;

    private static Swept Result(int squad = Squad.StartPack) => Results.GetOrAdd(squad, n => new Lazy<Swept>(() => Sweep(n))).Value;

    public static int Seed { get; } = int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed) ? seed : FixedSeed;

    /// <summary>Every shipped story stage's key, in order.</summary>
    public static IReadOnlyList<int> Shipped => Result().Shipped;

    /// <summary>The stages the sweep fought: every shipped one, or those QUARNHOLD_SWEEP_STAGES names.</summary>
    public static IReadOnlyList<int> Chosen => Result().Chosen;

    /// <summary>The seed and how to fight one stage of the sweep again alone, for a test's output.</summary>
    public static string Replay => string.Create(CultureInfo.InvariantCulture,
        $"sweep seed {Seed}; {SeedVariable}={Seed} {StagesVariable}=<stage> fights one stage again alone, as the sweep fought it");

    /// <summary>Every stage fought by the start pack.</summary>
    public static IReadOnlyList<StageCrowd> Stages => Result().Crowds;

    /// <summary>Every stage fought by a squad of that many heroes (<see cref="Squad"/>).</summary>
    public static IReadOnlyList<StageCrowd> StagesWith(int squad) => Result(squad).Crowds;

    /// <summary>Each stage's hit numbers; none are watched when <see cref="Fonts"/> are missing.</summary>
    public static IReadOnlyList<StageNumbers> Numbers => Result().Numbers;

    /// <summary>The first few frames whose numbers went wrong, over all the stages in order.</summary>
    public static IReadOnlyList<string> NumberFaults => Result().NumberFaults;

    private static IReadOnlyList<int> Choose(string? keys, IReadOnlyList<int> shipped)
    {
        if (string.IsNullOrWhiteSpace(keys)) return shipped;
        var chosen = new List<int>();
        foreach (var part in keys.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var key) || !shipped.Contains(key))
                throw new InvalidOperationException($"{StagesVariable}: \"{part}\" is no story stage's key (they run {shipped[0]} to {shipped[^1]})");
            chosen.Add(key);
        }
        return chosen;
    }

    /// <summary>A game for the sweep's fights, in English with the window's fonts when there are any.</summary>
    public static FullestZoneFight Fights(int squad = Squad.StartPack)
    {
        var fights = new FullestZoneFight("en", squad);
        if (Fonts.Warning is null) fights.Run.World.SetService<IFontMetrics>(Fonts);
        return fights;
    }

    private static Swept Sweep(int squad)
    {
        IReadOnlyList<int> shipped, chosen;
        using (var first = Fights())
        {
            shipped = FullestZoneFight.Stages;
            chosen = Choose(Environment.GetEnvironmentVariable(StagesVariable), shipped);
        }
        var coverage = new FigureCoverage();
        var crowds = new List<StageCrowd>();
        var numbers = new List<StageNumbers>();
        var faults = new List<string>();
        foreach (var key in chosen)
        {
            // A game of its own for each: what one fight leaves behind never reaches the next.
            using var fights = Fights(squad);
            var (crowd, hits) = Fight(fights, key, coverage, faults);
            crowds.Add(crowd);
            if (hits is not null) numbers.Add(hits);
        }
        return new Swept(shipped, chosen, crowds, numbers, faults);
    }

    /// <summary>One stage as the sweep fights it, its random source seeded with <see cref="Seed"/>; its hit numbers only with the window's fonts.</summary>
    public static (StageCrowd Crowd, StageNumbers? Numbers) Fight(FullestZoneFight fights, int key, FigureCoverage coverage, List<string> faults)
    {
        var fonts = Fonts.Warning is null ? Fonts : null;
        var screen = new Rect(0, 0, fights.Run.World.Screen.Width, fights.Run.World.Screen.Height);
        fights.Run.World.SetService<IRandom>(new RandomSource(Seed));
        var bodies = new CrowdMeasure();
        var figures = new CrowdMeasure();
        var hidden = new HiddenMeasure();
        var zone = new HiddenMeasure();
        var underHud = new List<string>();
        var hits = fonts is null ? null : new NumberWatch(key, fonts, screen, faults);
        var frame = 0;
        var outcome = fights.Fight(key, f =>
        {
            frame++;
            hits?.Watch(f, frame);
            var drawn = DrawnFigure.Of(f.Draw, f.Characters);
            if (f.Scene.StoryUI is { } ui) UnderHud(drawn, HudPart.Of(f.Draw, ui.Node), $"{frame} zone {f.Zone + 1}{(f.Fighting ? "" : " run-in")}", underHud);
            // As the player sees the zone: its run-in too, and the fallen still lying there.
            if (f.InFullestZone) zone.Note(MostHidden(coverage, DrawnFigure.Of(f.Draw, f.Characters, falling: true)));
            if (!f.FightingFullest) return;
            bodies.Sample(f.Characters);
            figures.Note(MostOnOnePoint(coverage, drawn));
            hidden.Note(MostHidden(coverage, drawn));
        });
        return (new StageCrowd(outcome, bodies, figures, hidden, zone, underHud), hits?.Result(outcome));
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

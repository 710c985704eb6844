using App;
using Desktop.Tests.Support;
using Game.Tests.Combat;
using Engine;
using Game;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The fullest zone of three story stages in the real window, in Korean and English, a few seconds
/// into its fight: Act 1's first stage, a stage from the middle of the story and the busiest boss
/// stage, with the start pack and with a squad of seventeen (every owned hero enters a battle).
/// The heroes are invincible so the shot never waits on a lost fight, and the zones before the
/// fullest are cleared at once; each shot is kept to be looked at, and the fighters' figures are
/// found in what the window draws (its draw list, with the node behind each quad). The busiest
/// stages' fights are also shot a few times over, for their hit numbers.
/// </summary>
[Collection("game window")]
public sealed class BattleLayoutShotTests : GameShotTest
{
    public BattleLayoutShotTests(ITestOutputHelper output)
        : base(output, "battle-layout")
    {
    }

    /// <summary>Act 1's first stage, one from the middle of the story and the busiest boss stage, in each language.</summary>
    public static TheoryData<int, string> Stages() => new()
    {
        { 1101, "ko" },
        { 1101, "en" },
        { 2103, "ko" },
        { 2103, "en" },
        { 4306, "ko" },
        { 4306, "en" },
    };

    /// <summary>One look at the fight as drawn: the living fighters, those drawn as a figure of their own, the most figures over one point and the most of one figure others cover.</summary>
    private readonly record struct Look(int Living, int Drawn, int MostOnOnePoint, double MostHidden);

    [SkippableTheory]
    [MemberData(nameof(Stages))]
    public void The_fullest_zone_shows_each_fighter_apart(int stageKey, string language)
    {
        // Over a second of the fight: every fighter drawn, never four figures over one point, and
        // each showing at least two fifths of itself past those drawn over it (today's worst, at
        // stage 2103, shows a little over half).
        foreach (var look in FightFullestZone(stageKey, language, Squad.StartPack))
        {
            Assert.True(look.Living == look.Drawn, $"{look.Drawn} of {look.Living} fighters drawn");
            Assert.True(look.MostOnOnePoint < 4, $"{look.MostOnOnePoint} figures over one point");
            Assert.True(look.MostHidden <= 0.6, $"a fighter shows only {1 - look.MostHidden:P0} of its figure");
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Stages))]
    public void The_fullest_zone_with_seventeen_heroes_draws_every_fighter(int stageKey, string language)
    {
        // Seventeen heroes do not stand apart: at every stage some figure is nearly or wholly
        // covered by others. What holds is that each is drawn as a figure of its own.
        foreach (var look in FightFullestZone(stageKey, language, 17)) Assert.True(look.Living == look.Drawn, $"{look.Drawn} of {look.Living} fighters drawn");
    }

    /// <summary>The fullest zone fought by a squad of that many, its shot kept, then looked at ten times over a second.</summary>
    private List<Look> FightFullestZone(int stageKey, string language, int squad)
    {
        using var game = OpenLobby(language);
        game.Recruit(squad);
        try
        {
            ToFullestZone(game, stageKey);
            ShotInFight(game, $"battle-layout-{stageKey}-{language}-{squad}.png");
            var coverage = new FigureCoverage();
            var looks = new List<Look>();
            for (var sample = 0; sample < 10; sample++)
            {
                looks.Add(game.On(() =>
                {
                    var living = GameScreens.Battle(game.World)!.Stage!.Characters.Where(c => c.Body.Alive && c.Node.ActiveInHierarchy).ToList();
                    var figures = DrawnFigure.Of(game.DrawnNow(), living);
                    var quads = figures.ConvertAll(f => (IReadOnlyList<System.Numerics.Vector2[]>)f.Quads);
                    return new Look(living.Count, figures.Count, coverage.MostOnOnePoint(quads), coverage.MostHidden(quads));
                }));
                var l = looks[^1];
                Output.WriteLine($"stage {stageKey}, {squad} heroes, look {sample}: {l.Drawn} of {l.Living} fighters drawn, at most {l.MostOnOnePoint} over one point, the most of one hidden {l.MostHidden:P0}");
                game.WaitFrames(6);
            }
            return looks;
        }
        finally
        {
            Mortal(game);
        }
    }

    /// <summary>
    /// The hit numbers of the busiest moments, shot to be looked at and measured in every frame of
    /// the fight's first six and a half seconds on what the window draws, with its own fonts: each
    /// with its edge, none more than half under another, closer than a digit to another, under an
    /// effect or on the controls, and few on a health bar.
    /// </summary>
    [SkippableTheory]
    [InlineData(1101, "ko")]
    [InlineData(1101, "en")]
    [InlineData(1103, "ko")]
    [InlineData(1103, "en")]
    public void A_busy_fight_shows_every_hit_number_apart(int stageKey, string language)
    {
        using var game = OpenLobby(language);
        try
        {
            ToFullestZone(game, stageKey);
            game.WaitForArt();
            var fonts = game.Host.Fonts ?? throw new InvalidOperationException("The window has no fonts.");
            var faults = new List<string>();
            var watch = new NumberWatch(stageKey, fonts, new Rect(0, 0, game.World.Screen.Width, game.World.Screen.Height), faults);
            var counts = new NumberCounts();
            var start = game.On(() => game.World.Clock.Time);
            var frame = 0;
            foreach (var seconds in new[] { 2.0, 3.5, 5.0, 6.5 })
            {
                while (game.On(() =>
                {
                    var scene = GameScreens.Battle(game.World)!;
                    var stage = scene.Stage!;
                    watch.Watch(new FightFrame(stageKey, stage.ZoneIndex, stage.ZoneIndex, true, frame, scene, game.DrawnNow()), ++frame);
                    return game.World.Clock.Time - start < seconds;
                }))
                {
                    game.WaitFrames(1);
                }
                game.Capture($"battle-numbers-{stageKey}-{language}-{seconds * 10:0}.png", Output.WriteLine);
            }
            var seen = game.On(() => watch.Result(new FightOutcome(stageKey, 0, 0, frame, false, frame, 0)).All);
            Output.WriteLine($"stage {stageKey}: {seen.Shown} of {frame} frames showed numbers");
            Assert.True(seen.Shown > 0, "no hit number was drawn");
            Assert.True(faults.Count == 0, string.Join("\n", faults));
            Assert.Equal((0, 0, 0, 0, 0, 0), (seen.HalfUnder, seen.TooClose, seen.Bare, seen.Covered, seen.OnControls, seen.Outside));
            Output.WriteLine($"{seen.OnBar} frames showed a number on a health bar");
            Assert.True(seen.Share(seen.OnBar) <= NumberWatch.OnBarShare, $"{seen.Share(seen.OnBar):0.0} % of the frames with numbers show one on a health bar (at most {NumberWatch.OnBarShare} %)");
        }
        finally
        {
            Mortal(game);
        }
    }

    // Into the stage's battle with the heroes invincible, the zones before the fullest felled, until its fight begins.
    private void ToFullestZone(GameWindow game, int stageKey)
    {
        StartStory(game, stageKey);
        var fullest = game.On(() =>
        {
            var stage = GameScreens.Battle(game.World)!.Stage!;
            return Enumerable.Range(0, stage.ZoneCount).Last(z => stage.GetZone(z)!.Data.EnemyCount == Enumerable.Range(0, stage.ZoneCount).Max(i => stage.GetZone(i)!.Data.EnemyCount));
        });
        // Looked at and felled in one go on the game's thread, so the fullest zone's own enemies are never touched.
        var deadline = DateTime.UtcNow.AddSeconds(90);
        while (game.On(() =>
        {
            var stage = GameScreens.Battle(game.World)!.Stage!;
            if (stage.ZoneIndex >= fullest) return false;
            var zone = stage.GetZone(-1)!;
            foreach (var enemy in Enumerable.Range(0, zone.ModelCount).Select(zone.GetModel).OfType<EnemyModel>())
                enemy.BattleAbility.SetPhysicalPoint(PhysicalTypes.Health, Math.Min(1, enemy.Health));
            return true;
        }))
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"The zones before the fullest ({fullest + 1}) were not left within 90 s.");
            game.WaitFrames(10);
        }
        game.WaitUntil(() => GameScreens.Battle(game.World)!.State == BattleStoryScene.States.Battle, "the fullest zone's fight");
    }

    private GameWindow OpenLobby(string language)
    {
        var game = Open(language);
        game.SignInAsNewGuest();
        game.PutAwayFirstVisit();
        game.WaitUntil(() => GameScreens.Lobby(game.World) is { IsReady: true } && !Blocking.IsActive, "the lobby");
        return game;
    }

    /// <summary>The battle's random source is seeded with it as the stage begins, so every run fights alike.</summary>
    private const int Seed = 1;

    // Straight into the stage's battle with the heroes invincible, until its first fight begins.
    private void StartStory(GameWindow game, int stageKey)
    {
        Output.WriteLine($"stage {stageKey} fought with seed {Seed}");
        game.On(() =>
        {
            game.World.SetService<IRandom>(new RandomSource(Seed));
            NetworkSession.Instance.Combat!.SelectStoryStage(stageKey);
            Battle.InvincibleHero = true;
            Easel.Instance.Clear(Easel.Tag.None);
            SceneObject.ChangeScene(AppProject.Scenes.BattleStoryScene);
            return true;
        });
        game.WaitUntil(() => GameScreens.Battle(game.World) is { State: BattleStoryScene.States.Battle }, "the first fight");
    }

    private void ShotInFight(GameWindow game, string name)
    {
        var start = game.On(() => game.World.Clock.Time);
        game.WaitUntil(() => game.World.Clock.Time - start >= 4.0, "four seconds of the fight");
        Still(game, name);
    }

    private static void Mortal(GameWindow game) => game.On(() =>
    {
        Battle.InvincibleHero = false;
        return true;
    });
}

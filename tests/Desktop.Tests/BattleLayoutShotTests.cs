using App;
using Desktop.Tests.Support;
using Engine;
using Game;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The fullest zone of three story stages in the real window, in Korean and English, a few seconds
/// into its fight: Act 1's first stage, a stage from the middle of the story and the busiest boss
/// stage, with the start pack and with a squad of seventeen (every owned hero enters a battle).
/// The heroes are invincible so the shot never waits on a lost fight, and the zones before the
/// fullest are cleared at once; each shot is kept to be looked at.
/// </summary>
[Collection("game window")]
public sealed class BattleLayoutShotTests : GameShotTest
{
    public BattleLayoutShotTests(ITestOutputHelper output)
        : base(output, "battle-layout")
    {
    }

    [SkippableTheory]
    [InlineData(1101, "ko", 5)]
    [InlineData(1101, "en", 5)]
    [InlineData(2103, "ko", 5)]
    [InlineData(2103, "en", 5)]
    [InlineData(4306, "ko", 5)]
    [InlineData(4306, "en", 5)]
    [InlineData(1101, "ko", 17)]
    [InlineData(1101, "en", 17)]
    [InlineData(2103, "ko", 17)]
    [InlineData(2103, "en", 17)]
    [InlineData(4306, "ko", 17)]
    [InlineData(4306, "en", 17)]
    public void The_fullest_zone_shows_each_fighter_apart(int stageKey, string language, int squad)
    {
        using var game = OpenLobby(language);
        game.Recruit(squad);
        try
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
            ShotInFight(game, $"battle-layout-{stageKey}-{language}-{squad}.png");
        }
        finally
        {
            Mortal(game);
        }
    }

    private GameWindow OpenLobby(string language)
    {
        var game = Open(language);
        game.SignInAsNewGuest();
        game.PutAwayFirstVisit();
        game.WaitUntil(() => GameScreens.Lobby(game.World) is { IsReady: true } && !Blocking.IsActive, "the lobby");
        return game;
    }

    // Straight into the stage's battle with the heroes invincible, until its first fight begins.
    private static void StartStory(GameWindow game, int stageKey)
    {
        game.On(() =>
        {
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

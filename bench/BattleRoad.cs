using System.Runtime.CompilerServices;
using App;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// From the lobby into the busiest shipped boss stage's fullest zone, fighting for good: the
/// battle scene entered as the lobby enters it once a start is granted (the start request itself is
/// left out, so the stage's progress does not matter), every hero invincible, each earlier zone's
/// enemies felled at their first blow, then the enemies made invincible too. For a window or a
/// headless host.
/// </summary>
public static class BattleRoad
{
    public static BattleStoryScene? Scene(World world) => BattleStoryScene.Current(world);

    public static void IntoBossFight(World world, Func<bool> frame) => IntoFullestFight(world, frame, BattleBenchmark.BossStage);

    /// <summary>The same road into another story stage's fullest zone, of equals the first or the later.</summary>
    public static void IntoFullestFight(World world, Func<bool> frame, int stageKey, bool laterOfEquals = false)
    {
        LobbyRoad.RunUntil(() => LobbyRoad.Lobby(world) is { IsReady: true } && !Blocking.IsActive, frame, "the lobby");
        EnterStory(stageKey);
        LobbyRoad.RunUntil(() => Scene(world) is { State: BattleStoryScene.States.Battle }, frame, "the first fight");
        var scene = Scene(world)!;
        var stage = scene.Stage!;
        var zones = Enumerable.Range(0, stage.ZoneCount);
        var fullest = (laterOfEquals ? zones.Reverse() : zones).MaxBy(z => stage.GetZone(z)!.Data.EnemyCount);
        while (stage.ZoneIndex < fullest)
        {
            foreach (var enemy in stage.Characters.OfType<EnemyModel>())
                enemy.BattleAbility.SetPhysicalPoint(PhysicalTypes.Health, Math.Min(1, enemy.Health));
            frame();
        }
        LobbyRoad.RunUntil(() => scene.State == BattleStoryScene.States.Battle, frame, "the fullest zone's fight");
        Battle.InvincibleEnemy = true;
    }

    /// <summary>
    /// The battle scene entered as the lobby enters it once a start is granted, every hero
    /// invincible. A step of its own, so no reference to the lobby stays on a caller's stack while
    /// the battle loads.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void EnterStory(int stageKey)
    {
        Battle.InvincibleHero = true;
        NetworkSession.Instance.Combat!.SelectStoryStage(stageKey);
        Easel.Instance.Clear(Easel.Tag.None);
        SceneObject.ChangeScene(AppProject.Scenes.BattleStoryScene);
    }

    /// <summary>How many fight in the zone, for the report.</summary>
    public static string Describe(World world, int stageKey = BattleBenchmark.BossStage)
    {
        var stage = Scene(world)!.Stage!;
        return $"stage {stageKey}, zone {stage.ZoneIndex}: {stage.GetAliveModelCount(CharacterModel.Types.Ally)} heroes against {stage.GetAliveModelCount(CharacterModel.Types.Enemy)} enemies";
    }
}

using App;
using Engine.Hosting;
using Game.Tests.BattleFlow;

namespace Game.Tests.Combat;

/// <summary>
/// The fullest zone of story stages (the most enemies; of equals the later, harder one) fought in
/// the real battle scene, frame by frame with the frame's draw list. The game goes to the lobby
/// once as a new guest; each stage is then loaded as the battle button loads it, the zones before
/// its fullest are felled at once (every enemy left one point of health when its fight begins),
/// and the fullest is fought by the start pack on its own, the heroes invincible as a squad strong
/// enough for the stage is, until its last enemy falls or for the fight's first minute ("cap").
/// The watcher sees every frame from the first zone's run-in to the end of the fullest zone's fight.
/// </summary>
public sealed class FullestZoneFight : IDisposable
{
    public const int FightFrames = 60 * 60;

    // A zone felled at once still runs its heroes in and out; no stage needs more than this to get there.
    private const int ApproachFrames = 60 * 60;

    /// <param name="language">The game's language.</param>
    /// <param name="squad">How many heroes fight: the start pack's five, or more that join it (<see cref="Squad"/>).</param>
    public FullestZoneFight(string language = "ko", int squad = Squad.StartPack)
    {
        Run = new BattleRun(language);
        if (squad > Squad.StartPack) Squad.GrowTo(squad, done => Host.StepUntil(done, 120));
        Host.LastFrame.RecordOrigins = true;
    }

    public BattleRun Run { get; }

    public HeadlessHost Host => Run.Host;

    /// <summary>Every shipped story stage's key, in order.</summary>
    public static IReadOnlyList<int> Stages =>
        (Game.Tables.GetDataArray<Table.Quarn_B_Stage_StoryData>() ?? Array.Empty<Table.Quarn_B_Stage_StoryData>()).Select(r => r.Index).Order().ToList();

    /// <summary>The zone with the most enemies; of equals the later.</summary>
    public static int FullestZone(BattleStage stage)
    {
        var best = 0;
        for (var z = 1; z < stage.ZoneCount; z++)
        {
            if (stage.GetZone(z)!.Data.EnemyCount >= stage.GetZone(best)!.Data.EnemyCount) best = z;
        }
        return best;
    }

    /// <summary>Loads the stage and plays it to the end of its fullest zone's fight, showing <paramref name="watch"/> every frame.</summary>
    public FightOutcome Fight(int stageKey, Action<FightFrame> watch)
    {
        NetworkSession.Instance.Combat!.SelectStoryStage(stageKey);
        Battle.InvincibleHero = true;
        try
        {
            if (Easel.Verify()) Easel.Instance.Clear(Easel.Tag.None);
            SceneObject.ChangeScene(AppProject.Scenes.BattleStoryScene);
            Host.Step();
            Host.StepUntil(() => Run.Scene is { Stage: not null } scene && scene.Stage.Characters.OfType<HeroModel>().Any() && Scrim.Curtain is { ActiveSelf: false }, 60 * 20);
            var scene = Run.Scene!;
            var stage = scene.Stage!;
            var fullest = FullestZone(stage);
            var felled = -1;
            var fight = 0;
            var frames = 0;
            var track = 0L;
            while (frames < ApproachFrames + FightFrames)
            {
                Host.Step();
                frames++;
                var fighting = scene.State == BattleStoryScene.States.Battle;
                if (fighting && stage.ZoneIndex < fullest && felled < stage.ZoneIndex)
                {
                    felled = stage.ZoneIndex;
                    foreach (var enemy in stage.Characters.OfType<EnemyModel>())
                        enemy.BattleAbility.SetPhysicalPoint(PhysicalTypes.Health, Math.Min(1, enemy.Health));
                }
                if (fighting && stage.ZoneIndex == fullest) fight++;
                Follow(ref track, stage);
                watch(new FightFrame(stageKey, stage.ZoneIndex, fullest, fighting, fight, scene, Host.LastFrame));
                if (stage.ZoneIndex == fullest && (fight >= FightFrames || (fight > 0 && !fighting))) break;
            }
            var cleared = stage.GetAliveModelCount(CharacterModel.Types.Enemy) == 0;
            return new FightOutcome(stageKey, fullest, stage.GetZone(fullest)!.Data.EnemyCount, fight, cleared, frames, track);
        }
        finally
        {
            Battle.InvincibleHero = false;
        }
    }

    // A fold that is the same in every process (HashCode is seeded per process), so a track can be compared across runs.
    private static void Follow(ref long track, BattleStage stage)
    {
        foreach (var model in stage.Characters)
        {
            var at = model.Transform.Position;
            track = Mix(Mix(Mix(track, BitConverter.SingleToInt32Bits(at.X)), BitConverter.SingleToInt32Bits(at.Y)), model.Health);
        }
    }

    private static long Mix(long track, int value) => unchecked((track ^ value) * 1099511628211L);

    public void Dispose() => Run.Dispose();
}

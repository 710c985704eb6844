using Table;

namespace Game.Tests.Combat;

/// <summary>
/// One shipped stage's fullest zone (the most enemies; of equals the later, harder one) fought by
/// the start pack's five heroes fresh from their run-in, on their own, in the shipped bodies, the
/// heroes unhurt as a squad strong enough for the stage is: how crowded it looked until the last
/// enemy fell, or for the first minute of a fight the start pack cannot finish.
/// </summary>
public sealed class CrowdRun
{
    public const int FightFrames = 60 * 60;

    public required int Stage { get; init; }

    public required int Zone { get; init; }

    public required int Enemies { get; init; }

    public required CrowdMeasure Crowd { get; init; }

    public required CrowdMeasure Drawn { get; init; }

    public required double FightSeconds { get; init; }

    public required bool Cleared { get; init; }

    public static int FullestZone(StoryBattleData data)
    {
        var zones = data.StageData!.zones;
        var best = 0;
        for (var z = 1; z < zones.Count; z++)
        {
            if (zones[z].EnemyCount >= zones[best].EnemyCount) best = z;
        }
        return best;
    }

    public static CrowdRun Fight(BattleWorld world, int stage)
    {
        var data = BattleWorld.Stage(stage);
        var zone = FullestZone(data);
        var crowd = new CrowdMeasure();
        var drawn = new CrowdMeasure(drawn: true);
        var fight = 0;
        BattleDriver driver;
        Battle.InvincibleHero = true;
        try
        {
            driver = new BattleDriver(data, world.Heroes, zone);
            while (!driver.Over && fight < FightFrames && driver.Phase is not (BattleDriver.Phases.RunOut or BattleDriver.Phases.Dying))
            {
                world.Host.Step();
                driver.Tick();
                if (driver.Phase != BattleDriver.Phases.Fight) continue;
                fight++;
                crowd.Sample(driver.Stage.Characters);
                drawn.Sample(driver.Stage.Characters);
            }
        }
        finally
        {
            Battle.InvincibleHero = false;
        }
        var cleared = driver.Stage.GetAliveModelCount(CharacterModel.Types.Enemy) == 0;
        world.World.Destroy(driver.Stage.Node);
        world.Host.Step();
        return new CrowdRun
        {
            Stage = stage, Zone = zone, Enemies = data.StageData!.zones[zone].EnemyCount, Crowd = crowd, Drawn = drawn,
            FightSeconds = fight / 60.0, Cleared = cleared,
        };
    }

    /// <summary>Every shipped story stage's key, in order.</summary>
    public static IEnumerable<int> ShippedStages() =>
        (Game.Tables.GetDataArray<Quarn_B_Stage_StoryData>() ?? Array.Empty<Quarn_B_Stage_StoryData>()).Select(r => r.Index).Order();
}

namespace DataGen;

/// <summary>One enemy of a wave: its row, growth and where it stands in the zone.</summary>
internal sealed record Placement(int Enemy, int Grade, int Level, bool Leader, Game.EnemyData.SpawnTypes Spawn,
    Game.EnemyData.PatternTypes Pattern, float X, float Y, float Scale);

/// <summary>
/// The enemy waves of every story stage, by one difficulty rule:
/// <list type="bullet">
/// <item>enemies are of the stage's act (its three regulars and, on the boss stage, its boss), at
/// grade act + level − 1, so each act is one grade up and each harder level one more;</item>
/// <item>a regular in zone z of stage s stands at level 3s − 2 + (z − 1), the boss at level 20;</item>
/// <item>stages 1 and 2 have two zones, the others three; a regular zone z holds
/// min(5, 1 + z + level − 1) enemies; the boss stage's last zone holds the boss and level − 1
/// regulars as its escort.</item>
/// </list>
/// Enemies stand on the right of their zone, x 2 to 6 and y −1 to −2.6, inside the walkable area
/// the backgrounds give every wave (x −6 to 6, y −3 to 0).
/// </summary>
internal static class StageFiles
{
    public const int BossLevel = 20;
    public const int MostInZone = 5;
    public const float BossScale = 1.4f;

    public static readonly string[] Backgrounds =
        { "BG/NeonDistrict.prefab", "BG/RustHarbor.prefab", "BG/GeneVault.prefab", "BG/OrbitalGate.prefab" };

    public const string StageMusic = "BGM/New_StoryMode.wav";
    public const string BossMusic = "BGM/New_StoryModeBoss.wav";

    public static int Grade(int act, int level) => act + level - 1;

    public static int ZoneCount(int stage) => stage <= 2 ? 2 : 3;

    public static int RegularLevel(int stage, int zone) => 3 * stage - 2 + (zone - 1);

    public static int RegularCount(int level, int zone) => Math.Min(MostInZone, zone + level);

    public static bool IsBossZone(int stage, int zone) => stage == Stages.BossStage && zone == ZoneCount(stage);

    /// <summary>The zones of one stage, each a list of placements in the order the battle creates them.</summary>
    public static List<List<Placement>> Zones(int act, int level, int stage)
    {
        var act4 = Enemies.OfAct(act).ToList();
        var regulars = act4.Where(e => e.Fighting != Fighting.Boss).ToList();
        var boss = act4.Single(e => e.Fighting == Fighting.Boss);
        var grade = Grade(act, level);
        var zones = new List<List<Placement>>();
        for (var zone = 1; zone <= ZoneCount(stage); zone++)
        {
            var wave = new List<Placement>();
            var spawn = zone == 1 ? Game.EnemyData.SpawnTypes.Direct : Game.EnemyData.SpawnTypes.Jump;
            var regularLevel = RegularLevel(stage, zone);
            var count = IsBossZone(stage, zone) ? level - 1 : RegularCount(level, zone);
            if (IsBossZone(stage, zone))
            {
                wave.Add(new Placement(boss.Index, grade, BossLevel, true, Game.EnemyData.SpawnTypes.Drop, Game.EnemyData.PatternTypes.Standing,
                    4.5f, -1.8f, BossScale));
            }
            for (var k = 0; k < count; k++)
            {
                // Regulars take turns so that each wave mixes the act's three kinds differently.
                var enemy = regulars[(stage + zone + k) % regulars.Count];
                var at = IsBossZone(stage, zone) ? k + 1 : k;
                var pattern = zone > 1 && k % 2 == 1 ? Game.EnemyData.PatternTypes.Patrol : Game.EnemyData.PatternTypes.Standing;
                wave.Add(new Placement(enemy.Index, grade, regularLevel, false, spawn, pattern, 2f + at, -1f - at % 3 * 0.8f, 1f));
            }
            zones.Add(wave);
        }
        return zones;
    }
}

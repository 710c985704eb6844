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
/// min(4, 1 + z + level − 1) enemies, at most two of them fighters who close in (a third takes
/// the act's ranged or chanting kind instead); the boss stage's last zone holds the boss and
/// level − 1 regulars as its escort.</item>
/// </list>
/// Four standing at once, two closing in, is what keeps a fight readable: with a fifth, three
/// enemies who fight alike either close on the hero in front together or stop at one range behind
/// each other, and their bodies pile up on one point.
/// Enemies stand on the right of their zone, spread over the street's three rows: fighters who
/// close in take the front places near the middle, those who shoot or chant the back places by
/// the right edge, and either side takes the other's places once its own are full. Each place is
/// on its own row and depth, so two of the same kind never run at the heroes along one line. The
/// boss stands back in the middle row. Every place is inside the walkable area the backgrounds give
/// every wave (x −4.6 to 5.9, y −2.3 to 0.2).
/// </summary>
internal static class StageFiles
{
    public const int BossLevel = 20;
    public const int MostInZone = 4;
    public const int MostClosing = 2;
    public const float BossScale = 1.25f;

    /// <summary>
    /// Front places, by the middle of the street. The first, the one the pair at the zone's origin
    /// fells first, stands below their row: they then step over where it lies on their way to the
    /// next, and a fallen one lying nearer the camera than them is drawn over them, not under.
    /// </summary>
    public static readonly (float X, float Y)[] Front = { (2.2f, -0.6f), (2.6f, -2.2f), (3.0f, -1.2f) };

    /// <summary>Back places, by the right edge.</summary>
    public static readonly (float X, float Y)[] Back = { (4.8f, -0.7f), (5.2f, -1.8f), (5.6f, -0.1f), (5.6f, -2.3f) };

    public static readonly (float X, float Y) BossPlace = (4.4f, -1.3f);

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
                    BossPlace.X, BossPlace.Y, BossScale));
            }
            var (front, back) = (0, 0);
            var closing = 0;
            for (var k = 0; k < count; k++)
            {
                // Regulars take turns so that each wave mixes the act's three kinds differently.
                var enemy = regulars[(stage + zone + k) % regulars.Count];
                if (enemy.Fighting == Fighting.Melee && closing == MostClosing) enemy = regulars.First(e => e.Fighting != Fighting.Melee);
                if (enemy.Fighting == Fighting.Melee) closing++;
                var pattern = zone > 1 && k % 2 == 1 ? Game.EnemyData.PatternTypes.Patrol : Game.EnemyData.PatternTypes.Standing;
                var closes = enemy.Fighting == Fighting.Melee;
                var (x, y) = closes ? (front < Front.Length ? Front[front++] : Back[back++]) : (back < Back.Length ? Back[back++] : Front[front++]);
                wave.Add(new Placement(enemy.Index, grade, regularLevel, false, spawn, pattern, x, y, 1f));
            }
            zones.Add(wave);
        }
        return zones;
    }
}

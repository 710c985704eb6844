/*
 * Checks that story rows and stage files match, and that the files keep the placement and
 * difficulty rules. `StoryStages` gives each row its number within its act and level, and
 * `ReadStage` loads the file the row names. The existence test reports files that are missing or
 * cannot be read; the later tests skip them, so read its result first. Findings collect in a
 * `Problems` list that is asserted at the end of each test.
 */
using Table;

namespace Game.Tests.Tables;

/// <summary>The stage files the story rows name, and the difficulty rule of docs/content.md.</summary>
public sealed partial class ContentValidationTests
{
    /// <summary>
    /// Bosses have this level in any stage, while the level of regular enemies is worked out from
    /// the stage number and zone.
    /// </summary>
    private const int BossLevel = 20;
    /// <summary>
    /// The two styles are matched against the `AIStyle` column to sort enemy rows into bosses and
    /// melee fighters.
    /// </summary>
    private const int BossStyle = 4;
    private const int MeleeStyle = 1;

    /// <summary>Story rows with their act, level and 1-based place in the act-and-level list, as the stage model numbers them.</summary>
    private static List<(Quarn_B_Stage_StoryData row, int position, int act, int level, int stage, bool boss)> StoryStages()
    {
        var rows = Content.Rows<Quarn_B_Stage_StoryData>();
        var stages = new List<(Quarn_B_Stage_StoryData, int, int, int, int, bool)>();
        // `GroupBy` keeps the table's row order inside each group, and the stage number depends on
        // that order. Moving a row within its act and level renumbers the stages and changes what
        // the difficulty rule expects of their files.
        var lists = rows.GroupBy(r => (r.M_Type, r.Lv)).ToDictionary(g => g.Key, g => g.ToList());
        for (var i = 0; i < rows.Count; i++)
        {
            var list = lists[(rows[i].M_Type, rows[i].Lv)];
            var stage = list.IndexOf(rows[i]) + 1;
            // `position` is the 0-based place in the whole table, `stage` the 1-based place in the
            // group. The last row of a group is its boss stage: in a group of five, the fifth row
            // gets number 5 and `boss` true.
            stages.Add((rows[i], i, rows[i].M_Type, rows[i].Lv, stage, stage == list.Count));
        }
        return stages;
    }

    /// <summary>
    /// Gives null when the file is missing or cannot be read as a record, and callers then move on
    /// to the next row.
    /// </summary>
    private static StageData? ReadStage(Quarn_B_Stage_StoryData row) => ContentFiles.Read<StageData>(ContentFiles.StagePath(row.Json)).record;

    [Fact]
    public void EveryStoryStageHasItsStageFileAndEveryStageFileAStage()
    {
        var problems = new Problems();
        var named = new HashSet<string>();
        foreach (var (row, position, _, _, _, _) in StoryStages())
        {
            // Recorded before any check, so that a file which exists but cannot be read is not
            // also reported as a stray.
            named.Add(row.Json);
            var path = ContentFiles.StagePath(row.Json);
            if (!File.Exists(path))
            {
                problems.Add(row, position, "Json", $"names Data/Stage/Story/{row.Json}.json, which does not exist");
                continue;
            }
            var (_, fault) = ContentFiles.Read<StageData>(path);
            // The key comparison needs text that parses, so it runs only once the record has been
            // read without a fault.
            if (fault is not null) problems.Add(row, position, "Json", $"its stage file cannot be read: {fault}");
            else foreach (var key in ContentFiles.KeyFaults(path, typeof(StageData))) problems.Add($"{row.Json}.json: {key}");
        }
        foreach (var stray in ContentFiles.Names(ContentFiles.StageFolder).Where(n => !named.Contains(n))) problems.Add($"{stray}.json is no story stage's file");
        problems.AssertNone();
    }

    [Fact]
    public void StageFilesNameAKnownBackgroundShippedMusicAndOneToThreeZonesOfOneToFive()
    {
        var backgrounds = ContentFiles.Documented("Backgrounds");
        var problems = new Problems();
        foreach (var (row, _, act, _, _, _) in StoryStages())
        {
            var stage = ReadStage(row);
            if (stage is null) continue;
            var file = row.Json + ".json";
            // Acts take the backgrounds in documented order and start again after the last: with
            // three backgrounds, act 4 is back at index 0. Testing `Contains` first keeps an
            // unknown name from being reported as another act's, and keeps an empty list away from
            // the modulo.
            if (!backgrounds.Contains(stage.bg)) problems.Add($"{file}: background {stage.bg} is not one of docs/content.md's");
            else if (backgrounds.IndexOf(stage.bg) != (act - 1) % backgrounds.Count) problems.Add($"{file}: background {stage.bg} is another act's");
            if (!File.Exists(Path.Combine(ContentFiles.Root, stage.bgm))) problems.Add($"{file}: music {stage.bgm} is not shipped");
            if (stage.ZoneCount is < 1 or > 3) problems.Add($"{file}: {stage.ZoneCount} zones; the backgrounds have three waves");
            for (var z = 0; z < stage.ZoneCount; z++)
            {
                if (stage.GetEnemyCount(z) is < 1 or > 5) problems.Add($"{file} zone {z + 1}: {stage.GetEnemyCount(z)} enemies, not 1 to 5");
            }
        }
        problems.AssertNone();
    }

    [Fact]
    public void StageEnemiesAreTheirActsEnemyRowsPlacedInsideTheWalkableArea()
    {
        // `ToDictionary` throws on a repeated key, so duplicate enemy rows stop this test before
        // any placement is checked.
        var enemies = Content.Rows<Quarn_D_EnemyData>().ToDictionary(e => e.Index);
        var problems = new Problems();
        foreach (var (row, _, act, _, _, _) in StoryStages())
        {
            var stage = ReadStage(row);
            if (stage is null) continue;
            for (var z = 0; z < stage.ZoneCount; z++)
            {
                for (var e = 0; e < stage.GetEnemyCount(z); e++)
                {
                    var enemy = stage.GetEnemy(z, e)!;
                    var where = $"{row.Json}.json zone {z + 1} enemy {e + 1}";
                    // Each act owns four consecutive enemy keys: act 1 has 1 to 4, act 2 has 5 to
                    // 8.
                    if (!enemies.ContainsKey(enemy.index)) problems.Add($"{where}: index {enemy.index} is no Quarn_D_EnemyData row");
                    else if (enemy.index < 4 * act - 3 || enemy.index > 4 * act) problems.Add($"{where}: enemy {enemy.index} is not one of act {act}'s four");
                    // The bounds are inclusive, so an enemy at x 6.5 and y 0 is still inside.
                    if (enemy.x is < 1f or > 6.5f || enemy.y is < -3f or > 0f) problems.Add($"{where}: ({enemy.x}, {enemy.y}) is outside x 1 to 6.5, y -3 to 0");
                    if (enemy.scale is < 0.5f or > 2f) problems.Add($"{where}: scale {enemy.scale} is not 0.5 to 2");
                    // The placement record has these fields too, but a stage file must leave them
                    // at zero or empty.
                    if (enemy.serial != 0 || enemy.exp != 0 || enemy.skills.Count != 0) problems.Add($"{where}: a placement carries no serial, experience or skills");
                }
            }
        }
        problems.AssertNone();
    }

    [Fact]
    public void StageFilesKeepTheDifficultyRule()
    {
        var bosses = Content.Rows<Quarn_D_EnemyData>().Where(e => e.AIStyle == BossStyle).Select(e => e.Index).ToHashSet();
        var melee = Content.Rows<Quarn_D_EnemyData>().Where(e => e.AIStyle == MeleeStyle).Select(e => e.Index).ToHashSet();
        var problems = new Problems();
        foreach (var (row, _, act, level, number, bossStage) in StoryStages())
        {
            var stage = ReadStage(row);
            if (stage is null) continue;
            var file = row.Json + ".json";
            // The first two stages of an act and level have two zones, later ones three.
            var zones = number <= 2 ? 2 : 3;
            if (stage.ZoneCount != zones) problems.Add($"{file}: {stage.ZoneCount} zones, the rule gives {zones}");
            for (var z = 0; z < stage.ZoneCount; z++)
            {
                var zone = stage.GetZone(z)!;
                // The boss zone is the last one the file really has, so a wrong zone count does
                // not also move the place where the boss is expected.
                var bossZone = bossStage && z == stage.ZoneCount - 1;
                var regulars = zone.enemys.Where(e => !bosses.Contains(e.index)).ToList();
                var found = zone.enemys.Count(e => bosses.Contains(e.index));
                if (found != (bossZone ? 1 : 0)) problems.Add($"{file} zone {z + 1}: {found} bosses; only the boss stage's last zone has its act's boss");
                // Ordinary zones grow with zone and level up to four: level 1 gives 2, 3, 4 and
                // level 2 gives 3, 4, 4. Beside the boss stand level - 1 regulars, so at level 1
                // the boss is alone.
                var count = bossZone ? level - 1 : Math.Min(4, z + 1 + level);
                if (regulars.Count != count) problems.Add($"{file} zone {z + 1}: {regulars.Count} regulars, the rule gives {count}");
                // A third who closes in piles onto the hero in front with the other two.
                var closing = regulars.Count(e => melee.Contains(e.index));
                if (closing > 2) problems.Add($"{file} zone {z + 1}: {closing} melee regulars, the rule allows 2");
                // Levels go up by one per zone and by three per stage: stage 1 has 1 and 2, stage
                // 2 has 4 and 5, stage 3 has 7, 8 and 9.
                var regularLevel = 3 * number - 2 + z;
                foreach (var enemy in zone.enemys)
                {
                    var wanted = bosses.Contains(enemy.index) ? BossLevel : regularLevel;
                    // The grade applies to bosses and regulars alike and rises with both act and
                    // level: act 2 at level 3 gives grade 4.
                    if (enemy.grade != act + level - 1) problems.Add($"{file} zone {z + 1}: enemy {enemy.index} at grade {enemy.grade}, the rule gives {act + level - 1}");
                    if (enemy.level != wanted) problems.Add($"{file} zone {z + 1}: enemy {enemy.index} at level {enemy.level}, the rule gives {wanted}");
                }
            }
        }
        problems.AssertNone();
    }
}

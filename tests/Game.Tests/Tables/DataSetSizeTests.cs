/*
 * Holds the content tables to minimum counts and variety, reading the shared
 * ContentTables.Instance and changing nothing, so the tests do not depend on one another or on
 * their order. Most limits are floors, which leaves room to add content freely, while attendance
 * is an exact count. The boss and story tests go further and compare rows with each other: bosses
 * against the toughest other enemy, and stages against their neighbours on the same level and
 * their counterparts one level down.
 */
using Table;

namespace Game.Tests.Tables;

/// <summary>The data set is a whole game: a roster, foes, gear, a story, a shop and a month of attendance.</summary>
public sealed class DataSetSizeTests
{
    private static ContentTables Content => ContentTables.Instance;

    /// <summary>
    /// Splits the enemy table in two: rows with this AIStyle count as bosses, and the rest set the
    /// health that bosses must exceed.
    /// </summary>
    private const int BossStyle = 4;

    [Fact]
    public void TheRosterSpansElementsGendersAgenciesAndSpecies()
    {
        var heroes = Content.Rows<Quarn_C_Herodata>();
        Assert.True(heroes.Count >= 12, $"{heroes.Count} heroes; the roster needs at least 12.");
        Assert.True(heroes.Select(h => h.Hero_Element).Distinct().Count() >= 6, "The heroes need at least six elements.");
        Assert.Contains(heroes, h => h.Hero_Gender == 1);
        Assert.Contains(heroes, h => h.Hero_Gender == 2);
        Assert.True(heroes.Select(h => h.Hero_Belong).Distinct().Count() >= 5, "The heroes need at least five agencies.");
        Assert.True(heroes.Select(h => h.Hero_Tribe).Distinct().Count() >= 5, "The heroes need at least five species.");
        // Each hero brings its own skills, not a shared set.
        Assert.Equal(heroes.Count, heroes.Select(h => h.Askill).Distinct().Count());
        // Distinct values equal the hero count only when no two heroes share one: 12 heroes with
        // one shared value give 11 and fail.
        Assert.Equal(heroes.Count, heroes.Select(h => h.BasicAT).Distinct().Count());
        Assert.Equal(heroes.Count, heroes.Select(h => h.Pskill).Distinct().Count());
        Assert.Equal(heroes.Count, heroes.Select(h => h.Lskill).Distinct().Count());
    }

    [Fact]
    public void ThereAreEnoughEnemiesAndBosses()
    {
        var enemies = Content.Rows<Quarn_D_EnemyData>();
        Assert.True(enemies.Count >= 12, $"{enemies.Count} enemies; the story needs at least 12.");
        var bosses = enemies.Where(e => e.AIStyle == BossStyle).ToList();
        Assert.True(bosses.Count >= 2, $"{bosses.Count} bosses (AIStyle {BossStyle}); the story needs at least 2.");
        var toughest = enemies.Where(e => e.AIStyle != BossStyle).Max(e => e.Health);
        // The comparison is strict, so a boss that merely ties with the toughest ordinary enemy
        // fails.
        Assert.All(bosses, b => Assert.True(b.Health > toughest, $"Boss {b.Index} has no more health than the toughest enemy."));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void GearAndMarksCoverEverySlotAndGrade(bool gear)
    {
        // Both branches yield a set of (slot, grade) pairs, so one loop can check either table;
        // several items on the same pair collapse into one entry.
        var pairs = gear
            ? Content.Rows<Quarn_E_Gear_GearData>().Select(g => (g.Parts, g.Value_Type)).ToHashSet()
            : Content.Rows<Quarn_F_Mark_MarkData>().Select(m => (m.SlotNo, m.Value_Type)).ToHashSet();
        var missing = new List<string>();
        for (var slot = 1; slot <= 5; slot++)
        {
            for (var grade = 1; grade <= 5; grade++)
            {
                // Gaps are gathered over the 25 pairs before asserting, so one failure lists them
                // together.
                if (!pairs.Contains((slot, grade))) missing.Add($"slot {slot} grade {grade}");
            }
        }
        Assert.True(missing.Count == 0, $"{(gear ? "Gear" : "Marks")} missing for " + string.Join(", ", missing));
    }

    [Fact]
    public void EveryShopCategoryHasOffers()
    {
        // The list of tables is shared with ContentValidationTests, so a table added there must
        // have offers here too.
        foreach (var table in ContentValidationTests.OfferTables)
        {
            Assert.True(Content.Rows(table).Count > 0, $"{table.Name} has no offers.");
        }
    }

    [Fact]
    public void AttendanceRunsTwentyFiveDays()
    {
        Assert.Equal(25, Content.Rows<Quarn_S_Attendance_Data>().Count);
    }

    [Fact]
    public void TheStorySpansActsAndLevelsWithRisingRewards()
    {
        var stages = Content.Rows<Quarn_B_Stage_StoryData>();
        Assert.True(stages.Select(s => s.M_Type).Distinct().Count() >= 3, "The story needs at least three acts.");
        Assert.True(stages.Select(s => s.Lv).Distinct().Count() >= 2, "The story needs more than one difficulty level.");
        // Along every level, later stages pay at least as much as earlier ones.
        foreach (var level in stages.GroupBy(s => s.Lv))
        {
            // OrderBy is stable, so stages of the same act keep their table order; moving rows
            // within an act changes which neighbours are compared.
            var road = level.OrderBy(s => s.M_Type).ToList();
            for (var i = 1; i < road.Count; i++)
            {
                Assert.True(road[i].Siver >= road[i - 1].Siver && road[i].Hero_Exp >= road[i - 1].Hero_Exp,
                    $"Story stage {road[i].Index} pays less than stage {road[i - 1].Index} before it.");
            }
        }
        // A harder level of a stage (the same place in its act) pays more.
        var places = stages.GroupBy(s => (s.M_Type, s.Lv)).ToDictionary(g => g.Key, g => g.ToList());
        foreach (var ((act, level), list) in places)
        {
            // The lowest level has nothing beneath it and is skipped; act 2 level 3, for example,
            // is measured against act 2 level 2.
            if (!places.TryGetValue((act, level - 1), out var easier)) continue;
            // Stages pair up by their position in the table, and where one level has more stages
            // than the other the surplus is not compared.
            for (var i = 0; i < Math.Min(list.Count, easier.Count); i++)
            {
                Assert.True(list[i].Siver > easier[i].Siver, $"Story stage {list[i].Index} pays no more than {easier[i].Index} one level down.");
            }
        }
    }
}

/*
 * Checks how experience, currency, story clears, loading and clearing change a save. SaveRun's
 * constructor builds the small tables first, then this class makes a new save from them, so the
 * tests start from the start pack's two heroes, their gear and skills, and the free items. One
 * theory sends its table of cases through Account or Grown, which apply a value and read back the
 * level and what is left over. The loading test passes through JSON text, and the clearing test
 * through the preference store and the run's serial counter, both reached by DummySession's static
 * members.
 */
using App;
using Engine.Json;
using Engine.Persistence;

namespace Game.Tests.Offline;

/// <summary>Experience with level-ups and caps, the growth lists of a battle, the stages a clear opens, and records whose rows are gone.</summary>
public sealed class SaveGrowthTests : SaveRun
{
    private readonly DummySession.Memory save;

    public SaveGrowthTests()
    {
        // Made here and not in a field initializer, because C# runs field initializers before the
        // base constructor, and New needs the tables that SaveRun sets up.
        save = DummySession.New();
    }

    // Requirements: account 50 at level 1 and 55 at level 2; a grade 1 hero 60 then 66; gear and
    // marks of grade 1 20 then 22; a grade 2 skill 120.
    public static TheoryData<string, int, int, int, int, int, int> Cases => new()
    {
        { "account", 1, 1, 0, 49, 1, 49 },
        { "account", 1, 1, 0, 50, 2, 0 },
        { "account", 1, 1, 10, 50 + 55 - 10 + 3, 3, 3 },
        { "account", 1, 9999, 0, 500, 9999, 0 },
        { "account", 1, 9998, 7, int.MaxValue, 9999, 0 },
        { "hero", 1, 1, 0, 60 + 66 + 1, 3, 1 },
        { "hero", 1, 99, 0, 1000, 99, 0 },
        // A sum past the integer range is held at its top, not wrapped below the requirement.
        { "hero", 1, 98, 2_000_000_000, 2_000_000_000, 99, 0 },
        // Grade 99 is past the hero curve: it asks nothing, and no level comes for free.
        { "hero", 99, 5, 0, 1000, 5, 0 },
        { "gear", 1, 1, 19, 0, 1, 19 },
        { "gear", 1, 1, 0, 20 + 22, 3, 0 },
        { "gear", 1, 98, 5, int.MaxValue, 99, 0 },
        { "mark", 1, 1, 0, 21, 2, 1 },
        { "mark", 1, 99, 0, 5, 99, 0 },
        { "skill", 2, 1, 0, 119, 1, 119 },
        { "skill", 2, 1, 0, 121, 2, 1 },
        // Past the item grades the curve asks nothing either.
        { "skill", 6, 1, 0, 500, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Experience_raises_levels_carrying_the_rest_and_stops_at_the_cap(string kind, int grade, int level, int exp, int value, int newLevel, int newExp)
    {
        // For the third account case, 10 + 98 = 108 pays 50 for level 1 and 55 for level 2, which
        // leaves level 3 with 3. The account arm ignores the grade, and a label without its own
        // arm is grown as a skill.
        var result = kind switch
        {
            "account" => Account(level, exp, value),
            "hero" => Grown(new HeroData(1, grade, level, false) { exp = exp }, (d, v) => save.AddHeroExp(d, v), value, d => (d.level, d.exp)),
            "gear" => Grown(new GearData(101, grade, level) { exp = exp }, (d, v) => save.AddGearExp(d, v), value, d => (d.level, d.exp)),
            "mark" => Grown(new MarkData(1, grade, level) { exp = exp }, (d, v) => save.AddMarkExp(d, v), value, d => (d.level, d.exp)),
            _ => Grown(new SkillData(SkillTypes.ActiveSkill, 55, grade, level) { exp = exp }, (d, v) => save.AddSkillExp(d, v), value, d => (d.level, d.exp)),
        };

        Assert.Equal((newLevel, newExp), result);
    }

    /// <summary>
    /// The account's level and exp are fields of the save itself, so they are set there and no
    /// separate record is needed.
    /// </summary>
    private (int, int) Account(int level, int exp, int value)
    {
        save.level = level;
        save.exp = exp;
        save.AddAccountExp(value);
        return (save.level, save.exp);
    }

    /// <summary>
    /// Reads the record after the call, so the change must be made in place. The record is in none
    /// of the save's lists: the add methods work on the object they are handed.
    /// </summary>
    private static (int, int) Grown<T>(T record, Action<T, int> add, int value, Func<T, (int, int)> read)
    {
        add(record, value);
        return read(record);
    }

    [Fact]
    public void A_growth_list_adds_to_every_record_in_order_and_reports_each_after_its_change()
    {
        // Puts a record that cannot grow beside one that can.
        save.heroes[1].level = 99;

        var grown = save.GetHeroesGrow(70);

        // The first hero is grade 2 at level 3, where 70 does not pay for a level, so it all stays
        // as exp. The capped hero reports 0, since no exp is kept at the cap.
        Assert.Equal(new[] { (save.heroes[0].serial, 3, 70), (save.heroes[1].serial, 99, 0) }, grown.Select(g => (g.serial, g.level, g.exp)));
        Assert.Equal((3, 70), (save.heroes[0].level, save.heroes[0].exp));
        Assert.Equal(save.gears.Select(g => g.serial), save.GetGearsGrow(1).Select(g => g.serial));
        Assert.Equal(save.marks.Count, save.GetMarksGrow(1).Length);
        // A value of 0 must still report each skill, with its level unchanged.
        Assert.Equal(save.skills.Select(s => s.level), save.GetSkillsGrow(0).Select(g => g.level));
    }

    public static TheoryData<int, int[], int[]> Openings => new()
    {
        { 1101, Array.Empty<int>(), new[] { 1102, 1201 } },
        // A stage that opens nothing, and one whose next stage is there already.
        { 1102, Array.Empty<int>(), Array.Empty<int>() },
        { 1201, new[] { 1101 }, new[] { 1101 } },
        { 1101, new[] { 1201 }, new[] { 1201, 1102 } },
        // A stage without its row opens nothing.
        { 4242, Array.Empty<int>(), Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void Clearing_a_story_stage_opens_its_next_and_level_stages_once(int cleared, int[] present, int[] after)
    {
        // Stages already present go in first, so a newly opened one is expected after them: with
        // 1201 there, clearing 1101 adds just 1102 and gives 1201, 1102.
        foreach (var stage in present) save.storyStages.Add(new StoryStageData(stage));

        // The cleared stage is a loose record that NextStageOpen does not add, which is why 1101
        // is absent from the first case's result.
        save.NextStageOpen(new StoryStageData(cleared));

        Assert.Equal(after, save.storyStages.Select(s => s.index));
        Assert.All(save.storyStages, s => Assert.Equal((0, 0, 0, 0, false), (s.resetCount, s.entryCount, s.star, s.reward, s.victory)));
        Assert.All(save.storyStages, s => Assert.NotNull(s.Data));
    }

    [Fact]
    public void Week_stages_open_nothing_without_their_table()
    {
        // SaveFixture writes no week stage rows, so the call has nothing to look up and must still
        // return normally.
        save.NextStageOpen(new WeekStageData(1));

        Assert.Empty(save.weekStages);
    }

    [Fact]
    public void Loading_drops_records_whose_rows_are_gone_frees_what_they_held_and_rebinds_story_rows()
    {
        // Hero 77 has no row, while gear 101 and mark 1 have theirs. Losing the hero must free the
        // gear but leave the mark in it.
        var hero = new HeroData(77, 1, 1, false);
        var gear = new GearData(101, 1, 1);
        var mark = new MarkData(1, 1, 1);
        // A link has two sides: the holder's serial on the piece, and the piece in its holder's
        // list.
        gear.Equip(hero.serial);
        mark.Equip(gear.serial);
        gear.marks.Add(mark);
        hero.gears.Add(gear);
        save.heroes.Add(hero);
        save.gears.Add(gear);
        save.marks.Add(mark);
        save.skills.Add(new SkillData(SkillTypes.LeaderSkill, 999, 1, 1));
        save.storyStages.Add(new StoryStageData(1102) { star = 2 });
        save.storyStages.Add(new StoryStageData(9999));
        save.weekStages.Add(new WeekStageData(3));
        var text = JsonRecords.Write(save);

        // Reading gives new objects, and the text holds an equipped record both in the save's list
        // and inside its holder. After Load the two must be one object.
        var loaded = JsonRecords.Read<DummySession.Memory>(text);
        Assert.True(loaded.Load());

        Assert.DoesNotContain(loaded.heroes, h => h.index == 77);
        Assert.DoesNotContain(loaded.skills, s => s.index == 999);
        var freed = loaded.gears.Single(g => g.serial == gear.serial);
        Assert.Equal(0L, freed.owner);
        Assert.Same(loaded.marks.Single(m => m.serial == mark.serial), freed.marks.Single());
        Assert.Equal(new[] { 1102 }, loaded.storyStages.Select(s => s.index));
        Assert.Equal((2, 1102), (loaded.storyStages[0].star, loaded.storyStages[0].Data!.Index));
        Assert.Equal(new[] { 3 }, loaded.weekStages.Select(s => s.index));
        // Hero 77, skill 999 and story stage 9999. The freed gear is not counted, and week stage 3
        // is kept although it has no table.
        Assert.Equal(3, loaded.Dropped);
    }

    [Fact]
    public void Silver_and_gold_are_held_to_the_integer_range()
    {
        // 5000 silver plus the largest int would overflow, so it is held at the top; 300 gold less
        // a million is held at 0.
        save.AddCoin(int.MaxValue);
        save.AddCash(-1_000_000);

        Assert.Equal((int.MaxValue, 0), (save.coin, save.cash));
        save.AddCoin(-1);
        Assert.Equal(int.MaxValue - 1, save.coin);
        // The cast makes the product a long, so it reaches Saturate whole.
        Assert.Equal(int.MaxValue, DummySession.Memory.Saturate((long)int.MaxValue * 3));
    }

    [Fact]
    public void Clearing_deletes_the_five_saves_and_stores_a_counter_of_0_and_the_run_counts_on()
    {
        var store = Runtime.World.Preferences();
        foreach (var slot in DummySession.tokens)
        {
            // Save writes whatever memory holds under the slot it is given, so a new save is put
            // there before each write.
            DummySession.memory = DummySession.New();
            DummySession.Save(slot);
        }
        store.SetString("other", "kept");
        // Reading LoadSerial draws a serial, so the next read must give one more. Clear stores 0
        // but must leave the running counter alone, or serials handed out in this run would come
        // again.
        var next = DummySession.LoadSerial + 1;

        DummySession.Clear();

        Assert.Equal(new[] { DummySession.SerialKey, "other" }, store.Keys.Order(StringComparer.Ordinal));
        Assert.Equal("0", store.GetString(DummySession.SerialKey));
        Assert.Equal(next, DummySession.LoadSerial);
    }
}

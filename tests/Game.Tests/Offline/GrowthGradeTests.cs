/*
 * Checks the grade-up requests for gear, marks, skills and heroes, sent through DummyPacket
 * against the small tables that GrowthSave writes. Rules gives the four kinds one shape, so the
 * same two theories cover refusals and paid steps for each kind; the remaining tests cover what
 * differs between kinds. A test adds its records, calls Commit to set the silver and store the
 * save, sends the request, then compares the reply, the save in memory and the stored text.
 * Records have to be added before Commit, or the stored text would lack them. The save is static
 * state behind DummySession, renewed by the sign-in in the constructor.
 */
using static Game.Tests.Offline.GrowthSave;

namespace Game.Tests.Offline;

/// <summary>The four grade-up rules, driven through a fresh save and read back from the stored text.</summary>
public sealed class GrowthGradeTests : FreshRun
{
    /// <summary>
    /// Held so that Dispose can release the table fixture; the tests themselves reach the save
    /// through GrowthSave's static members.
    /// </summary>
    private readonly GrowthSave data;

    public GrowthGradeTests()
    {
        // xUnit builds a new instance for each case, so each one starts from newly written tables
        // and a new guest sign-in.
        data = new GrowthSave(World);
    }

    public override void Dispose()
    {
        base.Dispose();
        data.Dispose();
    }

    /// <summary>One grade rule: its cap, an item with rows and one without, the step, and the record's grade, level and experience.</summary>
    private sealed record Rule(int Cap, Func<int, int, long> Make, Func<long> MakeWithoutRows, Func<long, ResponsePacket?> Send,
        Func<ResponsePacket, (long serial, int grade)> Reply, Func<DummySession.Memory, long, (int grade, int level, int exp)> Record);

    /// <summary>
    /// A serial the tests take to belong to no record. The refusal theory also compares against it
    /// to skip reading a record that does not exist.
    /// </summary>
    private const long Unknown = 987654;

    /// <summary>
    /// The lambdas run when a test calls them, so they act on that test's save even though the
    /// dictionary is static. In Record, Single throws if the serial is missing or doubled, and "is
    /// var x" matches whatever it gets, so the default branch is never the result.
    /// </summary>
    private static readonly Dictionary<string, Rule> Rules = new()
    {
        ["gear"] = new(5, (g, l) => AddGear(Weapon, g, l).serial, () => AddGear(Top, 1, 99).serial, s => DummyPacket.GetResponseGearGradeUpPacket(s),
            r => (((ResponseGearGradeUpPacket)r).serial, ((ResponseGearGradeUpPacket)r).grade),
            (m, s) => m.gears.Single(x => x.serial == s) is var x ? (x.grade, x.level, x.exp) : default),
        ["mark"] = new(5, (g, l) => AddMark(MarkSlot1, g, l).serial, () => AddMark(MarkSlot2, 1, 99).serial, s => DummyPacket.GetResponseMarkGradeUpPacket(s),
            r => (((ResponseMarkGradeUpPacket)r).serial, ((ResponseMarkGradeUpPacket)r).grade),
            (m, s) => m.marks.Single(x => x.serial == s) is var x ? (x.grade, x.level, x.exp) : default),
        ["skill"] = new(5, (g, l) => AddSkill(SkillTypes.ActiveSkill, g, l).serial, () => AddSkill(SkillTypes.PassiveSkill, 1, 99).serial,
            s => DummyPacket.GetResponseSkillGradeUpPacket(s), r => (((ResponseSkillGradeUpPacket)r).serial, ((ResponseSkillGradeUpPacket)r).grade),
            (m, s) => m.skills.Single(x => x.serial == s) is var x ? (x.grade, x.level, x.exp) : default),
        // Heroes have class rows for grades 2, 3 and 99 only; a hero at the top level has its silver stats at the top too.
        ["hero"] = new(99, (g, l) => AddHero(g, l, l == 99 ? 99 : 1).serial, () => AddHero(4, 99, 99).serial, s => DummyPacket.GetResponseHeroesGradeUpPacket(s),
            r => (((ResponseHeroesGradeUpPacket)r).serial, ((ResponseHeroesGradeUpPacket)r).grade),
            (m, s) => m.heroes.Single(x => x.serial == s) is var x ? (x.grade, x.level, x.exp) : default),
    };

    public static TheoryData<string> RuleNames() => new(Rules.Keys);

    /// <summary>The refusals in the order they are checked; each item also fails every later check.</summary>
    private static readonly Dictionary<string, (Func<Rule, long> Make, int Silver, int Error)> Refusals = new()
    {
        ["an unknown item answers 1"] = (_ => Unknown, 0, 1),
        ["at the cap answers 2 before any row is asked"] = (r => r.Make(r.Cap, 99), 0, 2),
        ["no row for the next grade answers 1 whatever the silver"] = (r => r.MakeWithoutRows(), 0, 1),
        ["level 98 answers 3"] = (r => r.Make(1, 98), 5000, 3),
        ["one silver short answers 3"] = (r => r.Make(1, 99), 1999, 3),
    };

    /// <summary>
    /// Crosses the four rules with the five refusals, giving 20 cases. Names are passed instead of
    /// delegates, and the test looks them up again.
    /// </summary>
    public static TheoryData<string, string> RulesAndRefusals()
    {
        var data = new TheoryData<string, string>();
        foreach (var rule in Rules.Keys)
        {
            foreach (var name in Refusals.Keys) data.Add(rule, name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RulesAndRefusals))]
    public void A_grade_step_refuses_in_order_and_changes_and_writes_nothing(string rule, string name)
    {
        var r = Rules[rule];
        var (make, silver, error) = Refusals[name];
        // The item is made before Commit so that the stored text contains it and a later
        // difference can come from the request alone.
        var serial = make(r);
        var before = serial == Unknown ? default : r.Record(Save, serial);
        var stored = Commit(silver);

        var reply = r.Send(serial)!;

        // A refusal still names the serial that was sent, but its grade is 0, not the item's
        // present grade.
        Assert.Equal((error, serial, 0), (reply.error, r.Reply(reply).serial, r.Reply(reply).grade));
        if (serial != Unknown) Assert.Equal(before, r.Record(Save, serial));
        Assert.Equal(silver, Save.coin);
        // Comparing the whole stored text also catches a write that touches some other part of the
        // save.
        Assert.Equal(stored, Stored);
    }

    [Theory]
    [MemberData(nameof(RuleNames))]
    public void A_grade_step_pays_the_next_grades_row_and_starts_it_at_level_1_keeping_the_experience(string rule)
    {
        var r = Rules[rule];
        var serial = r.Make(1, 99);
        // A value other than 0 tells kept experience apart from a reset.
        SetExp(serial, 17);
        // The row for grade 2 costs 2000 silver in each of the four tables, so 2500 leaves 500.
        Commit(2500);

        var reply = r.Send(serial)!;

        Assert.Equal((0, serial, 2), (reply.error, r.Reply(reply).serial, r.Reply(reply).grade));
        Assert.Equal((2, 1, 17), r.Record(Save, serial));
        Assert.Equal(500, Save.coin);
        // Nothing is saved by the test after the request, so finding grade 2 and 500 silver here
        // proves that the step wrote the save itself.
        var read = ReadBack();
        Assert.Equal((2, 1, 17), r.Record(read, serial));
        Assert.Equal(500, read.coin);
    }

    [Fact]
    public void Gear_mark_and_skill_replies_carry_the_new_level_and_a_skill_gets_one_sub_slot_per_grade_above_1()
    {
        var gear = AddGear(Weapon, 4, 99);
        var mark = AddMark(MarkSlot1, 4, 99);
        var skill = AddSkill(SkillTypes.ActiveSkill, 2, 99);
        // Exactly the three prices: gear and mark go from 4 to 5 for 5000 each, the skill from 2
        // to 3 for 3000. The silver must therefore end at 0.
        Commit(5000 + 5000 + 3000);

        var g = DummyPacket.GetResponseGearGradeUpPacket(gear.serial)!;
        var m = DummyPacket.GetResponseMarkGradeUpPacket(mark.serial)!;
        var s = DummyPacket.GetResponseSkillGradeUpPacket(skill.serial)!;

        Assert.Equal((0, 5, 1), (g.error, g.grade, g.level));
        Assert.Equal((0, 5, 1), (m.error, m.grade, m.level));
        Assert.Equal((0, 3, 1), (s.error, s.grade, s.level));
        Assert.Equal(0, Save.coin);
        // Grade 3 gives 3 − 1 = 2 sub slots.
        Assert.Equal(2, ReadBack().skills.Single(x => x.serial == skill.serial).slotcount);
        // The gear is now at grade 5 but also at level 1 with no silver left, so answer 2 shows
        // that the cap is checked before those.
        Assert.Equal(2, DummyPacket.GetResponseGearGradeUpPacket(gear.serial)!.error);
    }

    [Fact]
    public void A_hero_grade_step_draws_an_attack_element_resets_its_silver_stats_and_stops_at_grade_99()
    {
        // The class row with key 100 leads to grade 99, costs 9900 silver and draws Dark. Level
        // and silver stats are at 99 because the step demands both.
        var hero = AddHero(98, 99, 99);
        // An element already present shows that the drawn one is added behind it and does not
        // replace it.
        hero.attackElements.Add(ElementTypes.Fire);
        Commit(10000);

        var reply = DummyPacket.GetResponseHeroesGradeUpPacket(hero.serial)!;

        Assert.Equal((0, 99), (reply.error, reply.grade));
        Assert.Equal(new[] { ElementTypes.Fire, ElementTypes.Dark }, reply.GradeElements);
        var read = ReadBack().heroes.Single(h => h.serial == hero.serial);
        Assert.Equal((99, 1, 1, 1, 1), (read.grade, read.level, read.coinAttack, read.coinHealth, read.coinDefense));
        Assert.Equal(new[] { ElementTypes.Fire, ElementTypes.Dark }, read.attackElements);
        Assert.Equal(100, DummySession.Loaded.coin);

        // The hero just read back belongs to the loaded save, so raising it here prepares the next
        // request. With level and stats at the top again, the cap is left to refuse, although just
        // 100 silver remains.
        read.level = 99;
        (read.coinAttack, read.coinHealth, read.coinDefense) = (99, 99, 99);
        var capped = DummyPacket.GetResponseHeroesGradeUpPacket(hero.serial)!;
        // A refusal carries no element list at all: null, not an empty list.
        Assert.Equal((2, 0, (List<ElementTypes>?)null), (capped.error, capped.grade, capped.GradeElements));
    }

    /// <summary>
    /// Each case leaves one stat at 98. Level 99 and 5000 silver against a price of 2000 meet the
    /// other conditions, so answer 3 must come from that stat.
    /// </summary>
    [Theory]
    [InlineData(98, 99, 99)]
    [InlineData(99, 98, 99)]
    [InlineData(99, 99, 98)]
    public void A_hero_grade_step_needs_all_three_silver_stats_at_the_top(int attack, int health, int defense)
    {
        var hero = AddHero(1, 99);
        (hero.coinAttack, hero.coinHealth, hero.coinDefense) = (attack, health, defense);
        var stored = Commit(5000);

        Assert.Equal(3, DummyPacket.GetResponseHeroesGradeUpPacket(hero.serial)!.error);
        Assert.Equal(stored, Stored);
    }

    /// <summary>
    /// The caller knows the serial but not the kind, so the four lists are searched in turn. A
    /// serial that matches nothing changes nothing.
    /// </summary>
    private static void SetExp(long serial, int exp)
    {
        foreach (var x in Save.gears.Where(x => x.serial == serial)) x.exp = exp;
        foreach (var x in Save.marks.Where(x => x.serial == serial)) x.exp = exp;
        foreach (var x in Save.skills.Where(x => x.serial == serial)) x.exp = exp;
        foreach (var x in Save.heroes.Where(x => x.serial == serial)) x.exp = exp;
    }
}

/*
 * Tests the requests that add one element to a gear piece, mark, skill or hero. Rules holds what
 * differs between the seven requests and Cases what they share, and one theory runs each rule
 * against each case. A step looks up a row by the number of elements already held, checks grade,
 * silver and level, then takes the price and appends the row's element. Refusals must leave
 * elements, silver and stored text unchanged.
 */
using static Game.Tests.Offline.GrowthSave;

namespace Game.Tests.Offline;

/// <summary>The seven able-up and value-up rules, driven through a fresh save and read back from the stored text.</summary>
public sealed class GrowthElementTests : FreshRun
{
    /// <summary>
    /// Used here only for disposal; the Add helpers, Commit and Save are static members of
    /// GrowthSave.
    /// </summary>
    private readonly GrowthSave data;

    public GrowthElementTests()
    {
        data = new GrowthSave(World);
    }

    public override void Dispose()
    {
        base.Dispose();
        data.Dispose();
    }

    /// <summary>One element rule: how to make its item, send the step, and find the list it grows.</summary>
    private sealed record Rule(int Limit, Func<int, int, long> Make, Func<long, ResponsePacket?> Send,
        Func<ResponsePacket, (long serial, List<ElementTypes>? elements)> Reply, Func<DummySession.Memory, long, List<ElementTypes>> Elements);

    /// <summary>
    /// Able-up grows defenseElements and value-up grows attackElements, so a rule that reads the
    /// wrong list fails. The limit is 5 elements, or 10 for a hero.
    /// </summary>
    private static readonly Dictionary<string, Rule> Rules = new()
    {
        ["gear able-up"] = new(5, (g, l) => AddGear(Weapon, g, l).serial, s => DummyPacket.GetResponseGearAbleUpPacket(s),
            r => Of((ResponseGearAbleUpPacket)r), (m, s) => m.gears.Single(x => x.serial == s).defenseElements),
        ["gear value-up"] = new(5, (g, l) => AddGear(Weapon, g, l).serial, s => DummyPacket.GetResponseGearValueUpPacket(s),
            r => Of((ResponseGearValueUpPacket)r), (m, s) => m.gears.Single(x => x.serial == s).attackElements),
        ["mark able-up"] = new(5, (g, l) => AddMark(MarkSlot1, g, l).serial, s => DummyPacket.GetResponseMarkAbleUpPacket(s),
            r => Of((ResponseMarkAbleUpPacket)r), (m, s) => m.marks.Single(x => x.serial == s).defenseElements),
        ["mark value-up"] = new(5, (g, l) => AddMark(MarkSlot1, g, l).serial, s => DummyPacket.GetResponseMarkValueUpPacket(s),
            r => Of((ResponseMarkValueUpPacket)r), (m, s) => m.marks.Single(x => x.serial == s).attackElements),
        ["skill able-up"] = new(5, (g, l) => AddSkill(SkillTypes.ActiveSkill, g, l).serial, s => DummyPacket.GetResponseSkillAbleUpPacket(s),
            r => Of((ResponseSkillAbleUpPacket)r), (m, s) => m.skills.Single(x => x.serial == s).defenseElements),
        ["skill value-up"] = new(5, (g, l) => AddSkill(SkillTypes.ActiveSkill, g, l).serial, s => DummyPacket.GetResponseSkillValueUpPacket(s),
            r => Of((ResponseSkillValueUpPacket)r), (m, s) => m.skills.Single(x => x.serial == s).attackElements),
        // A hero at the top level has its three silver stats at the top too, unless a case says otherwise.
        ["hero able-up"] = new(10, (g, l) => AddHero(g, l, l == 99 ? 99 : 1).serial, s => DummyPacket.GetResponseHeroesAbleUpPacket(s),
            r => Of((ResponseHeroesAbleUpPacket)r), (m, s) => m.heroes.Single(x => x.serial == s).defenseElements),
    };

    /// <summary>
    /// A case: the elements the item holds already (its next step's position; -1 for a full
    /// list), its grade and level, the silver, and the outcome: the code, the silver paid and the
    /// element drawn.
    /// </summary>
    public sealed record Case(int Held, int Grade, int Level, int Silver, int Error, int Paid, ElementTypes? Drawn);

    /// <summary>
    /// The paid steps show the rows in use: position 0 wants grade 1 and 100 silver and gives Fire,
    /// position 1 grade 2, 200 and Water, position 2 grade 3, 300 and Wind. Position 3 has no row.
    /// Codes: 2 for a full list, 4 for no row or too low a grade, 3 for too little silver or, at
    /// exactly the row's grade, a level below 99.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        // The refusals in the order they are checked: each case also fails every later check.
        ["a full list answers 2 before any row is asked"] = new(-1, 1, 1, 0, 2, 0, null),
        ["no row for the next step answers 4 whatever the silver"] = new(3, 5, 99, 0, 4, 0, null),
        ["a grade below the row's answers 4 whatever the silver"] = new(2, 2, 99, 0, 4, 0, null),
        ["one silver short answers 3"] = new(1, 3, 1, 199, 3, 0, null),
        ["at the row's grade, level 98 answers 3"] = new(1, 2, 98, 1000, 3, 0, null),
        // The steps paid: the price of the position the item stands at.
        ["at the row's grade, level 99 pays"] = new(1, 2, 99, 1000, 0, 200, ElementTypes.Water),
        ["above the row's grade any level pays its exact silver"] = new(1, 3, 1, 200, 0, 200, ElementTypes.Water),
        ["the first step"] = new(0, 1, 99, 100, 0, 100, ElementTypes.Fire),
        ["the third step"] = new(2, 3, 99, 300, 0, 300, ElementTypes.Wind),
    };

    /// <summary>
    /// Crosses 7 rules with 9 cases into 63 tests, so a new entry in either table is run against
    /// the whole of the other.
    /// </summary>
    public static TheoryData<string, string> RulesAndCases()
    {
        var data = new TheoryData<string, string>();
        foreach (var rule in Rules.Keys)
        {
            foreach (var name in Cases.Keys) data.Add(rule, name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RulesAndCases))]
    public void An_element_step_checks_in_order_and_pays_the_price_of_the_item_before_the_step(string rule, string name)
    {
        var r = Rules[rule];
        var c = Cases[name];
        var serial = r.Make(c.Grade, c.Level);
        // This is the save's own list, not a copy: filling it below changes the item itself.
        var held = r.Elements(Save, serial);
        // Light is drawn by none of the cases, so the added element stands out. A Held of -1 fills
        // up to the rule's limit: 5 entries for gear, 10 for a hero.
        held.AddRange(Enumerable.Repeat(ElementTypes.Light, c.Held < 0 ? r.Limit : c.Held));
        // Copied because the step may grow the live list, which would then be compared with
        // itself.
        var before = held.ToList();
        // Committed after the filling, so the stored text already holds the elements and the
        // case's silver.
        var stored = Commit(c.Silver);

        var reply = r.Send(serial)!;
        var (replySerial, replyElements) = r.Reply(reply);

        // The serial is echoed for refusals as well as for paid steps.
        Assert.Equal((c.Error, serial), (reply.error, replySerial));
        if (c.Error != 0)
        {
            Assert.Null(replyElements);
            Assert.Equal(before, r.Elements(Save, serial));
            Assert.Equal(c.Silver, Save.coin);
            Assert.Equal(stored, Stored);
            return;
        }
        var after = before.Append(c.Drawn!.Value).ToList();
        Assert.Equal(after, replyElements);
        Assert.Equal(after, r.Elements(Save, serial));
        // With 1 element held, 1000 silver and a price of 200, 800 must remain; charging for the
        // position after the step would take 300.
        Assert.Equal(c.Silver - c.Paid, Save.coin);

        var read = ReadBack();
        // Reads the list from the parsed save, which proves that element and payment were both
        // written.
        Assert.Equal(after, r.Elements(read, serial));
        Assert.Equal(c.Silver - c.Paid, read.coin);
    }

    [Theory]
    [MemberData(nameof(RuleNames))]
    public void An_unknown_item_answers_1_with_its_serial_and_writes_nothing(string rule)
    {
        // Ample silver keeps a shortage from being the cause of the refusal.
        var stored = Commit(5000);

        var reply = Rules[rule].Send(987654)!;

        // Unlike the equip replies, code 1 here returns the unknown serial and not 0.
        Assert.Equal((1, 987654L, (List<ElementTypes>?)null), (reply.error, Rules[rule].Reply(reply).serial, Rules[rule].Reply(reply).elements));
        Assert.Equal(stored, Stored);
    }

    public static TheoryData<string> RuleNames() => new(Rules.Keys);

    /// <summary>
    /// Each of the first three rows puts one stat at 98, so a check that skips any of them would
    /// wrongly pay.
    /// </summary>
    [Theory]
    [InlineData(98, 99, 99, 3)]
    [InlineData(99, 98, 99, 3)]
    [InlineData(99, 99, 98, 3)]
    [InlineData(99, 99, 99, 0)]
    public void A_hero_at_its_rows_grade_needs_all_three_silver_stats_at_the_top(int attack, int health, int defense, int error)
    {
        var hero = AddHero(2, 99);
        (hero.coinAttack, hero.coinHealth, hero.coinDefense) = (attack, health, defense);
        // One held element selects the row at position 1, which wants grade 2, exactly the hero's
        // grade, so the stats count. Its price of 200 leaves 800 of 1000.
        hero.defenseElements.Add(ElementTypes.Fire);
        Commit(1000);

        var reply = DummyPacket.GetResponseHeroesAbleUpPacket(hero.serial)!;

        Assert.Equal(error, reply.error);
        Assert.Equal(error == 0 ? 800 : 1000, Save.coin);
    }

    [Fact]
    public void A_hero_above_its_rows_grade_grows_whatever_its_level_and_silver_stats()
    {
        // Grade 3 is above the grade 2 of the row at position 1, so level 1 and stats of 1 do not
        // matter.
        var hero = AddHero(3, 1, 1);
        hero.defenseElements.Add(ElementTypes.Fire);
        Commit(200);

        var reply = DummyPacket.GetResponseHeroesAbleUpPacket(hero.serial)!;

        Assert.Equal(0, reply.error);
        Assert.Equal(new[] { ElementTypes.Fire, ElementTypes.Water }, reply.AbleElements);
        // Exactly 200 silver was there, so the price may use up the last coin.
        Assert.Equal(0, ReadBack().coin);
    }

    [Fact]
    public void A_gear_slot_without_element_rows_answers_4_and_a_skill_kind_without_rows_too()
    {
        // Grade 5, level 99 and 5000 silver pass the other checks, which leaves the missing rows
        // as the reason for code 4.
        var top = AddGear(Top, 5, 99);
        var passive = AddSkill(SkillTypes.PassiveSkill, 5, 99);
        var stored = Commit(5000);

        Assert.Equal(4, DummyPacket.GetResponseGearAbleUpPacket(top.serial)!.error);
        Assert.Equal(4, DummyPacket.GetResponseSkillValueUpPacket(passive.serial)!.error);
        Assert.Equal(stored, Stored);
    }

    /// <summary>
    /// These overloads bring the replies, which name their list AbleElements or ValueElements, into
    /// one shape. The cast in each Rules entry picks the overload, and the list is null when the
    /// step was refused.
    /// </summary>
    private static (long, List<ElementTypes>?) Of(ResponseGearAbleUpPacket r) => (r.serial, r.AbleElements);
    private static (long, List<ElementTypes>?) Of(ResponseGearValueUpPacket r) => (r.serial, r.ValueElements);
    private static (long, List<ElementTypes>?) Of(ResponseMarkAbleUpPacket r) => (r.serial, r.AbleElements);
    private static (long, List<ElementTypes>?) Of(ResponseMarkValueUpPacket r) => (r.serial, r.ValueElements);
    private static (long, List<ElementTypes>?) Of(ResponseSkillAbleUpPacket r) => (r.serial, r.AbleElements);
    private static (long, List<ElementTypes>?) Of(ResponseSkillValueUpPacket r) => (r.serial, r.ValueElements);
    private static (long, List<ElementTypes>?) Of(ResponseHeroesAbleUpPacket r) => (r.serial, r.AbleElements);
}

/*
 * Pins the JSON form of the game's records and the rules for changing them in memory. Some tests
 * send records through JsonRecords.Write and Read and compare the text or the objects that come
 * back; the others call the records' own methods and check which fields move and which stay. The
 * record constructors draw serials from the shared counter in DummySession, so the order in which
 * a test creates records decides their numbers. Growth results are the exception and take the
 * serial of their source.
 */
using Engine.Json;
using Engine.Persistence;

namespace Game.Tests.State;

public sealed class RecordJsonTests : FreshRun
{
    /// <summary>What a save holds: every record in its own list and again inside its holder.</summary>
    [Serializable]
    public sealed class SaveLike
    {
        public List<HeroData> heroes = new();
        public List<GearData> gears = new();
    }

    /// <summary>
    /// Functions delay construction until the test body, where a fresh run hands out serial 1, the
    /// value in each expected text. Enums are written as numbers: the gear's Wind is 10, Fire 1 and
    /// Water 2. The growth row also shows serial 1, copied from the mark it was made from. The
    /// timed skill's constructor takes style, preparation, retention and cooltime, here 2, 1.5,
    /// 0.25 and 12, and leaves grade and level at 1.
    /// </summary>
    public static TheoryData<string, Func<object>, string> Records => new()
    {
        {
            "hero", () => new HeroData(3, 2, 7, false),
            """{"serial":1,"index":3,"grade":2,"level":7,"exp":0,"leader":false,"skills":[],"coinAttack":1,"coinHealth":1,"coinDefense":1,"gears":[],"attackElements":[],"defenseElements":[]}"""
        },
        {
            "enemy", () => new EnemyData(4, 1, 20, true, EnemyData.SpawnTypes.Jump, EnemyData.PatternTypes.Patrol, 4.5f, -1.25f, 1.4f),
            """{"serial":1,"index":4,"grade":1,"level":20,"exp":0,"leader":true,"skills":[],"spawn":2,"pattern":1,"x":4.5,"y":-1.25,"scale":1.4}"""
        },
        {
            "gear", () => new GearData(105, 3, 9) { owner = 12, advertise = 2, attackElements = { ElementTypes.Wind }, defenseElements = { ElementTypes.Fire, ElementTypes.Water } },
            """{"serial":1,"owner":12,"advertise":2,"index":105,"grade":3,"level":9,"exp":0,"noble":0,"markslot":1,"marks":[],"attackElements":[10],"defenseElements":[1,2]}"""
        },
        {
            "mark", () => new MarkData(201, 1, 1),
            """{"serial":1,"owner":0,"advertise":0,"index":201,"grade":1,"level":1,"exp":0,"attackElements":[],"defenseElements":[]}"""
        },
        {
            "skill", () => new SkillData(SkillTypes.ActiveSkill, 56, 3, 4) { skills = { 9, 11 } },
            """{"serial":1,"owner":0,"advertise":0,"type":1,"index":56,"grade":3,"level":4,"exp":0,"equipslot":0,"slotcount":2,"jewelryopen":false,"jewelryserial":0,"skills":[9,11],"attackElements":[],"defenseElements":[],"style":0,"preparation":0,"retention":0,"cooltime":0}"""
        },
        {
            "growth", () => new GrowData(new MarkData(201, 2, 33) { exp = 15 }),
            """{"serial":1,"level":33,"exp":15}"""
        },
        {
            "timed skill", () => new SkillData(SkillTypes.PassiveSkill, 7, 2, 1.5f, 0.25f, 12f),
            """{"serial":1,"owner":0,"advertise":0,"type":2,"index":7,"grade":1,"level":1,"exp":0,"equipslot":0,"slotcount":0,"jewelryopen":false,"jewelryserial":0,"skills":[],"attackElements":[],"defenseElements":[],"style":2,"preparation":1.5,"retention":0.25,"cooltime":12}"""
        },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_is_written_with_its_keys_in_field_order(string kind, Func<object> make, string expected)
    {
        // The text is compared whole, so key order, number format and empty lists all count. A
        // renamed, moved or added field changes the save format and shows up here.
        Assert.True(expected == JsonRecords.Write(make()), kind);
    }

    [Fact]
    public void A_hero_read_back_keeps_its_serials_links_and_element_order()
    {
        var gear = new GearData(1, 2, 5) { advertise = 1 };
        var mark = new MarkData(201, 1, 3);
        // Equip stores the holder's serial as the owner, while adding to the holder's list is a
        // separate step. Both are done here so that the link can be checked from either side after
        // reading.
        mark.Equip(gear.serial);
        gear.marks.Add(mark);
        var hero = new HeroData(4, 3, 10, false) { attackElements = { ElementTypes.Dark, ElementTypes.Fire, ElementTypes.Dark } };
        gear.Equip(hero.serial);
        hero.gears.Add(gear);
        var skill = new SkillData(SkillTypes.ActiveSkill, 4, 1, 1);
        skill.Equip(hero.serial, SkillSlots.Active1);
        hero.skills.Add(skill);
        // Reading this property draws a serial, so it is taken once all four records exist and
        // just before the read. If reading back the hero, gear, mark or skill drew a serial too,
        // the last assert would see more than drawn + 1.
        var drawn = DummySession.LoadSerial;

        var read = JsonRecords.Read<HeroData>(JsonRecords.Write(hero));

        Assert.Equal(hero.serial, read.serial);
        // Dark appears twice and not in enum order, which shows that the list is neither sorted
        // nor stripped of duplicates.
        Assert.Equal(new[] { ElementTypes.Dark, ElementTypes.Fire, ElementTypes.Dark }, read.attackElements);
        var readGear = Assert.Single(read.gears);
        Assert.Equal((gear.serial, hero.serial, 1), (readGear.serial, readGear.owner, readGear.advertise));
        Assert.Equal((mark.serial, gear.serial), (readGear.marks[0].serial, readGear.marks[0].owner));
        Assert.Equal((skill.serial, SkillSlots.Active1), (read.skills[0].serial, read.skills[0].SkillSlot));
        Assert.Equal(drawn + 1, DummySession.LoadSerial);
    }

    [Fact]
    public void A_record_held_twice_is_written_twice_and_read_back_as_two_objects_with_one_serial()
    {
        var save = new SaveLike();
        var hero = new HeroData(1, 1, 1, false);
        var gear = new GearData(3, 1, 1);
        save.heroes.Add(hero);
        save.gears.Add(gear);
        // The same gear object now sits in two lists. JSON carries no object identity, so after
        // reading only the equal serial ties the two copies together, and a change to one does not
        // reach the other.
        hero.gears.Add(gear);

        var read = JsonRecords.Read<SaveLike>(JsonRecords.Write(save));

        Assert.NotSame(read.gears[0], read.heroes[0].gears[0]);
        Assert.Equal(read.gears[0].serial, read.heroes[0].gears[0].serial);
    }

    [Fact]
    public void Missing_keys_keep_what_the_reading_constructor_made_and_unknown_keys_are_ignored()
    {
        var hero = JsonRecords.Read<HeroData>("""{"serial":5,"index":2,"gems":[1,2]}""");

        // A hero made with the usual constructor has coinAttack 1, as the written record above
        // shows, but here it is 0. Reading therefore starts from another constructor, and an older
        // save without the key gets 0. The lists still come out empty and not null.
        Assert.Equal((5L, 2, 0, 0), (hero.serial, hero.index, hero.coinAttack, hero.level));
        Assert.NotNull(hero.gears);
        Assert.Empty(hero.defenseElements);
    }

    [Fact]
    public void New_records_take_consecutive_serials_and_growth_results_none_of_their_own()
    {
        // Stored before the first draw, so the mark gets 42 and the hero 43. The growth result
        // repeats the hero's 43 without drawing, which leaves 44 for the skill.
        World.Preferences().SetString("Serial", "41");

        var first = new MarkData(201, 1, 1);
        var second = new HeroData(1, 1, 1, false);
        var growth = new GrowData(second);
        var third = new SkillData(SkillTypes.LeaderSkill, 1, 1, 1);

        Assert.Equal(new long[] { 42, 43, 43, 44 }, new[] { first.serial, second.serial, growth.serial, third.serial });
    }

    [Fact]
    public void A_sub_skill_is_set_once_and_taken_out_one_serial_at_a_time()
    {
        var main = new SkillData(SkillTypes.ActiveSkill, 1, 3, 1);
        var sub = new SkillData(SkillTypes.PassiveSkill, 2, 1, 1);

        Assert.True(main.AddSkill(sub, 1));
        // The second call is refused because the sub skill is already in the list, and it leaves
        // the slot at 1 although 0 was asked for.
        Assert.False(main.AddSkill(sub, 0));
        Assert.Equal(1, sub.equipslot);
        // Puts the serial in a second time by hand, past the check in AddSkill, to see how
        // duplicates are removed.
        main.skills.Add(sub.serial);

        Assert.True(main.RemoveSkill(sub));
        Assert.Equal(new[] { sub.serial }, main.skills);
        // The slot is cleared by the first removal, even though one copy of the serial is still
        // listed. The second call takes that copy, and the third finds none and returns false.
        Assert.Equal(0, sub.equipslot);
        Assert.True(main.RemoveSkill(sub));
        Assert.False(main.RemoveSkill(sub));
    }

    [Fact]
    public void Reset_takes_a_skill_and_a_mark_back_to_their_start_and_keeps_their_links()
    {
        var skill = new SkillData(SkillTypes.ActiveSkill, 9, 4, 30) { exp = 80, jewelryopen = true, jewelryserial = 5, skills = { 70, 71 } };
        skill.Equip(33, SkillSlots.Active2);
        skill.attackElements.Add(ElementTypes.Fire);
        skill.Advertised();
        var mark = new MarkData(202, 3, 40) { exp = 9, defenseElements = { ElementTypes.Light } };
        mark.Equip(21);

        skill.Reset();
        mark.Reset();

        // Reset clears progress, slot and jewelry but not the owner. The skill still belongs to 33
        // while its equipslot is 0, so a caller that wants it back in a slot must equip it again.
        Assert.Equal((1, 1, 0, 0, 0, false, 0L), (skill.grade, skill.level, skill.exp, skill.equipslot, skill.slotcount, skill.jewelryopen, skill.jewelryserial));
        Assert.Equal((33L, 1, SkillTypes.ActiveSkill, 9), (skill.owner, skill.advertise, skill.type, skill.index));
        // Sub skills survive a reset, unlike the attack elements.
        Assert.Equal(new long[] { 70, 71 }, skill.skills);
        Assert.Empty(skill.attackElements);
        Assert.Equal((1, 1, 0, 21L), (mark.grade, mark.level, mark.exp, mark.owner));
        Assert.Empty(mark.defenseElements);
    }

    [Fact]
    public void Release_frees_an_item_and_forgets_its_adverts()
    {
        var gear = new GearData(1, 1, 1);
        gear.Equip(8);
        gear.Advertised();
        gear.Advertised();

        gear.Release();

        // Release clears the owner and takes the advert count from 2 to 0, whereas Reset keeps
        // both.
        Assert.Equal((0L, 0), (gear.owner, gear.advertise));
    }

    [Fact]
    public void Assign_copies_the_values_into_new_lists_of_the_same_records_and_keeps_both_serials()
    {
        var source = new HeroData(5, 4, 12, true) { exp = 70, coinAttack = 3, attackElements = { ElementTypes.Blood } };
        source.gears.Add(new GearData(1, 1, 1));
        source.skills.Add(new SkillData(SkillTypes.ActiveSkill, 5, 1, 1));
        var target = new HeroData(1, 1, 1, false);
        // Taken before the copy, so that a serial overwritten by Assign would be noticed.
        var serials = (source.serial, target.serial);

        target.Assign(source);

        Assert.Equal(serials, (source.serial, target.serial));
        Assert.Equal((5, 4, 12, true, 70, 3), (target.index, target.grade, target.level, target.leader, target.exp, target.coinAttack));
        Assert.NotSame(source.gears, target.gears);
        Assert.NotSame(source.skills, target.skills);
        Assert.NotSame(source.attackElements, target.attackElements);
        // The lists are new but their elements are shared: adding gear to the target leaves the
        // source alone, while changing a gear's level shows in both heroes.
        Assert.Same(source.gears[0], target.gears[0]);
        Assert.Same(source.skills[0], target.skills[0]);
    }

    [Fact]
    public void Held_records_are_removed_by_serial_or_kind_first_match_only()
    {
        var hero = new HeroData(1, 1, 1, false);
        // These two skills have the same type and index and differ only in serial. Removal by kind
        // takes the first, which leaves b, and a later removal by a's serial finds nothing and
        // returns false.
        var a = new SkillData(SkillTypes.ActiveSkill, 5, 1, 1);
        var b = new SkillData(SkillTypes.ActiveSkill, 5, 1, 1);
        hero.skills.AddRange(new[] { a, b });
        var gear = new GearData(1, 1, 1);
        hero.gears.Add(gear);
        gear.marks.Add(new MarkData(201, 1, 1));

        Assert.True(hero.RemoveSkill(SkillTypes.ActiveSkill, 5));
        Assert.Same(b, Assert.Single(hero.skills));
        Assert.False(hero.RemoveSkill(SkillTypes.PassiveSkill, 5));
        Assert.False(hero.RemoveSkill(a.serial));
        Assert.True(hero.RemoveSkill(b.serial));
        Assert.True(gear.RemoveMark(gear.marks[0].serial));
        // An unknown serial, even a negative one, gives false and does not throw.
        Assert.False(hero.RemoveGear(-4));
        Assert.True(hero.RemoveGear(gear.serial));
        // The number in the text is the record's index, not its serial.
        Assert.Equal(("Hero - 1", "Enemy - 6"), (hero.ToString(), new EnemyData { index = 6 }.ToString()));
    }
}

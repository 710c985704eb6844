/*
 * Builds active, passive and leader skill items from table rows and records, then checks their
 * battle data, their growth and the links between skills and wearers. Skills come into being two
 * ways here: field by field through a Factor, as in the Active helper, or through a Factory from a
 * SkillData record. The tests then grow, equip, reset or duplicate the item and read the outcome
 * from its Spec and the element point getters. The expected numbers come from the rows that
 * ItemFixture puts in place, so a change to those rows changes them too.
 */
namespace Game.Tests.State;

public sealed class SkillItemTests : FreshRun
{
    private readonly ItemFixture data;
    private readonly LogLines log = new();

    /// <summary>
    /// xUnit creates a new instance per test, so each test gets its own fixture. It is built here
    /// and not in a field initializer because it needs World, which belongs to the base instance.
    /// </summary>
    public SkillItemTests()
    {
        data = new ItemFixture(World);
    }

    /// <summary>
    /// The fixture goes last, so its data stays in place until the base class has finished its own
    /// clean-up.
    /// </summary>
    public override void Dispose()
    {
        log.Dispose();
        base.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// The grade is passed twice, as itself and as grade - 1 in the seventh argument, so that a
    /// skill made here agrees with the sub-slot counts seen elsewhere: grade 2 gives 1, grade 3
    /// gives 2. The leading 500 is the same for every skill made by this helper.
    /// </summary>
    private static ActiveSkillItem Active(int index = 21, int grade = 1, int level = 1, ElementTypes[]? value = null, ElementTypes[]? able = null) =>
        new(new ActiveSkillItem.Factor(500, index, level, 0, grade, 0, grade - 1, value, able));

    [Fact]
    public void An_active_skill_takes_its_battle_data_from_its_row()
    {
        var skill = Active();
        var spec = skill.Spec;

        Assert.Equal(("Ember Rounds", "Icon/Skill/SkillEmberRounds.png", SkillTypes.ActiveSkill), (spec.Name, spec.IconPath, spec.SkillType));
        Assert.Equal((SkillStyles.Attack, TargetTypes.EnemyOne, 12, 2, 3, 100, SkillItem.AddOnTypes.Attack),
            (spec.SkillStyle, spec.TargetType, spec.CoolTime, spec.CastingTime, spec.DurationTime, spec.ApplyValue, spec.SkillAddOnType));
        // The rate is the plus value taken as a percentage, 15 giving 0.15. The expected value
        // repeats the float multiplication so that both sides round alike.
        Assert.Equal((15, 15 * 0.01f, Point.Types.Rate), (spec.SkillAddOnValue.Plus, spec.SkillAddOnValue.Rate, spec.SkillAddOnValue.Type));
        Assert.Equal("Gun_Burst", spec.MotionData!.Name);
        Assert.Equal(new[] { "Skill_GunBurst" }, spec.MotionData.GetMotions());
        // Status columns 7, 99 and 8: the one without a row is left out.
        Assert.Equal(new[] { "Burn", string.Empty }, spec.Status.Select(s => s.Name));
        // The second remaining status has an empty name, yet it keeps its place in the list and
        // its type.
        Assert.Equal(new[] { StatusData.Types.Hit, StatusData.Types.Hit }, spec.Status.Select(s => s.Type));
        Assert.Equal(("BulletEmber", 9f, 6, StatusData.Styles.Attack), (spec.Bullet!.Path, spec.Bullet.Speed, spec.Bullet.Range, spec.Bullet.Status!.Style));
        // Growth rows are compared by reference: the spec must point at the row objects Document
        // hands out, not at copies of them.
        Assert.Same(Document.Skill.GetLevelGrow(1), spec.LevelGrow);
        Assert.Same(Document.Skill.GetRangeLevelGrow(2), spec.RangeGrow);
        Assert.Same(Document.Skill.GetExtraLevelGrow(1), spec.ExtraGrow);
        Assert.Same(Document.Skill.GetElementLevelGrow(ElementTypes.None), spec.ElementGrow);
        Assert.Equal((ElementTypes.None, ElementTypes.None), (spec.Element, spec.ElementType));
    }

    [Fact]
    public void An_active_skill_whose_motion_file_is_missing_has_no_motion_and_names_the_file()
    {
        // Row 22 exists but points at a motion file that does not. The item must still be built,
        // with an empty status list, not null, and the log line is the only trace of the missing
        // file.
        var skill = Active(22);

        Assert.Null(skill.Spec.MotionData);
        Assert.Empty(skill.Spec.Status);
        Assert.Null(skill.Spec.Bullet);
        log.AssertHas("Data/Skill/Nowhere.json");
    }

    [Fact]
    public void Each_kind_of_skill_item_has_its_badge_and_anything_else_none()
    {
        var texts = new Document.Texts();

        Assert.Equal("A", texts.Skill(Active()));
        Assert.Equal("P", texts.Skill(PassiveSkillItem.Factory.Create(new SkillData(SkillTypes.PassiveSkill, 3, 1, 1))));
        Assert.Equal("L", texts.Skill(LeaderSkillItem.Factory.Create(new SkillData(SkillTypes.LeaderSkill, 2, 1, 1))));
        Assert.Equal(Document.Texts.Empty, texts.Skill(null));
    }

    [Fact]
    public void Passive_and_leader_skills_take_their_own_fields()
    {
        // The last three SkillData arguments are index, grade and level, so this is passive row 3
        // at grade 2, level 4.
        var passive = PassiveSkillItem.Factory.Create(new SkillData(SkillTypes.PassiveSkill, 3, 2, 4));
        var leader = LeaderSkillItem.Factory.Create(new SkillData(SkillTypes.LeaderSkill, 2, 3, 1));

        Assert.Equal((SkillTypes.PassiveSkill, SkillConditions.CriticalUnderAttack, SkillStyles.Increase, TargetTypes.Self, 12),
            (passive.Spec.SkillType, passive.Spec.SkillCondition, passive.Spec.SkillStyle, passive.Spec.TargetType, passive.Spec.SkillAddOnValue.Plus));
        // Passive and leader specs hold one Status, where an active spec holds a list. The cast
        // gives the bare null a type so that the tuple compiles.
        Assert.Equal((StatusData.Styles.Down, (BulletData?)null), (passive.Spec.Status!.Style, passive.Spec.Bullet));
        Assert.Equal((SkillTypes.LeaderSkill, SkillStyles.Increase, "Burn"), (leader.Spec.SkillType, leader.Spec.SkillStyle, leader.Spec.Status!.Name));
        Assert.Equal(new[] { 1, 3, 5, 7, 9 }, leader.Spec.Formation!.positions);
    }

    /// <summary>
    /// Each element takes the step row of its position in the list, and for active skills the rows
    /// are worth 4, 6 and 8. In the first case Fire at positions 1 and 2 gives 4 + 6 and Water at 3
    /// gives 8. In the second, Water gets 4, the first Fire 6, and the Fire at position 4 finds no
    /// row and adds 0, though Able still counts it.
    /// </summary>
    public static TheoryData<string, ElementTypes[], int, int, int> AbleLists => new()
    {
        { "one element twice sums both steps", new[] { ElementTypes.Fire, ElementTypes.Fire, ElementTypes.Water }, 3, 4 + 6, 8 },
        { "positions past the rows add 0 but count", new[] { ElementTypes.Water, ElementTypes.Fire, ElementTypes.Dark, ElementTypes.Fire }, 4, 6, 4 },
        { "no elements", Array.Empty<ElementTypes>(), 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(AbleLists))]
    public void Able_steps_sum_the_rows_of_the_skills_kind_into_element_defence(string what, ElementTypes[] elements, int able, int fire, int water)
    {
        var skill = Active(able: elements);

        // The three results are compared as one tuple inside Assert.True so that a failure prints
        // the label of the case.
        Assert.True((able, fire, water) == (skill.Spec.Able, skill.GetElementDefensePoint(ElementTypes.Fire), skill.GetElementDefensePoint(ElementTypes.Water)), what);
        Assert.Equal(0, skill.GetTotalAbilityPoint());
        Assert.Equal(0, skill.GetElementDefensePoint(ElementTypes.Space));
    }

    [Fact]
    public void Value_steps_use_the_skills_own_kind_and_raise_element_attack()
    {
        // Attack steps are also read by position, but from rows of the skill's own kind: two Light
        // steps give an active skill 5 + 7 = 12, while a leader's first step alone gives 30.
        // Defence stays at 0 because only able steps feed it.
        var active = Active();
        var leader = new LeaderSkillItem(new LeaderSkillItem.Factor(600, 2, 1, 0, 1, 0, null, null));

        Assert.True(active.ValueUp(new[] { ElementTypes.Light, ElementTypes.Light }));
        Assert.True(leader.ValueUp(new[] { ElementTypes.Light }));

        Assert.Equal((2, 5 + 7), (active.Spec.Value, active.GetElementAttackPoint(ElementTypes.Light)));
        Assert.Equal(30, leader.GetElementAttackPoint(ElementTypes.Light));
        Assert.Equal(0, active.GetElementDefensePoint(ElementTypes.Light));
    }

    [Fact]
    public void A_grade_step_restarts_the_level_opens_sub_slots_and_keeps_the_element_growth()
    {
        var skill = Active(grade: 2, level: 60, able: new[] { ElementTypes.Fire });

        Assert.True(skill.GradeUp(3, 40));

        // Grade 3 has 3 - 1 = 2 sub-slots. Level 60 falls back to 1, while the Fire step taken
        // before the change still gives its 4.
        Assert.Equal((3, 1, 0, 2), (skill.Spec.Grade, skill.Spec.Level, skill.Spec.Exp, skill.Spec.SlotCount));
        Assert.Equal(4, skill.GetElementDefensePoint(ElementTypes.Fire));
        // This looks at the room reserved in the list, not at its count; no skill is held at this
        // point.
        Assert.True(skill.skills.Capacity >= 3);
    }

    [Fact]
    public void Reset_clears_growth_but_keeps_the_held_skills_the_wearer_and_the_row()
    {
        var skill = Active(grade: 4, level: 30, value: new[] { ElementTypes.Dark }, able: new[] { ElementTypes.Fire, ElementTypes.Wind });
        var held = Active();
        // Equip has overloads that work in opposite directions: with an item, this skill takes
        // that item in; with a number and a slot, this skill records who wears it and where.
        skill.Equip(held);
        skill.Equip(77, SkillSlots.Active2);

        Assert.True(skill.Reset());

        Assert.Equal((1, 1, 0, 0, 0), (skill.Spec.Grade, skill.Spec.Level, skill.Spec.SlotCount, skill.Spec.Able, skill.Spec.Value));
        // Going through every enum value also catches points left behind on elements that were
        // never raised.
        Assert.All(Enum.GetValues<ElementTypes>(), e => Assert.Equal((0, 0), (skill.GetElementAttackPoint(e), skill.GetElementDefensePoint(e))));
        Assert.Same(held, Assert.Single(skill.skills));
        Assert.Equal((77L, SkillSlots.Active2, "Ember Rounds"), (skill.Owner, skill.EquipSlot, skill.Spec.Name));
        Assert.NotNull(skill.Spec.MotionData);
    }

    [Fact]
    public void Held_skills_are_held_once_and_found_by_position_or_sub_slot()
    {
        var main = Active(grade: 3);
        // Both skills are built from identical arguments, yet the second is accepted below, so the
        // refusal of a repeated one does not rest on equal values.
        var first = Active();
        var second = Active();

        Assert.True(main.Equip(first));
        Assert.False(main.Equip(first));
        Assert.True(main.Equip(second));
        // The sub-slot number is stored on the held skill itself, so this call is needed before
        // FindSkill(1) can find it. GetSkill instead counts positions in the list from 0.
        second.Equip(main.Spec.Serial, 1);

        Assert.Equal((2, first, second), (main.SkillCount, main.GetSkill(0), main.FindSkill(1)));
        Assert.Null(main.GetSkill(-1));
        Assert.Null(main.GetSkill(2));
        Assert.Null(main.FindSkill(3));
        Assert.True(main.Release(first));
        Assert.False(main.Release(first));
        Assert.Equal(main.Spec.Serial, second.Owner);
    }

    [Fact]
    public void A_skill_without_its_row_is_still_made_and_worn()
    {
        var skill = PassiveSkillItem.Factory.Create(new SkillData(SkillTypes.PassiveSkill, 404, 1, 1));

        Assert.Equal((string.Empty, string.Empty, (StatusData?)null, (SkillLevelGrow?)null), (skill.Spec.Name, skill.Spec.IconPath, skill.Spec.Status, skill.Spec.LevelGrow));
        skill.Equip(12, SkillSlots.Passive1);
        Assert.True(skill.IsEquipped);
        // Ability steps come from the rows of the skill's kind, not from its own row, so growth
        // works even for index 404: the first passive step gives 20.
        Assert.True(skill.AbleUp(new[] { ElementTypes.Poison }));
        Assert.Equal(20, skill.GetElementDefensePoint(ElementTypes.Poison));
    }

    [Fact]
    public void A_leader_skill_made_field_by_field_has_no_sub_slots_and_one_made_from_a_record_its_own()
    {
        // Both leaders are grade 3. Only the record path derives sub-slots from the grade, 3 - 1 =
        // 2; the Factor has no argument that would set them.
        var fields = new LeaderSkillItem(new LeaderSkillItem.Factor(600, 2, 1, 0, 3, 0, null, null));
        var record = LeaderSkillItem.Factory.Create(new SkillData(SkillTypes.LeaderSkill, 2, 3, 1));

        Assert.Equal((0, 2), (fields.Spec.SlotCount, record.Spec.SlotCount));
    }

    [Fact]
    public void A_skill_made_from_a_record_takes_its_serial_growth_and_elements_but_no_experience()
    {
        var data = new SkillData(SkillTypes.ActiveSkill, 21, 2, 14) { exp = 50, advertise = 2, attackElements = { ElementTypes.Blood }, defenseElements = { ElementTypes.Fire } };

        var skill = ActiveSkillItem.Factory.Create(data);
        // Changing the record after creation must not reach the skill: Value stays 1 and Blood
        // keeps its first step of 5.
        data.attackElements.Add(ElementTypes.Dark);

        Assert.Equal((data.serial, 21, 2, 14, 0, 0, 1), (skill.Spec.Serial, skill.Spec.Index, skill.Spec.Grade, skill.Spec.Level, skill.Spec.Exp, skill.Spec.Advertise, skill.Spec.SlotCount));
        Assert.Equal((1, 4, 5), (skill.Spec.Value, skill.GetElementDefensePoint(ElementTypes.Fire), skill.GetElementAttackPoint(ElementTypes.Blood)));
    }

    [Fact]
    public void A_duplicate_is_an_unworn_local_copy_sharing_only_what_never_changes()
    {
        var skill = Active(grade: 3, level: 7, value: new[] { ElementTypes.Fire }, able: new[] { ElementTypes.Water });
        var held = Active();
        skill.Equip(held);
        // Wearer, slot and sub-slot are all set first, so that the zeros expected on the copy
        // prove they were dropped.
        skill.Equip(90, SkillSlots.Active3);
        skill.Equip(91, 2);

        var copy = Assert.IsType<ActiveSkillItem>(skill.Duplicate());

        Assert.True(copy.IsLocal());
        Assert.False(copy.CompareBySerial(skill.Spec.Serial));
        Assert.Equal((0L, 0, (SkillSlots)0), (copy.Owner, copy.SlotIndex, copy.EquipSlot));
        Assert.Equal((skill.Spec.Index, skill.Spec.Grade, skill.Spec.Level, skill.Spec.Name, skill.Spec.SlotCount, skill.Spec.Value),
            (copy.Spec.Index, copy.Spec.Grade, copy.Spec.Level, copy.Spec.Name, copy.Spec.SlotCount, copy.Spec.Value));
        // The copy gets its own list, but the held skill inside it is the same object.
        Assert.NotSame(skill.skills, copy.skills);
        Assert.Same(held, Assert.Single(copy.skills));
        Assert.Same(skill.Spec.MotionData, copy.Spec.MotionData);
        Assert.Same(skill.Spec.Bullet, copy.Spec.Bullet);
        Assert.Same(skill.Spec.LevelGrow, copy.Spec.LevelGrow);
        // The status list is new while its entries are equal, so changing one list leaves the
        // other alone.
        Assert.NotSame(skill.Spec.Status, copy.Spec.Status);
        Assert.Equal(skill.Spec.Status, copy.Spec.Status);
        Assert.NotSame(skill.Spec.SkillAddOnValue, copy.Spec.SkillAddOnValue);
        Assert.NotSame(skill.Spec.Crest, copy.Spec.Crest);

        // Growing the copy shows that the element points are separate too: it reaches 5 + 7 = 12
        // and the source stays at 5.
        copy.ValueUp(new[] { ElementTypes.Fire, ElementTypes.Fire });
        Assert.Equal((5, 5 + 7), (skill.GetElementAttackPoint(ElementTypes.Fire), copy.GetElementAttackPoint(ElementTypes.Fire)));
    }
}

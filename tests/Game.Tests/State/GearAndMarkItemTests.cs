/*
 * Covers gear and mark items, whose stats add up three blocks: born from the table row, growth
 * from level and grade, and extra from value and able steps. ItemFixture writes small tables
 * first, so the expected numbers can be worked out from the JSON in the constructor. Weapon and
 * Heart build items that are then stepped up, reset or equipped. Growth counts 98 levels for each
 * finished grade and level − 1 for the current one, each times that grade's Star rate, and is
 * truncated. An item without its row can still be built, but has no stats and refuses steps.
 */
using Table;

namespace Game.Tests.State;

public sealed class GearAndMarkItemTests : FreshRun
{
    private readonly ItemFixture data;
    private readonly LogLines log = new();

    public GearAndMarkItemTests()
    {
        // World comes from the base class, so the fixture is made here and not in a field
        // initialiser. In the step tables PerUp is the size of one step, and Parts or SlotNo tells
        // whose step it is: a weapon's able steps are worth 5, then 7.
        data = new ItemFixture(World, tables => tables
            // A weapon on curve 11 (0.95 a level at grade 1), and a piece whose curve does not exist.
            .Write<Quarn_E_Gear_GearData>("""
                [{"Index":1,"TranslationNo":3010001,"Parts":1,"Icon":"GearPulseBaton","LvGrowGrant":11,"Health":120,"Attack":40,"Critical":5,"Damage_Reduce":2,
                  "FireAttack":15,"IceAttack":6,"IceDefense":3,"SpaceDefense":8},
                 {"Index":2,"TranslationNo":3010002,"Parts":2,"Icon":"GearKevlarVest","LvGrowGrant":77,"Health":1200}]
                """)
            .Write<Quarn_E_Gear_GearLvGrow>("""[{"Index":11,"Grant_No":2,"Value_Type":1,"Star1":0.95,"Star2":1.5}]""")
            .Write<Quarn_E_Gear_GearAbleUp>("""[{"Index":1,"Parts":1,"PerUp":5},{"Index":2,"Parts":1,"PerUp":7},{"Index":3,"Parts":2,"PerUp":50}]""")
            .Write<Quarn_E_Gear_GearValueUp>("""[{"Index":1,"Parts":1,"PerUp":6},{"Index":2,"Parts":1,"PerUp":9}]""")
            .Write<Quarn_E_Gear_GearNobleUp>("""[{"Index":4,"NobleColor":2}]""")
            .Write<Quarn_F_Mark_MarkData>("""
                [{"Index":201,"TranslationNo":3020201,"SlotNo":1,"Icon":"MarkWornFangMark","LvGrowGrant":11,"Attack":12},
                 {"Index":203,"TranslationNo":3020203,"SlotNo":3,"Icon":"MarkWornHeartMark","LvGrowGrant":31,"Health":80}]
                """)
            .Write<Quarn_F_Mark_MarkLvGrow>("""[{"Index":11,"Star1":0.5},{"Index":31,"Star1":0.25,"Star2":0.5}]""")
            .Write<Quarn_F_Mark_MarkAbleUp>("""[{"Index":1,"SlotNo":3,"PerUp":3},{"Index":2,"SlotNo":3,"PerUp":4}]""")
            .Write<Quarn_F_Mark_MarkValueUp>("""[{"Index":1,"SlotNo":3,"PerUp":8}]""")
            .Write<Quarn_N_Language_GearLocal>("""[{"Index":3010001,"Ko":"펄스 진압봉","En":"Pulse Baton"}]"""));
    }

    public override void Dispose()
    {
        log.Dispose();
        base.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// The arrays hold the element of each step already taken, in order; null means none.
    /// </summary>
    private static GearItem Weapon(int grade, int level, ElementTypes[]? value = null, ElementTypes[]? able = null) =>
        new(new GearItem.Factor(300, 1, level, 0, grade, 0, 0, 1, value, able));

    /// <summary>
    /// Grade, level, experience and both step lists start away from their reset values, so the
    /// reset test can see each one change.
    /// </summary>
    private static MarkItem Heart(int grade = 2, int level = 5) =>
        new(new MarkItem.Factor(400, 203, level, 9, grade, 1, new[] { ElementTypes.Poison }, new[] { ElementTypes.Light, ElementTypes.Light }));

    [Fact]
    public void A_gear_piece_takes_name_icon_slot_curve_and_base_stats_from_its_row()
    {
        var gear = Weapon(1, 1);

        Assert.Equal(("Pulse Baton", "Icon/Gear/GearPulseBaton.png", GearSlots.Weapon, 11), (gear.Spec.Name, gear.Spec.IconPath, gear.Spec.Slot, gear.Spec.Grow!.index));
        Assert.Equal((120, 40, 5, 2), (gear.GetPhysicalPoint(PhysicalTypes.Health), gear.GetPhysicalPoint(PhysicalTypes.Attack),
            gear.GetPhysicalPoint(PhysicalTypes.AttackCritial), gear.GetPhysicalPoint(PhysicalTypes.Reduce)));
        // The row's Ice columns feed the Water element.
        Assert.Equal((15, 6, 3, 8), (gear.GetElementAttackPoint(ElementTypes.Fire), gear.GetElementAttackPoint(ElementTypes.Water),
            gear.GetElementDefensePoint(ElementTypes.Water), gear.GetElementDefensePoint(ElementTypes.Space)));
        // Elemental points are left out of this total.
        Assert.Equal(120 + 40 + 5 + 2, gear.GetTotalAbilityPoint());
        Assert.Equal((1, QualityTypes.Common), (gear.Spec.MarkSlot, gear.QualityType));
    }

    /// <summary>
    /// Rounding would give 9 and 8 on the second and third rows, so these cases tell truncation
    /// apart from it.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]     // no level above the first
    [InlineData(1, 10, 8)]    // 9 × 0.95 = 8.55
    [InlineData(1, 9, 7)]     // 8 × 0.95 = 7.6, truncated
    [InlineData(2, 1, 93)]    // 98 × 0.95 for the grade below
    [InlineData(2, 3, 96)]    // 93.1 + 2 × 1.5
    public void The_level_growth_is_the_same_truncated_value_on_every_point(int grade, int level, int growth)
    {
        var gear = Weapon(grade, level);

        // Growth also reaches points that the weapon's row does not mention, so elements with no
        // base value still gain it.
        Assert.All(Enum.GetValues<PhysicalTypes>(), p => Assert.Equal(growth, gear.Spec.GrowAbility.GetPhysicalPoint(p).Plus));
        Assert.All(Enum.GetValues<ElementTypes>(), e => Assert.Equal(growth, gear.Spec.GrowAbility.GetElementAttackPoint(e).Plus));
        Assert.All(Enum.GetValues<ElementTypes>(), e => Assert.Equal(growth, gear.Spec.GrowAbility.GetElementDefensePoint(e).Plus));
        Assert.Equal(120 + growth, gear.GetPhysicalPoint(PhysicalTypes.Health));
    }

    [Fact]
    public void Level_and_grade_steps_recompute_only_the_growth_block()
    {
        var gear = Weapon(1, 1, able: new[] { ElementTypes.Dark });

        Assert.True(gear.LevelUp(10, 33));
        Assert.Equal((10, 33, 8), (gear.Spec.Level, gear.Spec.Exp, gear.Spec.GrowAbility.GetPhysicalPoint(PhysicalTypes.Defense).Plus));
        // A new grade restarts level and experience; the second argument, 57, ends up in neither.
        Assert.True(gear.GradeUp(3, 57));

        Assert.Equal((3, 1, 0), (gear.Spec.Grade, gear.Spec.Level, gear.Spec.Exp));
        // Grades 1 and 2 count as finished: 93.1 + 147 = 240.1, so 240. Grade 3 at level 1 adds
        // nothing yet.
        Assert.Equal(Document.Truncate(98 * 0.95f + 98 * 1.5f), gear.Spec.GrowAbility.GetPhysicalPoint(PhysicalTypes.Health).Plus);
        // The able step from construction is untouched: 5 is the first weapon step.
        Assert.Equal(5, gear.Spec.ExtraAbility.GetElementDefensePoint(ElementTypes.Dark).Plus);
    }

    [Fact]
    public void Value_steps_sum_per_element_into_the_extra_attack_and_leave_the_able_defence()
    {
        var gear = Weapon(1, 1, able: new[] { ElementTypes.Fire });

        // Two steps are taken in one call, worth 6 and 9 in that order, and both land on Wind
        // because both name it.
        Assert.True(gear.ValueUp(new[] { ElementTypes.Wind, ElementTypes.Wind }));

        Assert.Equal((2, 1), (gear.Spec.Value, gear.Spec.Able));
        Assert.Equal(6 + 9, gear.Spec.ExtraAbility.GetElementAttackPoint(ElementTypes.Wind).Plus);
        Assert.Equal(5, gear.Spec.ExtraAbility.GetElementDefensePoint(ElementTypes.Fire).Plus);
        Assert.Equal(0, gear.Spec.ExtraAbility.GetPhysicalTotal());
        Assert.Equal(6 + 9, gear.GetElementAttackPoint(ElementTypes.Wind) - gear.Spec.GrowAbility.GetElementAttackPoint(ElementTypes.Wind).Plus);
    }

    [Fact]
    public void Noble_and_mark_slot_steps_change_no_stat()
    {
        var gear = Weapon(2, 4, new[] { ElementTypes.Fire });
        // Kept for comparison after the steps. Fire attack here is 15 from the row, 97 from growth
        // (98 × 0.95 + 3 × 1.5 = 97.6) and 6 from the value step, 118 in all.
        var before = (gear.GetTotalAbilityPoint(), gear.GetElementAttackPoint(ElementTypes.Fire));

        Assert.True(gear.NobleUp(4));
        Assert.True(gear.MarkOpen(3));

        // Noble step 4 is the fixture row with NobleColor 2, and the piece then counts as Rare.
        Assert.Equal((4, 3, QualityTypes.Rare), (gear.Spec.Noble, gear.Spec.MarkSlot, gear.QualityType));
        Assert.Equal(before, (gear.GetTotalAbilityPoint(), gear.GetElementAttackPoint(ElementTypes.Fire)));
    }

    [Fact]
    public void A_piece_whose_curve_is_missing_grows_nothing()
    {
        // Row 2 names curve 77, which the tables lack. Grow is then null, and level 40 at grade 3
        // adds nothing to the 1200.
        var vest = new GearItem(new GearItem.Factor(301, 2, 40, 0, 3, 0, 0, 1, null, null));

        Assert.Null(vest.Spec.Grow);
        Assert.Equal(1200, vest.GetPhysicalPoint(PhysicalTypes.Health));
    }

    [Fact]
    public void A_mark_has_the_three_blocks_of_its_row_and_resets_to_its_start()
    {
        var mark = Heart();

        Assert.Equal((MarkSlots.Slot3, "Icon/Gear/MarkWornHeartMark.png"), (mark.Spec.Slot, mark.Spec.IconPath));
        // 98 × 0.25 + 4 × 0.5 = 26.5, cut to 26, so 106 in all.
        Assert.Equal(80 + Document.Truncate(98 * 0.25f + 4 * 0.5f), mark.GetPhysicalPoint(PhysicalTypes.Health));
        Assert.Equal((2, 1, 3 + 4, 8), (mark.Spec.Able, mark.Spec.Value, mark.GetElementDefensePoint(ElementTypes.Light) - mark.Spec.GrowAbility.GetElementDefensePoint(ElementTypes.Light).Plus,
            mark.Spec.ExtraAbility.GetElementAttackPoint(ElementTypes.Poison).Plus));

        // Reset clears what was gained but not the born block, so health falls from 106 to the
        // row's 80.
        Assert.True(mark.Reset());

        Assert.Equal((1, 1, 0, 0, 0), (mark.Spec.Grade, mark.Spec.Level, mark.Spec.Exp, mark.Spec.Able, mark.Spec.Value));
        Assert.Equal(80, mark.GetPhysicalPoint(PhysicalTypes.Health));
        Assert.Equal(0, mark.Spec.GrowAbility.GetPhysicalTotal() + mark.Spec.ExtraAbility.GetElementDefensePoint(ElementTypes.Light).Plus);
        Assert.Equal(80, mark.Spec.BornAbility.GetPhysicalPoint(PhysicalTypes.Health).Plus);
    }

    [Fact]
    public void Released_equipment_is_free_and_forgets_its_adverts()
    {
        var mark = Heart();
        // Both states are set first, so the zeros below come from Release and not from a newly
        // built item.
        mark.Equip(300);
        mark.EquipSpec.Advertised(2);

        mark.Release();

        Assert.Equal((0L, false, 0), (mark.Owner, mark.IsEquipped, mark.EquipSpec.Advertise));
    }

    [Fact]
    public void A_hero_wears_the_blocks_of_its_gear_and_of_the_marks_in_it_in_slot_order()
    {
        var hero = new HeroItem(new HeroItem.Factor(100, 2, 1, 0, 1, 1, 1, 1, null, null));
        var gear = Weapon(1, 1);
        var fang = new MarkItem(new MarkItem.Factor(401, 201, 1, 0, 1, 0, null, null));
        var heart = Heart();
        // Filling Slot3 before Slot1 shows that the block order below follows the slot and not the
        // time of equipping.
        Assert.True(gear.Equip(MarkSlots.Slot3, heart));
        Assert.True(gear.Equip(MarkSlots.Slot1, fang));
        // Refused: Slot1 is taken, and heart is a Slot3 mark that is already worn.
        Assert.False(gear.Equip(MarkSlots.Slot1, heart));
        Assert.True(hero.Equip(GearSlots.Weapon, gear));

        var blocks = hero.GetAbilities();

        Assert.Equal(new[]
        {
            fang.Spec.BornAbility, fang.Spec.GrowAbility, fang.Spec.ExtraAbility,
            heart.Spec.BornAbility, heart.Spec.GrowAbility, heart.Spec.ExtraAbility,
            gear.Spec.BornAbility, gear.Spec.GrowAbility, gear.Spec.ExtraAbility,
        }, blocks);
        // The hero's own points leave out what it wears, else the weapon's 120 and the heart's 80
        // would show here; worn stats have to be read through GetAbilities.
        Assert.Equal(4400, hero.GetPhysicalPoint(PhysicalTypes.Health) - hero.Spec.GrowAbility.GetPhysicalPoint(PhysicalTypes.Health).Plus);
    }

    [Fact]
    public void Equipment_without_its_row_is_logged_has_empty_blocks_and_takes_no_step()
    {
        var gear = new GearItem(new GearItem.Factor(310, 999, 5, 0, 2, 0, 3, 2, null, null));
        var mark = new MarkItem(new MarkItem.Factor(410, 998, 5, 0, 2, 0, null, null));

        // Verify passes without a row, so it cannot be used to detect a missing one.
        Assert.True(gear.Verify() && mark.Verify());
        Assert.Equal((0, 0, string.Empty), (gear.GetTotalAbilityPoint(), mark.GetPhysicalPoint(PhysicalTypes.Health), gear.Spec.Name));
        // A call runs only if those before it returned false, so the assertion passes only when
        // all six steps were tried and refused.
        Assert.False(gear.LevelUp(9, 0) || gear.GradeUp(3, 1) || gear.AbleUp(new[] { ElementTypes.Fire }) || gear.ValueUp(new[] { ElementTypes.Fire })
            || gear.NobleUp(2) || gear.MarkOpen(4));
        Assert.False(mark.LevelUp(9, 0) || mark.GradeUp(3) || mark.AbleUp(new[] { ElementTypes.Fire }) || mark.Reset());
        Assert.Equal((5, 2, 3, 2), (gear.Spec.Level, gear.Spec.Grade, gear.Spec.Noble, gear.Spec.MarkSlot));
        var hero = new HeroItem(new HeroItem.Factor(100, 2, 1, 0, 1, 1, 1, 1, null, null));
        hero.Equip(GearSlots.Top, gear);
        Assert.Equal(0, hero.GetAbilities().Sum(b => b.GetPhysicalTotal()));
        log.AssertHas("Quarn_E_Gear_GearData", "999");
        log.AssertHas("Quarn_F_Mark_MarkData", "998");
    }
}

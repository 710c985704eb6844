
/*
 * Checks the stats of heroes and enemies, each the sum of a born block from the table row and a
 * growth block worked out from grade, level and steps. In the growth block, silver steps and a
 * colour band raise physical stats, class steps raise elemental attack and able steps raise
 * elemental defence. Hero tests build Kaia anew, step her up and compare the recomputed block,
 * while enemies are made from an EnemyData placement. Skill slots are filled from the row too, so
 * without one an item exists with no stats and no skills.
 */
namespace Game.Tests.State;

public sealed class HeroAndEnemyItemTests : FreshRun
{
    private readonly ItemFixture data;
    private readonly LogLines log = new();

    public HeroAndEnemyItemTests()
    {
        // No tables are passed here, so the expected numbers below rest on the fixture's own rows.
        data = new ItemFixture(World);
    }

    public override void Dispose()
    {
        log.Dispose();
        base.Dispose();
        data.Dispose();
    }

    /// <summary>Kaia at grade 1, level 10, silver steps health 3, attack 2, defence 1; class step Fire; able steps Fire, Water, Fire.</summary>
    private static HeroItem Kaia() =>
        new(new HeroItem.Factor(100, 1, 10, 5, 1, 3, 2, 1, new[] { ElementTypes.Fire }, new[] { ElementTypes.Fire, ElementTypes.Water, ElementTypes.Fire }));

    [Fact]
    public void A_hero_takes_its_kinds_name_icon_and_body_from_its_row()
    {
        var hero = Kaia();

        Assert.Equal((100L, 1, 10, 5, 1), (hero.Spec.Serial, hero.Spec.Index, hero.Spec.Level, hero.Spec.Exp, hero.Spec.Grade));
        Assert.Equal("Kaia Vance", hero.Spec.Name);
        Assert.Equal((GenderTypes.Female, ColorTypes.Red, AgencyTypes.SecretAgency, SpeciesTypes.Human, ElementTypes.Fire),
            (hero.Spec.Gender, hero.Spec.Color, hero.Spec.Agency, hero.Spec.Species, hero.Spec.Element));
        Assert.Equal(("Icon/Hero/Kaia/Kaia_01.png", "Body/Kaia/Kaia_01.prefab"), (hero.Spec.IconPath, hero.Spec.BodyPath));
    }

    /// <summary>
    /// Attack traced: the row gives 330. Silver step 0 counts 98 levels of 2, and step 1 counts 2 −
    /// 1 levels of 3, together 199. The band gives 3 × 98 for grade 0 and 3 × 9 for level 10,
    /// together 321, so the stat is 850. Defence has coin level 1, so its current step counts no
    /// levels yet.
    /// </summary>
    public static TheoryData<string, Func<HeroItem, int>, int> HeroStats => new()
    {
        // Born + silver steps (98 levels of each step number below the grade, coin − 1 of the grade's own) + colour band.
        { "health: 3200 + (12 × 98 + 13 × 2) + (11 × 98 + 11 × 9)", h => h.GetPhysicalPoint(PhysicalTypes.Health), 3200 + 1202 + 1177 },
        { "attack: 330 + (2 × 98 + 3 × 1) + (3 × 98 + 3 × 9)", h => h.GetPhysicalPoint(PhysicalTypes.Attack), 330 + 199 + 321 },
        { "defence: 110 + 1 × 98, no band", h => h.GetPhysicalPoint(PhysicalTypes.Defense), 110 + 98 },
        { "attack speed: base only", h => h.GetPhysicalPoint(PhysicalTypes.AttackSpeed), 110 },
        { "reduction from Damage_Reduce", h => h.GetPhysicalPoint(PhysicalTypes.Reduce), 5 },
        { "physical total of both blocks", h => h.GetTotalAbilityPoint(), 4035 + 2379 + 520 + 98 },
        { "Fire attack: 30 + the grade-0 class step", h => h.GetElementAttackPoint(ElementTypes.Fire), 30 + 10 },
        { "Water attack is the row's IceAttack", h => h.GetElementAttackPoint(ElementTypes.Water), 7 },
        { "Wind attack is the row's WindAttack", h => h.GetElementAttackPoint(ElementTypes.Wind), 9 },
        { "Fire defence: 20 + able steps 1 and 3", h => h.GetElementDefensePoint(ElementTypes.Fire), 20 + 8 + 16 },
        { "Water defence: IceDefense + able step 2", h => h.GetElementDefensePoint(ElementTypes.Water), 4 + 12 },
        { "Wind defence: the row only", h => h.GetElementDefensePoint(ElementTypes.Wind), 3 },
    };

    [Theory]
    [MemberData(nameof(HeroStats))]
    public void A_heros_stats_are_its_base_and_growth_blocks(string what, Func<HeroItem, int> stat, int expected)
    {
        Assert.True(expected == stat(Kaia()), $"{what}: {stat(Kaia())}");
    }

    [Fact]
    public void The_able_steps_sum_per_element_into_the_growth_blocks_defence()
    {
        var hero = Kaia();

        Assert.Equal(3, hero.Spec.Able);
        // The place in the list sets the size (8, 12, 16) and the element sets where it goes:
        // steps 1 and 3 are Fire, 8 + 16 = 24, and step 2 is Water, 12.
        Assert.Equal(new Dictionary<ElementTypes, int> { [ElementTypes.Fire] = 24, [ElementTypes.Water] = 12 }, hero.Spec.AbleGrowth);
        Assert.All(Enum.GetValues<ElementTypes>().Where(e => e is not (ElementTypes.Fire or ElementTypes.Water)),
            e => Assert.Equal(0, hero.Spec.GrowAbility.GetElementDefensePoint(e).Plus));
        // The keys are compared as a sequence, so their order counts as well.
        Assert.Equal(new[] { PhysicalTypes.Health, PhysicalTypes.Attack, PhysicalTypes.Defense }, hero.Spec.CoinGrowth.Keys);
    }

    [Fact]
    public void A_grade_step_restarts_level_and_silver_steps_and_recomputes_the_growth()
    {
        var hero = Kaia();

        // The list passed in replaces the earlier class steps and is not added to them: Fire gets
        // the first step's 10 and Dark the second's 11. With the old Fire step still in front,
        // Fire would hold the second step too.
        Assert.True(hero.GradeUp(new[] { ElementTypes.Fire, ElementTypes.Dark }, 2));

        Assert.Equal((2, 1, 0), (hero.Spec.Grade, hero.Spec.Level, hero.Spec.Exp));
        Assert.Equal(new[] { 1, 1, 1 }, hero.Spec.CoinGrowth.Values);
        // Step numbers 0 and 1 now count 98 levels each; the band counts grades 0 to 2.
        Assert.Equal(12 * 98 + 13 * 98 + 11 * 98 * 2, hero.Spec.GrowAbility.GetPhysicalPoint(PhysicalTypes.Health).Plus);
        Assert.Equal((10, 11), (hero.Spec.GrowAbility.GetElementAttackPoint(ElementTypes.Fire).Plus, hero.Spec.GrowAbility.GetElementAttackPoint(ElementTypes.Dark).Plus));
        // Able steps survive a grade step, unlike level, experience and silver steps.
        Assert.Equal(24, hero.Spec.GrowAbility.GetElementDefensePoint(ElementTypes.Fire).Plus);
    }

    [Fact]
    public void A_silver_step_changes_only_its_own_stat_and_other_stats_have_none()
    {
        var hero = Kaia();
        hero.GradeUp(new[] { ElementTypes.Fire }, 2);
        var health = hero.Spec.GrowAbility.GetPhysicalPoint(PhysicalTypes.Health).Plus;

        // Attack speed has no silver steps, so the call is refused and adds no key for it.
        Assert.False(hero.PhysicalUp(PhysicalTypes.AttackSpeed, 5));
        Assert.True(hero.PhysicalUp(PhysicalTypes.Attack, 5));

        // Steps 0 and 1 are full at 2 and 3 a level, step 2 counts 5 − 1 levels of 4, and the band
        // adds 3 × 98 for each of two finished grades: 196 + 294 + 16 + 588 = 1094.
        Assert.Equal(2 * 98 + 3 * 98 + 4 * 4 + 3 * 98 * 2, hero.Spec.GrowAbility.GetPhysicalPoint(PhysicalTypes.Attack).Plus);
        Assert.Equal(health, hero.Spec.GrowAbility.GetPhysicalPoint(PhysicalTypes.Health).Plus);
        Assert.Equal(5, hero.Spec.CoinGrowth[PhysicalTypes.Attack]);
        Assert.False(hero.Spec.CoinGrowth.ContainsKey(PhysicalTypes.AttackSpeed));
    }

    [Fact]
    public void A_level_step_recomputes_the_level_growth()
    {
        var hero = Kaia();

        Assert.True(hero.LevelUp(20, 7));

        Assert.Equal((20, 7), (hero.Spec.Level, hero.Spec.Exp));
        // The silver part stays at 1202; only the band moves, to 20 − 1 = 19 levels of the current
        // grade.
        Assert.Equal(1202 + 11 * 98 + 11 * 19, hero.Spec.GrowAbility.GetPhysicalPoint(PhysicalTypes.Health).Plus);
    }

    [Fact]
    public void The_basic_attack_is_a_skill_of_the_row_that_draws_a_serial_and_stays_out_of_the_inventory()
    {
        // Nothing that draws a serial may come between these two heroes, as the check below
        // expects neighbouring numbers.
        var first = Kaia();
        var second = Kaia();
        var bastion = new HeroItem(new HeroItem.Factor(101, 2, 1, 0, 1, 1, 1, 1, null, null));

        var basic = Assert.IsType<ActiveSkillItem>(first.GetSkill(SkillSlots.Basic));
        Assert.Equal(second.GetSkill(SkillSlots.Basic)!.SkillSpec.Serial, basic.Spec.Serial + 1);
        Assert.Equal((21, 1, 1), (basic.Spec.Index, basic.Spec.Grade, basic.Spec.Level));
        // This hero's row gives no basic skill, so the slot stays empty.
        Assert.True(bastion.IsEmpty(SkillSlots.Basic));
        Assert.Equal(4400, bastion.Spec.BornAbility.GetPhysicalPoint(PhysicalTypes.Health).Plus);
    }

    [Fact]
    public void Skill_and_gear_slots_take_one_item_each_and_refuse_to_empty_an_empty_slot()
    {
        var hero = Kaia();
        // Two separate items from equal data, so that Assert.Same can tell which one the slot
        // holds.
        var first = ActiveSkillItem.Factory.Create(new SkillData(SkillTypes.ActiveSkill, 21, 1, 1));
        var second = ActiveSkillItem.Factory.Create(new SkillData(SkillTypes.ActiveSkill, 21, 1, 1));

        Assert.True(hero.Equip(SkillSlots.Active1, first));
        Assert.False(hero.Equip(SkillSlots.Active1, second));
        Assert.Same(first, hero.GetSkill(SkillSlots.Active1));
        // Release reports whether something was taken out, so the second call on the same slot is
        // false.
        Assert.True(hero.Release(SkillSlots.Active1));
        Assert.False(hero.Release(SkillSlots.Active1));
        Assert.False(hero.Release(GearSlots.Boots));
        Assert.Null(hero.GetGear(GearSlots.Boots));
    }

    [Fact]
    public void A_hero_without_its_row_is_logged_has_no_stats_and_takes_no_step()
    {
        var hero = new HeroItem(new HeroItem.Factor(55, 99, 4, 0, 1, 1, 1, 1, null, new[] { ElementTypes.Fire }));

        // Verify is true even without a row; the missing row shows in the empty values and the log
        // instead.
        Assert.True(hero.Verify());
        Assert.Equal((string.Empty, string.Empty, 0, 0), (hero.Spec.Name, hero.Spec.BodyPath, hero.GetPhysicalPoint(PhysicalTypes.Health), hero.GetTotalAbilityPoint()));
        Assert.Empty(hero.skillSlots);
        Assert.False(hero.LevelUp(9, 1));
        Assert.False(hero.GradeUp(new[] { ElementTypes.Dark }, 2));
        Assert.False(hero.AbleUp(new[] { ElementTypes.Dark }));
        Assert.False(hero.PhysicalUp(PhysicalTypes.Health, 3));
        // Level and grade keep the values passed in, because a refused step changes nothing.
        Assert.Equal((4, 1), (hero.Spec.Level, hero.Spec.Grade));
        log.AssertHas("Quarn_C_Herodata", "99");
    }

    [Fact]
    public void An_enemy_is_made_from_its_placement_with_its_rows_skills_and_no_silver_steps_of_its_own()
    {
        var placement = new EnemyData(4, 2, 5, true, EnemyData.SpawnTypes.Drop, EnemyData.PatternTypes.Standing, 4.5f, -1.8f, 1.4f);

        var enemy = EnemyItem.Factory.Create(placement);

        Assert.Same(placement, enemy.Spec.EnemyData);
        // The enemy carries the serial of its placement, so the two can be matched by it.
        Assert.Equal((placement.serial, 4, 2, 5, 0), (enemy.Spec.Serial, enemy.Spec.Index, enemy.Spec.Grade, enemy.Spec.Level, enemy.Spec.Exp));
        Assert.Equal(("Razor Queen Vex", "Body/RazorQueen/RazorQueen_04.prefab"), (enemy.Spec.Name, enemy.Spec.BodyPath));
        Assert.Equal(new[] { SkillSlots.Basic, SkillSlots.Active1, SkillSlots.Passive1 }, enemy.skillSlots.Keys);
        Assert.IsType<PassiveSkillItem>(enemy.GetSkill(SkillSlots.Passive1));
        Assert.Equal(12, enemy.GetPhysicalPoint(PhysicalTypes.Reduce));
        Assert.Equal(50, enemy.GetElementAttackPoint(ElementTypes.Blood));
        // Coin level 0: every step number below the grade counts 98 levels, the grade's own −1.
        Assert.Equal(9000 + 12 * 98 + 13 * 98 + 11 * 98 * 2 + 11 * 4, enemy.GetPhysicalPoint(PhysicalTypes.Health));
        // The grade's own silver step is worth 4 attack, so a count of −1 level takes 4 off, and
        // the sum is 1986. The health sum above has no such term.
        Assert.Equal(900 + 2 * 98 + 3 * 98 - 4 + 3 * 98 * 2 + 3 * 4, enemy.GetPhysicalPoint(PhysicalTypes.Attack));
        Assert.False(enemy.Leader);
    }

    [Fact]
    public void An_enemy_without_its_row_keeps_its_placement_and_is_logged()
    {
        var placement = new EnemyData(40, 1, 1, false, EnemyData.SpawnTypes.Direct, EnemyData.PatternTypes.Patrol, 2, -1, 1);

        var enemy = (EnemyItem)new EnemyItem.Factory().Create(new EnemyItem.Factor(placement))!;

        // Index 40 has no row, which costs the enemy its stats and skills but not the placement it
        // was made from.
        Assert.Same(placement, enemy.Spec.EnemyData);
        Assert.Empty(enemy.skillSlots);
        Assert.Equal(0, enemy.GetTotalAbilityPoint());
        log.AssertHas("Quarn_D_EnemyData");
    }
}

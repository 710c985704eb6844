/*
 * Checks the lookups and running sums that the balance document offers for heroes, gear, marks and
 * skills. Each test class hands its rows to DocumentRun, which loads them and builds Document
 * before a test body runs, so the expected numbers can be worked out by hand from the rows in that
 * class's constructor. Two kinds of sum recur: bonuses that add up whole steps, and level sums
 * that count 98 levels for each grade already passed plus the levels gained in the current one.
 * Missing steps give null from a step lookup and 0 from a value or sum, and the integer sums
 * tested past the int range stop at int.MaxValue.
 */
using Table;

namespace Game.Tests.Data;

using Tables = global::Game.Tables;

/// <summary>A run with the given tables loaded and the balance document built over them.</summary>
public abstract class DocumentRun : FreshRun
{
    private readonly TableFixture tables;

    /// <summary>
    /// The order matters: the rows are written first, then loaded by Tables.Initialize, and only
    /// then does Document.Initialize build its lists over them. The write action is passed through
    /// the base call, so it runs before the body of the derived constructor and cannot use that
    /// instance.
    /// </summary>
    protected DocumentRun(Action<TableFixture> write)
    {
        tables = new TableFixture(World);
        write(tables);
        Tables.Initialize();
        Document.Initialize();
    }

    /// <summary>
    /// Ends the base run before releasing the tables it was set up with, in reverse order of
    /// construction.
    /// </summary>
    public override void Dispose()
    {
        GC.SuppressFinalize(this);
        base.Dispose();
        tables.Dispose();
    }
}

public sealed class HeroGrowthTests : DocumentRun
{
    /// <summary>
    /// The rows hold traps on purpose. Class steps are out of order, key 2 appears twice in the
    /// class and health tables, the defense steps are large enough to overflow, one colour band has
    /// the stat code SP, and the agency bands run 10, 5, 20. No attack silver table is written.
    /// Hero_Class is the top grade of a band, and the numbered columns hold the bonus per level for
    /// one colour, agency or species. Changing a row shifts the sums in several tests below.
    /// </summary>
    public HeroGrowthTests()
        : base(t => t
            .Write<Quarn_C_HeroAbleAbleUP>("""[{"Index":1,"UpPer":5,"UseSilver":100},{"Index":2,"UpPer":7},{"Index":3,"UpPer":9}]""")
            .Write<Quarn_C_HeroClassUP>("""[{"Index":1,"UpPer":10},{"Index":3,"UpPer":30},{"Index":2,"UpPer":20},{"Index":2,"UpPer":99}]""")
            .Write<Quarn_C_HeroSilverHPUP>("""[{"Index":1,"UpStat":10,"UseSilver":50},{"Index":2,"UpStat":20},{"Index":3,"UpStat":30},{"Index":2,"UpStat":500}]""")
            .Write<Quarn_C_HeroSilverDFUP>("""[{"Index":1,"UpStat":2147483647},{"Index":2,"UpStat":2147483647}]""")
            .Write<Quarn_C_HeroTypeData>("""
                [{"Index":1,"Hero_Class":10,"AT_DF_HP":"HP","Hero_Type4":2},
                 {"Index":2,"Hero_Class":20,"AT_DF_HP":"HP","Hero_Type4":3},
                 {"Index":3,"Hero_Class":99,"AT_DF_HP":"HP","Hero_Type4":5},
                 {"Index":4,"Hero_Class":10,"AT_DF_HP":"SP","Hero_Type4":1000},
                 {"Index":5,"Hero_Class":99,"AT_DF_HP":"DF","Hero_Type10":2147483647}]
                """)
            .Write<Quarn_C_HeroBelongData>("""
                [{"Index":1,"Hero_Class":10,"AT_DF_HP":"AT","Hero_Belong1":1,"Hero_Belong3":4},
                 {"Index":2,"Hero_Class":5,"AT_DF_HP":"AT","Hero_Belong3":1000},
                 {"Index":3,"Hero_Class":20,"AT_DF_HP":"AT","Hero_Belong3":6}]
                """)
            .Write<Quarn_C_HeroTribeData>("""[{"Index":1,"Hero_Class":99,"AT_DF_HP":"HP","Hero_Tribe1":1,"Hero_Tribe2":2,"Hero_Tribe9":9}]"""))
    {
    }

    /// <summary>
    /// The argument is the number of steps taken: 2 adds 5 and 7. Below 0 nothing is added, and
    /// past the three steps the sum stays at 21.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 12)]
    [InlineData(3, 21)]
    [InlineData(10, 21)]
    public void Able_bonus_sums_the_steps_already_taken(int able, int sum) => Assert.Equal(sum, Document.Hero.GetAbleGrowth(able));

    /// <summary>
    /// Positions count from 0, so position 0 is the row with Index 1. Outside the list the step is
    /// null and its value 0.
    /// </summary>
    [Fact]
    public void Able_steps_are_found_by_position()
    {
        Assert.Equal((100, 5), (Document.Hero.GetAbleGrow(0)!.coin, Document.Hero.GetAbleGrowValue(0)));
        Assert.Equal(9, Document.Hero.GetAbleGrowValue(2));
        Assert.Null(Document.Hero.GetAbleGrow(3));
        Assert.Null(Document.Hero.GetAbleGrow(-1));
        Assert.Equal(0, Document.Hero.GetAbleGrowValue(3));
    }

    /// <summary>
    /// Class steps are filed one below their Index, so the keys are 0, 1, 1 and 2. Grade 2 sums
    /// keys 0 and 1, which is 10 + 20 + 99 = 129, and grade 3 adds 30. The row order does not
    /// matter, as the last key stands second in the table.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 10)]
    [InlineData(2, 129)] // both steps filed under grade 1 count in the sum
    [InlineData(3, 159)]
    [InlineData(99, 159)]
    public void Grade_bonus_sums_every_step_below_the_grade_wherever_it_stands(int grade, int sum) =>
        Assert.Equal(sum, Document.Hero.GetGradeGrowth(grade));

    [Fact]
    public void Grade_and_silver_steps_are_found_by_their_first_key()
    {
        // Key 1 has two steps, 20 and 99, and the lookup returns the first, although the sum above
        // counts both.
        Assert.Equal(20, Document.Hero.GetGradeGrowValue(1));
        Assert.Equal(30, Document.Hero.GetGradeGrow(2)!.value);
        Assert.Null(Document.Hero.GetGradeGrow(3));
        Assert.Equal((50, 10), (Document.Hero.GetCoinGrow(PhysicalTypes.Health, 0)!.coin, Document.Hero.GetCoinGrow(PhysicalTypes.Health, 0)!.value));
        // Here too the first of two rows wins, 20 rather than 500.
        Assert.Equal(20, Document.Hero.GetCoinGrow(PhysicalTypes.Health, 1)!.value);
        // Attack has a stat but no rows, and Reduce has no list of silver steps; both end in null.
        Assert.Null(Document.Hero.GetCoinGrow(PhysicalTypes.Attack, 0));
        Assert.Null(Document.Hero.GetCoinGrow(PhysicalTypes.Reduce, 0));
    }

    /// <summary>
    /// Each grade below the current one counts 98 levels and the current one counts coin - 1. With
    /// coin 5 at grade 2 that is 980 + 1960 + 30 * 4 = 3060. The second row under key 1, worth 500,
    /// is not added, unlike in the class sum. A grade past the list takes all steps in full, and
    /// the defense case stops at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(5, PhysicalTypes.Health, 2, 10 * 98 + 20 * 98 + 30 * 4)]
    [InlineData(1, PhysicalTypes.Health, 0, 0)]
    [InlineData(3, PhysicalTypes.Health, 1, 10 * 98 + 20 * 2)]
    [InlineData(5, PhysicalTypes.Health, 7, 10 * 98 + 20 * 98 + 30 * 98)]
    [InlineData(5, PhysicalTypes.Health, -1, 0)]
    [InlineData(5, PhysicalTypes.Attack, 2, 0)] // its table has no rows
    [InlineData(5, PhysicalTypes.Reduce, 2, 0)] // no list at all
    [InlineData(99, PhysicalTypes.Defense, 1, int.MaxValue)]
    [InlineData(5, PhysicalTypes.Health, int.MaxValue, 10 * 98 + 20 * 98 + 30 * 98)]
    public void Silver_steps_count_98_times_each_and_the_last_by_the_levels_bought(int coin, PhysicalTypes physical, int grade, int sum) =>
        Assert.Equal(sum, Document.Hero.GetPhysicalGrowth(coin, physical, grade));

    /// <summary>
    /// Grades count from 0 and a band includes its top, so the band up to 10 covers 11 grades.
    /// Grade 15 at level 5 gives 11 * 98 * 2, then 4 full grades (11 to 14) at 3, then 4 levels at
    /// 3, in all 3344. At grade 100 the full grades end at 99 and the level counts for nothing,
    /// since no band reaches that far.
    /// </summary>
    [Theory]
    [InlineData(15, 5, 11 * 98 * 2 + 4 * 98 * 3 + 4 * 3)]
    [InlineData(0, 1, 0)]
    [InlineData(0, 7, 6 * 2)]
    [InlineData(10, 1, 10 * 98 * 2)]
    [InlineData(11, 3, 11 * 98 * 2 + 2 * 3)]
    [InlineData(100, 50, 11 * 98 * 2 + 10 * 98 * 3 + 79 * 98 * 5)] // grades past the last band add nothing
    [InlineData(-3, 5, 0)]
    public void Colour_bands_cover_the_grades_up_to_their_top_in_list_order(int grade, int level, int sum) =>
        Assert.Equal(sum, Document.Hero.GetPhysicalGrowth(ColorTypes.Red, PhysicalTypes.Health, grade, level));

    /// <summary>
    /// The skipped band holds 1000 for RobotInc, so counting it even once would show. Grade 14 then
    /// takes grades 11 to 13 in full and 6 levels from the band up to 20.
    /// </summary>
    [Fact]
    public void A_band_not_above_the_grades_counted_adds_nothing()
    {
        // Bands 10, 5, 20: the band up to 5 comes after grades 0 to 10 are counted.
        Assert.Equal(11 * 98 * 4 + 3 * 98 * 6 + 6 * 6, Document.Hero.GetPhysicalGrowth(AgencyTypes.RobotInc, PhysicalTypes.Attack, 14, 7));
        // Only the first band sets a bonus for the agency None, so what lies past grade 10 adds 0.
        Assert.Equal(11 * 98 * 1 + 5 * 0, Document.Hero.GetPhysicalGrowth(AgencyTypes.None, PhysicalTypes.Attack, 11, 1));
    }

    /// <summary>
    /// One band up to 99 serves all three cases: grades 0 to 2 count in full and level 5 adds 4
    /// more. Only the column differs, with 1, 2 and 9 per level.
    /// </summary>
    [Fact]
    public void Bands_by_species_use_one_column_each()
    {
        Assert.Equal(3 * 98 * 1 + 4, Document.Hero.GetPhysicalGrowth(SpeciesTypes.None, PhysicalTypes.Health, 3, 5));
        Assert.Equal(3 * 98 * 2 + 8, Document.Hero.GetPhysicalGrowth(SpeciesTypes.Human, PhysicalTypes.Health, 3, 5));
        Assert.Equal(3 * 98 * 9 + 36, Document.Hero.GetPhysicalGrowth(SpeciesTypes.Clone, PhysicalTypes.Health, 3, 5));
    }

    [Fact]
    public void Stats_without_bands_and_unknown_codes_give_nothing()
    {
        Assert.Equal(0, Document.Hero.GetPhysicalGrowth(ColorTypes.Red, PhysicalTypes.Attack, 15, 5));
        Assert.Equal(0, Document.Hero.GetPhysicalGrowth(SpeciesTypes.Human, PhysicalTypes.Defense, 15, 5));
        Assert.Null(Document.Hero.GetColorGrow(PhysicalTypes.Attack, 10));
        // The lookup wants the exact top of a band. 20 finds the second band, while 15 finds
        // nothing, although the sum would place grade 15 in that band.
        Assert.Equal(3, Document.Hero.GetColorGrow(PhysicalTypes.Health, 20)![ColorTypes.Red]);
        Assert.Null(Document.Hero.GetColorGrow(PhysicalTypes.Health, 15));
        Assert.Equal(6, Document.Hero.GetAgencyGrow(PhysicalTypes.Attack, 20)![AgencyTypes.RobotInc]);
        Assert.Equal(9, Document.Hero.GetSpeciesGrow(PhysicalTypes.Health, 99)![SpeciesTypes.Clone]);
        // The band with the unknown code is filed under no stat; no stat the game asks for finds it.
        Assert.All(Enum.GetValues<PhysicalTypes>(), p => Assert.NotEqual(1000, Document.Hero.GetColorGrow(p, 10)?[ColorTypes.Red]));
    }

    /// <summary>
    /// Gold gains int.MaxValue per level, so a single full grade already passes the int range. The
    /// second call also shows that a huge grade and level neither wrap nor fail; the band still
    /// ends at 99.
    /// </summary>
    [Fact]
    public void A_band_sum_past_the_integer_range_holds_at_the_top()
    {
        Assert.Equal(int.MaxValue, Document.Hero.GetPhysicalGrowth(ColorTypes.Gold, PhysicalTypes.Defense, 99, 99));
        Assert.Equal(int.MaxValue, Document.Hero.GetPhysicalGrowth(ColorTypes.Gold, PhysicalTypes.Defense, int.MaxValue, int.MaxValue));
    }
}

public sealed class GearGrowthTests : DocumentRun
{
    /// <summary>
    /// Parts 1 to 5 stand for Weapon, Top, Pants, Boots and Accessory. The weapon able steps have a
    /// boots step between them, the weapon grade rows are out of order, and noble key 2 is missing.
    /// Pants have a gear row but no steps, which gives the tests a slot with nothing to find.
    /// </summary>
    public GearGrowthTests()
        : base(t => t
            .Write<Quarn_E_Gear_GearAbleUp>("""
                [{"Index":1,"Parts":1,"PerUp":3,"UseSilver":100},{"Index":2,"Parts":4,"PerUp":6},{"Index":3,"Parts":1,"PerUp":4},
                 {"Index":4,"Parts":5,"PerUp":2147483647},{"Index":5,"Parts":5,"PerUp":1}]
                """)
            .Write<Quarn_E_Gear_GearValueUp>("""[{"Index":1,"Parts":1,"PerUp":8},{"Index":2,"Parts":1,"PerUp":9}]""")
            .Write<Quarn_E_Gear_GearStarUp>("""
                [{"Index":1,"Parts":1,"Grade":1,"StarBonus":5},{"Index":2,"Parts":1,"Grade":3,"StarBonus":15},{"Index":3,"Parts":1,"Grade":2,"StarBonus":10},
                 {"Index":4,"Parts":2,"Grade":1,"StarBonus":50}]
                """)
            .Write<Quarn_E_Gear_GearNobleUp>("""[{"Index":1,"NoblePerUp":2,"NobleColor":2},{"Index":3,"NoblePerUp":6,"NobleColor":5}]""")
            .Write<Quarn_F_Mark_MarkOpen>("""[{"Index":1,"GearGrade":2,"UseSilver":1000},{"Index":2,"GearGrade":3,"UseSilver":2000}]""")
            .Write<Quarn_E_Gear_GearLvGrow>("""
                [{"Index":7,"Value_Type":1,"Star1":0.5,"Star2":1.25,"Star3":2},
                 {"Index":8,"Star1":0.1,"Star2":0.2,"Star3":0.3}]
                """)
            .Write<Quarn_E_Gear_GearRemove>("""[{"Index":1,"Grade":1,"S_Remove":500,"G_Remove":5,"AD_Remove":1}]""")
            .Write<Quarn_E_Gear_GearData>("""[{"Index":101,"Parts":3},{"Index":102,"Parts":5}]"""))
    {
    }

    /// <summary>
    /// Only the steps of the slot count, in table order: two weapon steps give 3 + 4 and pass over
    /// the boots step between them. For the accessory, int.MaxValue + 1 stops at the top instead of
    /// turning negative.
    /// </summary>
    [Theory]
    [InlineData(GearSlots.Weapon, 0, 0)]
    [InlineData(GearSlots.Weapon, 1, 3)]
    [InlineData(GearSlots.Weapon, 2, 7)]
    [InlineData(GearSlots.Weapon, 9, 7)]
    [InlineData(GearSlots.Boots, 1, 6)]
    [InlineData(GearSlots.Top, 3, 0)] // no able steps for this slot
    [InlineData(GearSlots.Accessory, 2, int.MaxValue)]
    public void Able_bonus_sums_the_slot_steps_already_taken(GearSlots slot, int able, int sum) =>
        Assert.Equal(sum, Document.Gear.GetAbleGrowth(slot, able));

    [Fact]
    public void Steps_of_a_slot_are_found_by_position_and_a_slot_without_steps_gives_nothing()
    {
        Assert.Equal((100, 3), (Document.Gear.GetAbleGrow(GearSlots.Weapon, 0)!.coin, Document.Gear.GetAbleGrowValue(GearSlots.Weapon, 0)));
        // The position is within the slot, not the table, so position 1 is the third row of the
        // table.
        Assert.Equal(4, Document.Gear.GetAbleGrowValue(GearSlots.Weapon, 1));
        Assert.Null(Document.Gear.GetAbleGrow(GearSlots.Weapon, 2));
        Assert.Null(Document.Gear.GetAbleGrow(GearSlots.Weapon, -1));
        Assert.Equal(0, Document.Gear.GetAbleGrowValue(GearSlots.Weapon, 2));
        Assert.Null(Document.Gear.GetAbleGrow(GearSlots.Pants, 0));
        Assert.Equal(0, Document.Gear.GetAbleGrowValue(GearSlots.Pants, 0));
        Assert.Equal(9, Document.Gear.GetValueGrowValue(GearSlots.Weapon, 1));
        Assert.Equal(17, Document.Gear.GetValueGrowth(GearSlots.Weapon, 2));
        Assert.Null(Document.Gear.GetValueGrow(GearSlots.Boots, 0));
        Assert.Equal(0, Document.Gear.GetValueGrowth(GearSlots.Boots, 4));
    }

    /// <summary>
    /// Gear grades are filed under Grade itself, without the shift used for hero classes. Weapon
    /// grade 3 therefore sums grades 1 and 2, 5 + 10 = 15, although grade 3 stands between them in
    /// the table; grade 1 has nothing below it.
    /// </summary>
    [Theory]
    [InlineData(GearSlots.Weapon, 1, 0)]
    [InlineData(GearSlots.Weapon, 3, 15)]
    [InlineData(GearSlots.Weapon, 4, 30)]
    [InlineData(GearSlots.Top, 2, 50)]
    [InlineData(GearSlots.Boots, 5, 0)]
    public void Grade_bonus_sums_the_slot_steps_below_the_grade(GearSlots slot, int grade, int sum) =>
        Assert.Equal(sum, Document.Gear.GetGradeGrowth(slot, grade));

    [Fact]
    public void Grade_noble_and_socket_steps_are_found_by_key()
    {
        Assert.Equal(10, Document.Gear.GetGradeGrow(GearSlots.Weapon, 2)!.value);
        Assert.Equal(15, Document.Gear.GetGradeGrowValue(GearSlots.Weapon, 3));
        Assert.Null(Document.Gear.GetGradeGrow(GearSlots.Boots, 1));
        Assert.Equal(0, Document.Gear.GetGradeGrowValue(GearSlots.Boots, 1));
        // The noble bonus is not a running sum: key 3 gives its own 6, without the 2 of key 1.
        Assert.Equal((6, 6, QualityTypes.Legend), (Document.Gear.GetNobleGrowValue(3), Document.Gear.GetNobleGrowth(3), Document.Gear.GetQualityType(3)));
        Assert.Null(Document.Gear.GetNobleGrow(2));
        // A missing noble key falls back to a bonus of 0 and to Common.
        Assert.Equal((0, QualityTypes.Common), (Document.Gear.GetNobleGrowth(2), Document.Gear.GetQualityType(2)));
        Assert.Equal((3, 2000), (Document.Gear.GetOpenGrow(2)!.grade, Document.Gear.GetOpenGrow(2)!.coin));
        Assert.Null(Document.Gear.GetOpenGrow(5));
    }

    /// <summary>
    /// Curve grades count from 1, and level 1 of the current grade adds nothing. Level 10 at grade
    /// 3 gives 49 + 122.5 + 9 * 2 = 189.5. At grade 9 the first three grades count in full, the
    /// unset fourth and fifth add 0, and there are no columns beyond. The sums are compared exactly
    /// as floats, so 32.100002 can change if the additions are reordered or done in another
    /// precision.
    /// </summary>
    [Theory]
    [InlineData(7, 1, 1, 0f)]
    [InlineData(7, 1, 2, 98 * 0.5f)]
    [InlineData(7, 10, 3, 98 * 0.5f + 98 * 1.25f + 9 * 2f)]
    [InlineData(7, 1, 0, 0f)]
    [InlineData(7, 5, 9, 98 * 0.5f + 98 * 1.25f + 98 * 2f)]
    [InlineData(8, 10, 3, 32.100002f)]
    [InlineData(99, 10, 3, 0f)]
    public void Level_growth_counts_98_levels_per_grade_below_and_the_levels_of_the_last(int index, int level, int grade, float sum) =>
        Assert.Equal(sum, Document.Gear.GetLevelGrowth(index, level, grade));

    [Fact]
    public void Level_curves_are_found_by_key()
    {
        Assert.Equal(LevelGrow.Calcurate.Float, Document.Gear.GetLevelGrowthType(7));
        // Curve 8 sets no Value_Type and reads as Int; a key without a curve gives the same
        // answer, so Int alone does not show that a curve exists.
        Assert.Equal(LevelGrow.Calcurate.Int, Document.Gear.GetLevelGrowthType(8));
        Assert.Equal(LevelGrow.Calcurate.Int, Document.Gear.GetLevelGrowthType(99));
        Assert.Equal(1.25f, Document.Gear.GetLevelGrowValue(7, 2));
        Assert.Equal(0f, Document.Gear.GetLevelGrowValue(7, 6));
        Assert.Equal(0f, Document.Gear.GetLevelGrowValue(99, 1));
    }

    /// <summary>
    /// The table has a row for grade 1 with 500, 5 and 1, so the zeros show that these prices are
    /// not taken from it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void Releasing_gear_costs_nothing_at_every_grade(int grade)
    {
        Assert.Equal((0, 0, 0), (Document.Gear.ReleaseCoin(grade), Document.Gear.ReleaseCash(grade), Document.Gear.GetAdvertise(grade)));
    }

    /// <summary>
    /// A gear index without a row, here 103, answers Weapon, so callers cannot tell it from a real
    /// weapon.
    /// </summary>
    [Theory]
    [InlineData(101, GearSlots.Pants)]
    [InlineData(102, GearSlots.Accessory)]
    [InlineData(103, GearSlots.Weapon)]
    public void The_slot_of_a_gear_row(int index, GearSlots slot) => Assert.Equal(slot, Document.Gear.GetSlot(index));
}

public sealed class MarkGrowthTests : DocumentRun
{
    /// <summary>
    /// Only Slot2 has able and grade steps and only Slot5 has a value step, so reading the wrong
    /// socket or the wrong list gives nothing. Curve 3 sets two of its five grades.
    /// </summary>
    public MarkGrowthTests()
        : base(t => t
            .Write<Quarn_F_Mark_MarkAbleUp>("""[{"Index":1,"SlotNo":2,"PerUp":3},{"Index":2,"SlotNo":2,"PerUp":5}]""")
            .Write<Quarn_F_Mark_MarkValueUp>("""[{"Index":1,"SlotNo":5,"PerUp":4}]""")
            .Write<Quarn_F_Mark_MarkStarUp>("""[{"Index":1,"SlotNo":2,"Grade":1,"StarBonus":7},{"Index":2,"SlotNo":2,"Grade":2,"StarBonus":11}]""")
            .Write<Quarn_F_Mark_MarkLvGrow>("""[{"Index":3,"Value_Type":1,"Star1":2,"Star2":4}]""")
            .Write<Quarn_F_Mark_MarkRemove>("""[{"Index":1,"Grade":1,"S_Remove":500}]""")
            .Write<Quarn_F_Mark_MarkData>("""[{"Index":201,"SlotNo":4}]"""))
    {
    }

    /// <summary>
    /// Position and count differ by one: position 1 is the second able step, 5, while a count of 2
    /// sums both to 8. Grades go by their own number, so grade 3 sums grades 1 and 2 to 18.
    /// </summary>
    [Fact]
    public void Mark_steps_are_kept_per_socket()
    {
        Assert.Equal(5, Document.Mark.GetAbleGrowValue(MarkSlots.Slot2, 1));
        Assert.Equal(8, Document.Mark.GetAbleGrowth(MarkSlots.Slot2, 2));
        Assert.Null(Document.Mark.GetAbleGrow(MarkSlots.Slot1, 0));
        Assert.Equal(0, Document.Mark.GetAbleGrowth(MarkSlots.Slot1, 2));
        Assert.Equal(4, Document.Mark.GetValueGrow(MarkSlots.Slot5, 0)!.value);
        Assert.Equal(0, Document.Mark.GetValueGrowValue(MarkSlots.Slot2, 0));
        Assert.Equal(11, Document.Mark.GetGradeGrowValue(MarkSlots.Slot2, 2));
        Assert.Equal(18, Document.Mark.GetGradeGrowth(MarkSlots.Slot2, 3));
        Assert.Null(Document.Mark.GetGradeGrow(MarkSlots.Slot3, 1));
        Assert.Equal(0, Document.Mark.GetGradeGrowth(MarkSlots.Slot3, 3));
    }

    [Fact]
    public void Mark_curves_release_prices_and_sockets()
    {
        // The arguments are curve, level and grade. Level 1 at grade 3 counts two full grades, 196
        // + 392; level 5 at grade 2 counts one full grade and 4 levels, 196 + 16.
        Assert.Equal(98 * 2f + 98 * 4f, Document.Mark.GetLevelGrowth(3, 1, 3));
        Assert.Equal(98 * 2f + 4 * 4f, Document.Mark.GetLevelGrowth(3, 5, 2));
        Assert.Equal(LevelGrow.Calcurate.Float, Document.Mark.GetLevelGrowthType(3));
        Assert.Equal(4f, Document.Mark.GetLevelGrowValue(3, 2));
        // As with gear, the row for grade 1 has a price of 500 that does not show up here.
        Assert.Equal((0, 0, 0), (Document.Mark.ReleaseCoin(1), Document.Mark.ReleaseCash(1), Document.Mark.GetAdvertise(1)));
        Assert.Equal(MarkSlots.Slot4, Document.Mark.GetSlot(201));
        // A mark without a row falls back to Slot1.
        Assert.Equal(MarkSlots.Slot1, Document.Mark.GetSlot(202));
    }
}

public sealed class SkillGrowthTests : DocumentRun
{
    /// <summary>
    /// Type 1, 2 and 3 are active, passive and leader skills. The reach curves are written with key
    /// 2 first, and two grants share Attribute 0, so tests can tell a search by key from taking the
    /// first row.
    /// </summary>
    public SkillGrowthTests()
        : base(t => t
            .Write<Quarn_H_SkillAbleUp>("""[{"Index":1,"Type":1,"PerUp":2},{"Index":2,"Type":2,"PerUp":3},{"Index":3,"Type":1,"PerUp":4}]""")
            .Write<Quarn_H_SkillValueUp>("""[{"Index":1,"Type":3,"PerUp":6}]""")
            .Write<Quarn_H_SkillStarUP>("""[{"Index":1,"Type":1,"Grade":1,"StarBonusNo":3},{"Index":2,"Type":1,"Grade":2,"StarBonusNo":4}]""")
            .Write<Quarn_H_SkillLvUP>("""[{"Index":1,"UpUnit":1,"Star1UP":2,"Star2UP":3}]""")
            .Write<Quarn_H_SkillGradeUP>("""[{"Index":4,"Star1UP":1,"Star3UP":5}]""")
            .Write<Quarn_H_SkillRangeUP>("""[{"Index":2,"Star1UP":9},{"Index":1,"Star1UP":3,"Star2UP":4}]""")
            .Write<Quarn_H_SkillAttributeGrant>("""
                [{"Index":1,"Attribute":1,"Grade1Value":7},{"Index":2,"Attribute":0,"Grade1Value":0.5,"Grade2Value":1.5},{"Index":3,"Attribute":0,"Grade1Value":99}]
                """)
            .Write<Quarn_H_SkillRemove>("""[{"Index":1,"Grade":2,"S_Remove":1500,"G_Remove":10,"AD_Remove":3}]"""))
    {
    }

    [Fact]
    public void Skill_steps_are_kept_per_skill_type()
    {
        Assert.Equal(4, Document.Skill.GetAbleGrowValue(SkillTypes.ActiveSkill, 1));
        // The count of 5 is past the two active steps, so the sum stops at 2 + 4; the passive step
        // between them is left out.
        Assert.Equal(6, Document.Skill.GetAbleGrowth(SkillTypes.ActiveSkill, 5));
        Assert.Equal(3, Document.Skill.GetAbleGrowth(SkillTypes.PassiveSkill, 5));
        Assert.Null(Document.Skill.GetAbleGrow(SkillTypes.LeaderSkill, 0));
        Assert.Equal(0, Document.Skill.GetAbleGrowth(SkillTypes.LeaderSkill, 5));
        Assert.Equal(6, Document.Skill.GetValueGrowValue(SkillTypes.LeaderSkill, 0));
        Assert.Equal(0, Document.Skill.GetValueGrowth(SkillTypes.ActiveSkill, 5));
        Assert.Equal(4, Document.Skill.GetGradeGrow(SkillTypes.ActiveSkill, 2)!.value);
        Assert.Equal(7, Document.Skill.GetGradeGrowth(SkillTypes.ActiveSkill, 3));
        Assert.Null(Document.Skill.GetGradeGrow(SkillTypes.PassiveSkill, 1));
        Assert.Equal(0, Document.Skill.GetGradeGrowValue(SkillTypes.PassiveSkill, 1));
    }

    /// <summary>
    /// Keys below 1 are read as key 1. That is not the first row of the table, as key 2 is written
    /// before it.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(2, 2)]
    public void A_reach_key_below_1_finds_the_first_curve(int index, int found) =>
        Assert.Equal(found, Document.Skill.GetRangeLevelGrow(index)!.index);

    /// <summary>
    /// Grants 2 and 3 both have Attribute 0, and the first one is used; the 99 of grant 3 appears
    /// in no result. Asking for Fire's curve gives null although a row with Attribute 1 exists,
    /// while the value lookup does read that row's 7. Dark has no row and gives 0.
    /// </summary>
    [Fact]
    public void Only_the_element_none_finds_its_grant()
    {
        Assert.Equal(2, Document.Skill.GetElementLevelGrow(ElementTypes.None)!.index);
        Assert.Null(Document.Skill.GetElementLevelGrow(ElementTypes.Fire));
        Assert.Equal(7f, Document.Skill.GetElementLevelGrowValue(ElementTypes.Fire, 1));
        Assert.Equal(1.5f, Document.Skill.GetElementLevelGrowValue(ElementTypes.None, 2));
        Assert.Equal(0f, Document.Skill.GetElementLevelGrowValue(ElementTypes.Dark, 1));
        // Level 3 at grade 2 is one full grade at 0.5 and 2 levels at 1.5, in all 52.
        Assert.Equal(98 * 0.5f + 2 * 1.5f, Document.Skill.GetElementLevelGrowth(ElementTypes.None, 3, 2));
    }

    [Fact]
    public void Skill_curves_and_their_sums()
    {
        Assert.Equal(LevelGrow.Calcurate.Float, Document.Skill.GetLevelGrowthType(1));
        // Key 4 exists only among the extra curves, so the level curves answer with the default,
        // Int.
        Assert.Equal(LevelGrow.Calcurate.Int, Document.Skill.GetLevelGrowthType(4));
        Assert.Equal(3f, Document.Skill.GetLevelGrowValue(1, 2));
        Assert.Equal(98 * 2f + 9 * 3f, Document.Skill.GetLevelGrowth(1, 10, 2));
        Assert.Equal(5f, Document.Skill.GetExtraLevelGrowValue(4, 3));
        // Star2UP is not set, so the second grade counts its 98 levels at 0 and the sum is 98 +
        // 20.
        Assert.Equal(98 * 1f + 98 * 0f + 4 * 5f, Document.Skill.GetExtraLevelGrowth(4, 5, 3));
        Assert.Equal(4f, Document.Skill.GetRangeLevelGrowValue(1, 2));
        // The value lookup does not turn key 0 into key 1 as GetRangeLevelGrow does, so it finds
        // no curve and gives 0.
        Assert.Equal(0f, Document.Skill.GetRangeLevelGrowValue(0, 2));
        Assert.Equal(98 * 3f, Document.Skill.GetRangeLevelGrowth(1, 1, 2));
        Assert.Equal(0f, Document.Skill.GetLevelGrowth(9, 10, 2));
    }

    /// <summary>
    /// Unlike gear and marks, skills take their release prices from the rows, found by Grade. Grade
    /// 1 has no row and costs 0 in all three.
    /// </summary>
    [Fact]
    public void Skill_release_prices_come_from_their_table()
    {
        Assert.Equal((1500, 10, 3), (Document.Skill.ReleaseCoin(2), Document.Skill.ReleaseCash(2), Document.Skill.GetAdvertise(2)));
        Assert.Equal((0, 0, 0), (Document.Skill.ReleaseCoin(1), Document.Skill.ReleaseCash(1), Document.Skill.GetAdvertise(1)));
    }
}

/*
 * Pins the numbers and texts that Document's parts compute, and the life of the static Document
 * itself. The curve and text tests create the parts directly and need neither a world nor tables.
 * DocumentTests goes through the static properties instead, which need Tables.Initialize and then
 * Document.Initialize, and starts from FreshRun because that state outlives a test.
 */
using System.Globalization;
using App;

namespace Game.Tests.Data;

using Tables = global::Game.Tables;

public sealed class AccountCurveTests
{
    private readonly Document.Accounts account = new();

    /// <summary>
    /// Levels below 1 count as level 1. From 50, each level multiplies by its factor and the result
    /// is truncated: 50 * 1.1 = 55, then 60.5 gives 60. Level 157 times 1.15 is about 2.17 billion,
    /// past int.MaxValue, so 158 onwards is held there; 9999 and above have no next level and give
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(-5, 50)]
    [InlineData(1, 50)]
    [InlineData(2, 55)]
    [InlineData(3, 60)]
    [InlineData(99, 569448)] // single precision; the same curve in double gives 569446
    [InlineData(150, 709648960)]
    [InlineData(157, 1887680128)]
    [InlineData(158, int.MaxValue)]
    [InlineData(638, int.MaxValue)]
    [InlineData(639, int.MaxValue)]
    [InlineData(9998, int.MaxValue)]
    [InlineData(9999, 0)]
    [InlineData(int.MaxValue, 0)]
    public void Experience_to_leave_a_level(int level, int expected) => Assert.Equal(expected, account.GetNextExp(level));

    /// <summary>
    /// GetNextExp shows int.MaxValue on both sides of this step, so only the raw float of GetExp
    /// can reveal where infinity begins.
    /// </summary>
    [Fact]
    public void The_experience_curve_runs_out_of_float_range_at_level_639()
    {
        Assert.True(float.IsFinite(account.GetExp(638)));
        Assert.True(float.IsPositiveInfinity(account.GetExp(639)));
    }

    /// <summary>
    /// The bounds are 99, 999 and 9999, each inclusive; a level past the last gets the neutral
    /// factor 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1.1f)]
    [InlineData(99, 1.1f)]
    [InlineData(100, 1.15f)]
    [InlineData(999, 1.15f)]
    [InlineData(1000, 1.2f)]
    [InlineData(9999, 1.2f)]
    [InlineData(10000, 1f)]
    public void The_experience_factor_is_that_of_the_first_bound_at_or_above_the_level(int level, float factor) =>
        Assert.Equal(factor, account.GetExpFactor(level));

    [Theory]
    [InlineData(1, 30)]
    [InlineData(2, 31)]
    [InlineData(3, 32)]
    [InlineData(10, 39)]
    [InlineData(99, 155)]
    [InlineData(200, 498)]
    [InlineData(9998, int.MaxValue)]
    [InlineData(9999, 0)]
    public void Energy_maximum_at_a_level(int level, int expected) => Assert.Equal(expected, account.GetNextEnergy(level));

    [Theory]
    [InlineData(1)]
    [InlineData(9999)]
    [InlineData(-1)]
    public void Tickets_and_honour_are_always_999(int level)
    {
        Assert.Equal(999, account.GetNextTicket(level));
        Assert.Equal(999, account.GetNextHonor(level));
    }

    /// <summary>
    /// The cases fit a cost of n points to step up to level n, paid from the given level: 15 points
    /// from 0 pay 1+2+3+4+5 and reach 5, while 3 points at level 3 fall short of the 4 needed.
    /// Level 10 is the top; passing it, or starting above it, gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 1, 1)]
    [InlineData(1, 3, 2)]
    [InlineData(3, 3, 3)]
    [InlineData(0, 15, 5)]
    [InlineData(10, 10, 10)]
    [InlineData(10, 11, 0)]
    [InlineData(11, 0, 0)]
    public void Property_level_reached_with_points(int level, int points, int expected) =>
        Assert.Equal(expected, account.Property.GetLevel(level, points));
}

public sealed class ItemCurveTests
{
    /// <summary>
    /// Columns are kind, grade, level and expected experience. The grade sets the level 1 cost and
    /// each level adds a tenth: a grade 3 mark starts at 60, so level 2 asks 66. Emblem grades
    /// start at 0, where gear gives 0. A grade past the kind's last, or level 99, gives 0.
    /// </summary>
    public static TheoryData<string, int, int, int> Cases() => new()
    {
        { "hero", 1, 1, 60 },
        { "hero", 98, 1, 2970 },
        { "hero", 99, 1, 0 },
        { "hero", 1, 98, 621216 }, // single precision; double gives 621214
        { "hero", 1, 99, 0 },
        { "gear", 1, 1, 20 },
        { "gear", 5, 1, 100 },
        { "gear", 5, 98, 1035359 },
        { "gear", 6, 1, 0 },
        { "gear", 1, 99, 0 },
        { "gear", 0, 1, 0 },
        { "mark", 1, 1, 20 },
        { "mark", 3, 2, 66 },
        { "mark", 6, 1, 0 },
        { "skill", 1, 1, 60 },
        { "skill", 2, 1, 120 },
        { "skill", 5, 99, 0 },
        { "emblem", 4, 1, 50 },
        { "emblem", 5, 1, 0 },
        { "emblem", 0, 1, 10 },
        { "emblem", 1, 99, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Experience_to_leave_a_level_at_a_grade(string kind, int grade, int level, int expected)
    {
        // The last arm takes any other kind, so a new kind needs an arm of its own or its cases
        // would run against Emblems.
        var next = kind switch
        {
            "hero" => new Document.Heroes().GetNextExp(grade, level),
            "gear" => new Document.Gears().GetNextExp(grade, level),
            "mark" => new Document.Marks().GetNextExp(grade, level),
            "skill" => new Document.Skills().GetNextExp(grade, level),
            _ => new Document.Emblems().GetNextExp(grade, level),
        };
        Assert.Equal(expected, next);
    }

    [Fact]
    public void Emblems_ask_one_advert_for_every_grade()
    {
        var emblems = new Document.Emblems();
        Assert.All(new[] { 0, 1, 5, 99 }, g => Assert.Equal(1, emblems.GetAdvertise(g)));
    }

    /// <summary>
    /// 2147483648f is one above int.MaxValue, which a float cannot hold exactly. Fractions are cut
    /// towards zero, so -2.9 gives -2, and NaN gives 0; a plain C# cast promises no particular
    /// value for NaN or out-of-range input.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, int.MaxValue)]
    [InlineData(float.NegativeInfinity, int.MinValue)]
    [InlineData(2147483648f, int.MaxValue)]
    [InlineData(-2.9f, -2)]
    [InlineData(2.9f, 2)]
    public void Truncation_holds_to_the_integer_range(float value, int expected) => Assert.Equal(expected, Document.Truncate(value));
}

public sealed class NumberTextTests
{
    private readonly Document.Texts texts = new();

    [Fact]
    public void Numbers_are_invariant_digits_whatever_the_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // The culture outlives the test on its thread, so it is put back even when an assertion
        // fails.
        try
        {
            // Swedish groups with spaces and writes a true minus sign.
            CultureInfo.CurrentCulture = new CultureInfo("sv-SE");
            Assert.Equal("-3", texts.Enhance(-3));
            Assert.Equal("+0", texts.Enhance(0));
            Assert.Equal("+12", texts.Enhance(12));
            Assert.Equal("1234567", texts.Coin(1234567));
            Assert.Equal("-1234567", texts.String(-1234567));
            Assert.Equal("x5", texts.Count(5));
            Assert.Equal("12%", texts.Element(12));
            Assert.Equal("-4%", texts.Element(ElementTypes.Fire, -4));
            // int.MinValue has no positive counterpart, so formatting it by negating first would
            // overflow.
            Assert.Equal("-2147483648", texts.Enhance(int.MinValue));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Names_of_slots_and_types()
    {
        Assert.Equal("Accessory", texts.Name(GearSlots.Accessory));
        // A mark slot shows its bare number, unlike the other slots and types here, which show
        // their member names.
        Assert.Equal("3", texts.Name(MarkSlots.Slot3));
        Assert.Equal("Passive2", texts.Name(SkillSlots.Passive2));
        Assert.Equal("LeaderSkill", texts.Name(SkillTypes.LeaderSkill));
        Assert.Equal("Sword", texts.Name("Sword"));
        Assert.Equal("250", texts.Name(PhysicalTypes.Health, 250));
        Assert.Equal("7", texts.Grade(7));
        Assert.Equal("42", texts.Level(42));
    }
}

public sealed class DocumentTests : FreshRun
{
    [Fact]
    public void The_document_refuses_to_be_read_before_it_is_built()
    {
        Assert.False(Document.IsBuilt);
        Assert.Throws<InvalidOperationException>(() => Document.Hero);
    }

    /// <summary>
    /// Tables are loaded before the document is built. Reduce has no code and gives null, and
    /// reading Document.Gear twice must return the same instance.
    /// </summary>
    [Fact]
    public void Built_over_the_tables_it_names_stats_by_their_codes()
    {
        using var tables = new TableFixture(World);
        Tables.Initialize();
        Document.Initialize();

        Assert.True(Document.IsBuilt);
        Assert.Equal("AT", Document.Text.Name(PhysicalTypes.Attack));
        Assert.Equal("HP", Document.Text.Name(PhysicalTypes.Health));
        Assert.Null(Document.Text.Name(PhysicalTypes.Reduce));
        Assert.Equal(50, Document.Account.GetNextExp(1));
        Assert.Equal(60, Document.Hero.GetNextExp(1, 1));
        Assert.Equal(1, Document.Emblem.GetAdvertise(3));
        Assert.Same(Document.Gear, Document.Gear);
    }

    [Fact]
    public void A_new_run_starts_without_a_document()
    {
        using (var tables = new TableFixture(World))
        {
            Tables.Initialize();
            Document.Initialize();
        }
        // The reset has to clear the document, the tables and the stat codes together. Afterwards
        // a table's count is -1, not 0, and looking up "AT" falls back to the default value.
        StaticState.ResetAll();

        Assert.False(Document.IsBuilt);
        Assert.Equal(-1, Tables.GetDataCount<Table.Quarn_C_Herodata>());
        Assert.Equal(default, Enumeration<string, PhysicalTypes>.GetValue("AT"));
    }
}

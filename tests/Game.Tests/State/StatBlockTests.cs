/*
 * Pins down how `Ability` stores its stats and how `Point` ties a whole value, a rate and a kind
 * together. Tests that need a block build a fresh one, change it through the setters and adders,
 * and read it back through the getters, so no state passes between them. The expected results
 * cover three rules: fractions are cut toward zero, ties for the strongest stat go to the earlier
 * enum member, and points are shared only with callers of the getters and not between blocks.
 */
namespace Game.Tests.State;

public sealed class StatBlockTests
{
    /// <summary>
    /// Row items follow the test's parameters: label, change, whole value, rate, kind. The float
    /// setter gives `Rate` and the int setter `Plus`, while the whole value drops the fraction:
    /// 12.7 gives 12 and -2.5 gives -2. In the last row 2.5 is stored as 2, so adding 3 gives 5,
    /// and the kind stays `Rate`. Rates are written as float products and sums because they are
    /// compared exactly, and a rounded literal could differ in the last bit.
    /// </summary>
    public static TheoryData<string, Action<Ability>, int, float, Point.Types> Settings => new()
    {
        { "fraction by the float setter", a => a.SetPhysicalPoint(PhysicalTypes.Attack, 12.7f), 12, 12.7f * 0.01f, Point.Types.Rate },
        { "negative fraction", a => a.SetPhysicalPoint(PhysicalTypes.Attack, -2.5f), -2, -2.5f * 0.01f, Point.Types.Rate },
        { "whole value by the int setter", a => a.SetPhysicalPoint(PhysicalTypes.Attack, 12), 12, 12 * 0.01f, Point.Types.Plus },
        { "added after a set", a => { a.SetPhysicalPoint(PhysicalTypes.Attack, 10); a.AddPhysicalPoint(PhysicalTypes.Attack, 5); }, 15, 10 * 0.01f + 5 * 0.01f, Point.Types.Plus },
        { "a point added keeps its kind", a => { a.SetPhysicalPoint(PhysicalTypes.Attack, 2.5f); a.AddPhysicalPoint(PhysicalTypes.Attack, new Point(Point.Types.Plus, 3)); }, 5, 2.5f * 0.01f + 0.03f, Point.Types.Rate },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void Plus_and_rate_are_set_together_from_one_value(string what, Action<Ability> change, int plus, float rate, Point.Types type)
    {
        var block = new Ability();

        change(block);

        var point = block.GetPhysicalPoint(PhysicalTypes.Attack);
        // One tuple comparison checks the three parts at once, so a failure message shows them
        // together beside the row's label.
        Assert.True((plus, rate, type) == (point.Plus, point.Rate, point.Type), $"{what}: {point.Plus}, {point.Rate}, {point.Type}");
    }

    [Theory]
    [InlineData(-3, true, false)]
    [InlineData(0, false, true)]
    [InlineData(4, false, true)]
    public void A_point_reports_whether_it_raises_or_lowers(int value, bool down, bool up)
    {
        var point = new Point(Point.Types.Plus, value);

        // Zero counts as raising, so exactly one of the two answers is true for each of these
        // values.
        Assert.Equal((down, up), (point.IsDown(), point.IsUp()));
    }

    [Fact]
    public void A_fresh_block_has_every_point_and_its_strongest_stats_are_the_first_members()
    {
        var block = new Ability();

        // Walking the enums means a newly added member is checked here without editing the test.
        Assert.All(Enum.GetValues<PhysicalTypes>(), p => Assert.True(block.ContainsPhysical(p)));
        Assert.All(Enum.GetValues<ElementTypes>(), e => Assert.True(block.ContainsElementAttack(e) && block.ContainsElementDefense(e)));
        // All stats tie at 0 here, so the winner is simply the first member scanned.
        Assert.Equal((PhysicalTypes.Health, 0), (block.GetHighPhysicalType(), block.GetHighPhysicalValue()));
        Assert.Equal((ElementTypes.None, 0), (block.GetHighAttackElementType(), block.GetHighAttackElementValue()));
        Assert.Equal((ElementTypes.None, 0), (block.GetHighDefenseElementType(), block.GetHighDefenseElementValue()));
    }

    [Fact]
    public void The_strongest_stat_is_the_first_of_the_largest_in_member_order()
    {
        var block = new Ability();
        // Defense is set before Attack, and Wind before Fire, so that a result based on the order
        // of setting would fail. Health comes to 39 and loses by value alone.
        block.SetPhysicalPoint(PhysicalTypes.Defense, 40);
        block.SetPhysicalPoint(PhysicalTypes.Attack, 40);
        block.SetPhysicalPoint(PhysicalTypes.Health, 39);
        block.SetElementDefensePoint(ElementTypes.Water, 5);
        block.SetElementAttackPoint(ElementTypes.Wind, 7);
        block.SetElementAttackPoint(ElementTypes.Fire, 7);

        Assert.Equal((PhysicalTypes.Attack, 40), (block.GetHighPhysicalType(), block.GetHighPhysicalValue()));
        Assert.Equal((ElementTypes.Water, 5), (block.GetHighDefenseElementType(), block.GetHighDefenseElementValue()));
        Assert.Equal((ElementTypes.Fire, 7), (block.GetHighAttackElementType(), block.GetHighAttackElementValue()));
    }

    [Fact]
    public void Negative_stats_are_still_scanned_from_the_smallest_integer()
    {
        var block = new Ability();
        // Every stat has to be lowered, because one left at its initial 0 would beat -2. A scan
        // that started from 0 would find nothing larger and miss Reduce.
        foreach (var physical in Enum.GetValues<PhysicalTypes>()) block.SetPhysicalPoint(physical, -9);
        block.SetPhysicalPoint(PhysicalTypes.Reduce, -2);

        Assert.Equal((PhysicalTypes.Reduce, -2), (block.GetHighPhysicalType(), block.GetHighPhysicalValue()));
    }

    [Fact]
    public void Blocks_added_or_copied_share_no_point()
    {
        var block = new Ability();
        var added = new Ability();
        added.SetPhysicalPoint(PhysicalTypes.Health, 100);
        added.SetElementAttackPoint(ElementTypes.Dark, 8);
        added.SetElementDefensePoint(ElementTypes.Light, 3);

        block.Add(added);
        var copy = new Ability(block);
        // The sources are changed only after both copies exist. A shared point would show up as
        // 150 or 9 in `block`, which must still hold 100 and 8.
        added.GetPhysicalPoint(PhysicalTypes.Health).Add(50);
        copy.GetElementAttackPoint(ElementTypes.Dark).Add(1);

        Assert.Equal(100, block.GetPhysicalPoint(PhysicalTypes.Health).Plus);
        Assert.Equal(8, block.GetElementAttackPoint(ElementTypes.Dark).Plus);
        Assert.Equal(3, block.GetElementDefensePoint(ElementTypes.Light).Plus);
        Assert.Equal((150, 100, 9), (added.GetPhysicalPoint(PhysicalTypes.Health).Plus, copy.GetPhysicalPoint(PhysicalTypes.Health).Plus,
            copy.GetElementAttackPoint(ElementTypes.Dark).Plus));
    }

    [Fact]
    public void Points_are_handed_out_by_reference_and_adds_report_the_new_value()
    {
        var block = new Ability();

        // The returned point is changed directly. The next add can only report 10, from 4 + 6, if
        // the getter gave out the stored point itself.
        block.GetElementDefensePoint(ElementTypes.Poison).Add(4);
        var plus = block.AddElementDefensePoint(ElementTypes.Poison, 6);
        var point = block.AddElementAttackPoint(ElementTypes.Poison, new Point(Point.Types.Plus, 2));

        Assert.Equal(10, plus);
        Assert.Same(block.GetElementAttackPoint(ElementTypes.Poison), point);
    }

    [Fact]
    public void The_physical_total_sums_truncated_values_and_leaves_elements_out()
    {
        var block = new Ability();
        block.SetPhysicalPoint(PhysicalTypes.Health, 7.9f);
        block.SetPhysicalPoint(PhysicalTypes.Attack, 2.5f);
        block.SetPhysicalPoint(PhysicalTypes.Reduce, -1.5f);
        block.SetElementAttackPoint(ElementTypes.Fire, 100);

        // The parts are 7, 2 and -1, which makes 8. Counting the Fire attack would give 108.
        Assert.Equal(7 + 2 - 1, block.GetPhysicalTotal());
    }
}

/*
 * Checks DataContainer, which makes items through registered factories and keeps them in one list
 * per type argument, and DataClass, whose specification carries serial, index and level. Item,
 * Skill and ActiveSkill form a chain of subclasses, so the tests can show that a list is chosen by
 * the type of the call and not by the object's class. Most tests build items directly with Make;
 * the factory test goes through Build and Create instead. Serials tell items apart and also say
 * where they came from.
 */
using App;

namespace Game.Tests.App;

public sealed class ItemStoreTests : FreshRun
{
    private class Item : DataClass
    {
        private readonly Specs specs;

        public Item(AFactor factor, string madeBy)
        {
            specs = new Specs(factor);
            MadeBy = madeBy;
        }

        public Item(Item other)
        {
            // Copying goes through the Specifications copy constructor, which takes over index and
            // level but gives the copy a local serial of its own.
            specs = new Specs(other.specs);
            MadeBy = other.MadeBy;
        }

        public string MadeBy { get; }

        public override Specifications Specification => specs;

        private sealed class Specs : Specifications
        {
            public Specs(AFactor factor)
                : base(factor)
            {
            }

            public Specs(Specifications other)
                : base(other)
            {
            }
        }
    }

    private class Skill : Item
    {
        public Skill(AFactor factor)
            : base(factor, "skill")
        {
        }
    }

    private sealed class ActiveSkill : Skill
    {
        public ActiveSkill(AFactor factor)
            : base(factor)
        {
        }
    }

    private sealed class Factor(long serial, int index, int level, string kind) : DataClass.AFactor(serial, index, level)
    {
        public string Kind { get; } = kind;
    }

    /// <summary>Accepts factors of its kind (or every factor for "*").</summary>
    private sealed class Factory(string kind, string name) : DataClass.AFactory
    {
        /// <summary>
        /// Returning null refuses the factor, and the store then asks the next factory.
        /// </summary>
        public override DataClass? Create(DataClass.AFactor factor) =>
            factor is Factor f && (kind == "*" || f.Kind == kind) ? new Item(factor, name) : null;
    }

    private sealed class Store : DataContainer
    {
    }

    private static Item Make(long serial, int index = 1, int level = 1) => new(new Factor(serial, index, level, "gear"), "test");

    [Fact]
    public void The_first_registered_factory_that_accepts_a_factor_wins()
    {
        var store = new Store();
        var marks = new Factory("mark", "marks");
        store.Build(marks);
        store.Build(new Factory("*", "first catch-all"));
        store.Build(new Factory("*", "second catch-all"));

        // All but the first factory take any kind, so "mark" would be accepted by each of the
        // three. The order of the Build calls alone decides, which means specific factories must
        // be registered before general ones.
        Assert.Equal("marks", ((Item)store.Create(new Factor(1, 1, 1, "mark"))!).MadeBy);
        Assert.Equal("first catch-all", ((Item)store.Create(new Factor(2, 1, 1, "gear"))!).MadeBy);
        Assert.Equal(0, store.GetCount()); // made, not added
        // The same factory object is refused the second time.
        Assert.False(store.Build(marks));
        Assert.Equal("first catch-all", store.Create<Item>(new Factor(3, 1, 1, "gear"))!.MadeBy);
    }

    [Fact]
    public void A_store_without_factories_or_lists_answers_with_its_empty_values()
    {
        var store = new Store();

        Assert.Null(store.Create(new Factor(1, 1, 1, "gear")));
        Assert.Equal(0, store.GetCount<Item>());
        Assert.True(store.IsEmpty<Item>());
        Assert.False(store.IsFull<Item>());
        Assert.False(store.IsOverflow<Item>());
        Assert.Equal(0, store.GetFreeSpace<Item>());
        Assert.Equal(0, store.GetCapacity<Item>());
        Assert.Null(store.First<Item>());
        Assert.Null(store.Last<Item>());
        Assert.Null(store.Get<Item>(0));
        // Null means that there is no list for the type. Once a list exists, a search without a
        // match gives an empty result instead.
        Assert.Null(store.FindAll<Item>(_ => true));
        Assert.False(store.Remove(Make(1)));
        Assert.True(store.IsEmpty());
        // With no lists at all, the calls without a type argument answer true for full and
        // overflowing, as a test over every list does when there are none. The typed calls above
        // answer false.
        Assert.True(store.IsFull());
        Assert.True(store.IsOverflow());
        Assert.Equal(0, store.GetFreeSpace());
    }

    [Fact]
    public void A_list_made_by_its_first_add_is_unlimited()
    {
        var store = new Store();
        store.Add(Make(5));

        // A free space of -1 stands for unlimited, both for the one list and for the whole store.
        Assert.Equal(-1, store.GetFreeSpace<Item>());
        Assert.Equal(-1, store.GetFreeSpace());
        Assert.False(store.IsFull<Item>());
        Assert.False(store.IsFull());
    }

    [Fact]
    public void Capacity_is_reported_but_not_enforced()
    {
        var store = new Store();
        // Setting a capacity also creates the list, which is why it reports two free places before
        // anything is added.
        store.SetCapacity<Item>(2);
        Assert.True(store.IsEmpty<Item>());
        Assert.Equal(2, store.GetFreeSpace<Item>());

        store.Add(Make(1));
        store.Add(Make(2));
        Assert.True(store.IsFull<Item>());
        Assert.False(store.IsOverflow<Item>());

        store.Add(Make(3));
        Assert.Equal(3, store.GetCount<Item>());
        Assert.True(store.IsFull<Item>());
        Assert.True(store.IsOverflow<Item>());
        // Two places less three items would be -1, the value for unlimited, so free space stops at
        // 0.
        Assert.Equal(0, store.GetFreeSpace<Item>());

        store.SetCapacity<Skill>(4);
        Assert.Equal(6, store.GetCapacity());
        // The total is the sum of each list's free space, 0 for items and 4 for skills. Taking 3
        // items from the total capacity of 6 would give 3, so one list's overflow does not use up
        // another's room.
        Assert.Equal(4, store.GetFreeSpace());
        Assert.False(store.IsFull()); // the skill list is not full
        Assert.False(store.IsEmpty());
    }

    [Fact]
    public void Items_are_found_by_position_serial_and_condition_in_list_order()
    {
        var store = new Store();
        var a = Make(10, index: 7);
        var b = Make(20, index: 7);
        var c = Make(30, index: 8);
        foreach (var item in new[] { a, b, c }) store.Add(item);

        Assert.Same(a, store.First<Item>());
        Assert.Same(c, store.Last<Item>());
        Assert.Same(b, store.Get<Item>(1));
        Assert.Null(store.Get<Item>(-1));
        Assert.Null(store.Get<Item>(3));
        Assert.Same(b, store.FindBySerial<Item>(20));
        Assert.Null(store.FindBySerial<Item>(40));
        // Items a and b share index 7, so Find must return the earlier one, while FindAll gives
        // both in the order they were added.
        Assert.Same(a, store.Find<Item>(i => i.CompareByIndex(7)));
        // The written parameter type selects the overload that takes a condition on DataClass, and
        // the result is still typed as Item.
        Assert.Same(c, store.Find<Item>((DataClass d) => d.CompareByIndex(8)));
        Assert.Equal(new[] { a, b }, store.FindAll<Item>(i => i.Specification.Index == 7));
        Assert.Empty(store.FindAll<Item>((DataClass d) => d.CompareByLevel(9))!);
    }

    [Fact]
    public void Removal_is_by_identity_and_an_item_added_twice_is_listed_twice()
    {
        var store = new Store();
        var a = Make(10);
        store.Add(a);
        store.Add(a);

        Assert.Equal(2, store.GetCount<Item>());
        Assert.False(store.Remove(Make(10))); // same serial, another object
        // Each Remove takes out one entry, so an item listed twice needs two calls before the
        // third returns false.
        Assert.True(store.Remove(a));
        Assert.True(store.Remove(a));
        Assert.False(store.Remove(a));
        Assert.True(store.IsEmpty<Item>()); // the list stays, empty
    }

    [Fact]
    public void Clearing_a_kind_empties_only_its_list_and_keeps_the_list_with_its_capacity()
    {
        var store = new Store();
        store.Clear<Item>(); // no list yet: nothing to do
        // Clearing a kind that has no list does not create one, or this would be empty instead of
        // null.
        Assert.Null(store.FindAll<Item>(_ => true));
        store.SetCapacity<Item>(3);
        var a = Make(10);
        store.Add(a);
        store.Add(a);
        store.Add(Make(20));
        var skill = new Skill(new Factor(30, 1, 1, "skill"));
        // The type argument is inferred from the variable as Skill, so this goes into a list of
        // its own. Clearing Item leaves it alone, although a Skill is also an Item.
        store.Add(skill);

        store.Clear<Item>();

        Assert.Empty(store.FindAll<Item>(_ => true)!);
        Assert.Equal((3, 3), (store.GetCapacity<Item>(), store.GetFreeSpace<Item>()));
        Assert.Same(skill, store.First<Skill>());
        store.Add(a);
        Assert.Same(a, store.First<Item>());
    }

    [Fact]
    public void The_list_is_keyed_by_the_calls_type_argument_not_by_the_items_class()
    {
        var store = new Store();
        var active = new ActiveSkill(new Factor(77, 1, 1, "skill"));

        // The explicit type argument files the object under Skill. Looking for ActiveSkill finds
        // nothing, although that is its class, so callers must read with the same type they added
        // with.
        store.Add<Skill>(active);

        Assert.Same(active, store.FindBySerial<Skill>(77));
        Assert.Null(store.FindBySerial<ActiveSkill>(77));
        Assert.Equal(0, store.GetCount<ActiveSkill>());
        Assert.Null(store.Get<ActiveSkill>(0));
    }

    [Fact]
    public void A_copied_specification_is_local_and_counts_down()
    {
        var original = Make(500, index: 3, level: 9);

        var first = new Item(original);
        var second = new Item(original);

        // The original's serial of 500 is not copied. Local serials are handed out downwards from
        // -1, so these numbers hold only when the count starts afresh for the test.
        Assert.Equal(-1, first.Specification.Serial);
        Assert.Equal(-2, second.Specification.Serial);
        Assert.Equal((3, 9), (first.Specification.Index, first.Specification.Level));
        Assert.True(first.IsLocal());
        Assert.True(first.Verify());
        Assert.False(first.IsNetwork());
        // Reading Dummy advances it, so two reads give 1 and then 2. The two copies made above
        // have not moved it, so it counts apart from the local serials.
        Assert.Equal(1, DataClass.AFactory.Serial.Dummy);
        Assert.Equal(2, DataClass.AFactory.Serial.Dummy);
    }

    /// <summary>
    /// The sign carries the meaning: negative is local, positive is from the network, and zero is
    /// neither and fails Verify.
    /// </summary>
    [Theory]
    [InlineData(0L, false, false, false)]
    [InlineData(-3L, true, true, false)]
    [InlineData(12L, true, false, true)]
    public void The_serial_says_where_an_item_came_from(long serial, bool valid, bool local, bool network)
    {
        var item = Make(serial);

        Assert.Equal((valid, local, network), (item.Verify(), item.IsLocal(), item.IsNetwork()));
    }

    [Fact]
    public void Specifications_change_index_and_level_in_place()
    {
        var item = Make(1, index: 2, level: 3);

        Assert.True(item.Specification.ChangeIndex(5));
        Assert.True(item.Specification.ChangeLevel(6));
        // The comparisons read the changed values, while the serial stays 1, so the item can still
        // be found by it.
        Assert.True(item.CompareByIndex(5));
        Assert.True(item.CompareByLevel(6));
        Assert.True(item.CompareBySerial(1));
    }
}

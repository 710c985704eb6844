/*
 * Pins down the ordered key and value list and the static tables of Enumeration. Most list tests
 * start from the same three pairs, two of which share a value, and check which pair a lookup or
 * removal picks, what a miss returns and how positions shift. The Enumeration tests fill tables
 * that are global to each pair of types, so their counts rely on starting empty, and the last of
 * them shows that StaticState.ResetAll does empty them.
 */
using App;

namespace Game.Tests.App;

public sealed class PairListTests : FreshRun
{
    /// <summary>
    /// None is the zero member, so it is also what a failed lookup returns for this type.
    /// </summary>
    private enum Stat
    {
        None,
        Health,
        Attack,
        Defense,
    }

    /// <summary>
    /// Keys "a" and "c" both hold 1, which lets tests see that the earlier pair is chosen when
    /// searching by value.
    /// </summary>
    private static PairList<string, int> Sample()
    {
        var list = new PairList<string, int>();
        list.Add("a", 1);
        list.Add("b", 2);
        list.Add("c", 1);
        return list;
    }

    [Fact]
    public void A_key_is_refused_a_second_time_and_keeps_its_first_value()
    {
        var list = Sample();

        Assert.False(list.Add("a", 9));
        Assert.Equal(3, list.Count);
        Assert.Equal(1, list.GetValue("a"));
    }

    [Fact]
    public void The_earliest_pair_wins_when_values_repeat()
    {
        var list = Sample();

        Assert.Equal("a", list.GetKey(1));
        // An int argument selects removal by value here, since keys are strings. Only the first
        // match, "a", goes; "c" still holds 1 and is found next.
        Assert.True(list.Remove(1));
        Assert.Equal(new[] { "b", "c" }, Keys(list));
        Assert.Equal("c", list.GetKey(1));
    }

    [Fact]
    public void Misses_give_the_types_default()
    {
        var list = Sample();
        var objects = new PairList<Stat, object>();

        // A missing key gives default(TValue), so this 0 looks the same as a stored 0; ContainsKey
        // or GetIndex tells them apart.
        Assert.Equal(0, list.GetValue("z"));
        Assert.Null(list.GetKey(42));
        Assert.Null(objects.GetValue(Stat.Attack));
        Assert.Equal(-1, list.GetIndex("z"));
        Assert.Equal(-1, list.FindIndex(p => p.value > 5));
        Assert.Null(list.Find(p => p.value > 5));
        Assert.Equal(0.0f, new PairList<string, float>().GetValue("x"));
        Assert.False(new PairList<string, bool>().GetValue("x"));
    }

    /// <summary>
    /// With three pairs the valid positions are 0 to 2, so 3 is the first one past the end. No case
    /// throws.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(-1)]
    public void Positions_outside_the_list_give_no_pair_and_remove_nothing(int index)
    {
        var list = Sample();

        Assert.Null(list[index]);
        Assert.False(list.RemoveAt(index));
        Assert.Equal(3, list.Count);
    }

    [Fact]
    public void Setting_a_missing_key_adds_nothing()
    {
        var list = Sample();

        // SetValue only updates: a missing key returns false and is not inserted, so Add is the
        // way to create a pair.
        Assert.False(list.SetValue("z", 5));
        Assert.False(list.ContainsKey("z"));
        Assert.True(list.SetValue("b", 5));
        Assert.Equal(5, list.GetValue("b"));
    }

    [Fact]
    public void A_returned_pair_is_the_stored_one()
    {
        var list = Sample();

        // The indexer and Find hand out the stored Pair object, so writing to its value changes
        // the list directly.
        list[1]!.value = 20;
        list.Find(p => p.key == "c")!.value = 30;

        Assert.Equal(20, list.GetValue("b"));
        Assert.Equal(30, list.GetValue("c"));
        // The copy constructor makes a separate pair, so 99 stays in the copy and "a" keeps 1.
        var copy = new Pair<string, int>(list[0]!);
        copy.value = 99;
        Assert.Equal(1, list.GetValue("a"));
    }

    [Fact]
    public void Later_pairs_move_up_after_a_removal()
    {
        var list = Sample();

        Assert.True(list.RemoveAt(0));
        // Positions are not stable handles: "b" was at 1 and drops to 0 once "a" is gone, then "c"
        // follows in the same way.
        Assert.Equal(0, list.GetIndex("b"));
        Assert.True(list.Remove("b"));
        Assert.Equal(0, list.GetIndex("c"));
        Assert.False(list.Remove("b"));
        list.Clear();
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void Text_keys_compare_exactly()
    {
        var list = new PairList<string, Stat>();
        list.Add("HP", Stat.Health);

        // Keys are case-sensitive, so "hp" misses although "HP" is stored, and its lookup falls
        // back to Stat.None.
        Assert.False(list.ContainsKey("hp"));
        Assert.Equal(Stat.None, list.GetValue("hp"));
        Assert.True(list.ContainsValue(Stat.Health));
    }

    [Fact]
    public void Same_typed_lists_remove_by_key_or_by_value_by_name()
    {
        var list = new PairList<string, string>();
        list.Add("k", "v");
        list.Add("v", "k");

        // With both types string, an argument's type cannot say whether a key or a value is meant,
        // so the named methods are used. Value "k" belongs to the pair keyed "v", leaving key "k".
        Assert.True(list.RemoveValue("k"));
        Assert.Equal(new[] { "k" }, Keys(list));
        Assert.True(list.RemoveKey("k"));
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void Each_pair_of_types_has_its_own_global_table_in_both_directions()
    {
        // Static state belongs to each closed generic type, so the text-to-Stat table and the
        // Stat-to-text table below fill independently.
        Assert.True(Enumeration<string, Stat>.Add("HP", Stat.Health));
        Assert.True(Enumeration<string, Stat>.Add("AT", Stat.Attack));
        // The refused Add leaves the first value in place: the count stays 2 and "HP" still gives
        // Health.
        Assert.False(Enumeration<string, Stat>.Add("HP", Stat.Defense));
        Enumeration<Stat, string>.Add(Stat.Health, "icon_hp");
        Enumeration<Stat, string>.Add(Stat.Attack, "icon_shared");
        Enumeration<Stat, string>.Add(Stat.Defense, "icon_shared");

        Assert.Equal(2, Enumeration<string, Stat>.Count);
        Assert.Equal(Stat.Health, Enumeration<string, Stat>.GetValue("HP"));
        Assert.Equal(Stat.None, Enumeration<string, Stat>.GetValue("XX"));
        Assert.Equal("AT", Enumeration<string, Stat>.GetType(Stat.Attack));
        Assert.Equal(Stat.Attack, Enumeration<Stat, string>.GetType("icon_shared")); // the first registered
        // GetArray takes a position and returns the key stored there. Three entries were added, so
        // 2 is the last and 3 gives the default, Stat.None.
        Assert.Equal(Stat.Defense, Enumeration<Stat, string>.GetArray(2));
        Assert.Equal(Stat.None, Enumeration<Stat, string>.GetArray(3));
        Assert.Equal(1, Enumeration<Stat, string>.GetIndex(Stat.Attack));
        Assert.True(Enumeration<Stat, string>.ContainsType(Stat.Defense));
        Assert.True(Enumeration<Stat, string>.ContainsValue("icon_hp"));
        Assert.Null(Enumeration<Stat, string>.GetValue(Stat.None));
    }

    [Fact]
    public void A_reset_between_runs_empties_the_global_tables()
    {
        Enumeration<string, Stat>.Add("DF", Stat.Defense);

        StaticState.ResetAll();

        Assert.Equal(0, Enumeration<string, Stat>.Count);
        // Adding the same key succeeds again, which it could not do if the old entry had survived
        // the reset.
        Assert.True(Enumeration<string, Stat>.Add("DF", Stat.Defense));
    }

    /// <summary>
    /// Lists the keys in stored order through the indexer; positions below Count hold a pair, hence
    /// the null-forgiving access.
    /// </summary>
    private static string[] Keys<TValue>(PairList<string, TValue> list) =>
        Enumerable.Range(0, list.Count).Select(i => list[i]!.key).ToArray();
}

/*
 * Checks how the table store loads its JSON files and answers lookups, and how single columns are
 * read. Each test writes rows into a temporary content folder where every other table is an empty
 * array, calls Tables.Initialize, then reads the rows back or inspects the TableException. Writing
 * has to come before Initialize, since that call reads the files. The first class covers order,
 * keys, unloaded tables and faults; the second covers column names, types and defaults.
 */
using App;
using Table;

namespace Game.Tests.Data;

using Tables = global::Game.Tables;

public sealed class TableStoreTests : FreshRun
{
    private readonly TableFixture tables;

    public TableStoreTests() => tables = new TableFixture(World);

    public override void Dispose()
    {
        // The base class cleans up its run while the content folder still exists; the folder is
        // deleted last.
        base.Dispose();
        tables.Dispose();
    }

    /// <summary>
    /// One case for each loaded table, given as its position in StoreOrder, so a new table type
    /// gets its own missing-file case without an edit here.
    /// </summary>
    public static TheoryData<int> Positions() => new(Enumerable.Range(0, TableFixture.StoreOrder.Length));

    [Fact]
    public void Rows_keep_file_order_and_the_first_row_of_a_key_wins()
    {
        tables.Write<Quarn_C_Herodata>("""
            [{"Index":3,"HeroName_No":100},{"Index":1,"HeroName_No":200},{"Index":3,"HeroName_No":300}]
            """);
        Tables.Initialize();

        Assert.Equal(3, Tables.GetDataCount<Quarn_C_Herodata>());
        // The duplicate key stays in the array and in the count; only the lookup by key drops it.
        // GetData takes a position and GetDataByIndex takes the Index column, so position 1 gives
        // 200 while key 3 gives 100, from the first of its two rows.
        Assert.Equal(new[] { 100, 200, 300 }, Tables.GetDataArray<Quarn_C_Herodata>()!.Select(r => r.HeroName_No));
        Assert.Equal(200, Tables.GetData<Quarn_C_Herodata>(1)!.HeroName_No);
        Assert.Equal(100, Tables.GetDataByIndex<Quarn_C_Herodata>(3)!.HeroName_No);
        Assert.Null(Tables.GetDataByIndex<Quarn_C_Herodata>(2));
        Assert.Null(Tables.GetData<Quarn_C_Herodata>(-1));
        // 3 is a valid key but one past the last position, so the lookup by position misses.
        Assert.Null(Tables.GetData<Quarn_C_Herodata>(3));
        // A loaded table without rows counts 0 and gives an empty array, which sets it apart from
        // an unloaded one with -1 and null.
        Assert.Equal(0, Tables.GetDataCount<Quarn_D_EnemyData>());
        Assert.Empty(Tables.GetDataArray<Quarn_D_EnemyData>()!);
    }

    [Fact]
    public void The_array_is_a_new_copy_every_time()
    {
        tables.Write<Quarn_R_Material_MaterialData>("""[{"Index":1},{"Index":2}]""");
        Tables.Initialize();

        var first = Tables.GetDataArray<Quarn_R_Material_MaterialData>()!;
        // If the array were the store's own, this would put the row with Index 2 at position 0,
        // and the last assertion would read 2 instead of 1.
        first[0] = first[1];

        Assert.NotSame(first, Tables.GetDataArray<Quarn_R_Material_MaterialData>());
        Assert.Equal(1, Tables.GetData<Quarn_R_Material_MaterialData>(0)!.Index);
    }

    [Fact]
    public void Tables_the_store_never_loads_count_minus_one_and_give_no_rows()
    {
        // The file exists and holds a row, so the misses below come from the store not loading the
        // table, not from an absent or empty file.
        tables.Write<Quarn_B_Stage_WeekData>("""[{"Index":1}]""");
        Tables.Initialize();

        // Every loaded table is an empty array here and counts 0. The number has to follow the set
        // of loaded tables when one is added or dropped.
        Assert.Equal(57, TableFixture.StoreOrder.Count(t => TableFixture.CountOf(t) == 0));
        Assert.Equal(-1, Tables.GetDataCount<Quarn_B_Stage_WeekData>());
        Assert.Equal(-1, Tables.GetDataCount<Quarn_E_Gear_GearRemove>());
        Assert.Equal(-1, Tables.GetDataCount<Quarn_F_Mark_MarkRemove>());
        Assert.Equal(-1, Tables.GetDataCount<Quarn_M_Shop_BuffTable>());
        Assert.Equal(-1, Tables.GetDataCount<Quarn_N_Language_PopUpLocal>());
        Assert.Null(Tables.GetData<Quarn_B_Stage_WeekData>(0));
        Assert.Null(Tables.GetDataByIndex<Quarn_B_Stage_WeekData>(1));
        Assert.Null(Tables.GetDataArray<Quarn_E_Gear_GearRemove>());
    }

    [Fact]
    public void Before_loading_every_lookup_misses_without_making_the_store()
    {
        // Initialize is deliberately not called in this test: lookups answer with -1 or null
        // instead of throwing or loading on demand.
        Assert.Equal(-1, Tables.GetDataCount<Quarn_C_Herodata>());
        Assert.Null(Tables.GetDataByIndex<Quarn_C_Herodata>(1));
        Assert.Null(Tables.GetDataArray<Quarn_C_Herodata>());
        Assert.False(Tables.Verify());
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void A_missing_file_stops_the_loading_at_that_file(int missing)
    {
        var order = TableFixture.StoreOrder;
        tables.Remove(order[missing]);

        var error = Assert.Throws<TableException>(Tables.Initialize);

        Assert.Equal($"Tables/{order[missing].Name}.json", error.Path);
        Assert.Contains(error.Path, error.Message);
        // With position 2 missing, tables 0 and 1 are loaded and count 0, while 2 and all later
        // ones count -1. This holds only if the store loads in the same order as StoreOrder, by
        // name without regard to case.
        for (var i = 0; i < order.Length; i++)
        {
            Assert.True(TableFixture.CountOf(order[i]) == (i < missing ? 0 : -1), $"{order[i].Name} at {i}, missing {missing}");
        }
    }

    /// <summary>
    /// Gold_Per is text in this table, so the bare 15 in the second row fails at row [1]; Lv is a
    /// number, so the quoted "2" fails. Columns count from 1: in the second case the opening quote
    /// of "2" is the 18th character. A literal null parses as JSON but is still refused, with its
    /// own message.
    /// </summary>
    [Theory]
    [InlineData("""[{"Index":1,"Gold_Per":"5"},{"Index":2,"Gold_Per":15}]""", "row [1].Gold_Per")]
    [InlineData("""[{"Index":1,"Lv":"2"}]""", "line 1, column 18 (row [0].Lv)")]
    [InlineData("""[{"Index":1},""", "line 1")]
    [InlineData("""{"Index":1}""", "line 1")]
    [InlineData("null", "null instead of an array")]
    [InlineData("", "line 1")]
    public void An_unreadable_file_raises_an_error_naming_the_file_and_the_place(string text, string place)
    {
        tables.Write<Quarn_B_Stage_StoryData>(text);

        var error = Assert.Throws<TableException>(Tables.Initialize);

        Assert.Equal("Tables/Quarn_B_Stage_StoryData.json", error.Path);
        Assert.StartsWith("The data table 'Tables/Quarn_B_Stage_StoryData.json' cannot be loaded: ", error.Message);
        Assert.Contains(place, error.Message);
        // A failed table keeps no partial rows: in the first case row [0] was readable, yet the
        // table still counts as unloaded.
        Assert.Equal(-1, Tables.GetDataCount<Quarn_B_Stage_StoryData>());
    }

    [Fact]
    public void The_positions_of_a_fault_are_those_of_the_file_itself()
    {
        // The fault sits on the second line, after a leading space that counts as column 1, which
        // puts the t of true at column 22. The row number goes on counting across lines.
        tables.Write<Quarn_C_Herodata>("[{\"Index\":1},\n {\"Index\":2,\"Health\":true}]");

        var error = Assert.Throws<TableException>(Tables.Initialize);

        Assert.Contains("line 2, column 22 (row [1].Health)", error.Message);
    }

    [Fact]
    public void The_stat_codes_are_registered_and_an_unknown_code_gives_no_type()
    {
        Tables.Initialize();

        Assert.Equal(PhysicalTypes.Attack, Enumeration<string, PhysicalTypes>.GetValue("AT"));
        Assert.Equal(PhysicalTypes.Health, Enumeration<string, PhysicalTypes>.GetValue("HP"));
        Assert.Equal(PhysicalTypes.Defense, Enumeration<string, PhysicalTypes>.GetValue("DF"));
        // An unregistered code gives the enum's zero value instead of throwing, so callers have to
        // check for it.
        Assert.Equal((PhysicalTypes)0, Enumeration<string, PhysicalTypes>.GetValue("SP"));
        Assert.Equal("DF", Enumeration<string, PhysicalTypes>.GetType(PhysicalTypes.Defense));
    }
}

/// <summary>The quirks of the table columns, as the store reads the files.</summary>
public sealed class TableColumnTests : FreshRun
{
    private readonly TableFixture tables;

    public TableColumnTests() => tables = new TableFixture(World);

    public override void Dispose()
    {
        base.Dispose();
        tables.Dispose();
    }

    [Fact]
    public void Story_stages_carry_their_gold_chance_as_text()
    {
        tables.Write<Quarn_B_Stage_StoryData>("""[{"Index":1101,"Gold_Per":"15","Gold":3}]""");
        Tables.Initialize();

        var stage = Tables.GetDataByIndex<Quarn_B_Stage_StoryData>(1101)!;
        Assert.Equal("15", stage.Gold_Per);
        Assert.Equal(3, stage.Gold);
    }

    /// <summary>
    /// The same column name has another type in this table: a bare 15 is read, and a quoted one is
    /// refused rather than converted.
    /// </summary>
    [Theory]
    [InlineData("15", true)]
    [InlineData("\"15\"", false)]
    public void Week_stages_carry_it_as_a_number(string value, bool readable)
    {
        // The store never loads this table; its file is read the same way all the same.
        tables.Write<Quarn_B_Stage_WeekData>("[{\"Index\":1,\"Gold_Per\":" + value + "}]");

        if (readable)
        {
            Assert.Equal(15, Assert.Single(TableFile.Read<Quarn_B_Stage_WeekData>("Tables/Quarn_B_Stage_WeekData.json")).Gold_Per);
        }
        else
        {
            var error = Assert.Throws<TableException>(() => TableFile.Read<Quarn_B_Stage_WeekData>("Tables/Quarn_B_Stage_WeekData.json"));
            Assert.Contains("row [0].Gold_Per", error.Message);
        }
    }

    [Fact]
    public void The_enemy_reduction_column_has_two_underscores()
    {
        // The second enemy row spells the column with one underscore, which matches nothing and
        // leaves the value at 0. The hero table is the other way round: it takes the 7 under the
        // single underscore and ignores the 9.
        tables.Write<Quarn_D_EnemyData>("""[{"Index":1,"Damage__Reduce":7},{"Index":2,"Damage_Reduce":7}]""");
        tables.Write<Quarn_C_Herodata>("""[{"Index":1,"Damage_Reduce":7,"Damage__Reduce":9}]""");
        Tables.Initialize();

        Assert.Equal(7, Tables.GetDataByIndex<Quarn_D_EnemyData>(1)!.Damage__Reduce);
        Assert.Equal(0, Tables.GetDataByIndex<Quarn_D_EnemyData>(2)!.Damage__Reduce);
        Assert.Equal(7, Tables.GetDataByIndex<Quarn_C_Herodata>(1)!.Damage_Reduce);
    }

    [Fact]
    public void A_missing_column_reads_as_zero()
    {
        // Star1 and Grant_No are absent and keep their defaults, while Star2 shows that the row
        // itself was read. The second table adds a column its row type lacks, which is skipped
        // without an error.
        tables.Write<Quarn_E_Gear_GearLvGrow>("""[{"Index":4,"Star2":1.5}]""");
        tables.Write<Quarn_H_SkillStatus>("""[{"Index":9,"Unknown":1}]""");
        Tables.Initialize();

        var curve = Tables.GetDataByIndex<Quarn_E_Gear_GearLvGrow>(4)!;
        Assert.Equal(0f, curve.Star1);
        Assert.Equal(1.5f, curve.Star2);
        Assert.Equal(0, curve.Grant_No);
        var status = Tables.GetDataByIndex<Quarn_H_SkillStatus>(9)!;
        Assert.Equal(0, status.DamageT);
        Assert.Equal("", status.ActiveEffect);
    }
}

/*
 * Checks the shipped game tables as data: each theory takes a table, often with column names and
 * limits, from a static TheoryData member, while the facts walk particular tables by hand. Rows
 * come from the shared ContentTables.Instance, either by Type, with columns read by name through
 * ContentTables.Int and Value, or by generic type, with the row's own members. The row checks
 * collect what they find in a Problems and call AssertNone at the end, so a bad row does not hide
 * the ones after it. The tests need no order among themselves, but they lean on each other:
 * several skip a broken key because another test reports it. Column names are plain strings here,
 * so a renamed column must be changed in these lists by hand.
 */
using Table;

namespace Game.Tests.Tables;

/// <summary>
/// The rules the shipped data set must keep so that every lookup of the table store, the balance
/// rules, the offline server and the screens finds what it asks for. Each failure names the
/// table, the row and the column.
/// </summary>
public sealed partial class ContentValidationTests
{
    /// <summary>
    /// Static because the static helper CheckReward reads tables through it as well as the test
    /// methods.
    /// </summary>
    private static ContentTables Content => ContentTables.Instance;

    /// <summary>
    /// Includes the language tables, which the tests fed from here must tell apart with the
    /// LanguageData check. xUnit's MemberData needs a public static member, so this cannot be made
    /// private.
    /// </summary>
    public static TheoryData<Type> EveryTable => new(ContentTables.AllTables);

    /// <summary>
    /// Feeds the test of unique keys within one table. Text ids need a wider rule, unique across
    /// the language files together, and have their own test below.
    /// </summary>
    public static TheoryData<Type> EveryDataTable => new(ContentTables.DataTables);

    /// <summary>
    /// Checks in the order in which a table can fail: the file first, then the parse, then the
    /// content. A missing file is therefore named as missing and not shown as a parse fault.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryTable))]
    public void TableExistsAndParses(Type table)
    {
        Assert.True(File.Exists(ContentTables.PathOf(table)), $"{table.Name}.json is missing from {ContentTables.Folder}.");
        Assert.Null(Content.FaultOf(table));
        // A language table may be empty without failing here; a data table with no rows fails,
        // because the row loops of the other tests would pass over it without finding anything.
        if (!typeof(LanguageData).IsAssignableFrom(table))
        {
            Assert.True(Content.Rows(table).Count > 0, $"{table.Name} has no rows.");
        }
    }

    /// <summary>
    /// Compares the column names written in each row with those the table type declares, in both
    /// directions for data tables and only for unknown names in language tables.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryTable))]
    public void RowsUseOnlyTheirColumnsAndDataRowsUseThemAll(Type table)
    {
        // A misspelt or missing column would silently read as 0.
        var columns = ContentTables.Columns(table).Select(f => f.Name).ToHashSet();
        // False for language tables, whose rows may leave columns out.
        var complete = !typeof(LanguageData).IsAssignableFrom(table);
        var problems = new Problems();
        // Holds the names found in each row, not the parsed values. Once parsed, a column that was
        // left out can no longer be told from one that holds 0.
        var keys = ContentTables.RowKeys(table);
        for (var i = 0; i < keys.Count; i++)
        {
            // Row numbers in the messages count from 1, so the row at i = 0 is printed as row 1.
            foreach (var key in keys[i].Where(k => !columns.Contains(k))) problems.Add($"{table.Name} row {i + 1}: unknown column {key}");
            if (!complete) continue;
            foreach (var column in columns.Where(c => !keys[i].Contains(c))) problems.Add($"{table.Name} row {i + 1}: column {column} is missing");
        }
        problems.AssertNone();
    }

    /// <summary>
    /// Uniqueness is tested per table, with a new set for each theory case, so two different data
    /// tables may use the same key.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryDataTable))]
    public void KeysAreUnique(Type table)
    {
        var problems = new Problems();
        var seen = new HashSet<int>();
        var rows = Content.Rows(table);
        for (var i = 0; i < rows.Count; i++)
        {
            // HashSet.Add returns false for a value it already holds. With the keys 3, 5, 3 only
            // the last row (i = 2) is reported, since the first one is the row a lookup finds.
            if (!seen.Add(rows[i].Index)) problems.Add(rows[i], i, "Index", "the key is used by an earlier row, so lookups never find this one");
        }
        problems.AssertNone();
    }

    /// <summary>
    /// Text ids share one number space over the language files, so one dictionary spans them all,
    /// unlike the per-table set in KeysAreUnique.
    /// </summary>
    [Fact]
    public void TextIdsAreUniqueOverTheLanguageFiles()
    {
        var problems = new Problems();
        var owner = new Dictionary<int, Type>();
        // The order of LanguageOrder decides who owns an id: the first file to give it keeps it,
        // and a later file that repeats it is the one reported.
        foreach (var file in ContentTables.LanguageOrder)
        {
            var rows = Content.Rows(file);
            for (var i = 0; i < rows.Count; i++)
            {
                // Also catches an id repeated within one file, in which case the message names
                // that same file as the owner.
                if (owner.TryGetValue(rows[i].Index, out var first))
                {
                    problems.Add(rows[i], i, "Index", $"text id already given by {first.Name}, which the localisation reads first");
                }
                else
                {
                    // Stored only for the first sighting, so a third row with the same id is still
                    // reported against the first owner and not against the second.
                    owner.Add(rows[i].Index, file);
                }
            }
        }
        problems.AssertNone();
    }

    /// <summary>Lookups by a key other than the row key, where the first match wins.</summary>
    public static TheoryData<Type, string, string> SecondaryKeys => new()
    {
        { typeof(Quarn_E_Gear_GearStarUp), "Parts", "Grade" },
        { typeof(Quarn_F_Mark_MarkStarUp), "SlotNo", "Grade" },
        { typeof(Quarn_H_SkillStarUP), "Type", "Grade" },
        { typeof(Quarn_C_HeroTypeData), "AT_DF_HP", "Hero_Class" },
        { typeof(Quarn_C_HeroBelongData), "AT_DF_HP", "Hero_Class" },
        { typeof(Quarn_C_HeroTribeData), "AT_DF_HP", "Hero_Class" },
        { typeof(Quarn_M_Shop_ShopReset), "Category", "Category" },
        { typeof(Quarn_H_SkillAttributeGrant), "Attribute", "Attribute" },
        { typeof(Quarn_H_SkillRemove), "Grade", "Grade" },
    };

    /// <summary>
    /// Each case gives two columns that together must identify a row. A table looked up by one
    /// column names it twice, as in Category and Category: the pairs (2, 2) and (2, 2) clash
    /// exactly when the single values do.
    /// </summary>
    [Theory]
    [MemberData(nameof(SecondaryKeys))]
    public void SecondaryKeysAreUnique(Type table, string first, string second)
    {
        var problems = new Problems();
        // A value tuple compares its members with Equals, so two boxed numbers of the same value
        // count as the same key although they are different objects.
        var seen = new HashSet<(object?, object?)>();
        var rows = Content.Rows(table);
        for (var i = 0; i < rows.Count; i++)
        {
            var key = (ContentTables.Value(rows[i], first), ContentTables.Value(rows[i], second));
            // The problem is filed under the second column, but the text gives both values,
            // because neither column alone has to be unique.
            if (!seen.Add(key)) problems.Add(rows[i], i, second, $"{first} {key.Item1} and {second} {key.Item2} are already taken by an earlier row");
        }
        problems.AssertNone();
    }

    /// <summary>Columns that name a row of another table; 0 means none.</summary>
    public static TheoryData<Type, string, Type> References
    {
        // Built in a getter because the numbered columns and the offer tables are added by loops
        // after the fixed list. A stage table may point at itself: Before_St, Next_St and Lv_Open
        // hold keys of their own table.
        get
        {
            var data = new TheoryData<Type, string, Type>
            {
                { typeof(Quarn_C_Herodata), "Lskill", typeof(Quarn_H_SkillLS) },
                { typeof(Quarn_C_Herodata), "Askill", typeof(Quarn_H_SkillAS) },
                { typeof(Quarn_C_Herodata), "Pskill", typeof(Quarn_H_SkillPS) },
                { typeof(Quarn_C_Herodata), "BasicAT", typeof(Quarn_H_SkillAS) },
                { typeof(Quarn_D_EnemyData), "Askill", typeof(Quarn_H_SkillAS) },
                { typeof(Quarn_D_EnemyData), "Pskill", typeof(Quarn_H_SkillPS) },
                { typeof(Quarn_D_EnemyData), "BasicAT", typeof(Quarn_H_SkillAS) },
                { typeof(Quarn_H_SkillAS), "BulletNo", typeof(Quarn_H_SkillBullet) },
                { typeof(Quarn_H_SkillAS), "LvUP", typeof(Quarn_H_SkillLvUP) },
                { typeof(Quarn_H_SkillAS), "GradeUP", typeof(Quarn_H_SkillGradeUP) },
                { typeof(Quarn_H_SkillAS), "RangeUP", typeof(Quarn_H_SkillRangeUP) },
                { typeof(Quarn_H_SkillPS), "SkillStatus", typeof(Quarn_H_SkillStatus) },
                { typeof(Quarn_H_SkillPS), "BulletNo", typeof(Quarn_H_SkillBullet) },
                { typeof(Quarn_H_SkillPS), "LvUP", typeof(Quarn_H_SkillLvUP) },
                { typeof(Quarn_H_SkillPS), "GradeUP", typeof(Quarn_H_SkillGradeUP) },
                { typeof(Quarn_H_SkillPS), "RangeUP", typeof(Quarn_H_SkillRangeUP) },
                { typeof(Quarn_H_SkillLS), "SkillStatus", typeof(Quarn_H_SkillStatus) },
                { typeof(Quarn_H_SkillLS), "Formation", typeof(Quarn_H_SkillFormation) },
                { typeof(Quarn_H_SkillLS), "LvUP", typeof(Quarn_H_SkillLvUP) },
                { typeof(Quarn_H_SkillLS), "GradeUP", typeof(Quarn_H_SkillGradeUP) },
                { typeof(Quarn_H_SkillLS), "RangeUP", typeof(Quarn_H_SkillRangeUP) },
                { typeof(Quarn_H_SkillBullet), "Sfunction", typeof(Quarn_H_SkillStatus) },
                { typeof(Quarn_H_SkillAttributeGrant), "SkillStatus", typeof(Quarn_H_SkillStatus) },
                { typeof(Quarn_E_Gear_GearData), "LvGrowGrant", typeof(Quarn_E_Gear_GearLvGrow) },
                { typeof(Quarn_F_Mark_MarkData), "LvGrowGrant", typeof(Quarn_F_Mark_MarkLvGrow) },
                { typeof(Quarn_E_Gear_GearNobleUp), "UseMaterial_1", typeof(Quarn_R_Material_MaterialData) },
                { typeof(Quarn_Q_UserStartPack_Hero), "Hero_No", typeof(Quarn_C_Herodata) },
                { typeof(Quarn_Q_UserStartPack_Gear), "Gear_No", typeof(Quarn_E_Gear_GearData) },
                { typeof(Quarn_B_Stage_StoryData), "Before_St", typeof(Quarn_B_Stage_StoryData) },
                { typeof(Quarn_B_Stage_StoryData), "Next_St", typeof(Quarn_B_Stage_StoryData) },
                { typeof(Quarn_B_Stage_StoryData), "Lv_Open", typeof(Quarn_B_Stage_StoryData) },
                { typeof(Quarn_B_Stage_WeekData), "Before_St", typeof(Quarn_B_Stage_WeekData) },
                { typeof(Quarn_B_Stage_WeekData), "Next_St", typeof(Quarn_B_Stage_WeekData) },
                { typeof(Quarn_B_Stage_WeekData), "Lv_Open", typeof(Quarn_B_Stage_WeekData) },
            };
            // Adds SkillStatus1 to SkillStatus5 and Hero_No1 to Hero_No5. The loop end must follow
            // the number of such columns in the table types.
            for (var k = 1; k <= 5; k++)
            {
                data.Add(typeof(Quarn_H_SkillAS), $"SkillStatus{k}", typeof(Quarn_H_SkillStatus));
                data.Add(typeof(Quarn_Q_UserStartPack_Set), $"Hero_No{k}", typeof(Quarn_Q_UserStartPack_Hero));
            }
            // The five gear columns exist under the same names in the set table and in the hero
            // table, and both point into the start pack's gear rows, not directly into the gear
            // data.
            foreach (var column in GearColumns)
            {
                data.Add(typeof(Quarn_Q_UserStartPack_Set), column, typeof(Quarn_Q_UserStartPack_Gear));
                data.Add(typeof(Quarn_Q_UserStartPack_Hero), column, typeof(Quarn_Q_UserStartPack_Gear));
            }
            foreach (var offers in OfferTables) data.Add(offers, "ShopItem_No", typeof(Quarn_M_Shop_ShopItem));
            return data;
        }
    }

    /// <summary>
    /// The order carries meaning: TheStartPackGivesHeroesWearingGearOfTheRightSlots reads entry
    /// slot - 1 for gear slot 1 to 5, so Arms_No stands for slot 1 and Deck_No for slot 5. Sorting
    /// the list would break that test.
    /// </summary>
    private static readonly string[] GearColumns = { "Arms_No", "Top_No", "Pants_No", "Shoes_No", "Deck_No" };

    /// <summary>
    /// A table listed here comes under the reference, value range, text and price checks together,
    /// so it must have the columns ShopItem_No, PriceA, PriceB, their _Type columns, Buy_OnOff,
    /// Discount_Per and TranslationNo.
    /// </summary>
    public static readonly Type[] OfferTables =
    {
        typeof(Quarn_M_Shop_Free), typeof(Quarn_M_Shop_Hero), typeof(Quarn_M_Shop_Money), typeof(Quarn_M_Shop_Energy),
        typeof(Quarn_M_Shop_Pack), typeof(Quarn_M_Shop_Cacha), typeof(Quarn_M_Shop_Lucky), typeof(Quarn_M_Shop_Etc),
    };

    /// <summary>
    /// Gathers the target's keys once in a set and then looks up each row's value in it. The target
    /// may be the same table, as it is for the stage links.
    /// </summary>
    [Theory]
    [MemberData(nameof(References))]
    public void ReferencesNameExistingRows(Type table, string column, Type target)
    {
        var keys = Content.Rows(target).Select(r => r.Index).ToHashSet();
        var problems = new Problems();
        var rows = Content.Rows(table);
        for (var i = 0; i < rows.Count; i++)
        {
            var key = ContentTables.Int(rows[i], column);
            // Only 0 is let through as "none"; a negative key is looked up like any other and
            // reported when no row has it. Columns that must not be 0 need a further test, such as
            // the one for hero skills.
            if (key != 0 && !keys.Contains(key)) problems.Add(rows[i], i, column, $"no {target.Name} row has the key {key}");
        }
        problems.AssertNone();
    }

    /// <summary>Growth tables name up to three materials with the amount needed.</summary>
    public static TheoryData<Type, string, string> MaterialColumns
    {
        // Pairs each material column with the column that holds its amount, since neither can be
        // judged alone.
        get
        {
            var data = new TheoryData<Type, string, string>();
            Type[] growth =
            {
                typeof(Quarn_C_HeroAbleAbleUP), typeof(Quarn_C_HeroClassUP), typeof(Quarn_E_Gear_GearAbleUp), typeof(Quarn_E_Gear_GearValueUp),
                typeof(Quarn_E_Gear_GearStarUp), typeof(Quarn_F_Mark_MarkOpen), typeof(Quarn_F_Mark_MarkAbleUp), typeof(Quarn_F_Mark_MarkValueUp),
                typeof(Quarn_F_Mark_MarkStarUp), typeof(Quarn_H_SkillAbleUp), typeof(Quarn_H_SkillValueUp), typeof(Quarn_H_SkillStarUP),
                typeof(Quarn_H_SkillBlackWhite),
            };
            foreach (var table in growth)
            {
                // The two names are built differently: for k = 2 the pair is UseMaterial_2 with
                // Use2, without the underscore.
                for (var k = 1; k <= 3; k++) data.Add(table, $"UseMaterial_{k}", $"Use{k}");
            }
            // These three tables have six pairs each, named GainNo1 with GainNo1EA and so on, but
            // the same rule holds for them: a key and its amount come together or not at all.
            foreach (var table in new[] { typeof(Quarn_E_Gear_GearPyrolyze), typeof(Quarn_F_Mark_MarkPyrolyze), typeof(Quarn_H_SkillPyrolyze) })
            {
                for (var k = 1; k <= 6; k++) data.Add(table, $"GainNo{k}", $"GainNo{k}EA");
            }
            return data;
        }
    }

    /// <summary>
    /// Tests key and amount against each other. Key 0 with amount 0 is an unused place and passes;
    /// key 12 with amount 5 passes only if material 12 exists.
    /// </summary>
    [Theory]
    [MemberData(nameof(MaterialColumns))]
    public void MaterialsOfGrowthStepsExist(Type table, string material, string amount)
    {
        // The rules skip a material they cannot find, so a wrong key would quietly drop it.
        var materials = Content.Keys<Quarn_R_Material_MaterialData>();
        var problems = new Problems();
        var rows = Content.Rows(table);
        for (var i = 0; i < rows.Count; i++)
        {
            var key = ContentTables.Int(rows[i], material);
            var count = ContentTables.Int(rows[i], amount);
            // The key is looked up even when it is 0, so amount 5 with key 0 is reported unless a
            // material has the key 0.
            if (count > 0 && !materials.Contains(key)) problems.Add(rows[i], i, material, $"names material {key}, which does not exist, with {amount} {count}");
            // The opposite half of the rule: key 12 with amount 0 is reported whether or not
            // material 12 exists.
            if (count <= 0 && key != 0) problems.Add(rows[i], i, amount, $"material {key} is named with no amount");
        }
        problems.AssertNone();
    }

    /// <summary>
    /// Adds what ReferencesNameExistingRows leaves open. That test accepts 0 as "none", so only the
    /// two together prove that a hero's four skill columns name real rows.
    /// </summary>
    [Fact]
    public void EveryHeroHasItsFourSkillsAndEveryEnemyABasicAttack()
    {
        var problems = new Problems();
        var heroes = Content.Rows<Quarn_C_Herodata>();
        for (var i = 0; i < heroes.Count; i++)
        {
            foreach (var column in new[] { "Lskill", "Askill", "Pskill", "BasicAT" })
            {
                if (ContentTables.Int(heroes[i], column) <= 0) problems.Add(heroes[i], i, column, "every hero needs its own skill here");
            }
        }
        var enemies = Content.Rows<Quarn_D_EnemyData>();
        for (var i = 0; i < enemies.Count; i++)
        {
            // Only BasicAT is required of an enemy; its Askill and Pskill may stay 0, which the
            // reference test reads as none.
            if (enemies[i].BasicAT <= 0) problems.Add(enemies[i], i, "BasicAT", "an enemy without a basic attack cannot fight");
        }
        var actives = Content.Rows<Quarn_H_SkillAS>();
        for (var i = 0; i < actives.Count; i++)
        {
            // Motion and Icon are only tested for having some text. Whether a file or sprite of
            // that name exists is not looked up here.
            if (string.IsNullOrWhiteSpace(actives[i].Motion)) problems.Add(actives[i], i, "Motion", "an active skill needs a motion file");
            if (string.IsNullOrWhiteSpace(actives[i].Icon)) problems.Add(actives[i], i, "Icon", "no icon");
        }
        problems.AssertNone();
    }

    /// <summary>
    /// Covers two separate tables in one run: times above 0 for each status, and a complete layout
    /// for each formation.
    /// </summary>
    [Fact]
    public void StatusesTickAndFormationsHoldEveryPlace()
    {
        var problems = new Problems();
        var statuses = Content.Rows<Quarn_H_SkillStatus>();
        for (var i = 0; i < statuses.Count; i++)
        {
            if (statuses[i].DamageT <= 0) problems.Add(statuses[i], i, "DamageT", "the tick interval divides the duration and must be above 0");
            if (statuses[i].HoldT <= 0) problems.Add(statuses[i], i, "HoldT", "a status must hold for some time");
        }
        var formations = Content.Rows<Quarn_H_SkillFormation>();
        // The nine cell columns. The order has no effect on the result, because the checks below
        // only count values and ignore positions.
        string[] cells = { "F11", "F12", "F13", "F21", "F22", "F23", "F31", "F32", "F33" };
        for (var i = 0; i < formations.Count; i++)
        {
            var values = cells.Select(c => ContentTables.Int(formations[i], c)).ToArray();
            // Places 1 to 5 must each occur exactly once, which leaves four of the nine cells for
            // 0. With the cells 1, 2, 2, 4, 5, 0, 0, 0, 0 place 2 is counted twice and place 3 not
            // at all, so the row gives two problems.
            for (var place = 1; place <= 5; place++)
            {
                var count = values.Count(v => v == place);
                if (count != 1) problems.Add(formations[i], i, "F11..F33", $"place {place} appears {count} times instead of once");
            }
            // Needed besides the count, which looks only for 1 to 5: the cells 1, 2, 3, 4, 5, 6,
            // 0, 0, 0 have each place once and would pass without this line.
            if (values.Any(v => v is < 0 or > 5)) problems.Add(formations[i], i, "F11..F33", "cells hold 0 (empty) or a place 1 to 5");
        }
        problems.AssertNone();
    }

    /// <summary>Columns that hold an enumeration value, with the values it has.</summary>
    public static TheoryData<Type, string, int, int> Enumerations
    {
        // Gives the lowest and highest valid value for each column, both included. The same column
        // can differ by table: Hero_Element starts at 1 for heroes but at 0 for enemies.
        get
        {
            var data = new TheoryData<Type, string, int, int>
            {
                { typeof(Quarn_C_Herodata), "Hero_Type", 1, 10 },
                { typeof(Quarn_C_Herodata), "Hero_Belong", 1, 7 },
                { typeof(Quarn_C_Herodata), "Hero_Element", 1, 10 },
                { typeof(Quarn_C_Herodata), "Hero_Tribe", 1, 8 },
                { typeof(Quarn_C_Herodata), "Hero_Gender", 1, 2 },
                { typeof(Quarn_D_EnemyData), "Hero_Type", 1, 10 },
                { typeof(Quarn_D_EnemyData), "Hero_Belong", 0, 7 },
                { typeof(Quarn_D_EnemyData), "Hero_Element", 0, 10 },
                { typeof(Quarn_D_EnemyData), "Hero_Tribe", 0, 8 },
                { typeof(Quarn_D_EnemyData), "Hero_Gender", 1, 2 },
                { typeof(Quarn_E_Gear_GearData), "Parts", 1, 5 },
                { typeof(Quarn_E_Gear_GearData), "Value_Type", 1, 5 },
                { typeof(Quarn_F_Mark_MarkData), "SlotNo", 1, 5 },
                { typeof(Quarn_F_Mark_MarkData), "Value_Type", 1, 5 },
                { typeof(Quarn_E_Gear_GearAbleUp), "Parts", 1, 5 },
                { typeof(Quarn_E_Gear_GearValueUp), "Parts", 1, 5 },
                { typeof(Quarn_E_Gear_GearStarUp), "Parts", 1, 5 },
                { typeof(Quarn_F_Mark_MarkAbleUp), "SlotNo", 1, 5 },
                { typeof(Quarn_F_Mark_MarkValueUp), "SlotNo", 1, 5 },
                { typeof(Quarn_F_Mark_MarkStarUp), "SlotNo", 1, 5 },
                { typeof(Quarn_H_SkillAbleUp), "Type", 1, 3 },
                { typeof(Quarn_H_SkillValueUp), "Type", 1, 3 },
                { typeof(Quarn_H_SkillStarUP), "Type", 1, 3 },
                { typeof(Quarn_E_Gear_GearLvGrow), "Grant_No", 1, 9 },
                { typeof(Quarn_E_Gear_GearLvGrow), "Value_Type", 0, 1 },
                { typeof(Quarn_F_Mark_MarkLvGrow), "LvGrowGrant", 1, 9 },
                { typeof(Quarn_F_Mark_MarkLvGrow), "Value_Type", 0, 1 },
                { typeof(Quarn_E_Gear_GearNobleUp), "NobleColor", 1, 5 },
                { typeof(Quarn_H_SkillAS), "Style", 1, 5 },
                { typeof(Quarn_H_SkillAS), "Target", 1, 11 },
                { typeof(Quarn_H_SkillAS), "AddOnType", 0, 9 },
                { typeof(Quarn_H_SkillPS), "WorkType", 0, 8 },
                { typeof(Quarn_H_SkillPS), "Style", 1, 5 },
                { typeof(Quarn_H_SkillPS), "Target", 1, 11 },
                { typeof(Quarn_H_SkillPS), "AddOnType", 0, 9 },
                { typeof(Quarn_H_SkillLS), "Style", 1, 5 },
                { typeof(Quarn_H_SkillLS), "Target", 1, 11 },
                { typeof(Quarn_H_SkillStatus), "Style", 1, 4 },
                { typeof(Quarn_H_SkillStatus), "Range", 1, 8 },
                { typeof(Quarn_H_SkillStatus), "Unit", 1, 2 },
                { typeof(Quarn_H_SkillLvUP), "UpType", 1, 4 },
                { typeof(Quarn_H_SkillLvUP), "UpUnit", 0, 1 },
                { typeof(Quarn_H_SkillGradeUP), "UpType", 1, 4 },
                { typeof(Quarn_H_SkillGradeUP), "UpUnit", 0, 1 },
                { typeof(Quarn_H_SkillAttributeGrant), "Range", 1, 11 },
                { typeof(Quarn_H_SkillAttributeGrant), "Attribute", 0, 10 },
                { typeof(Quarn_R_Material_MaterialData), "Type", 1, 9 },
                { typeof(Quarn_S_Attendance_Data), "Type", 1, 8 },
                { typeof(Quarn_M_Shop_ShopReset), "Category", 1, 8 },
                { typeof(Quarn_M_Shop_ShopItem), "ShopItem_Sort", 1, 4 },
                { typeof(Quarn_B_Stage_StoryData), "Use_Type", 0, 2 },
                { typeof(Quarn_B_Stage_StoryData), "Lv", 1, 3 },
                { typeof(Quarn_B_Stage_StoryData), "Play_Element", 0, 10 },
                { typeof(Quarn_B_Stage_StoryData), "Play_Tribe", 0, 8 },
                { typeof(Quarn_B_Stage_WeekData), "Use_Type", 0, 2 },
                { typeof(Quarn_B_Stage_WeekData), "M_Type", 1, 8 },
                { typeof(Quarn_T_Stage_Adjust_StageAdjust), "Mode", 1, 2 },
            };
            // The price types may go down to -1, which ShopOffersHavePricesCategoriesAndResets
            // accepts only where the price is not above 0.
            foreach (var offers in OfferTables)
            {
                data.Add(offers, "PriceA_Type", -1, 3);
                data.Add(offers, "PriceB_Type", -1, 3);
                data.Add(offers, "Buy_OnOff", 0, 1);
                data.Add(offers, "Discount_Per", 0, 100);
            }
            // The two groups of item columns have different ranges and name patterns: Item3_Type
            // goes up to 14 in shop products, Item_3_Type up to 8 in story stages. In both, 0
            // marks an unused place that the content tests skip.
            for (var k = 1; k <= 6; k++) data.Add(typeof(Quarn_M_Shop_ShopItem), $"Item{k}_Type", 0, 14);
            for (var k = 1; k <= 5; k++) data.Add(typeof(Quarn_B_Stage_StoryData), $"Item_{k}_Type", 0, 8);
            return data;
        }
    }

    /// <summary>
    /// Tests the range only, so it fits columns whose valid values have no gaps between the two
    /// limits.
    /// </summary>
    [Theory]
    [MemberData(nameof(Enumerations))]
    public void EnumerationColumnsHoldKnownValues(Type table, string column, int min, int max)
    {
        var problems = new Problems();
        var rows = Content.Rows(table);
        for (var i = 0; i < rows.Count; i++)
        {
            var value = ContentTables.Int(rows[i], column);
            if (value < min || value > max) problems.Add(rows[i], i, column, $"{value} is not one of the values {min} to {max}");
        }
        problems.AssertNone();
    }

    /// <summary>Columns that hold a text id; the screens show the text, never the designer columns.</summary>
    public static TheoryData<Type, string> TextColumns
    {
        // The fixed list is followed by the offer tables, which share the column name
        // TranslationNo.
        get
        {
            var data = new TheoryData<Type, string>
            {
                { typeof(Quarn_C_Herodata), "HeroName_No" },
                { typeof(Quarn_D_EnemyData), "HeroName_No" },
                { typeof(Quarn_E_Gear_GearData), "TranslationNo" },
                { typeof(Quarn_F_Mark_MarkData), "TranslationNo" },
                { typeof(Quarn_H_SkillAS), "TranslationNo" },
                { typeof(Quarn_H_SkillPS), "TranslationNo" },
                { typeof(Quarn_H_SkillLS), "TranslationNo" },
                { typeof(Quarn_H_SkillStatus), "TranslationNo" },
                { typeof(Quarn_H_SkillAttributeGrant), "TranslationNo" },
                { typeof(Quarn_R_Material_MaterialData), "TranslationNo" },
                { typeof(Quarn_B_Stage_StoryData), "Name_No" },
                { typeof(Quarn_B_Stage_WeekData), "Name_No" },
                { typeof(Quarn_M_Shop_ShopItem), "TranslationNo1" },
                { typeof(Quarn_M_Shop_ShopItem), "TranslationNo2" },
                { typeof(Quarn_M_Shop_BuffTable), "TranslationNo" },
            };
            foreach (var offers in OfferTables) data.Add(offers, "TranslationNo");
            return data;
        }
    }

    /// <summary>
    /// Follows each text id to its entry and tests the script of both languages, so a text pasted
    /// into the wrong language is found as well as an empty one.
    /// </summary>
    [Theory]
    [MemberData(nameof(TextColumns))]
    public void TextIdsHaveKoreanAndEnglish(Type table, string column)
    {
        var texts = Content.Texts();
        var problems = new Problems();
        var rows = Content.Rows(table);
        for (var i = 0; i < rows.Count; i++)
        {
            var id = ContentTables.Int(rows[i], column);
            // No value is exempt: id 0 must be found like any other, unlike in the reference
            // columns, where 0 means none.
            if (!texts.TryGetValue(id, out var text))
            {
                problems.Add(rows[i], i, column, $"text {id} is in no language table");
                // There is no text to test when the lookup fails, so the language checks below
                // must be skipped for this row.
                continue;
            }
            // One Hangul syllable is enough, so Korean text may contain digits or Latin letters,
            // but a Ko of "HP" alone is reported.
            if (!text.Ko.Any(IsHangul)) problems.Add(rows[i], i, column, $"text {id} has no Korean (Ko is \"{text.Ko}\")");
            // English is stricter: a single Hangul syllable anywhere in it counts as not
            // translated.
            if (string.IsNullOrWhiteSpace(text.En) || text.En.Any(IsHangul)) problems.Add(rows[i], i, column, $"text {id} has no English (En is \"{text.En}\")");
        }
        problems.AssertNone();
    }

    /// <summary>
    /// Pairs each enumeration member with the text id worked out for it, so a new member is tested
    /// without any change here.
    /// </summary>
    public static TheoryData<string, int> KindWordIds
    {
        get
        {
            var data = new TheoryData<string, int>();
            // The id is the first text plus the member's distance from Weapon: Weapon gives
            // FirstPartText itself, and a member whose value is two higher gives FirstPartText +
            // 2. The texts must therefore lie in the order of the enumeration values.
            foreach (var slot in Enum.GetValues<GearSlots>()) data.Add(slot.ToString(), GearReleaseUI.FirstPartText + (int)slot - (int)GearSlots.Weapon);
            // The same sum for skills, counted from ActiveSkill. Renumbering the enumeration would
            // shift the expected ids.
            foreach (var type in Enum.GetValues<SkillTypes>()) data.Add(type.ToString(), SkillReleaseUI.FirstTypeText + (int)type - (int)SkillTypes.ActiveSkill);
            return data;
        }
    }

    // The release windows name a gear slot or skill kind by these rows; a missing one would put
    // the code's own English name on a Korean screen.
    [Theory]
    [MemberData(nameof(KindWordIds))]
    public void EveryGearSlotAndSkillKindHasItsWordInBothLanguages(string member, int id)
    {
        // Asserts directly instead of collecting, since each case holds a single id. The assertion
        // throws when the lookup fails, which is why text can be taken as not null below.
        Assert.True(Content.Texts().TryGetValue(id, out var text), $"{member}: text {id} is in no language table");
        Assert.True(text!.Ko.Any(IsHangul), $"{member}: text {id} has no Korean");
        Assert.True(!string.IsNullOrWhiteSpace(text.En) && !text.En.Any(IsHangul), $"{member}: text {id} has no English");
    }

    /// <summary>
    /// Covers the block of complete syllables, from the first to the last in code order. Single
    /// letters such as ㄱ lie outside it and do not count as Korean text.
    /// </summary>
    private static bool IsHangul(char c) => c >= '가' && c <= '힣';

    /// <summary>
    /// Walks the story as a graph from the first stage, along the links that clearing a stage
    /// opens, and then reports the stages the walk never met.
    /// </summary>
    [Fact]
    public void TheStoryStartsAtAct1Level1AndEveryStageCanBeReached()
    {
        var stages = Content.Rows<Quarn_B_Stage_StoryData>();
        var first = stages.FirstOrDefault(s => s.M_Type == 1 && s.Lv == 1);
        // Asserted at once, because without a starting stage the walk below has nowhere to begin.
        Assert.True(first is not null, "Quarn_B_Stage_StoryData has no stage of act (M_Type) 1 at level (Lv) 1, which a new player opens first.");

        // ToDictionary throws on a repeated key, so duplicate stage keys stop this test early;
        // KeysAreUnique names the rows concerned.
        var byKey = stages.ToDictionary(s => s.Index);
        var reached = new HashSet<int> { first!.Index };
        var open = new Queue<int>(reached);
        // Each stage enters the queue at most once, so the walk ends even when stages link back to
        // each other. If stage 1 has Next_St 2 and Lv_Open 11, both are queued, and each then
        // opens its own two links.
        while (open.Count > 0)
        {
            var stage = byKey[open.Dequeue()];
            foreach (var next in new[] { stage.Next_St, stage.Lv_Open })
            {
                // The order of the conditions matters. A key with no row is dropped before
                // reached.Add, so it never gets into the queue, where byKey would throw; the
                // reference test reports it. Add returns false for a stage already met.
                if (next != 0 && byKey.ContainsKey(next) && reached.Add(next)) open.Enqueue(next);
            }
        }
        var problems = new Problems();
        for (var i = 0; i < stages.Count; i++)
        {
            if (!reached.Contains(stages[i].Index)) problems.Add(stages[i], i, "Next_St", "no cleared stage ever opens this one");
            if (string.IsNullOrWhiteSpace(stages[i].Json)) problems.Add(stages[i], i, "Json", "a stage needs a stage file");
            // The three numbers share one message filed under Use_EA, so the bad one may also be
            // Playsize or PlaysizeReset.
            if (stages[i].Use_EA < 0 || stages[i].Playsize < 0 || stages[i].PlaysizeReset < 0) problems.Add(stages[i], i, "Use_EA", "costs and limits cannot be negative");
        }
        problems.AssertNone();
    }

    /// <summary>
    /// The table that StageNo points to depends on the row's Mode, so this link cannot be listed in
    /// References, which has one target for each column.
    /// </summary>
    [Fact]
    public void StageAdjustmentsNameStagesOfTheirMode()
    {
        var story = Content.Keys<Quarn_B_Stage_StoryData>();
        var week = Content.Keys<Quarn_B_Stage_WeekData>();
        var problems = new Problems();
        var rows = Content.Rows<Quarn_T_Stage_Adjust_StageAdjust>();
        for (var i = 0; i < rows.Count; i++)
        {
            // Any Mode other than 1 is looked up among the week stages; the Enumerations entry for
            // this column limits it to 1 and 2.
            var keys = rows[i].Mode == 1 ? story : week;
            if (!keys.Contains(rows[i].StageNo)) problems.Add(rows[i], i, "StageNo", $"no {(rows[i].Mode == 1 ? "story" : "week")} stage {rows[i].StageNo}");
        }
        problems.AssertNone();
    }

    /// <summary>The table a reward or drop of a kind names, or null for currencies.</summary>
    private static Type? RewardTable(int type) => type switch
    {
        4 => typeof(Quarn_E_Gear_GearData),
        5 => typeof(Quarn_F_Mark_MarkData),
        6 => typeof(Quarn_H_SkillAS),
        7 => typeof(Quarn_R_Material_MaterialData),
        8 => typeof(Quarn_M_Shop_ShopItem),
        _ => null,
    };

    /// <summary>
    /// Applies one reward rule to two shapes of data: an attendance row holds a single reward, a
    /// stage row up to five drops in numbered columns.
    /// </summary>
    [Fact]
    public void AttendanceRewardsAndStageDropsNameTheirItems()
    {
        var problems = new Problems();
        var days = Content.Rows<Quarn_S_Attendance_Data>();
        for (var i = 0; i < days.Count; i++)
        {
            CheckReward(problems, days[i], i, "No", days[i].Type, days[i].No, days[i].EA);
        }
        // The two stage tables are different types with the same drop columns, so they are read by
        // column name and not through typed members.
        foreach (var table in new[] { typeof(Quarn_B_Stage_StoryData), typeof(Quarn_B_Stage_WeekData) })
        {
            var stages = Content.Rows(table);
            for (var i = 0; i < stages.Count; i++)
            {
                for (var k = 1; k <= 5; k++)
                {
                    var type = ContentTables.Int(stages[i], $"Item_{k}_Type");
                    // Type 0 marks an unused drop place; its key, amount and chance are not looked
                    // at.
                    if (type == 0) continue;
                    CheckReward(problems, stages[i], i, $"Item_{k}_No", type, ContentTables.Int(stages[i], $"Item_{k}_No"), ContentTables.Int(stages[i], $"Item_{k}_EA"));
                    var chance = ContentTables.Int(stages[i], $"Item_{k}_Per");
                    // 100 is a valid chance and 0 is not: a drop that can never fall should have
                    // type 0 instead.
                    if (chance is <= 0 or > 100) problems.Add(stages[i], i, $"Item_{k}_Per", $"a drop chance of {chance}% is not 1 to 100");
                }
            }
        }
        problems.AssertNone();
    }

    /// <summary>
    /// Can add two problems for one reward, since amount and key are judged separately. The key is
    /// tested only for kinds that RewardTable maps to a table: kind 7 with key 12 needs material
    /// 12, while kind 2 maps to null and its key is ignored.
    /// </summary>
    private static void CheckReward(Problems problems, Table.Data row, int position, string column, int type, int key, int amount)
    {
        if (amount <= 0) problems.Add(row, position, column, "a reward of nothing");
        var table = RewardTable(type);
        if (table is not null && !Content.Rows(table).Any(r => r.Index == key)) problems.Add(row, position, column, $"no {table.Name} row has the key {key}");
    }

    /// <summary>
    /// Goes through the six content places of each product and also requires that at least one of
    /// them is used.
    /// </summary>
    [Fact]
    public void ShopProductsNameTheirContents()
    {
        var problems = new Problems();
        var products = Content.Rows<Quarn_M_Shop_ShopItem>();
        // Kept by key so that the jewel rule can read the material's Type and not just learn that
        // the row exists.
        var materials = Content.Rows<Quarn_R_Material_MaterialData>().ToDictionary(m => m.Index);
        for (var i = 0; i < products.Count; i++)
        {
            var contents = 0;
            for (var k = 1; k <= 6; k++)
            {
                var type = ContentTables.Int(products[i], $"Item{k}_Type");
                var no = ContentTables.Int(products[i], $"Item{k}_No");
                if (type == 0) continue;
                // Counted before the amount is tested, so a product whose only content has a bad
                // amount is not also reported as empty.
                contents++;
                if (ContentTables.Int(products[i], $"Item{k}_EA") <= 0) problems.Add(products[i], i, $"Item{k}_EA", "a content of nothing");
                // These numbers are not those of RewardTable: 4 is a hero here but gear there, and
                // 8 is gear here but a shop product there. The two switches must not be merged.
                var table = type switch
                {
                    4 => typeof(Quarn_C_Herodata),
                    8 => typeof(Quarn_E_Gear_GearData),
                    9 => typeof(Quarn_F_Mark_MarkData),
                    10 or 12 => typeof(Quarn_R_Material_MaterialData),
                    13 => typeof(Quarn_M_Shop_BuffTable),
                    14 => typeof(Quarn_H_SkillAS),
                    _ => null,
                };
                // A hero or gear piece numbered 0 is one at random: a recruitment.
                var atRandom = no == DummyGrants.AtRandom && type is 4 or 8;
                // Kinds without a table, such as currencies, are passed over, and so is the random
                // number for a hero or gear. For other kinds that number is looked up as an
                // ordinary key.
                if (table is not null && !atRandom && !Content.Rows(table).Any(r => r.Index == no)) problems.Add(products[i], i, $"Item{k}_No", $"no {table.Name} row has the key {no}");
                // Kind 12 shares the material table with kind 10 but accepts only materials of
                // Type 5. A material that does not exist fails TryGetValue and is left to the line
                // above.
                if (type == 12 && materials.TryGetValue(no, out var gem) && gem.Type != 5) problems.Add(products[i], i, $"Item{k}_No", $"material {no} is not a jewel");
            }
            if (contents == 0) problems.Add(products[i], i, "Item1_Type", "a product with nothing in it");
        }
        problems.AssertNone();
    }

    /// <summary>Every sprite of the six icon atlases, by the name the icon service finds it by.</summary>
    private static HashSet<string> IconSprites()
    {
        // Ordinal comparison makes the match exact, so a picture name that differs from the sprite
        // only in upper or lower case is reported.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var atlas in new[] { "Symbol01", "Symbol02", "ItemIcon01", "ItemIcon02", "Shop01", "Shop02" })
        {
            var path = Path.Combine(AppContext.BaseDirectory, "content", "Icon", atlas + ".spriteatlas");
            // An absent atlas adds no names, so pictures that only it holds are reported as having
            // no sprite.
            if (!File.Exists(path)) continue;
            // The document is disposed at the end of each pass. GetString returns a string of its
            // own, so the collected names stay valid afterwards.
            using var manifest = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
            // GetProperty throws when "sprites" or "name" is absent, so a manifest of another
            // shape fails the test instead of giving an incomplete list.
            foreach (var sprite in manifest.RootElement.GetProperty("sprites").EnumerateArray()) names.Add(sprite.GetProperty("name").GetString()!);
        }
        return names;
    }

    /// <summary>
    /// Looks up picture names in the sprites of all the atlases together; it does not matter which
    /// atlas holds a picture.
    /// </summary>
    [Fact]
    public void MaterialAndShopPicturesAreIconSprites()
    {
        var sprites = IconSprites();
        // Stops early when nothing was read; otherwise each material and product would be reported
        // and the real cause would be lost among them.
        Assert.True(sprites.Count > 0, "No icon atlas manifests under content/Icon.");
        var problems = new Problems();
        var materials = Content.Rows<Quarn_R_Material_MaterialData>();
        for (var i = 0; i < materials.Count; i++)
        {
            if (!sprites.Contains(materials[i].Icon)) problems.Add(materials[i], i, "Icon", $"no icon atlas has a sprite \"{materials[i].Icon}\"");
        }
        var products = Content.Rows<Quarn_M_Shop_ShopItem>();
        for (var i = 0; i < products.Count; i++)
        {
            if (!sprites.Contains(products[i].Main_Source)) problems.Add(products[i], i, "Main_Source", $"no icon atlas has a sprite \"{products[i].Main_Source}\"");
            for (var k = 1; k <= 6; k++)
            {
                // An unused content place needs no picture, so its source column is not read.
                if (ContentTables.Int(products[i], $"Item{k}_Type") == 0) continue;
                // Value returns an object because it serves columns of any type; the cast holds
                // only as long as the source columns are strings.
                var sprite = (string)ContentTables.Value(products[i], $"Item{k}_Source")!;
                if (!sprites.Contains(sprite)) problems.Add(products[i], i, $"Item{k}_Source", $"no icon atlas has a sprite \"{sprite}\"");
            }
        }
        problems.AssertNone();
    }

    /// <summary>
    /// Combines the price rules of the offer tables with the rules of two tables around them: the
    /// drawn counts of lucky offers and the reset periods of the categories.
    /// </summary>
    [Fact]
    public void ShopOffersHavePricesCategoriesAndResets()
    {
        var problems = new Problems();
        foreach (var table in OfferTables)
        {
            var rows = Content.Rows(table);
            // Uses the form of Add that takes only a table, as there is no row to point to.
            if (rows.Count == 0) problems.Add(table, "the category has no offers");
            for (var i = 0; i < rows.Count; i++)
            {
                var free = table == typeof(Quarn_M_Shop_Free);
                // Only PriceA is required; PriceB may be 0 for any offer. In the free table PriceA
                // may be 0 too.
                if (!free && ContentTables.Int(rows[i], "PriceA") <= 0) problems.Add(rows[i], i, "PriceA", "an offer outside the free category needs a price");
                foreach (var side in new[] { "PriceA", "PriceB" })
                {
                    var price = ContentTables.Int(rows[i], side);
                    var type = ContentTables.Int(rows[i], side + "_Type");
                    // PriceB 0 with type -1 passes as no second price, while PriceB 100 with type
                    // -1 is reported. The upper limit of the type is checked by Enumerations.
                    if (price > 0 && type < 0) problems.Add(rows[i], i, side + "_Type", "a price without a currency");
                }
            }
        }
        var lucky = Content.Rows<Quarn_M_Shop_Lucky>();
        for (var i = 0; i < lucky.Count; i++)
        {
            // Equal limits are valid and give a fixed count: 3 to 3 passes, 3 to 2 and 0 to 5 do
            // not.
            if (lucky[i].Acquisition_Min <= 0 || lucky[i].Acquisition_Min > lucky[i].Acquisition_Max) problems.Add(lucky[i], i, "Acquisition_Min", "the drawn count needs 0 < minimum <= maximum");
            if (lucky[i].Box_no <= 0) problems.Add(lucky[i], i, "Box_no", "a lucky offer belongs to a box");
        }
        var resets = Content.Rows<Quarn_M_Shop_ShopReset>();
        // Looks for categories without a row, which a loop over the rows could not show. Together
        // with the unique Category in SecondaryKeys and its range 1 to 8, this leaves exactly one
        // reset row per category.
        for (var category = 1; category <= 8; category++)
        {
            if (!resets.Any(r => r.Category == category)) problems.Add(typeof(Quarn_M_Shop_ShopReset), $"category {category} has no reset period");
        }
        for (var i = 0; i < resets.Count; i++)
        {
            if (resets[i].Timeinfo <= 0) problems.Add(resets[i], i, "Timeinfo", "a reset period must be above 0 hours");
        }
        problems.AssertNone();
    }

    /// <summary>
    /// Follows the start pack through its tables: the set names heroes, a pack hero names pack
    /// gear, and pack gear names the gear row whose Parts must match the slot it is worn in.
    /// </summary>
    [Fact]
    public void TheStartPackGivesHeroesWearingGearOfTheRightSlots()
    {
        var set = Content.Rows<Quarn_Q_UserStartPack_Set>().FirstOrDefault(s => s.Index == 1);
        // These two checks assert directly, because the rest of the test reads from this row and
        // cannot go on without it.
        Assert.True(set is not null, "Quarn_Q_UserStartPack_Set has no row with the key 1, so a new save starts empty.");
        // Gold may be 0 at the start, silver may not.
        Assert.True(set!.Silver > 0 && set.Gold >= 0, "Quarn_Q_UserStartPack_Set row 1: a new player needs silver to grow anything.");

        var heroes = Content.Rows<Quarn_Q_UserStartPack_Hero>().ToDictionary(h => h.Index);
        var packGear = Content.Rows<Quarn_Q_UserStartPack_Gear>().ToDictionary(g => g.Index);
        var gear = Content.Rows<Quarn_E_Gear_GearData>().ToDictionary(g => g.Index);
        var problems = new Problems();
        // 0 means an unused hero place. Whether the remaining keys have a row is tested by
        // ReferencesNameExistingRows.
        var picked = new[] { set.Hero_No1, set.Hero_No2, set.Hero_No3, set.Hero_No4, set.Hero_No5 }.Where(k => k != 0).ToList();
        if (picked.Count == 0) problems.Add(typeof(Quarn_Q_UserStartPack_Set), "row 1 names no hero");
        var rows = Content.Rows<Quarn_Q_UserStartPack_Hero>();
        // Checks each pack hero, including those that set 1 does not pick.
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].Hero_C < 1 || rows[i].Hero_Lv < 1) problems.Add(rows[i], i, "Hero_C", "a hero starts at grade and level 1 or above");
            for (var slot = 1; slot <= 5; slot++)
            {
                // Slots count from 1 and the array from 0, so slot 4 reads Shoes_No.
                var column = GearColumns[slot - 1];
                var key = ContentTables.Int(rows[i], column);
                // Skips empty slots and broken links, which the reference test already reports, so
                // only complete chains are judged. If Shoes_No leads to a gear row with Parts 2,
                // the slot is 4 and the row is reported.
                if (key == 0 || !packGear.TryGetValue(key, out var piece) || !gear.TryGetValue(piece.Gear_No, out var row)) continue;
                // The hero's gear slots take each piece in the slot of its row.
                if (row.Parts != slot) problems.Add(rows[i], i, column, $"start-pack gear {key} is gear {piece.Gear_No} of slot {row.Parts}, not slot {slot}");
            }
        }
        problems.AssertNone();
    }

    [Fact]
    public void FreeActiveSkillsFillTheKeysTheNewSaveGives()
    {
        var actives = Content.Keys<Quarn_H_SkillAS>();
        // The second argument of Range is a count and not an end, so the keys tested run from 55
        // to 104.
        var missing = Enumerable.Range(55, 50).Where(k => !actives.Contains(k)).ToList();
        // Lists the missing keys in one message, as there are no rows of their own to report them
        // under.
        Assert.True(missing.Count == 0, "Quarn_H_SkillAS has no rows for the free active skill keys " + string.Join(", ", missing));
    }
}

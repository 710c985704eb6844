using App;
using Table;

namespace Game;

/// <summary>
/// Every data table the game reads, as rows in file order under their row type. Filled once at
/// start-up and only read afterwards; lookups on a table that is not loaded give nothing (or -1
/// for the count) instead of failing, and callers test the result.
/// </summary>
public sealed class Tables : StaticObject<Tables>
{
    public const string Folder = "Tables";

    public const string JsonExtension = ".json";

    private readonly Dictionary<Type, List<Data>> tables = new();

    /// <summary>The content path of a row type's file: "Tables/Quarn_C_Herodata.json".</summary>
    public static string PathOf(Type rowType) => $"{Folder}/{rowType.Name}{JsonExtension}";

    /// <summary>
    /// Registers the stat codes, then loads the tables in alphabetical order of their row types.
    /// A missing or unreadable file throws <see cref="TableException"/> and ends the loading at
    /// that file: the tables before it stay loaded. The week stages, the gear and mark release
    /// prices and the shop buffs are not loaded: nothing reads them.
    /// </summary>
    public static void Initialize()
    {
        Enumeration<string, PhysicalTypes>.Add("HP", PhysicalTypes.Health);
        Enumeration<string, PhysicalTypes>.Add("AT", PhysicalTypes.Attack);
        Enumeration<string, PhysicalTypes>.Add("DF", PhysicalTypes.Defense);

        var store = Instance;
        store.Load<Quarn_B_Stage_StoryData>();
        store.Load<Quarn_C_HeroAbleAbleUP>();
        store.Load<Quarn_C_HeroBelongData>();
        store.Load<Quarn_C_HeroClassUP>();
        store.Load<Quarn_C_Herodata>();
        store.Load<Quarn_C_HeroSilverATUP>();
        store.Load<Quarn_C_HeroSilverDFUP>();
        store.Load<Quarn_C_HeroSilverHPUP>();
        store.Load<Quarn_C_HeroTribeData>();
        store.Load<Quarn_C_HeroTypeData>();
        store.Load<Quarn_D_EnemyData>();
        store.Load<Quarn_E_Gear_GearAbleUp>();
        store.Load<Quarn_E_Gear_GearData>();
        store.Load<Quarn_E_Gear_GearLvGrow>();
        store.Load<Quarn_E_Gear_GearNobleUp>();
        store.Load<Quarn_E_Gear_GearPyrolyze>();
        store.Load<Quarn_E_Gear_GearStarUp>();
        store.Load<Quarn_E_Gear_GearValueUp>();
        store.Load<Quarn_F_Mark_MarkAbleUp>();
        store.Load<Quarn_F_Mark_MarkData>();
        store.Load<Quarn_F_Mark_MarkLvGrow>();
        store.Load<Quarn_F_Mark_MarkOpen>();
        store.Load<Quarn_F_Mark_MarkPyrolyze>();
        store.Load<Quarn_F_Mark_MarkStarUp>();
        store.Load<Quarn_F_Mark_MarkValueUp>();
        store.Load<Quarn_H_SkillAbleUp>();
        store.Load<Quarn_H_SkillAS>();
        store.Load<Quarn_H_SkillAttributeGrant>();
        store.Load<Quarn_H_SkillBlackWhite>();
        store.Load<Quarn_H_SkillBullet>();
        store.Load<Quarn_H_SkillFormation>();
        store.Load<Quarn_H_SkillGradeUP>();
        store.Load<Quarn_H_SkillLS>();
        store.Load<Quarn_H_SkillLvUP>();
        store.Load<Quarn_H_SkillPS>();
        store.Load<Quarn_H_SkillPyrolyze>();
        store.Load<Quarn_H_SkillRangeUP>();
        store.Load<Quarn_H_SkillRemove>();
        store.Load<Quarn_H_SkillStarUP>();
        store.Load<Quarn_H_SkillStatus>();
        store.Load<Quarn_H_SkillValueUp>();
        store.Load<Quarn_M_Shop_Cacha>();
        store.Load<Quarn_M_Shop_Energy>();
        store.Load<Quarn_M_Shop_Etc>();
        store.Load<Quarn_M_Shop_Free>();
        store.Load<Quarn_M_Shop_Hero>();
        store.Load<Quarn_M_Shop_Lucky>();
        store.Load<Quarn_M_Shop_Money>();
        store.Load<Quarn_M_Shop_Pack>();
        store.Load<Quarn_M_Shop_ShopItem>();
        store.Load<Quarn_M_Shop_ShopReset>();
        store.Load<Quarn_Q_UserStartPack_Gear>();
        store.Load<Quarn_Q_UserStartPack_Hero>();
        store.Load<Quarn_Q_UserStartPack_Set>();
        store.Load<Quarn_R_Material_MaterialData>();
        store.Load<Quarn_S_Attendance_Data>();
        store.Load<Quarn_T_Stage_Adjust_StageAdjust>();
    }

    /// <summary>The row at a 0-based position in file order; nothing outside 0 to count − 1 or for a table not loaded.</summary>
    public static T? GetData<T>(int position) where T : Data
    {
        var rows = RowsOf(typeof(T));
        return rows is not null && position >= 0 && position < rows.Count ? (T)rows[position] : null;
    }

    /// <summary>The first row in file order whose <c>Index</c> is <paramref name="index"/>; nothing when there is none.</summary>
    public static T? GetDataByIndex<T>(int index) where T : Data
    {
        var rows = RowsOf(typeof(T));
        if (rows is null) return null;
        foreach (var row in rows)
        {
            if (row.Index == index) return (T)row;
        }
        return null;
    }

    /// <summary>A new array of every row in file order; nothing for a table not loaded.</summary>
    public static T[]? GetDataArray<T>() where T : Data
    {
        var rows = RowsOf(typeof(T));
        if (rows is null) return null;
        var array = new T[rows.Count];
        for (var i = 0; i < array.Length; i++) array[i] = (T)rows[i];
        return array;
    }

    /// <summary>The number of rows; -1 for a table not loaded.</summary>
    public static int GetDataCount<T>() where T : Data => RowsOf(typeof(T))?.Count ?? -1;

    private static List<Data>? RowsOf(Type rowType) =>
        Verify() && Instance.tables.TryGetValue(rowType, out var rows) ? rows : null;

    private void Load<T>() where T : Data
    {
        if (tables.ContainsKey(typeof(T))) throw new InvalidOperationException($"The data table {typeof(T).Name} is loaded already.");
        tables.Add(typeof(T), new List<Data>(TableFile.Read<T>(PathOf(typeof(T)))));
    }
}

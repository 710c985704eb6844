using System.Reflection;
using System.Text.Json;
using Table;

namespace Game.Tests.Tables;

/// <summary>
/// The shipped data set, read once from the content folder next to the test binaries, with
/// helpers for the rules: rows by type, keys, and column values by name.
/// </summary>
internal sealed class ContentTables
{
    /// <summary>The tables the table store loads, in its order.</summary>
    public static Type[] StoreOrder => Game.Tests.Data.TableFixture.StoreOrder;

    /// <summary>Files that ship with the game but that nothing reads yet.</summary>
    public static readonly Type[] NeverRead =
    {
        typeof(Quarn_B_Stage_WeekData), typeof(Quarn_E_Gear_GearRemove), typeof(Quarn_F_Mark_MarkRemove), typeof(Quarn_M_Shop_BuffTable),
    };

    /// <summary>The language files, in the order the localisation reads them (first row for an id wins).</summary>
    public static readonly Type[] LanguageOrder =
    {
        typeof(Quarn_N_Language_AccessTerms), typeof(Quarn_N_Language_CrestLocal), typeof(Quarn_N_Language_EtcLocal),
        typeof(Quarn_N_Language_GearLocal), typeof(Quarn_N_Language_HeroLocal), typeof(Quarn_N_Language_InfoTextLocal),
        typeof(Quarn_N_Language_MarkLocal), typeof(Quarn_N_Language_MaterialExplanationLocal), typeof(Quarn_N_Language_MaterialLocal),
        typeof(Quarn_N_Language_PopUpLocal), typeof(Quarn_N_Language_SkillLocal), typeof(Quarn_N_Language_StageLocal),
        typeof(Quarn_N_Language_EtcExplanationLocal),
    };

    public static IEnumerable<Type> DataTables => StoreOrder.Concat(NeverRead);

    public static IEnumerable<Type> AllTables => DataTables.Concat(LanguageOrder);

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content", "Tables");

    public static string PathOf(Type rowType) => Path.Combine(Folder, rowType.Name + ".json");

    private static readonly Lazy<ContentTables> Shared = new(() => new ContentTables());

    public static ContentTables Instance => Shared.Value;

    private readonly Dictionary<Type, IReadOnlyList<Table.Data>> rows = new();
    private readonly Dictionary<Type, string> faults = new();

    private ContentTables()
    {
        foreach (var type in AllTables)
        {
            try
            {
                rows[type] = Read(type);
            }
            catch (Exception ex) when (ex is IOException or InvalidDataException)
            {
                faults[type] = ex.Message;
                rows[type] = Array.Empty<Table.Data>();
            }
        }
    }

    public static IReadOnlyList<Table.Data> Read(Type rowType)
    {
        var read = typeof(TableText).GetMethod(nameof(TableText.ReadFile))!.MakeGenericMethod(rowType);
        try
        {
            return ((System.Collections.IEnumerable)read.Invoke(null, new object[] { PathOf(rowType) })!).Cast<Table.Data>().ToList();
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            throw ex.InnerException;
        }
    }

    /// <summary>Why a table could not be read, or null when it was.</summary>
    public string? FaultOf(Type rowType) => faults.GetValueOrDefault(rowType);

    public IReadOnlyList<Table.Data> Rows(Type rowType) => rows[rowType];

    public IReadOnlyList<T> Rows<T>() where T : Table.Data => rows[typeof(T)].Cast<T>().ToList();

    public HashSet<int> Keys<T>() where T : Table.Data => rows[typeof(T)].Select(r => r.Index).ToHashSet();

    public bool Has<T>(int key) where T : Table.Data => rows[typeof(T)].Any(r => r.Index == key);

    /// <summary>Every text id with its Korean and English text, first row for an id winning.</summary>
    public Dictionary<int, LanguageData> Texts()
    {
        var texts = new Dictionary<int, LanguageData>();
        foreach (var file in LanguageOrder)
        {
            foreach (var row in rows[file].Cast<LanguageData>()) texts.TryAdd(row.Index, row);
        }
        return texts;
    }

    /// <summary>The keys written in each row object of a file, to catch misspelt or missing columns.</summary>
    public static List<HashSet<string>> RowKeys(Type rowType)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(PathOf(rowType)));
        return document.RootElement.EnumerateArray().Select(row => row.EnumerateObject().Select(p => p.Name).ToHashSet()).ToList();
    }

    public static IReadOnlyList<FieldInfo> Columns(Type rowType) => Engine.ComponentFields.Of(rowType).Where(f => f.IsPublic).ToList();

    public static object? Value(Table.Data row, string column) => row.GetType().GetField(column)!.GetValue(row);

    public static int Int(Table.Data row, string column) => (int)Value(row, column)!;

    public static string Where(Table.Data row, int position) => $"{row.GetType().Name} row {position + 1} (key {row.Index})";
}

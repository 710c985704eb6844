using System.Reflection;
using Engine;
using Table;

namespace Game.Tests.Data;

using Tables = global::Game.Tables;

/// <summary>
/// A content folder holding every table file the store loads, each an empty array unless a test
/// writes rows into it. Rows are written as JSON text so each test shows the file it reads.
/// </summary>
public sealed class TableFixture : IDisposable
{
    private static readonly string[] NeverLoaded =
    {
        nameof(Quarn_B_Stage_WeekData), nameof(Quarn_E_Gear_GearRemove), nameof(Quarn_F_Mark_MarkRemove), nameof(Quarn_M_Shop_BuffTable),
    };

    /// <summary>The row types the store loads, alphabetically by name without regard to case.</summary>
    public static readonly Type[] StoreOrder = typeof(Table.Data).Assembly.GetTypes()
        .Where(t => t.Namespace == "Table" && !t.IsAbstract && t.IsSubclassOf(typeof(Table.Data)))
        .Where(t => !t.Name.StartsWith("Quarn_N_Language_", StringComparison.Ordinal) && !NeverLoaded.Contains(t.Name))
        .OrderBy(t => t.Name, StringComparer.OrdinalIgnoreCase)
        .ToArray();

    private readonly ContentFolder folder;

    public TableFixture(World world)
    {
        folder = new ContentFolder(world);
        foreach (var type in StoreOrder) Write(type, "[]");
    }

    public TableFixture Write<T>(string arrayText) where T : Table.Data => Write(typeof(T), arrayText);

    public TableFixture Write(Type rowType, string arrayText)
    {
        folder.Write(Tables.PathOf(rowType), arrayText);
        return this;
    }

    /// <summary>Any other content file of the folder ("Data/Skill/Throw.json").</summary>
    public TableFixture WriteFile(string path, string text)
    {
        folder.Write(path, text);
        return this;
    }

    public TableFixture Remove(Type rowType)
    {
        File.Delete(Path.Combine(folder.Root, "Tables", rowType.Name + ".json"));
        return this;
    }

    /// <summary>The store's row count of a table given by its type at run time.</summary>
    public static int CountOf(Type rowType) =>
        (int)typeof(Tables).GetMethod(nameof(Tables.GetDataCount), BindingFlags.Public | BindingFlags.Static)!
            .MakeGenericMethod(rowType).Invoke(null, null)!;

    /// <summary>
    /// Puts a table the store leaves unloaded (the week stages) into the store from the folder's
    /// file, through the store's own loading, for rules that read rows the shipped game never loads.
    /// </summary>
    public static void LoadIntoStore<T>() where T : Table.Data =>
        typeof(Tables).GetMethod("Load", BindingFlags.NonPublic | BindingFlags.Instance)!
            .MakeGenericMethod(typeof(T)).Invoke(Tables.Instance, null);

    public void Dispose() => folder.Dispose();
}

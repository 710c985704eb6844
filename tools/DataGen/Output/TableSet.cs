namespace DataGen;

/// <summary>Every row the generator makes, by row type, in the order they were added.</summary>
internal sealed class TableSet
{
    private readonly Dictionary<Type, List<Table.Data>> tables = new();

    public TextBook Texts { get; } = new();

    public T Add<T>(T row) where T : Table.Data
    {
        if (!tables.TryGetValue(typeof(T), out var rows))
        {
            rows = new List<Table.Data>();
            tables.Add(typeof(T), rows);
        }
        rows.Add(row);
        return row;
    }

    public IReadOnlyList<T> Rows<T>() where T : Table.Data
    {
        return tables.TryGetValue(typeof(T), out var rows) ? rows.Cast<T>().ToList() : Array.Empty<T>();
    }

    public IReadOnlyList<Table.Data> Rows(Type rowType)
    {
        return tables.TryGetValue(rowType, out var rows) ? rows : Array.Empty<Table.Data>();
    }

    /// <summary>Every concrete row type of the game: the 61 data files and the 13 language files.</summary>
    public static IReadOnlyList<Type> AllRowTypes { get; } = typeof(Table.Data).Assembly.GetTypes()
        .Where(t => t.Namespace == "Table" && !t.IsAbstract && typeof(Table.Data).IsAssignableFrom(t))
        .OrderBy(t => t.Name, StringComparer.Ordinal)
        .ToList();

    public static bool IsLanguage(Type rowType) => typeof(Table.LanguageData).IsAssignableFrom(rowType);
}

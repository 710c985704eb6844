namespace DataGen;

/// <summary>
/// Language files are shared: screens add their own texts to them. The generator replaces only
/// the rows in its own id range and keeps every other row, in its order, ahead of its own.
/// </summary>
internal static class LanguageMerge
{
    public static string Merge(Type file, string? existingText, IReadOnlyList<Table.Data> owned)
    {
        var rows = new List<Table.Data>();
        if (!string.IsNullOrWhiteSpace(existingText))
        {
            foreach (var row in ReadRows(file, existingText))
            {
                if (!TextBook.IsOwned(row.Index)) rows.Add(row);
            }
        }
        rows.AddRange(owned);
        return TableWriter.Write(rows);
    }

    /// <summary>All thirteen files have the same columns, so one reader serves every one.</summary>
    public static List<Table.LanguageData> ReadRows(Type file, string text)
    {
        var rows = new List<Table.LanguageData>();
        foreach (var read in TableReader.Read<Table.Quarn_N_Language_PopUpLocal>(text))
        {
            var row = (Table.LanguageData)Activator.CreateInstance(file)!;
            row.Index = read.Index;
            row.Ko = read.Ko;
            row.En = read.En;
            rows.Add(row);
        }
        return rows;
    }
}

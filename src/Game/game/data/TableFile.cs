using App;
using Engine.Content;
using Engine.Json;
using Table;

namespace Game;

/// <summary>
/// Reads one table file as the framework reads every bare array, wrapped in a record with one
/// array field, but fails loudly: the start-up cannot go on without a table, and the message has
/// to say which file and which row is wrong.
/// </summary>
internal static class TableFile
{
    // The wrapper puts its head before the array on the file's first line.
    private static readonly int HeadLength = JsonData.Wrap(string.Empty).Length - 1;

    public static T[] Read<T>(string path) where T : Data
    {
        var asset = AssetObject.LoadAsset<TextAsset>(path)
            ?? throw new TableException(path, "the file is missing from the content.");
        JsonData.TArray<T> file;
        try
        {
            file = JsonRecords.Read<JsonData.TArray<T>>(JsonData.Wrap(asset.Text));
        }
        catch (JsonRecordException ex)
        {
            throw new TableException(path, Describe(ex), ex);
        }
        var rows = file.array ?? throw new TableException(path, "the file holds null instead of an array of rows.");
        // Every reader of a table takes its rows as they are; a null one would only fail at its first use.
        var empty = Array.IndexOf(rows, null);
        if (empty >= 0) throw new TableException(path, $"row [{empty}] is null instead of a row.");
        return rows;
    }

    private static string Describe(JsonRecordException ex)
    {
        var reason = ex.Message;
        var from = reason.IndexOf(" from JSON", StringComparison.Ordinal);
        var colon = from < 0 ? -1 : reason.IndexOf(": ", from, StringComparison.Ordinal);
        if (colon >= 0) reason = reason[(colon + 2)..];
        if (ex.Line == 0) return reason;
        var column = ex.Line == 1 ? ex.Column - HeadLength : ex.Column;
        var row = ex.Path.StartsWith("$.array", StringComparison.Ordinal) ? ex.Path["$.array".Length..] : ex.Path;
        return $"line {ex.Line}, column {column}{(row.Length > 0 ? $" (row {row})" : "")}: {reason}";
    }
}

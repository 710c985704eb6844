using App;
using Engine.Content;
using Engine.Json;
using Table;

namespace Game;

/// <summary>
/// Reads one table file: a bare JSON array of rows, which the record serializer only takes
/// wrapped in a record with one array field.
/// </summary>
internal static class TableFile
{
    private const string Head = "{ \"array\" : ";

    public static T[] Read<T>(string path) where T : Data
    {
        var asset = AssetObject.LoadAsset<TextAsset>(path)
            ?? throw new TableException(path, "the file is missing from the content.");
        RowArray<T> file;
        try
        {
            file = JsonRecords.Read<RowArray<T>>(Head + asset.Text + "}");
        }
        catch (JsonRecordException ex)
        {
            throw new TableException(path, Describe(ex), ex);
        }
        return file.array ?? throw new TableException(path, "the file holds null instead of an array of rows.");
    }

    // The serializer reports positions in the wrapped text; the first line is shifted by the head.
    private static string Describe(JsonRecordException ex)
    {
        var column = ex.Line == 1 ? ex.Column - Head.Length : ex.Column;
        var row = ex.Path.StartsWith("$.array", StringComparison.Ordinal) ? ex.Path["$.array".Length..] : ex.Path;
        var reason = ex.Message;
        var from = reason.IndexOf(" from JSON", StringComparison.Ordinal);
        var colon = from < 0 ? -1 : reason.IndexOf(": ", from, StringComparison.Ordinal);
        if (colon >= 0) reason = reason[(colon + 2)..];
        return ex.Line > 0
            ? $"line {ex.Line}, column {column}{(row.Length > 0 ? $" (row {row})" : "")}: {reason}"
            : reason;
    }

    private sealed class RowArray<T>
    {
        public T[]? array = null;
    }
}

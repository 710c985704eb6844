using System.Text;
using Engine.Json;

namespace DataGen;

/// <summary>
/// Writes a table file: a JSON array with one compact row object per line, keys in the row
/// type's field order. One row per line keeps the files readable in a diff.
/// </summary>
internal static class TableWriter
{
    public static string Write(IEnumerable<Table.Data> rows)
    {
        var text = new StringBuilder("[");
        var first = true;
        foreach (var row in rows)
        {
            text.Append(first ? "\n  " : ",\n  ");
            text.Append(JsonRecords.Write(row));
            first = false;
        }
        text.Append(first ? "]\n" : "\n]\n");
        return text.ToString();
    }

    public static string FileName(Type rowType) => rowType.Name + ".json";
}

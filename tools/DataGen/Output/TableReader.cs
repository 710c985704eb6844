using Engine.Json;

namespace DataGen;

/// <summary>Reads a table file the way the game does: the bare array wrapped in a record.</summary>
internal static class TableReader
{
    public static List<T> Read<T>(string arrayText) where T : Table.Data
    {
        return JsonRecords.Read<RowArray<T>>("{ \"array\" : " + arrayText + "}").array;
    }

    private sealed class RowArray<T>
    {
        public List<T> array = new();
    }
}

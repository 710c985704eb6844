using Engine.Json;

namespace Game.Tests.Tables;

/// <summary>
/// Reads table text the way the game does: the bare array is wrapped in a record with one
/// array field and read by the record serializer.
/// </summary>
internal static class TableText
{
    public static List<T> Read<T>(string arrayText) where T : Table.Data
    {
        var file = JsonRecords.Read<RowArray<T>>("{ \"array\" : " + arrayText + "}");
        return file.array ?? new List<T>();
    }

    public static List<T> ReadFile<T>(string path) where T : Table.Data
    {
        try
        {
            return Read<T>(File.ReadAllText(path));
        }
        catch (JsonRecordException ex)
        {
            throw new InvalidDataException($"{Path.GetFileName(path)}: {ex.Message}", ex);
        }
    }

    private sealed class RowArray<T>
    {
        public List<T> array = new();
    }
}

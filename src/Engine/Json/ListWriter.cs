using System.Text.Json;

namespace Engine.Json;

/// <summary>Lists as JSON arrays; a missing one is [] where nulls are written as empty.</summary>
internal sealed class ListWriter<T>(ValueWriter<T> element) : ValueWriter<List<T>>
{
    protected override void WriteValue(Utf8JsonWriter writer, List<T> value, int depth, RecordWriteScope scope)
    {
        writer.WriteStartArray();
        for (var i = 0; i < value.Count; i++) element.Write(writer, value[i], depth, scope);
        writer.WriteEndArray();
    }

    protected override void WriteEmpty(Utf8JsonWriter writer)
    {
        writer.WriteStartArray();
        writer.WriteEndArray();
    }
}

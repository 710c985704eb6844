using System.Text.Json;

namespace Engine.Json;

/// <summary>Arrays, byte arrays among them, as JSON arrays; a missing one is [] where nulls are written as empty.</summary>
internal sealed class ArrayWriter<T>(ValueWriter<T> element) : ValueWriter<T[]>
{
    protected override void WriteValue(Utf8JsonWriter writer, T[] value, int depth, RecordWriteScope scope)
    {
        writer.WriteStartArray();
        foreach (var item in value) element.Write(writer, item, depth, scope);
        writer.WriteEndArray();
    }

    protected override void WriteEmpty(Utf8JsonWriter writer)
    {
        writer.WriteStartArray();
        writer.WriteEndArray();
    }
}

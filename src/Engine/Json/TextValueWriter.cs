using System.Text.Json;

namespace Engine.Json;

/// <summary>Strings; a missing one is "" where nulls are written as empty.</summary>
internal sealed class TextValueWriter : ValueWriter<string>
{
    protected override void WriteValue(Utf8JsonWriter writer, string value, int depth, RecordWriteScope scope) => writer.WriteStringValue(value);

    protected override void WriteEmpty(Utf8JsonWriter writer) => writer.WriteStringValue(string.Empty);
}

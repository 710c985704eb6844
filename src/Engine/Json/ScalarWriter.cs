using System.Text.Json;

namespace Engine.Json;

/// <summary>Numbers, booleans and characters: one call on the JSON writer each.</summary>
internal sealed class ScalarWriter<T>(Action<Utf8JsonWriter, T> write) : ValueWriter<T>
    where T : struct
{
    protected override void WriteValue(Utf8JsonWriter writer, T value, int depth, RecordWriteScope scope) => write(writer, value);
}

using System.Text.Json;

namespace Engine.Json;

/// <summary>A nullable value: null when it has none, else its value as the inner type writes it.</summary>
internal sealed class NullableWriter<T>(ValueWriter<T> inner) : ValueWriter<T?>
    where T : struct
{
    protected override void WriteValue(Utf8JsonWriter writer, T? value, int depth, RecordWriteScope scope) =>
        inner.Write(writer, value.GetValueOrDefault(), depth, scope);
}

using System.Text.Json;

namespace Engine.Json;

/// <summary>
/// Writes values of one type without boxing them. Made once per field when the record's plan is
/// built; a null reference is written as null, or in its empty form for wire formats without null.
/// </summary>
internal abstract class ValueWriter<T>
{
    public void Write(Utf8JsonWriter writer, T value, int depth, RecordWriteScope scope)
    {
        if (value is null)
        {
            if (scope.MissingAsEmpty) WriteEmpty(writer);
            else writer.WriteNullValue();
            return;
        }
        WriteValue(writer, value, depth, scope);
    }

    protected abstract void WriteValue(Utf8JsonWriter writer, T value, int depth, RecordWriteScope scope);

    /// <summary>The form of a null value when nulls are written as empty; null for types without one.</summary>
    protected virtual void WriteEmpty(Utf8JsonWriter writer) => writer.WriteNullValue();
}

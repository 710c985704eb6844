using System.Text.Json;

namespace Engine.Json;

/// <summary>
/// A record held by another, one level deeper. The plan may still be filling when this is made,
/// for records that contain their own type; it is complete before anything is written.
/// </summary>
internal sealed class NestedRecordWriter<T>(RecordPlan plan) : ValueWriter<T>
{
    // A struct record is a new box each time, so only class records can be met again.
    private static readonly bool CanRepeat = !typeof(T).IsValueType;

    protected override void WriteValue(Utf8JsonWriter writer, T value, int depth, RecordWriteScope scope)
    {
        if (!CanRepeat || !scope.CopiesRecords)
        {
            JsonRecordWriter.WriteRecord(writer, value!, plan, depth + 1, scope);
            return;
        }
        if (scope.TryCopy(writer, value!, plan)) return;
        var start = scope.Mark(writer);
        JsonRecordWriter.WriteRecord(writer, value!, plan, depth + 1, scope);
        scope.Remember(writer, value!, plan, start);
    }
}

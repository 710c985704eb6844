using System.Text.Json;

namespace Engine.Json;

/// <summary>
/// A record held by another, one level deeper. The plan may still be filling when this is made,
/// for records that contain their own type; it is complete before anything is written.
/// </summary>
internal sealed class NestedRecordWriter<T>(RecordPlan plan) : ValueWriter<T>
{
    protected override void WriteValue(Utf8JsonWriter writer, T value, int depth, bool missingAsEmpty) =>
        JsonRecordWriter.WriteRecord(writer, value!, plan, depth + 1, missingAsEmpty);
}

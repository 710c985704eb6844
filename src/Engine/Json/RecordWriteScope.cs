using System.Buffers;
using System.Text.Json;

namespace Engine.Json;

/// <summary>
/// What one write of a record shares down its fields: how nulls are written, and in compact text
/// the bytes of every nested record already written. A save writes each equipped record again
/// inside its holder, so the second time its bytes are copied instead of written field by field;
/// the record cannot change while it is being written, so the copy is what writing would give.
/// </summary>
internal sealed class RecordWriteScope(ArrayBufferWriter<byte> output, bool indented, bool missingAsEmpty)
{
    private Dictionary<object, (RecordPlan plan, Range bytes)>? written;

    public bool MissingAsEmpty { get; } = missingAsEmpty;

    /// <summary>Indented text indents by depth, so a copy would land at the wrong depth.</summary>
    public bool CopiesRecords { get; } = !indented;

    /// <summary>
    /// Writes the bytes of <paramref name="record"/> again if it was written before by the same
    /// plan; a field of a base type writes fewer fields of the same record.
    /// </summary>
    public bool TryCopy(Utf8JsonWriter writer, object record, RecordPlan plan)
    {
        if (written is null || !written.TryGetValue(record, out var before) || before.plan != plan) return false;
        writer.WriteRawValue(output.WrittenSpan[before.bytes], skipInputValidation: true);
        return true;
    }

    /// <summary>Where the next value will start in the output.</summary>
    public int Mark(Utf8JsonWriter writer)
    {
        writer.Flush();
        return output.WrittenCount;
    }

    /// <summary>Keeps the bytes of <paramref name="record"/>, written from <paramref name="start"/> on.</summary>
    public void Remember(Utf8JsonWriter writer, object record, RecordPlan plan, int start)
    {
        writer.Flush();
        // The separator before the record belongs to the list it stood in, not to the record.
        if (output.WrittenSpan[start] == (byte)',') start++;
        written ??= new Dictionary<object, (RecordPlan, Range)>(ReferenceEqualityComparer.Instance);
        written.TryAdd(record, (plan, start..output.WrittenCount));
    }
}

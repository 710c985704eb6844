using System.Text.Json;

namespace Engine.Json;

/// <summary>Writes records field by field onto a UTF-8 JSON writer.</summary>
internal static class JsonRecordWriter
{
    /// <summary>Records nest by value, so a record that holds itself would never end.</summary>
    public const int MaxDepth = 64;

    public static void WriteRecord(Utf8JsonWriter writer, object record, RecordPlan plan, int depth, RecordWriteScope scope)
    {
        if (depth > MaxDepth)
        {
            throw new JsonRecordException($"Records nest deeper than {MaxDepth} levels under {plan.Type.Name}; does a record hold itself?");
        }
        writer.WriteStartObject();
        foreach (var field in plan.Fields)
        {
            writer.WritePropertyName(field.EncodedName);
            field.Writer.Write(writer, record, depth, scope);
        }
        writer.WriteEndObject();
    }
}

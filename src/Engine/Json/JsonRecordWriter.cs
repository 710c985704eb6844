using System.Collections;
using System.Text.Json;

namespace Engine.Json;

/// <summary>Writes records field by field onto a UTF-8 JSON writer.</summary>
internal static class JsonRecordWriter
{
    /// <summary>Records nest by value, so a record that holds itself would never end.</summary>
    public const int MaxDepth = 64;

    public static void WriteRecord(Utf8JsonWriter writer, object record, RecordPlan plan, int depth, bool missingAsEmpty = false)
    {
        if (depth > MaxDepth)
        {
            throw new JsonRecordException($"Records nest deeper than {MaxDepth} levels under {plan.Type.Name}; does a record hold itself?");
        }
        writer.WriteStartObject();
        foreach (var field in plan.Fields)
        {
            writer.WritePropertyName(field.EncodedName);
            WriteValue(writer, field.Field.GetValue(record), field.Value, depth, missingAsEmpty);
        }
        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value, ValuePlan plan, int depth, bool missingAsEmpty)
    {
        if (value is null)
        {
            WriteMissing(writer, plan, missingAsEmpty);
            return;
        }
        switch (plan.Kind)
        {
            case ValueKind.Bool: writer.WriteBooleanValue((bool)value); break;
            case ValueKind.SByte: writer.WriteNumberValue((sbyte)value); break;
            case ValueKind.Byte: writer.WriteNumberValue((byte)value); break;
            case ValueKind.Int16: writer.WriteNumberValue((short)value); break;
            case ValueKind.UInt16: writer.WriteNumberValue((ushort)value); break;
            case ValueKind.Int32: writer.WriteNumberValue((int)value); break;
            case ValueKind.UInt32: writer.WriteNumberValue((uint)value); break;
            case ValueKind.Int64: writer.WriteNumberValue((long)value); break;
            case ValueKind.UInt64: writer.WriteNumberValue((ulong)value); break;
            case ValueKind.Single: JsonNumbers.WriteSingle(writer, (float)value); break;
            case ValueKind.Double: JsonNumbers.WriteDouble(writer, (double)value); break;
            case ValueKind.Char: writer.WriteStringValue(((char)value).ToString()); break;
            case ValueKind.String: writer.WriteStringValue((string)value); break;
            case ValueKind.Enum:
                WriteValue(writer, Convert.ChangeType(value, plan.Element!.Type, System.Globalization.CultureInfo.InvariantCulture), plan.Element, depth, missingAsEmpty);
                break;
            case ValueKind.Nullable: WriteValue(writer, value, plan.Element!, depth, missingAsEmpty); break;
            case ValueKind.Bytes:
                writer.WriteStartArray();
                foreach (var b in (byte[])value) writer.WriteNumberValue(b);
                writer.WriteEndArray();
                break;
            case ValueKind.Array:
            case ValueKind.List:
                writer.WriteStartArray();
                foreach (var item in (IEnumerable)value) WriteValue(writer, item, plan.Element!, depth, missingAsEmpty);
                writer.WriteEndArray();
                break;
            case ValueKind.Record: WriteRecord(writer, value, plan.Record!, depth + 1, missingAsEmpty); break;
            default: throw new InvalidOperationException($"No writer for {plan.Kind}.");
        }
    }

    /// <summary>A null value: <c>null</c>, or with <paramref name="missingAsEmpty"/> "" for a string and [] for a list, array or byte array.</summary>
    private static void WriteMissing(Utf8JsonWriter writer, ValuePlan plan, bool missingAsEmpty)
    {
        if (!missingAsEmpty)
        {
            writer.WriteNullValue();
            return;
        }
        switch (plan.Kind)
        {
            case ValueKind.String: writer.WriteStringValue(string.Empty); break;
            case ValueKind.Bytes:
            case ValueKind.Array:
            case ValueKind.List:
                writer.WriteStartArray();
                writer.WriteEndArray();
                break;
            default: writer.WriteNullValue(); break;
        }
    }
}

/*
 * Turns one JSON object into a record by walking its tokens once, forward only. ReadTop checks the
 * outer shape, ReadRecord matches keys to fields, and ReadValue picks a reading by the planned
 * kind, calling back into ReadRecord and ReadItems for nested data. Each of these starts on a
 * value's first token and ends on its last, so the caller's next Read lands on what follows.
 * Faults carry a byte offset and the field path, which JsonRecords turns into a
 * JsonRecordException.
 */
using System.Buffers;
using System.Collections;
using System.Text;
using System.Text.Json;

namespace Engine.Json;

/// <summary>
/// Reads one record from a UTF-8 reader. Keeps the field path it is in, so faults name the place.
/// </summary>
internal sealed class JsonRecordReader
{
    /// <summary>
    /// A field step has a name; an array step has a null name and uses the index. Steps are popped
    /// only on success, so after a throw the list still points at the failing place, and
    /// JsonRecords can read CurrentPath in its catch. An instance therefore serves one read.
    /// </summary>
    private readonly List<(string? Name, int Index)> path = new();

    public string CurrentPath
    {
        // The steps ("gears", 0), (null, 1), ("level", 0) come out as $.gears[1].level; no steps
        // give a plain $, which JsonRecords leaves out of its message.
        get
        {
            var text = new StringBuilder("$");
            foreach (var (name, index) in path)
            {
                if (name is not null) text.Append('.').Append(name);
                else text.Append('[').Append(index).Append(']');
            }
            return text.ToString();
        }
    }

    public object ReadTop(ref Utf8JsonReader reader, RecordPlan plan)
    {
        reader.Read();
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            throw Fault(ref reader, "a bare JSON array is not a record; wrap it in a record with an array field");
        }
        if (reader.TokenType != JsonTokenType.StartObject) throw Fault(ref reader, $"expected a JSON object, found {Describe(reader.TokenType)}");
        var record = ReadRecord(ref reader, plan);
        // ReadRecord stops on the closing brace, so one more Read is needed to look at what
        // follows it; trailing whitespace alone gives false.
        if (reader.Read()) throw Fault(ref reader, "there is more text after the record");
        return record;
    }

    private object ReadRecord(ref Utf8JsonReader reader, RecordPlan plan)
    {
        // Made before any key is read, so missing keys keep what the instance starts with. It
        // stays typed as object because a struct must remain in its one box for SetValue to change
        // it.
        var record = plan.Create();
        var fields = plan.Fields;
        var next = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            // Keys usually come in field order, so try the next field before searching.
            var found = next < fields.Length && reader.ValueTextEquals(fields[next].Utf8Name) ? next : Find(ref reader, fields);
            // Moves from the key to its value, so the key has to be matched before this.
            reader.Read();
            if (found < 0)
            {
                // Jumps to the end of an unknown object or array and does nothing on a simple
                // value; either way the loop's Read then finds the next key.
                reader.Skip();
                continue;
            }
            var field = fields[found];
            // With fields a, b, c and keys b, c, a: b is searched for and sets next to 2, c
            // matches at once, and a is searched for again because next is 3. An unknown key
            // leaves next alone.
            next = found + 1;
            path.Add((field.Name, 0));
            var value = ReadValue(ref reader, field.Value);
            path.RemoveAt(path.Count - 1);
            // A repeated key is read again and overwrites the earlier value, so the last one
            // stands.
            field.Field.SetValue(record, value);
        }
        return record;
    }

    private static int Find(ref Utf8JsonReader reader, FieldPlan[] fields)
    {
        for (var i = 0; i < fields.Length; i++)
        {
            if (reader.ValueTextEquals(fields[i].Utf8Name)) return i;
        }
        return -1;
    }

    private object? ReadValue(ref Utf8JsonReader reader, ValuePlan plan)
    {
        var token = reader.TokenType;
        if (token == JsonTokenType.Null)
        {
            // A null is refused for an int but accepted for an int?, a string, a list or a class
            // record.
            if (plan.Type.IsValueType && plan.Kind != ValueKind.Nullable) throw Mismatch(ref reader, plan);
            return null;
        }
        switch (plan.Kind)
        {
            case ValueKind.Bool:
                if (token == JsonTokenType.True) return true;
                if (token == JsonTokenType.False) return false;
                throw Mismatch(ref reader, plan);
            // The token test comes first because the TryGet methods throw on anything but a
            // number; they return false for a fraction or a value out of range, such as 128 here.
            // Each case boxes its own exact type, which the field or array setter needs.
            case ValueKind.SByte: return reader.TokenType == JsonTokenType.Number && reader.TryGetSByte(out var sb) ? sb : throw Mismatch(ref reader, plan);
            case ValueKind.Byte: return reader.TokenType == JsonTokenType.Number && reader.TryGetByte(out var b) ? b : throw Mismatch(ref reader, plan);
            case ValueKind.Int16: return reader.TokenType == JsonTokenType.Number && reader.TryGetInt16(out var s) ? s : throw Mismatch(ref reader, plan);
            case ValueKind.UInt16: return reader.TokenType == JsonTokenType.Number && reader.TryGetUInt16(out var us) ? us : throw Mismatch(ref reader, plan);
            case ValueKind.Int32: return reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var i) ? i : throw Mismatch(ref reader, plan);
            case ValueKind.UInt32: return reader.TokenType == JsonTokenType.Number && reader.TryGetUInt32(out var ui) ? ui : throw Mismatch(ref reader, plan);
            case ValueKind.Int64: return reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out var l) ? l : throw Mismatch(ref reader, plan);
            case ValueKind.UInt64: return reader.TokenType == JsonTokenType.Number && reader.TryGetUInt64(out var ul) ? ul : throw Mismatch(ref reader, plan);
            case ValueKind.Single: return JsonNumbers.TryReadSingle(ref reader, out var f) ? f : throw Mismatch(ref reader, plan);
            case ValueKind.Double: return JsonNumbers.TryReadDouble(ref reader, out var d) ? d : throw Mismatch(ref reader, plan);
            case ValueKind.Char:
                var one = token == JsonTokenType.String ? ReadString(ref reader) : null;
                // Length counts UTF-16 units, so an empty string and a character that needs a
                // surrogate pair are both refused.
                return one is { Length: 1 } ? one[0] : throw Mismatch(ref reader, plan);
            case ValueKind.String: return token == JsonTokenType.String ? ReadString(ref reader) : throw Mismatch(ref reader, plan);
            case ValueKind.Enum:
                if (token != JsonTokenType.Number) throw Mismatch(ref reader, plan);
                // The element plan checks the number's range; whether the enum declares a member
                // for it is not checked.
                return Enum.ToObject(plan.Type, ReadValue(ref reader, plan.Element!)!);
            case ValueKind.Nullable: return ReadValue(ref reader, plan.Element!);
            case ValueKind.Bytes: return ReadBytes(ref reader, plan);
            case ValueKind.Array:
                // The length is unknown until the closing bracket, so items are gathered first and
                // then copied into an array of the exact element type.
                var items = ReadItems(ref reader, plan, new List<object?>());
                var array = Array.CreateInstance(plan.Element!.Type, items.Count);
                for (var k = 0; k < items.Count; k++) array.SetValue(items[k], k);
                return array;
            // A new list replaces any the record's constructor made, so its default items are not
            // kept.
            case ValueKind.List: return ReadItems(ref reader, plan, (IList)Activator.CreateInstance(plan.Type)!);
            case ValueKind.Record:
                if (token != JsonTokenType.StartObject) throw Mismatch(ref reader, plan);
                return ReadRecord(ref reader, plan.Record!);
            default: throw new InvalidOperationException($"No reader for {plan.Kind}.");
        }
    }

    private IList ReadItems(ref Utf8JsonReader reader, ValuePlan plan, IList into)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw Mismatch(ref reader, plan);
        var index = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            path.Add((null, index++));
            into.Add(ReadValue(ref reader, plan.Element!));
            path.RemoveAt(path.Count - 1);
        }
        return into;
    }

    private byte[] ReadBytes(ref Utf8JsonReader reader, ValuePlan plan)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw Mismatch(ref reader, plan);
        var bytes = new List<byte>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetByte(out var b))
            {
                // The step is added only on failure. In [1, 2, 300] two bytes are already stored,
                // so Count names index 2.
                path.Add((null, bytes.Count));
                throw Fault(ref reader, $"a byte array holds numbers from 0 to 255, found {Describe(ref reader)}");
            }
            bytes.Add(b);
        }
        return bytes.ToArray();
    }

    private string ReadString(ref Utf8JsonReader reader)
    {
        try
        {
            // GetString throws InvalidOperationException for text it cannot decode, which
            // JsonRecords does not catch, so it becomes a fault with a position here.
            return reader.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw Fault(ref reader, "a string that is not valid UTF-8");
        }
    }

    /// <summary>
    /// Returns the fault instead of throwing it, so callers can use a throw expression inside a
    /// conditional.
    /// </summary>
    private JsonReadFault Mismatch(ref Utf8JsonReader reader, ValuePlan plan) =>
        Fault(ref reader, $"expected {Expected(plan)}, found {Describe(ref reader)}");

    private JsonReadFault Fault(ref Utf8JsonReader reader, string reason) =>
        new(reason, reader.TokenStartIndex, CurrentPath);

    /// <summary>
    /// A nullable wraps its inner wording: an int? gives "a whole number that fits Int32 or null".
    /// </summary>
    private static string Expected(ValuePlan plan) => plan.Kind switch
    {
        ValueKind.Bool => "true or false",
        ValueKind.Single => "a number that fits a 32-bit float",
        ValueKind.Double => "a number that fits a 64-bit float",
        ValueKind.Char => "a string of one character",
        ValueKind.String => "a string",
        ValueKind.Enum => $"a whole number for {plan.Type.Name}",
        ValueKind.Nullable => Expected(plan.Element!) + " or null",
        ValueKind.Bytes => "an array of numbers from 0 to 255",
        ValueKind.Array or ValueKind.List => "an array",
        ValueKind.Record => $"an object for {plan.Type.Name}",
        _ => $"a whole number that fits {plan.Type.Name}",
    };

    private static string Describe(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number) return Describe(reader.TokenType);
        // Copies the digits as written, since the number may be one that fits no numeric type.
        var raw = reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan.ToArray();
        return "the number " + Encoding.UTF8.GetString(raw);
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "true or false",
        JsonTokenType.Null => "null",
        _ => token.ToString(),
    };
}

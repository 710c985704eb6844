using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Json;

/// <summary>
/// Records as JSON objects: public instance fields only, base-class fields first and then each
/// derived class in declaration order; nested records by value; enums as their integers; byte
/// arrays as arrays of numbers; null references as null. Reading matches keys exactly, ignores
/// unknown keys and leaves fields of missing keys as the record's constructor made them. Only a
/// record can stand at the top level: a bare array must be wrapped by the caller.
/// </summary>
public static class JsonRecords
{
    // The output never goes into a web page, so only what JSON itself needs is escaped and
    // Hangul and other text stay readable.
    private static readonly JsonWriterOptions CompactOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = true,
    };

    private static readonly JsonWriterOptions IndentedOptions = CompactOptions with { Indented = true };

    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    [ThreadStatic] private static int readingDepth;
    [ThreadStatic] private static ArrayBufferWriter<byte>? sharedBuffer;

    /// <summary>
    /// True on this thread while records are being made from JSON. Record constructors that draw
    /// serial numbers or touch game state test it and skip that work; field initialisers still
    /// run, so missing keys keep their defaults.
    /// </summary>
    public static bool IsReading => readingDepth > 0;

    public static string Write(object record, bool indented = false) => Write(record, indented, missingAsEmpty: false);

    /// <summary>
    /// Compiles everything a first write of the record type needs (its plan, field getters and
    /// value writers, nested records' too) by writing a made-up instance and throwing it away.
    /// Safe on any thread (the made-up records are made as if read); the first real write then
    /// costs what any later one does.
    /// </summary>
    public static void PrepareWriting(Type type)
    {
        object sample;
        // Made as the reader makes records, so constructors that take serial numbers or touch
        // game state leave them alone.
        readingDepth++;
        try
        {
            sample = RecordSample.Make(RecordPlan.For(type));
        }
        finally
        {
            readingDepth--;
        }
        Release(Encode(sample, false, false));
    }

    /// <summary>
    /// With <paramref name="missingAsEmpty"/>, a null string is written as "" and a null list,
    /// array or byte array as [], for wire formats that have no null; other nulls stay null.
    /// </summary>
    public static string Write(object record, bool indented, bool missingAsEmpty)
    {
        var buffer = Encode(record, indented, missingAsEmpty);
        var text = Encoding.UTF8.GetString(buffer.WrittenSpan);
        Release(buffer);
        return text;
    }

    public static byte[] WriteUtf8(object record, bool indented = false)
    {
        var buffer = Encode(record, indented, missingAsEmpty: false);
        var bytes = buffer.WrittenSpan.ToArray();
        Release(buffer);
        return bytes;
    }

    public static T Read<T>(string json) => (T)Read(json, typeof(T));

    public static T Read<T>(ReadOnlySpan<byte> utf8) => (T)Read(utf8, typeof(T));

    public static object Read(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        return Read(Encoding.UTF8.GetBytes(json), type);
    }

    public static object Read(ReadOnlySpan<byte> utf8, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var plan = TopLevelPlan(type);
        if (utf8.StartsWith(ByteOrderMark)) utf8 = utf8[3..];
        if (utf8.Trim(" \t\r\n"u8).IsEmpty)
        {
            var (line, column) = JsonTextPosition.At(utf8, utf8.Length);
            throw new JsonRecordException($"Cannot read {type.Name} from JSON: the text holds no JSON.", line, column);
        }
        var reader = new Utf8JsonReader(utf8, ReaderOptions);
        var state = new JsonRecordReader();
        readingDepth++;
        try
        {
            return state.ReadTop(ref reader, plan);
        }
        catch (JsonReadFault fault)
        {
            var (line, column) = JsonTextPosition.At(utf8, fault.Offset);
            throw Failure(type, line, column, fault.FieldPath, fault.Message, fault);
        }
        catch (JsonException ex)
        {
            var line = (int)(ex.LineNumber ?? 0) + 1;
            var column = JsonTextPosition.Column(utf8, line, ex.BytePositionInLine ?? 0);
            throw Failure(type, line, column, state.CurrentPath, TrimPosition(ex.Message), ex);
        }
        finally
        {
            readingDepth--;
        }
    }

    private static ArrayBufferWriter<byte> Encode(object record, bool indented, bool missingAsEmpty)
    {
        ArgumentNullException.ThrowIfNull(record);
        var plan = TopLevelPlan(record.GetType());
        var buffer = sharedBuffer ?? new ArrayBufferWriter<byte>(1024);
        sharedBuffer = null; // a nested call on this thread gets its own buffer
        buffer.ResetWrittenCount();
        using var writer = new Utf8JsonWriter(buffer, indented ? IndentedOptions : CompactOptions);
        JsonRecordWriter.WriteRecord(writer, record, plan, 1, new RecordWriteScope(buffer, indented, missingAsEmpty));
        writer.Flush();
        return buffer;
    }

    private static void Release(ArrayBufferWriter<byte> buffer)
    {
        // Keep one buffer per thread for the next write, one the size of a full offline save
        // among them, but not one grown by a rare huge value.
        if (buffer.Capacity <= 1024 * 1024) sharedBuffer = buffer;
    }

    private static RecordPlan TopLevelPlan(Type type)
    {
        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            throw new JsonRecordException($"A bare array ({type.Name}) cannot stand at the top level; wrap it in a record with an array field.");
        }
        if (type.IsPrimitive || type.IsEnum || type == typeof(string))
        {
            throw new JsonRecordException($"Only a record can stand at the top level, not {type.Name}.");
        }
        return RecordPlan.For(type);
    }

    private static JsonRecordException Failure(Type type, int line, int column, string path, string reason, Exception inner)
    {
        var where = path == "$" ? string.Empty : $" ({path})";
        return new JsonRecordException(
            $"Cannot read {type.Name} from JSON at line {line}, column {column}{where}: {reason.TrimEnd('.')}.",
            line, column, path == "$" ? string.Empty : path, inner);
    }

    private static string TrimPosition(string message)
    {
        var at = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        var reason = at < 0 ? message : message[..at];
        return reason.Replace(" Change the reader options.", string.Empty, StringComparison.Ordinal);
    }
}

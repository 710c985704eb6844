/*
 * Turns a map of preferences into UTF-8 JSON and back. Encode walks the map once per kind and
 * writes one section for each, while Decode reads sections in whatever order the text holds them
 * and passes each known one to ReadSection. Both directions share the section names, so
 * SectionName and KindOf have to mirror each other. Faults after the opening brace are gathered in
 * the returned content's Damage beside the values that did read; only text that doesn't open as a
 * JSON object throws. Encode reuses one scratch buffer per thread, so threads don't share state
 * there.
 */
using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Json;

namespace Engine.Persistence;

/// <summary>
/// The text of the preferences file: one JSON object with a format number and one object per
/// kind of value, so an integer and a float that happen to print alike stay apart:
/// <c>{"format":1,"strings":{"name":"…"},"ints":{"Serial":57},"floats":{"volume":0.5}}</c>.
/// Numbers are JSON numbers, so they read the same under every culture.
/// </summary>
internal static class PreferenceFile
{
    /// <summary>
    /// Decode sorts other numbers by this one: a greater integer goes to LaterFormat, anything else
    /// that differs is recorded as damage.
    /// </summary>
    public const int Format = 1;

    /// <summary>
    /// Sets the order of the sections in the output. Encode writes only the kinds listed here, so a
    /// value of an unlisted kind would be dropped silently.
    /// </summary>
    private static readonly PreferenceKind[] Kinds = [PreferenceKind.String, PreferenceKind.Int, PreferenceKind.Float];

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Takes the same encoder as WriterOptions, so string values, which bypass the writer's own
    /// escaping, follow the same rules as the keys.
    /// </summary>
    private static readonly JsonStringEscaper Escaper = new(JavaScriptEncoder.UnsafeRelaxedJsonEscaping);

    /// <summary>
    /// Has no initializer because one would run for the first thread only; Encode creates the
    /// buffer on each thread's first use. It keeps its grown capacity for later calls.
    /// </summary>
    [ThreadStatic] private static ArrayBufferWriter<byte>? escapedText;

    /// <summary>Writes the whole file into <paramref name="output"/>, which is cleared first.</summary>
    public static void Encode(IReadOnlyDictionary<string, PreferenceValue> values, ArrayBufferWriter<byte> output)
    {
        output.ResetWrittenCount();
        var text = escapedText ??= new ArrayBufferWriter<byte>();
        // The writer holds back bytes until it is disposed at the end of the method, so output is
        // complete only once Encode has returned.
        using var writer = new Utf8JsonWriter(output, WriterOptions);
        writer.WriteStartObject();
        writer.WriteNumber("format", Format);
        foreach (var kind in Kinds)
        {
            writer.WriteStartObject(SectionName(kind));
            foreach (var (key, value) in values)
            {
                // Each pass picks out one kind, so three kinds mean three walks over the map; a
                // kind with no values still gets an empty object.
                if (value.Kind != kind) continue;
                writer.WritePropertyName(key);
                switch (kind)
                {
                    case PreferenceKind.String:
                        // Saves are long record texts full of quotes, which the writer escapes slowly.
                        text.ResetWrittenCount();
                        Escaper.WriteQuoted(value.Text, text);
                        // Validation is skipped because the escaper has just produced a complete
                        // quoted JSON string; anything else put in this buffer would go into the
                        // file unchecked.
                        writer.WriteRawValue(text.WrittenSpan, skipInputValidation: true);
                        break;
                    case PreferenceKind.Int: writer.WriteNumberValue(value.Int); break;
                    default: JsonNumbers.WriteSingle(writer, value.Float); break;
                }
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    }

    /// <summary>
    /// Reads a file and keeps every value that reads, past the damage: a value of the wrong kind
    /// is skipped, and a file that breaks off keeps what came before the break. Throws
    /// <see cref="FormatException"/> only when the text is not a preferences file at all.
    /// </summary>
    public static PreferenceFileContent Decode(ReadOnlySpan<byte> text)
    {
        var content = new PreferenceFileContent();
        // The JSON reader rejects a UTF-8 byte order mark, so these three bytes are cut off first.
        // Byte positions in the damage lines then count from after the mark.
        if (text.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
        var reader = new Utf8JsonReader(text);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new FormatException("the file is not a JSON object");
        }
        catch (JsonException ex)
        {
            // Empty input also ends here, since the reader throws when it finds no token at all.
            throw new FormatException($"not valid JSON ({ex.Message})", ex);
        }
        var sawFormat = false;
        try
        {
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var name = reader.GetString();
                reader.Read();
                if (name == "format")
                {
                    sawFormat = true;
                    // With Format at 1, a 2 sets LaterFormat to 2 and adds no damage, while 0, 1.5
                    // or "1" in quotes adds "unknown format". Reading goes on in every case.
                    if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var format) && format > Format) content.LaterFormat = format;
                    else if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out format) || format != Format) content.Damage.Add("unknown format");
                    reader.Skip();
                }
                else if (KindOf(name) is { } kind)
                {
                    ReadSection(ref reader, kind, content);
                }
                else
                {
                    // An unknown section is passed over whole and is not counted as damage.
                    reader.Skip();
                }
            }
            if (!sawFormat) content.Damage.Add("no format number");
            if (reader.Read()) content.Damage.Add("text after the preferences");
        }
        catch (JsonException ex)
        {
            content.Damage.Add($"the file breaks off at byte {reader.BytesConsumed} ({ex.Message})");
        }
        catch (InvalidOperationException ex)
        {
            // GetString throws this for a string whose bytes are not valid UTF-8 or whose escapes
            // leave half a surrogate pair. Reading stops there, and the values stored before it
            // stay.
            content.Damage.Add($"not valid text at byte {reader.BytesConsumed} ({ex.Message})");
        }
        return content;
    }

    /// <summary>
    /// The reader is a struct, so it goes by ref; with a copy the caller would not move past the
    /// section. On return it stands on the section's last token, and the caller's next Read steps
    /// beyond it.
    /// </summary>
    private static void ReadSection(ref Utf8JsonReader reader, PreferenceKind kind, PreferenceFileContent content)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            content.Damage.Add($"\"{SectionName(kind)}\" is not an object");
            reader.Skip();
            return;
        }
        var values = content.Values;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var key = reader.GetString()!;
            reader.Read();
            switch (kind)
            {
                case PreferenceKind.String when reader.TokenType == JsonTokenType.String:
                    // The indexer lets a repeated key overwrite the earlier value, even one of
                    // another kind from an earlier section, so the last in the file wins.
                    values[key] = PreferenceValue.Of(reader.GetString()!);
                    // Continues the while loop, not the switch; a value that matches no case falls
                    // through to the damage line below.
                    continue;
                case PreferenceKind.Int when reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var i):
                    values[key] = PreferenceValue.Of(i);
                    continue;
                case PreferenceKind.Float when JsonNumbers.TryReadSingle(ref reader, out var f):
                    values[key] = PreferenceValue.Of(f);
                    continue;
            }
            content.Damage.Add($"the {KindName(kind)} \"{key}\" is not {(kind == PreferenceKind.Float ? "a 32-bit float" : kind == PreferenceKind.Int ? "a 32-bit integer" : "a string")}");
            // Steps over a nested value so that its closing brace isn't taken for the section's.
            // In "ints":{"a":{"b":1},"c":2}, "a" is recorded as damage and "c" still reads as 2.
            reader.Skip();
        }
    }

    private static string KindName(PreferenceKind kind) => kind switch
    {
        PreferenceKind.String => "string",
        PreferenceKind.Int => "integer",
        _ => "float",
    };

    private static string SectionName(PreferenceKind kind) => kind switch
    {
        PreferenceKind.String => "strings",
        PreferenceKind.Int => "ints",
        _ => "floats",
    };

    /// <summary>
    /// The match is exact and case-sensitive; null tells Decode to skip the section.
    /// </summary>
    private static PreferenceKind? KindOf(string? section) => section switch
    {
        "strings" => PreferenceKind.String,
        "ints" => PreferenceKind.Int,
        "floats" => PreferenceKind.Float,
        _ => null,
    };

}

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
    public const int Format = 1;

    private static readonly PreferenceKind[] Kinds = [PreferenceKind.String, PreferenceKind.Int, PreferenceKind.Float];

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static readonly JsonStringEscaper Escaper = new(JavaScriptEncoder.UnsafeRelaxedJsonEscaping);

    [ThreadStatic] private static ArrayBufferWriter<byte>? escapedText;

    /// <summary>Writes the whole file into <paramref name="output"/>, which is cleared first.</summary>
    public static void Encode(IReadOnlyDictionary<string, PreferenceValue> values, ArrayBufferWriter<byte> output)
    {
        output.ResetWrittenCount();
        var text = escapedText ??= new ArrayBufferWriter<byte>();
        using var writer = new Utf8JsonWriter(output, WriterOptions);
        writer.WriteStartObject();
        writer.WriteNumber("format", Format);
        foreach (var kind in Kinds)
        {
            writer.WriteStartObject(SectionName(kind));
            foreach (var (key, value) in values)
            {
                if (value.Kind != kind) continue;
                writer.WritePropertyName(key);
                switch (kind)
                {
                    case PreferenceKind.String:
                        // Saves are long record texts full of quotes, which the writer escapes slowly.
                        text.ResetWrittenCount();
                        Escaper.WriteQuoted(value.Text, text);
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

    /// <summary>Reads a whole file; throws <see cref="FormatException"/> for anything that is not one.</summary>
    public static Dictionary<string, PreferenceValue> Decode(ReadOnlySpan<byte> text)
    {
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        if (text.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
        try
        {
            var reader = new Utf8JsonReader(text);
            Expect(reader.Read() && reader.TokenType == JsonTokenType.StartObject, "the file is not a JSON object");
            var sawFormat = false;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var name = reader.GetString();
                reader.Read();
                if (name == "format")
                {
                    Expect(reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var format) && format == Format, "unknown format");
                    sawFormat = true;
                }
                else if (KindOf(name) is { } kind)
                {
                    ReadSection(ref reader, kind, values);
                }
                else
                {
                    reader.Skip();
                }
            }
            Expect(sawFormat, "no format number");
            Expect(!reader.Read(), "text after the preferences");
        }
        catch (JsonException ex)
        {
            throw new FormatException($"not valid JSON ({ex.Message})", ex);
        }
        catch (InvalidOperationException ex)
        {
            throw new FormatException($"not valid text ({ex.Message})", ex);
        }
        return values;
    }

    private static void ReadSection(ref Utf8JsonReader reader, PreferenceKind kind, Dictionary<string, PreferenceValue> values)
    {
        Expect(reader.TokenType == JsonTokenType.StartObject, $"\"{SectionName(kind)}\" is not an object");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var key = reader.GetString()!;
            reader.Read();
            switch (kind)
            {
                case PreferenceKind.String:
                    Expect(reader.TokenType == JsonTokenType.String, $"the string \"{key}\" is not a string");
                    values[key] = PreferenceValue.Of(reader.GetString()!);
                    break;
                case PreferenceKind.Int:
                    var i = 0;
                    Expect(reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out i), $"the integer \"{key}\" is not a 32-bit integer");
                    values[key] = PreferenceValue.Of(i);
                    break;
                default:
                    Expect(JsonNumbers.TryReadSingle(ref reader, out var f), $"the float \"{key}\" is not a 32-bit float");
                    values[key] = PreferenceValue.Of(f);
                    break;
            }
        }
    }

    private static string SectionName(PreferenceKind kind) => kind switch
    {
        PreferenceKind.String => "strings",
        PreferenceKind.Int => "ints",
        _ => "floats",
    };

    private static PreferenceKind? KindOf(string? section) => section switch
    {
        "strings" => PreferenceKind.String,
        "ints" => PreferenceKind.Int,
        "floats" => PreferenceKind.Float,
        _ => null,
    };

    private static void Expect(bool condition, string problem)
    {
        if (!condition) throw new FormatException(problem);
    }
}

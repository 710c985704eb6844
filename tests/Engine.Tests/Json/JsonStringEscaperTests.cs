/*
 * Holds JsonStringEscaper to the output of Utf8JsonWriter, which serves as the reference. Each
 * text is quoted once by either side, with the same encoder, and the two results are compared as
 * strings. Picked texts cover surrogate pairs and lone surrogates, and a sweep covers the rest of
 * the basic plane.
 */
using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Json;

namespace Engine.Tests.Json;

public sealed class JsonStringEscaperTests
{
    private static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;
    private static readonly JsonStringEscaper Escaper = new(Encoder);

    public static TheoryData<string> Texts => new()
    {
        string.Empty,
        "plain",
        """{"serial":7,"gems":[{"index":4}],"title":"Dawn"}""",
        "용사 \"q\" \\ \n\t\u0001 end",
        "\u007f\u0080\u00ff\u2028\u2029\ufeff\uffff",
        "emoji \U0001F600 and \U0001F9D9\u200D\u2642\uFE0F in text",
        "한글만",
        "<script>&'+`",
        // Lone surrogates, which the encoder replaces.
        "a\ud800b\udc00c\ud800",
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Escapes_as_the_json_writer_does(string text) => Assert.Equal(WriterForm(text), EscaperForm(text));

    [Fact]
    public void Every_character_of_the_basic_plane_escapes_as_the_json_writer_does()
    {
        // One string per character between plain neighbours, and all of them run together.
        var all = new StringBuilder();
        // The counter is an int; a char would wrap to 0 after 65535 and the loop would never end.
        for (var c = 0; c <= char.MaxValue; c++)
        {
            if (char.IsSurrogate((char)c)) continue;
            // The closing quote needs an escape of its own, so the escaper must carry on correctly
            // after the character under test.
            var text = $"x{(char)c}y\"";
            // The code point is the failure message, since many of these characters are invisible.
            Assert.True(WriterForm(text) == EscaperForm(text), $"U+{c:X4}");
            all.Append((char)c);
        }
        Assert.Equal(WriterForm(all.ToString()), EscaperForm(all.ToString()));
    }

    private static string WriterForm(string text)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = Encoder }))
        {
            // The writer may hold bytes back until it is disposed, so the buffer is read only
            // after the using block.
            writer.WriteStringValue(text);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static string EscaperForm(string text)
    {
        var buffer = new ArrayBufferWriter<byte>();
        Escaper.WriteQuoted(text, buffer);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}

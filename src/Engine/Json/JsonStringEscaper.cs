using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Json;

/// <summary>
/// A string as a quoted JSON value, escaped byte for byte as <see cref="Utf8JsonWriter"/> does
/// with the given encoder. The writer's own escaping goes back into the encoder at every character
/// it escapes, which costs about 100 ns each; a save of record JSON has a quote every few
/// characters, so the preferences file took milliseconds to write. Here each ASCII character takes
/// the form the encoder gives it, looked up once, other characters the encoder lets through are
/// written as UTF-8, and only the rest (and surrogates) go through the encoder one at a time.
/// </summary>
internal sealed class JsonStringEscaper
{
    // Room for the longest form of one UTF-16 unit: \uXXXX is six bytes.
    private const int MostBytesPerCharacter = 6;
    private const int Block = 4096;

    private readonly JavaScriptEncoder encoder;
    private readonly byte[]?[] asciiEscapes = new byte[]?[128];

    public JsonStringEscaper(JavaScriptEncoder encoder)
    {
        this.encoder = encoder;
        for (var c = (char)0; c < 128; c++)
        {
            var escaped = encoder.Encode(c.ToString());
            if (escaped != c.ToString()) asciiEscapes[c] = Encoding.UTF8.GetBytes(escaped);
        }
    }

    /// <summary>Writes <c>"</c>, the escaped text and <c>"</c> to <paramref name="output"/>.</summary>
    public void WriteQuoted(ReadOnlySpan<char> text, IBufferWriter<byte> output)
    {
        Put(output, "\""u8);
        // In blocks, so the room asked for at six bytes a character stays small.
        while (!text.IsEmpty)
        {
            var length = Math.Min(Block, text.Length);
            // A surrogate pair is escaped whole, so a block does not end between its halves.
            if (length < text.Length && char.IsHighSurrogate(text[length - 1])) length++;
            WriteBlock(text[..length], output);
            text = text[length..];
        }
        Put(output, "\""u8);
    }

    private void WriteBlock(ReadOnlySpan<char> text, IBufferWriter<byte> output)
    {
        var room = output.GetSpan(text.Length * MostBytesPerCharacter);
        var written = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c < 128)
            {
                if (asciiEscapes[c] is { } escape)
                {
                    // Escapes are two to six bytes; a span copy costs more than the loop.
                    foreach (var b in escape) room[written++] = b;
                }
                else
                {
                    room[written++] = (byte)c;
                }
            }
            else if (!char.IsSurrogate(c) && !encoder.WillEncode(c))
            {
                written += new Rune(c).EncodeToUtf8(room[written..]);
            }
            else
            {
                var units = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
                written += Encoded(text.Slice(i, units), room[written..]);
                i += units - 1;
            }
        }
        output.Advance(written);
    }

    private int Encoded(ReadOnlySpan<char> character, Span<byte> room)
    {
        Span<char> escaped = stackalloc char[2 * MostBytesPerCharacter];
        encoder.Encode(character, escaped, out _, out var written, isFinalBlock: true);
        return Encoding.UTF8.GetBytes(escaped[..written], room);
    }

    private static void Put(IBufferWriter<byte> output, ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(output.GetSpan(bytes.Length));
        output.Advance(bytes.Length);
    }
}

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
/// the form the encoder gives it, looked up once, and only runs of other text go through the encoder.
/// </summary>
internal sealed class JsonStringEscaper
{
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
        while (!text.IsEmpty)
        {
            var ascii = text.IndexOfAnyExceptInRange((char)0, (char)127);
            if (ascii < 0) ascii = text.Length;
            if (ascii > 0)
            {
                WriteAscii(text[..ascii], output);
                text = text[ascii..];
                continue;
            }
            // Other text up to the next ASCII character, so surrogate pairs stay whole.
            var other = text.IndexOfAnyInRange((char)0, (char)127);
            if (other < 0) other = text.Length;
            WriteEncoded(text[..other], output);
            text = text[other..];
        }
        Put(output, "\""u8);
    }

    private void WriteAscii(ReadOnlySpan<char> text, IBufferWriter<byte> output)
    {
        // In blocks, so the room asked for at six bytes a character stays small.
        const int Block = 4096;
        for (var start = 0; start < text.Length; start += Block)
        {
            var block = text.Slice(start, Math.Min(Block, text.Length - start));
            var room = output.GetSpan(block.Length * 6);
            var written = 0;
            foreach (var c in block)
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
            output.Advance(written);
        }
    }

    private void WriteEncoded(ReadOnlySpan<char> text, IBufferWriter<byte> output)
    {
        // The longest escape, \uXXXX, is six characters for one UTF-16 unit.
        var escaped = ArrayPool<char>.Shared.Rent(text.Length * 6);
        try
        {
            encoder.Encode(text, escaped, out _, out var written, isFinalBlock: true);
            var bytes = output.GetSpan(Encoding.UTF8.GetMaxByteCount(written));
            output.Advance(Encoding.UTF8.GetBytes(escaped.AsSpan(0, written), bytes));
        }
        finally
        {
            ArrayPool<char>.Shared.Return(escaped);
        }
    }

    private static void Put(IBufferWriter<byte> output, ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(output.GetSpan(bytes.Length));
        output.Advance(bytes.Length);
    }
}

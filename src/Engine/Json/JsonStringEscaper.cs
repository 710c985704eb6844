using System.Buffers;
using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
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

    // Per ASCII character: 0 written as it is, 1 written after a backslash, 2 its form in asciiEscapes.
    private readonly byte[] asciiForms = new byte[128];

    // True when the encoder writes every printable ASCII character but the quote and the
    // backslash as it is, so eight characters at a time can be tested for that.
    private readonly bool printableArePlain = true;

    public JsonStringEscaper(JavaScriptEncoder encoder)
    {
        this.encoder = encoder;
        for (var c = (char)0; c < 128; c++)
        {
            var escaped = encoder.Encode(c.ToString());
            if (escaped == c.ToString()) continue;
            asciiEscapes[c] = Encoding.UTF8.GetBytes(escaped);
            asciiForms[c] = escaped == "\\" + c ? (byte)1 : (byte)2;
            if (c is >= ' ' and < '\x7f' and not '"' and not '\\') printableArePlain = false;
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
        var forms = asciiForms;
        var i = 0;
        var codes = MemoryMarshal.Cast<char, ushort>(text);
        // A save has a quote every few characters, so plain characters and quotes stay in this
        // loop and everything else is written out of it. Eight characters at a time are tested
        // and their low bytes stored at once; the first that is not plain printable ASCII is
        // then written on its own.
        while (i < text.Length)
        {
            if (printableArePlain && i + 8 <= text.Length)
            {
                var eight = Vector128.LoadUnsafe(ref MemoryMarshal.GetReference(codes), (nuint)i);
                var special = Vector128.LessThan(eight, Vector128.Create((ushort)' '))
                    | Vector128.GreaterThan(eight, Vector128.Create((ushort)'~'))
                    | Vector128.Equals(eight, Vector128.Create((ushort)'"'))
                    | Vector128.Equals(eight, Vector128.Create((ushort)'\\'));
                BinaryPrimitives.WriteUInt64LittleEndian(room[written..], Vector128.Narrow(eight, eight).AsUInt64().ToScalar());
                var plain = BitOperations.TrailingZeroCount(special.ExtractMostSignificantBits() | 0x100u);
                written += plain;
                i += plain;
                if (plain == 8) continue;
            }
            var c = text[i];
            if (c < 128)
            {
                var form = forms[c];
                if (form == 0)
                {
                    room[written++] = (byte)c;
                    i++;
                    continue;
                }
                if (form == 1)
                {
                    room[written] = (byte)'\\';
                    room[written + 1] = (byte)c;
                    written += 2;
                    i++;
                    continue;
                }
            }
            written += WriteOther(text[i..], room[written..], out var units);
            i += units;
        }
        output.Advance(written);
    }

    /// <summary>
    /// The character at the start of <paramref name="text"/>, an ASCII one with a long escape or
    /// any other; <paramref name="units"/> is one, or two for a surrogate pair.
    /// </summary>
    private int WriteOther(ReadOnlySpan<char> text, Span<byte> room, out int units)
    {
        var c = text[0];
        units = 1;
        if (c < 128)
        {
            var escape = asciiEscapes[c]!;
            escape.CopyTo(room);
            return escape.Length;
        }
        if (!char.IsSurrogate(c) && !encoder.WillEncode(c)) return new Rune(c).EncodeToUtf8(room);
        if (char.IsHighSurrogate(c) && text.Length > 1 && char.IsLowSurrogate(text[1])) units = 2;
        return Encoded(text[..units], room);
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

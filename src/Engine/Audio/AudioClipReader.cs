using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// Reads what the engine needs to know of a sound file from its headers: rate, channels and
/// length. WAV lengths are exact; Ogg lengths come from the last page's granule position (exact
/// for Vorbis, and for Opus less its pre-skip); MP3 lengths come from a Xing/Info or VBRI header
/// when there is one, and otherwise from walking the frames. Nothing is decoded.
/// </summary>
public static class AudioClipReader
{
    /// <summary>Reads a clip, choosing the format by the file's own signature.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a sound file we can read; the message names <paramref name="name"/>.</exception>
    public static AudioClip Read(string name, ReadOnlySpan<byte> data, string? filePath = null)
    {
        if (data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8)) return ReadWav(name, data, filePath);
        if (data.Length >= 4 && data[..4].SequenceEqual("OggS"u8)) return ReadOgg(name, data, filePath);
        if (LooksLikeMp3(data)) return ReadMp3(name, data, filePath);
        throw new InvalidDataException($"'{name}' is not a WAV, Ogg or MP3 file.");
    }

    public static AudioClip ReadWav(string name, ReadOnlySpan<byte> data, string? filePath = null)
    {
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw Bad(name, "it does not start with a RIFF/WAVE header");
        int channels = 0, rate = 0, blockAlign = 0, formatTag = 0;
        long factSamples = -1, dataBytes = -1;
        var offset = 12;
        while (offset + 8 <= data.Length)
        {
            var id = data.Slice(offset, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(offset + 4, 4));
            var body = offset + 8;
            var available = data.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || available < 16) throw Bad(name, "its format chunk is too short");
                formatTag = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 2, 2));
                rate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(body + 4, 4)), int.MaxValue);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 12, 2));
            }
            else if (id.SequenceEqual("fact"u8) && size >= 4 && available >= 4)
            {
                factSamples = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(body, 4));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // A writer that never came back to fill in the size leaves 0 or 0xFFFFFFFF: count what is there.
                dataBytes = size == 0 || size > available ? available : size;
                if (channels != 0) break;
            }
            // Chunks are padded to an even length.
            var next = body + size + (size & 1);
            if (next > data.Length) break;
            offset = (int)next;
        }
        if (channels == 0 || rate == 0 || blockAlign == 0) throw Bad(name, "it has no usable format chunk");
        if (dataBytes < 0) throw Bad(name, "it has no data chunk");
        // Plain PCM (1), float (3) and extensible (0xFFFE) hold one frame per block; compressed kinds say their length in "fact".
        var samples = formatTag is 1 or 3 or 0xFFFE || factSamples < 0 ? dataBytes / blockAlign : factSamples;
        return new AudioClip(name, AudioFormat.Wav, rate, channels, samples, filePath);
    }

    public static AudioClip ReadOgg(string name, ReadOnlySpan<byte> data, string? filePath = null)
    {
        var offset = 0;
        uint serial = 0;
        var first = true;
        int channels = 0, rate = 0, preSkip = 0;
        var opus = false;
        long lastGranule = -1;
        while (offset + 27 <= data.Length)
        {
            if (!data.Slice(offset, 4).SequenceEqual("OggS"u8))
            {
                // Lost the page rhythm: look for the next capture pattern.
                var next = data[(offset + 1)..].IndexOf("OggS"u8);
                if (next < 0) break;
                offset += 1 + next;
                continue;
            }
            var granule = BinaryPrimitives.ReadInt64LittleEndian(data.Slice(offset + 6, 8));
            var pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(offset + 14, 4));
            int segments = data[offset + 26];
            if (offset + 27 + segments > data.Length) break;
            var bodyLength = 0;
            for (var i = 0; i < segments; i++) bodyLength += data[offset + 27 + i];
            var body = offset + 27 + segments;
            if (first)
            {
                first = false;
                serial = pageSerial;
                var packet = data.Slice(body, Math.Min(bodyLength, data.Length - body));
                if (packet.Length >= 16 && packet[0] == 1 && packet.Slice(1, 6).SequenceEqual("vorbis"u8))
                {
                    channels = packet[11];
                    rate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(packet.Slice(12, 4)), int.MaxValue);
                }
                else if (packet.Length >= 19 && packet[..8].SequenceEqual("OpusHead"u8))
                {
                    opus = true;
                    channels = packet[9];
                    preSkip = BinaryPrimitives.ReadUInt16LittleEndian(packet.Slice(10, 2));
                    rate = 48000; // Opus granules always count 48 kHz samples.
                }
                else
                {
                    throw Bad(name, "its first Ogg stream is neither Vorbis nor Opus");
                }
            }
            else if (pageSerial == serial && granule >= 0)
            {
                lastGranule = granule;
            }
            offset = body + bodyLength;
        }
        if (rate == 0 || channels == 0) throw Bad(name, "its Ogg identification header is incomplete");
        var samples = Math.Max(lastGranule - (opus ? preSkip : 0), 0);
        return new AudioClip(name, AudioFormat.Ogg, rate, channels, samples, filePath);
    }

    public static AudioClip ReadMp3(string name, ReadOnlySpan<byte> data, string? filePath = null)
    {
        var offset = SkipId3(data);
        var firstOffset = FindFrame(data, offset);
        if (firstOffset < 0 || !Mp3Frame.TryParse(data[firstOffset..], out var first))
            throw Bad(name, "no MPEG audio frame was found");

        // A Xing/Info or VBRI header in the first frame gives the frame count without walking.
        var frame = data.Slice(firstOffset, Math.Min(first.Length, data.Length - firstOffset));
        long samples;
        if (TryXing(frame, first, out var xingFrames, out var trim)) samples = Math.Max(xingFrames * first.SamplesPerFrame - trim, 0);
        else if (TryVbri(frame, out var vbriFrames)) samples = vbriFrames * first.SamplesPerFrame;
        else samples = CountFrames(data, firstOffset) * first.SamplesPerFrame;
        return new AudioClip(name, AudioFormat.Mp3, first.SampleRate, first.Channels, samples, filePath);
    }

    private static bool LooksLikeMp3(ReadOnlySpan<byte> data)
    {
        if (data.Length >= 3 && data[..3].SequenceEqual("ID3"u8)) return true;
        return data.Length >= 4 && Mp3Frame.TryParse(data, out _);
    }

    private static int SkipId3(ReadOnlySpan<byte> data)
    {
        var offset = 0;
        // Some files carry more than one tag in a row.
        while (data.Length - offset >= 10 && data.Slice(offset, 3).SequenceEqual("ID3"u8))
        {
            var size = (data[offset + 6] & 0x7F) << 21 | (data[offset + 7] & 0x7F) << 14 | (data[offset + 8] & 0x7F) << 7 | (data[offset + 9] & 0x7F);
            var footer = (data[offset + 5] & 0x10) != 0 ? 10 : 0;
            offset += 10 + size + footer;
        }
        return Math.Min(offset, data.Length);
    }

    /// <summary>The first frame whose successor (when the file has room for one) is a frame too, so stray sync bits are not taken.</summary>
    private static int FindFrame(ReadOnlySpan<byte> data, int from)
    {
        for (var i = from; i + 4 <= data.Length; i++)
        {
            if (data[i] != 0xFF || (data[i + 1] & 0xE0) != 0xE0) continue;
            if (!Mp3Frame.TryParse(data[i..], out var frame)) continue;
            var next = i + frame.Length;
            if (next + 4 > data.Length || Mp3Frame.TryParse(data[next..], out _)) return i;
        }
        return -1;
    }

    private static long CountFrames(ReadOnlySpan<byte> data, int offset)
    {
        long frames = 0;
        while (offset + 4 <= data.Length)
        {
            if (Mp3Frame.TryParse(data[offset..], out var frame))
            {
                frames++;
                offset += frame.Length;
                continue;
            }
            // A trailing tag ends the audio; anything else is damage we step over.
            if (data[offset..].StartsWith("TAG"u8) || data[offset..].StartsWith("APETAGEX"u8) || data[offset..].StartsWith("LYRICS"u8)) break;
            var next = FindFrame(data, offset + 1);
            if (next < 0) break;
            offset = next;
        }
        return frames;
    }

    private static bool TryXing(ReadOnlySpan<byte> frame, Mp3Frame header, out long frames, out long trim)
    {
        frames = 0;
        trim = 0;
        var at = 4 + header.SideInfoLength;
        if (frame.Length < at + 12) return false;
        var tag = frame.Slice(at, 4);
        if (!tag.SequenceEqual("Xing"u8) && !tag.SequenceEqual("Info"u8)) return false;
        var flags = BinaryPrimitives.ReadUInt32BigEndian(frame.Slice(at + 4, 4));
        if ((flags & 1) == 0) return false;
        frames = BinaryPrimitives.ReadUInt32BigEndian(frame.Slice(at + 8, 4));
        var lame = at + 12;
        if ((flags & 2) != 0) lame += 4;
        if ((flags & 4) != 0) lame += 100;
        if ((flags & 8) != 0) lame += 4;
        // The encoder's tag after it says how many samples of padding lie at both ends.
        if (frame.Length >= lame + 24 && frame.Slice(lame, 4).SequenceEqual("LAME"u8))
        {
            var delay = frame[lame + 21] << 4 | frame[lame + 22] >> 4;
            var padding = (frame[lame + 22] & 0x0F) << 8 | frame[lame + 23];
            trim = delay + padding;
        }
        return true;
    }

    private static bool TryVbri(ReadOnlySpan<byte> frame, out long frames)
    {
        frames = 0;
        const int at = 4 + 32;
        if (frame.Length < at + 18 || !frame.Slice(at, 4).SequenceEqual("VBRI"u8)) return false;
        frames = BinaryPrimitives.ReadUInt32BigEndian(frame.Slice(at + 14, 4));
        return true;
    }

    private static InvalidDataException Bad(string name, string why) => new($"'{name}' cannot be read as sound: {why}.");
}

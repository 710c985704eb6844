/*
 * Builds small WAV, Ogg and MP3 files in memory and checks the format, rate, channels and length
 * that AudioClipReader.Read finds in them. The helpers write the headers and leave the sound data
 * mostly zero, so the results can come only from header fields and from the layout of chunks,
 * pages and frames. Each test makes its own bytes, and the last one checks that unreadable input
 * fails with the file's name.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioClipReaderTests
{
    /// <summary>A WAV file with the given chunks between the format and the data.</summary>
    private static byte[] Wav(int rate, int channels, int bits, int frames, string? extraChunk = null, int extraLength = 0, uint? declaredDataSize = null)
    {
        // Bytes for one sample on all channels: 2 channels of 24 bits take 6, so 144,000 frames
        // are 864,000 bytes, or 3 s at 48,000 Hz.
        var blockAlign = channels * bits / 8;
        var data = frames * blockAlign;
        var output = new MemoryStream();
        var w = new BinaryWriter(output);
        w.Write("RIFF"u8);
        w.Write(0u); // the overall size is not read
        w.Write("WAVE"u8);
        if (extraChunk is not null)
        {
            // Before the format chunk too, which some writers do; odd lengths carry a pad byte.
            w.Write(Encoding.ASCII.GetBytes(extraChunk));
            // The size leaves out the pad byte: a length of 7 is declared as 7 but followed by 8
            // bytes.
            w.Write((uint)extraLength);
            w.Write(new byte[extraLength + (extraLength & 1)]);
        }
        w.Write("fmt "u8);
        w.Write(16u);
        w.Write((ushort)1);
        w.Write((ushort)channels);
        w.Write((uint)rate);
        w.Write((uint)(rate * blockAlign));
        w.Write((ushort)blockAlign);
        w.Write((ushort)bits);
        w.Write("data"u8);
        // The override changes only the header field; the real data is still written in full.
        w.Write(declaredDataSize ?? (uint)data);
        w.Write(new byte[data]);
        return output.ToArray();
    }

    [Theory]
    [InlineData(44100, 2, 16, 22050, 0.5)]
    [InlineData(22050, 1, 8, 22050, 1.0)]
    [InlineData(48000, 2, 24, 144000, 3.0)]
    [InlineData(8000, 1, 16, 1, 0.000125)]
    public void Wav_length_is_exact_from_its_headers(int rate, int channels, int bits, int frames, double seconds)
    {
        var clip = AudioClipReader.Read("Sound/Test.wav", Wav(rate, channels, bits, frames));
        Assert.Equal(AudioFormat.Wav, clip.Format);
        Assert.Equal(rate, clip.Frequency);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(frames, clip.Samples);
        Assert.Equal(seconds, clip.Length, 6);
    }

    [Theory]
    [InlineData("LIST", 7)] // odd length: the reader must step over the pad byte
    [InlineData("JUNK", 28)]
    public void Other_chunks_before_the_format_are_stepped_over(string chunk, int length)
    {
        var clip = AudioClipReader.Read("a.wav", Wav(44100, 2, 16, 44100, chunk, length));
        Assert.Equal(44100, clip.Samples);
    }

    [Theory]
    [InlineData(0u)]
    [InlineData(0xFFFFFFFFu)]
    public void A_wav_whose_writer_never_filled_in_the_data_size_counts_the_bytes_there(uint declared)
    {
        var clip = AudioClipReader.Read("stream.wav", Wav(1000, 1, 16, 500, declaredDataSize: declared));
        // The 1000 bytes present, at 2 bytes per mono sample, give 500 whether the header says 0
        // or the largest value.
        Assert.Equal(500, clip.Samples);
    }

    /// <summary>One Ogg page holding one packet.</summary>
    private static void Page(Stream output, uint serial, long granule, byte[] packet)
    {
        // A page header is 27 bytes before its segment table. Fields not set below stay zero.
        var header = new byte[27];
        "OggS"u8.CopyTo(header);
        BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(14), serial);
        var segments = new List<byte>();
        var left = packet.Length;
        // The packet's length is written as bytes of 255 ended by a smaller one: 300 gives 255,
        // 45, and exactly 255 gives 255, 0. An empty packet still gets one 0. The count must fit
        // in a byte, so a packet may have at most 65,024 bytes.
        do
        {
            segments.Add((byte)Math.Min(left, 255));
            left -= 255;
        }
        while (left >= 0);
        header[26] = (byte)segments.Count;
        output.Write(header);
        output.Write(segments.ToArray());
        output.Write(packet);
    }

    [Fact]
    public void Ogg_vorbis_length_comes_from_the_last_granule_of_its_stream()
    {
        var identification = new byte[30];
        // The first Vorbis packet: type 1, the name, then the channel count at byte 11 and the
        // sample rate at byte 12.
        identification[0] = 1;
        "vorbis"u8.CopyTo(identification.AsSpan(1));
        identification[11] = 2;
        BinaryPrimitives.WriteUInt32LittleEndian(identification.AsSpan(12), 44100);
        var file = new MemoryStream();
        Page(file, 7, 0, identification);
        Page(file, 7, 44100, new byte[300]);
        Page(file, 9, 999999, new byte[10]); // another stream's page is not ours
        // The last granule of stream 7 gives 132,300 / 44,100 = 3 s. Counting stream 9 would give
        // over 22 s.
        Page(file, 7, 132300, new byte[40]);

        var clip = AudioClipReader.Read("BGM/Lobby.ogg", file.ToArray());

        Assert.Equal(AudioFormat.Ogg, clip.Format);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(3.0, clip.Length, 6);
    }

    [Fact]
    public void Ogg_opus_counts_48_kilohertz_samples_less_the_pre_skip()
    {
        var head = new byte[19];
        "OpusHead"u8.CopyTo(head);
        head[8] = 1;
        head[9] = 1;
        // The samples to drop at the start: (96,312 - 312) / 48,000 = 2 s. The header's own rate
        // field stays zero, yet the clip must report 48,000.
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(10), 312);
        var file = new MemoryStream();
        Page(file, 1, 0, head);
        Page(file, 1, 96312, new byte[100]);

        var clip = AudioClipReader.Read("voice.ogg", file.ToArray());

        Assert.Equal(48000, clip.Frequency);
        Assert.Equal(2.0, clip.Length, 6);
    }

    /// <summary>MPEG-1 layer III, 128 kbit/s, 44.1 kHz, joint stereo: 417-byte frames of 1152 samples.</summary>
    private static byte[] Mp3Frame(bool padded = false, byte[]? body = null)
    {
        // 144 × 128,000 / 44,100 is 417.96, so a frame has 417 bytes, or 418 when the padding bit
        // in its third byte is set.
        var frame = new byte[417 + (padded ? 1 : 0)];
        frame[0] = 0xFF;
        frame[1] = 0xFB;
        frame[2] = (byte)(0x90 | (padded ? 0x02 : 0));
        frame[3] = 0x44;
        // The body starts right after the 4-byte header and must fit in the rest of the frame, or
        // CopyTo throws.
        body?.CopyTo(frame, 4);
        return frame;
    }

    private static byte[] Id3Tag(int size)
    {
        var tag = new byte[10 + size];
        "ID3"u8.CopyTo(tag);
        tag[3] = 4;
        // The size is stored 7 bits to a byte and leaves out the 10-byte header: 300 becomes 0, 0,
        // 2, 44. It must be at least 12 here, since bytes 20 and 21 are written below.
        tag[6] = (byte)((size >> 21) & 0x7F);
        tag[7] = (byte)((size >> 14) & 0x7F);
        tag[8] = (byte)((size >> 7) & 0x7F);
        tag[9] = (byte)(size & 0x7F);
        // Sync-like bytes inside the tag must not be taken for a frame.
        tag[20] = 0xFF;
        tag[21] = 0xFB;
        return tag;
    }

    [Fact]
    public void Mp3_without_a_length_header_is_measured_by_walking_its_frames()
    {
        var file = new MemoryStream();
        file.Write(Id3Tag(300));
        // Every third frame is one byte longer, so a reader that steps by a constant length loses
        // its place.
        for (var i = 0; i < 100; i++) file.Write(Mp3Frame(padded: i % 3 == 0));
        // A closing tag of 128 bytes, which must not add to the frame count.
        file.Write("TAG"u8);
        file.Write(new byte[125]);

        var clip = AudioClipReader.Read("BGM/Lobby.mp3", file.ToArray());

        Assert.Equal(AudioFormat.Mp3, clip.Format);
        Assert.Equal(44100, clip.Frequency);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(100 * 1152, clip.Samples);
    }

    [Fact]
    public void Mp3_with_an_info_header_takes_its_frame_count_less_the_encoder_padding()
    {
        // Side information of MPEG-1 stereo is 32 bytes; the info tag follows it.
        var info = new byte[200];
        var at = 32;
        "Info"u8.CopyTo(info.AsSpan(at));
        BinaryPrimitives.WriteUInt32BigEndian(info.AsSpan(at + 4), 1); // frame count only
        BinaryPrimitives.WriteUInt32BigEndian(info.AsSpan(at + 8), 1000);
        // The flags announce only the frame count, so the encoder's part follows straight after
        // marker, flags and count, 4 bytes each.
        var lame = at + 12;
        "LAME3.100"u8.CopyTo(info.AsSpan(lame));
        // Delay 576 and padding 1000, twelve bits each.
        info[lame + 21] = 576 >> 4;
        // The middle byte holds the low 4 bits of the delay and the high 4 of the padding: 0x240
        // and 0x3E8 become 24 03 E8.
        info[lame + 22] = (byte)(((576 & 0xF) << 4) | (1000 >> 8));
        info[lame + 23] = 1000 & 0xFF;
        var file = new MemoryStream();
        file.Write(Mp3Frame(body: info));
        for (var i = 0; i < 3; i++) file.Write(Mp3Frame()); // a short file: the header is believed, not the walk

        var clip = AudioClipReader.Read("Sound/Hit.mp3", file.ToArray());

        Assert.Equal(1000 * 1152 - 576 - 1000, clip.Samples);
    }

    /// <summary>
    /// Text with no known marker, a RIFF file that ends before any format chunk, and an Ogg page
    /// cut off after its marker.
    /// </summary>
    [Theory]
    [InlineData("not sound at all")]
    [InlineData("RIFF\0\0\0\0WAVEdata")]
    [InlineData("OggS")]
    public void Files_that_are_not_sound_fail_with_their_name(string text)
    {
        var error = Assert.Throws<InvalidDataException>(() => AudioClipReader.Read("Sound/Broken.wav", Encoding.ASCII.GetBytes(text)));
        Assert.Contains("Sound/Broken.wav", error.Message);
    }
}

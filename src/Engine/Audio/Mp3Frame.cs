/*
 * Decodes the four header bytes at the start of a span into the sample rate, channel count and
 * sizes of one MPEG audio frame. TryParse checks the sync bits and the reserved values first, then
 * looks up the rates in the tables and works out the length in bytes. It reads only the header, so
 * a true result does not prove that the whole frame is present.
 */
namespace Engine.Audio;

/// <summary>One MPEG audio frame header (layers I to III, MPEG 1, 2 and 2.5).</summary>
internal readonly record struct Mp3Frame(int SampleRate, int Channels, int SamplesPerFrame, int Length, int SideInfoLength)
{
    private static readonly int[] RatesV1 = { 44100, 48000, 32000 };

    // Bit rates in kbit/s by [version row][layer row][index].
    private static readonly int[,] BitratesV1 =
    {
        { 0, 32, 64, 96, 128, 160, 192, 224, 256, 288, 320, 352, 384, 416, 448 },
        { 0, 32, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 384 },
        { 0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320 },
    };

    private static readonly int[,] BitratesV2 =
    {
        { 0, 32, 48, 56, 64, 80, 96, 112, 128, 144, 160, 176, 192, 224, 256 },
        { 0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160 },
        { 0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160 },
    };

    public static bool TryParse(ReadOnlySpan<byte> data, out Mp3Frame frame)
    {
        frame = default;
        // Eleven set bits mark a frame start: all of byte 0 and the top three of byte 1.
        if (data.Length < 4 || data[0] != 0xFF || (data[1] & 0xE0) != 0xE0) return false;
        var versionBits = (data[1] >> 3) & 3; // 0: 2.5, 2: 2, 3: 1
        var layerBits = (data[1] >> 1) & 3;   // 1: III, 2: II, 3: I
        var bitrateIndex = data[2] >> 4;
        var rateIndex = (data[2] >> 2) & 3;
        var padding = (data[2] >> 1) & 1;
        var mode = data[3] >> 6;
        // These values are reserved or, for bit rate index 0, give no rate; index 15, rate index 3
        // and layer bits 0 would also run past the tables.
        if (versionBits == 1 || layerBits == 0 || bitrateIndex is 0 or 15 || rateIndex == 3) return false;
        var mpeg1 = versionBits == 3;
        var layer = 4 - layerBits;
        // The lower versions halve or quarter the MPEG 1 rate: 44100 becomes 22050 or 11025.
        var rate = RatesV1[rateIndex] / (versionBits switch { 3 => 1, 2 => 2, _ => 4 });
        var kbps = mpeg1 ? BitratesV1[layer - 1, bitrateIndex] : BitratesV2[layer - 1, bitrateIndex];
        var bitrate = kbps * 1000;
        int samples, length;
        if (layer == 1)
        {
            samples = 384;
            length = (12 * bitrate / rate + padding) * 4;
        }
        else
        {
            samples = layer == 3 && !mpeg1 ? 576 : 1152;
            // Samples / 8 turns bits into bytes: MPEG 1 Layer III at 128 kbit/s and 44100 Hz gives
            // 144 * 128000 / 44100 = 417, or 418 with padding.
            length = samples / 8 * bitrate / rate + padding;
        }
        var channels = mode == 3 ? 1 : 2;
        var sideInfo = mpeg1 ? (channels == 1 ? 17 : 32) : (channels == 1 ? 9 : 17);
        if (length < 4) return false;
        frame = new Mp3Frame(rate, channels, samples, length, sideInfo);
        return true;
    }
}

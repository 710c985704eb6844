using System.Globalization;

namespace SoundGaps;

/// <summary>
/// Runs of digital silence (both channels exactly zero) between sound: a stream that ran dry
/// stops at once, mid-wave, so a run counts as a gap when sound stands on both sides of it.
/// The silence before the first sound and after the last is the recording's own.
/// </summary>
public static class GapCount
{
    public sealed record Gap(double StartSeconds, double Milliseconds);

    public static List<Gap> Find(ReadOnlySpan<short> interleaved, int rate, double longerThanMs)
    {
        var gaps = new List<Gap>();
        var frames = interleaved.Length / 2;
        var heard = false;
        var silentFrom = -1;
        for (var i = 0; i < frames; i++)
        {
            var silent = interleaved[2 * i] == 0 && interleaved[2 * i + 1] == 0;
            if (silent)
            {
                if (silentFrom < 0) silentFrom = i;
                continue;
            }
            if (heard && silentFrom >= 0)
            {
                var ms = (i - silentFrom) * 1000.0 / rate;
                if (ms > longerThanMs) gaps.Add(new Gap(silentFrom / (double)rate, ms));
            }
            heard = true;
            silentFrom = -1;
        }
        return gaps;
    }

    public static int Report(string path, int rate, double longerThanMs)
    {
        var bytes = File.ReadAllBytes(path);
        var samples = new short[bytes.Length / 2];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 2);
        var gaps = Find(samples, rate, longerThanMs);
        var seconds = samples.Length / 2 / (double)rate;
        var peak = samples.Length == 0 ? 0 : samples.Max(s => Math.Abs((int)s)) / 32768.0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{path}: {seconds:0.0} s at {rate} Hz, peak {peak:0.000}, {gaps.Count} gaps of digital silence over {longerThanMs} ms"));
        foreach (var gap in gaps) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  at {gap.StartSeconds:0.000} s: {gap.Milliseconds:0.0} ms"));
        if (peak == 0) Console.WriteLine("  no sound reached the sink");
        return gaps.Count == 0 && peak > 0 ? 0 : 1;
    }
}

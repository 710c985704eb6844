using Engine.Desktop.Audio;

namespace Desktop.Tests;

/// <summary>The mix's limiter: what would clip stays under full scale, and a quiet mix is left alone.</summary>
public sealed class LimiterTests
{
    private const int Rate = 48000;

    /// <summary>Interleaved stereo: a tone of the amplitude, the right channel at half of it.</summary>
    private static float[] Tone(float amplitude, float seconds, float hz = 440f)
    {
        var frames = (int)(seconds * Rate);
        var samples = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            var s = amplitude * MathF.Sin(2 * MathF.PI * hz * i / Rate);
            samples[i * 2] = s;
            samples[i * 2 + 1] = s / 2;
        }
        return samples;
    }

    [Fact]
    public void Voices_that_add_up_past_full_scale_never_reach_it_and_the_gain_comes_back()
    {
        var limiter = new Limiter(Rate);
        var music = Tone(0.6f, 2f);
        // Three skill sounds over the music for half a second, then the music alone.
        var mix = (float[])music.Clone();
        var burst = Tone(0.5f, 0.5f, 1250f);
        for (var i = 0; i < burst.Length; i++) mix[i] += 3 * burst[i];

        // Fed in the device's small pieces, as it calls the limiter.
        for (var at = 0; at < mix.Length; at += 960) limiter.Process(mix.AsSpan(at, Math.Min(960, mix.Length - at)), 2);

        Assert.True(mix.Max(MathF.Abs) <= Limiter.Ceiling + 1e-5f, $"loudest sample {mix.Max(MathF.Abs)}");
        // A second after the burst the music passes (all but) as it came.
        var late = (int)(1.6 * Rate) * 2;
        Assert.True(limiter.Gain > 0.99f, $"gain {limiter.Gain} a second after");
        for (var i = late; i < mix.Length; i++) Assert.True(MathF.Abs(music[i] - mix[i]) < 0.01f, $"sample {i}: {mix[i]} against {music[i]}");
    }

    [Fact]
    public void A_mix_under_the_ceiling_passes_untouched()
    {
        var limiter = new Limiter(Rate);
        var mix = Tone(0.9f, 0.5f);
        var before = (float[])mix.Clone();

        limiter.Process(mix, 2);

        Assert.Equal(before, mix);
    }

    [Fact]
    public void A_broken_sample_is_silenced_without_muting_what_follows()
    {
        var limiter = new Limiter(Rate);
        var mix = Tone(0.5f, 0.1f);
        mix[10] = float.NaN;
        mix[11] = float.PositiveInfinity;
        var expected = (float[])mix.Clone();
        expected[10] = expected[11] = 0f;

        limiter.Process(mix, 2);

        Assert.Equal(expected, mix);
    }
}

namespace Engine.Desktop.Audio;

/// <summary>
/// Keeps the mixed output under full scale. Voices add up, and a few loud effects over the music
/// pass 1.0, which the device then clips; here, where a frame of samples would pass the ceiling,
/// the gain drops at once to what puts its loudest sample on the ceiling, and it comes back to 1
/// over about a quarter of a second. Quieter mixes pass through untouched.
/// </summary>
internal sealed class Limiter
{
    /// <summary>The loudest a sample leaves here: a little headroom under full scale.</summary>
    public const float Ceiling = 0.97f;

    private const float ReleaseSeconds = 0.25f;

    private readonly float release;
    private float gain = 1f;

    public Limiter(int sampleRate)
    {
        release = 1f - MathF.Exp(-1f / (ReleaseSeconds * Math.Max(1, sampleRate)));
    }

    /// <summary>The gain applied to the last frame (1 when nothing was held down).</summary>
    public float Gain => gain;

    /// <summary>Limits interleaved samples in place, frame by frame (one sample per channel).</summary>
    public void Process(Span<float> samples, int channels)
    {
        if (channels <= 0) return;
        var g = gain;
        for (var i = 0; i + channels <= samples.Length; i += channels)
        {
            var peak = 0f;
            for (var c = 0; c < channels; c++)
            {
                var s = samples[i + c];
                // A broken sample must not stick the gain at nothing.
                if (!float.IsFinite(s)) samples[i + c] = s = 0f;
                peak = MathF.Max(peak, MathF.Abs(s));
            }
            g += (1f - g) * release;
            if (peak * g > Ceiling) g = Ceiling / peak;
            if (g >= 1f) continue;
            for (var c = 0; c < channels; c++) samples[i + c] *= g;
        }
        gain = g;
    }
}

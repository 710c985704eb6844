namespace Synth;

/// <summary>
/// Turns a song into samples. Every effect here (envelopes, filter, echo) is linear and starts
/// from silence, so a loop is made seamless by rendering one pass with its full tail and folding
/// the tail back over the start: the result is exactly what the second and later passes sound like.
/// </summary>
public static class Renderer
{
    public static float[] Render(Song song)
    {
        var rate = song.SampleRate;
        var mix = Mix(song, 1);
        double[] result;
        if (song.Loop)
        {
            var period = Period(song);
            result = new double[period];
            for (var i = 0; i < mix.Length; i++) result[i % period] += mix[i];
        }
        else
        {
            var last = mix.Length - 1;
            while (last > 0 && Math.Abs(mix[last]) < 1e-4) last--;
            result = mix[..Math.Min(mix.Length, last + 1 + rate / 100)];
        }
        return Normalize(result, song.Peak);
    }

    /// <summary>The length of one pass in samples.</summary>
    public static int Period(Song song) => (int)Math.Round(song.Duration * song.SampleRate);

    /// <summary>
    /// The raw mix of the song played <paramref name="passes"/> times back to back, with the
    /// last pass's tail. A loop's rendering equals the middle of three passes, scaled.
    /// </summary>
    public static double[] Mix(Song song, int passes)
    {
        var rate = song.SampleRate;
        var period = Period(song);
        var tail = (int)Math.Ceiling(song.Instruments.Select(TailSeconds).DefaultIfEmpty(0).Max() * rate) + rate / 10;
        var mix = new double[period * passes + tail];
        foreach (var instrument in song.Instruments)
        {
            var bus = new double[mix.Length];
            for (var pass = 0; pass < passes; pass++)
            {
                foreach (var note in song.Notes)
                {
                    if (ReferenceEquals(note.Instrument, instrument)) RenderNote(note, pass * period, rate, bus);
                }
            }
            if (instrument.EchoDelay > 0) AddEcho(bus, instrument, rate);
            for (var i = 0; i < bus.Length; i++) mix[i] += bus[i];
        }
        return mix;
    }

    /// <summary>Scales samples so that the loudest one is <paramref name="peak"/>.</summary>
    public static float[] Normalize(ReadOnlySpan<double> samples, double peak)
    {
        var loudest = 0.0;
        foreach (var v in samples) loudest = Math.Max(loudest, Math.Abs(v));
        var gain = loudest > 0 ? peak / loudest : 0;
        var result = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++) result[i] = (float)(samples[i] * gain);
        return result;
    }

    /// <summary>How long an instrument can sound after its last key is let go.</summary>
    private static double TailSeconds(Instrument instrument)
    {
        var ring = IsDrum(instrument.Wave) ? instrument.Decay * 7 : instrument.Release;
        if (instrument.EchoDelay <= 0) return ring;
        // Echoes until they fall below -80 dB.
        var repeats = instrument.EchoFeedback <= 0 ? 1 : Math.Ceiling(Math.Log(1e-4) / Math.Log(instrument.EchoFeedback));
        return ring + instrument.EchoDelay * (repeats + 1);
    }

    private static bool IsDrum(Waveform wave) => wave is Waveform.Kick or Waveform.Snare or Waveform.Hat or Waveform.Tom;

    private static void AddEcho(double[] bus, Instrument instrument, int rate)
    {
        var delay = Math.Max(1, (int)Math.Round(instrument.EchoDelay * rate));
        var echo = new double[bus.Length];
        for (var i = delay; i < bus.Length; i++) echo[i] = bus[i - delay] + instrument.EchoFeedback * echo[i - delay];
        for (var i = 0; i < bus.Length; i++) bus[i] += instrument.EchoMix * echo[i];
    }

    private static void RenderNote(NoteEvent note, int offset, int rate, double[] bus)
    {
        var ins = note.Instrument;
        var first = offset + (int)Math.Round(note.Start * rate);
        var drum = IsDrum(ins.Wave);
        var seconds = drum ? ins.Decay * 7 : note.Length + ins.Release;
        var count = Math.Min((int)Math.Ceiling(seconds * rate), bus.Length - first);
        var random = new NoiseSource(note.Seed);
        var cutoff = ins.Cutoff > 0 ? 1 - Math.Exp(-2 * Math.PI * ins.Cutoff / rate) : 1;
        double phase = 0, phase2 = 0, low = 0, hatLow = 0, level = 0;
        var amplitude = ins.Volume * note.Velocity;
        var bends = ins.Slide != 0 || ins.VibratoDepth != 0;
        var detune = Math.Pow(2, ins.Detune / 1200);
        for (var n = 0; n < count; n++)
        {
            var t = (double)n / rate;
            double sample;
            if (drum)
            {
                sample = Drum(ins, note.Frequency, t, rate, ref phase, ref hatLow, random);
            }
            else
            {
                var frequency = note.Frequency;
                if (bends)
                {
                    var bend = ins.Slide * Math.Min(1, t / Math.Max(note.Length, 1e-3)) + ins.VibratoDepth * Math.Sin(2 * Math.PI * ins.VibratoRate * t);
                    frequency *= Math.Pow(2, bend / 12);
                }
                phase = Wrap(phase + frequency / rate);
                sample = Oscillator(ins, phase, random);
                if (ins.Detune != 0)
                {
                    phase2 = Wrap(phase2 + frequency * detune / rate);
                    sample = 0.5 * (sample + Oscillator(ins, phase2, random));
                }
                level = Envelope(ins, t, note.Length, level);
                sample *= level;
            }
            low += cutoff * (sample - low);
            bus[first + n] += amplitude * low;
        }
    }

    private static double Wrap(double phase) => phase >= 1 ? phase - Math.Floor(phase) : phase;

    private static double Oscillator(Instrument ins, double phase, NoiseSource random) => ins.Wave switch
    {
        Waveform.Sine => Math.Sin(2 * Math.PI * phase),
        Waveform.Triangle => phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase,
        Waveform.Square => phase < ins.Duty ? 0.7 : -0.7,
        Waveform.Saw => 0.8 * (2 * phase - 1),
        _ => random.Next(),
    };

    /// <summary>Attack, decay to the sustain level while the key is held, then a straight release from wherever it is.</summary>
    private static double Envelope(Instrument ins, double t, double held, double previous)
    {
        if (t >= held)
        {
            var atRelease = HeldLevel(ins, held);
            return ins.Release <= 0 ? 0 : Math.Max(0, atRelease * (1 - (t - held) / ins.Release));
        }
        return HeldLevel(ins, t);
    }

    private static double HeldLevel(Instrument ins, double t)
    {
        if (t < ins.Attack) return t / ins.Attack;
        var d = t - ins.Attack;
        if (d < ins.Decay) return 1 - (1 - ins.Sustain) * (d / ins.Decay);
        return ins.Sustain;
    }

    private static double Drum(Instrument ins, double frequency, double t, int rate, ref double phase, ref double hatLow, NoiseSource random)
    {
        var fall = Math.Exp(-t / Math.Max(ins.Decay, 1e-3));
        switch (ins.Wave)
        {
            case Waveform.Kick:
            {
                // A sine that drops from three times its pitch within a few tens of milliseconds.
                var f = frequency * (1 + 2 * Math.Exp(-t / 0.03));
                phase = Wrap(phase + f / rate);
                var click = t < 0.004 ? random.Next() * (1 - t / 0.004) * 0.3 : 0;
                return (Math.Sin(2 * Math.PI * phase) + click) * fall;
            }
            case Waveform.Tom:
            {
                var f = frequency * (1 + 0.6 * Math.Exp(-t / 0.05));
                phase = Wrap(phase + f / rate);
                return Math.Sin(2 * Math.PI * phase) * fall;
            }
            case Waveform.Snare:
            {
                phase = Wrap(phase + frequency / rate);
                var body = (phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase) * Math.Exp(-t / 0.04);
                return 0.45 * body + 0.7 * random.Next() * fall;
            }
            default:
            {
                // Hat: noise with its low part taken away.
                var noise = random.Next();
                hatLow += 0.35 * (noise - hatLow);
                return (noise - hatLow) * fall;
            }
        }
    }
}

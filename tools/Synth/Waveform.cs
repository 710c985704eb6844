namespace Synth;

/// <summary>The sound source of an instrument: a tone shape, noise, or one of the drum voices.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
    Kick,
    Snare,
    Hat,
    Tom,
}

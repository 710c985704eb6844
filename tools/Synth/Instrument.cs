namespace Synth;

/// <summary>How one part of a song sounds. Times are in seconds, levels 0 to 1.</summary>
public sealed class Instrument
{
    public Instrument(string name) => Name = name;

    public string Name { get; }
    public Waveform Wave { get; set; } = Waveform.Square;
    /// <summary>Pulse width of a square wave.</summary>
    public double Duty { get; set; } = 0.5;
    public double Attack { get; set; } = 0.005;
    public double Decay { get; set; } = 0.1;
    public double Sustain { get; set; } = 0.7;
    public double Release { get; set; } = 0.1;
    public double Volume { get; set; } = 0.5;
    /// <summary>One-pole low-pass cut-off in Hz; 0 leaves the tone open.</summary>
    public double Cutoff { get; set; }
    /// <summary>A second oscillator this many cents above the first (0: none), for a wider tone.</summary>
    public double Detune { get; set; }
    /// <summary>Pitch glide over the note's length, in semitones (negative falls).</summary>
    public double Slide { get; set; }
    public double VibratoDepth { get; set; }
    public double VibratoRate { get; set; } = 5;
    /// <summary>Echo delay in seconds (0: no echo), its feedback and its level in the mix.</summary>
    public double EchoDelay { get; set; }
    public double EchoFeedback { get; set; } = 0.35;
    public double EchoMix { get; set; } = 0.3;
    /// <summary>The pitch a drum hit ('x') plays at.</summary>
    public double DrumFrequency { get; set; } = 110;
}

namespace Synth;

/// <summary>One note of one instrument: where it starts and how long the key is held, in seconds.</summary>
public sealed record NoteEvent(Instrument Instrument, double Start, double Length, double Frequency, double Velocity, int Seed);

namespace Synth;

/// <summary>A parsed song file: where its rendering goes and the notes it plays.</summary>
public sealed class Song
{
    public Song(string name, string output, bool loop, int sampleRate, double duration, double peak, IReadOnlyList<Instrument> instruments, IReadOnlyList<NoteEvent> notes)
    {
        Name = name;
        Output = output;
        Loop = loop;
        SampleRate = sampleRate;
        Duration = duration;
        Peak = peak;
        Instruments = instruments;
        Notes = notes;
    }

    public string Name { get; }
    /// <summary>The content path the rendering is written to ("BGM/Lobby.wav").</summary>
    public string Output { get; }
    /// <summary>A looping song folds its tails into its start so that the end runs on into the beginning.</summary>
    public bool Loop { get; }
    public int SampleRate { get; }
    /// <summary>The length of the arrangement in seconds (a loop's exact period).</summary>
    public double Duration { get; }
    /// <summary>The loudest sample after rendering; quiet interface sounds use a lower peak than hits.</summary>
    public double Peak { get; }
    public IReadOnlyList<Instrument> Instruments { get; }
    public IReadOnlyList<NoteEvent> Notes { get; }
}

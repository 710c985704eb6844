namespace Engine.Audio;

/// <summary>
/// A sound loaded by path. The engine knows its length and layout (read from the file's headers);
/// the desktop host decodes and plays the file at <see cref="FilePath"/>, keeping its own data in
/// <see cref="HostData"/>.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, AudioFormat format, int frequency, int channels, long samples, string? filePath = null)
    {
        Name = name;
        Format = format;
        Frequency = frequency;
        Channels = channels;
        Samples = samples;
        FilePath = filePath;
    }

    public string Name { get; }

    public AudioFormat Format { get; }

    /// <summary>Samples per second of one channel.</summary>
    public int Frequency { get; }

    public int Channels { get; }

    /// <summary>Samples per channel in the whole clip.</summary>
    public long Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Frequency <= 0 ? 0f : (float)((double)Samples / Frequency);

    /// <summary>Where the file lives, for the host to decode; null for clips made in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Whatever the host attaches (a decoded stream); the engine never reads it.</summary>
    public object? HostData { get; set; }

    public override string ToString() => $"{Name} ({Format}, {Length:0.###} s)";
}

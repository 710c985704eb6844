namespace Engine.Audio;

public enum VoiceState
{
    Playing,
    Paused,
    Stopped,
}

/// <summary>
/// One sound coming out of a source: its main clip, or a one-shot layered over it. The engine
/// owns the state; the backend plays it and moves <see cref="Time"/> on.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        Source = source;
        Clip = clip;
        IsOneShot = oneShot;
        VolumeScale = volumeScale;
    }

    public AudioSource Source { get; }

    public AudioClip Clip { get; }

    public bool IsOneShot { get; }

    /// <summary>The scale a one-shot was asked for (1 for the main clip).</summary>
    public float VolumeScale { get; }

    public bool Loop => !IsOneShot && Source.loop;

    public VoiceState State { get; internal set; } = VoiceState.Playing;

    /// <summary>Seconds into the clip; the backend advances it.</summary>
    public float Time { get; set; }

    /// <summary>The volume the backend should play at: source × scale × listener, 0 when muted or unheard.</summary>
    public float EffectiveVolume { get; internal set; }

    /// <summary>Whatever the backend attaches (a playing stream); the engine never reads it.</summary>
    public object? HostData { get; set; }

    /// <summary>The backend calls this when the clip has played to its end (a looping voice never ends).</summary>
    public void Finish() => State = VoiceState.Stopped;
}

namespace Engine.Audio;

/// <summary>
/// Plays the engine's voices. The desktop host implements it with a real audio device; worlds
/// without one use the headless backend, which plays nothing and moves time on.
/// </summary>
public interface IAudioBackend
{
    /// <summary>A voice starts at <see cref="AudioVoice.Time"/>.</summary>
    void Start(AudioVoice voice);

    void Stop(AudioVoice voice);

    void Pause(AudioVoice voice);

    void Resume(AudioVoice voice);

    /// <summary>The voice's volume or looping changed, or its time was set.</summary>
    void Apply(AudioVoice voice);

    /// <summary>
    /// Once per frame for every playing voice, with the real (unscaled) seconds of the frame: move
    /// <see cref="AudioVoice.Time"/> on, wrapping a looping voice, and call
    /// <see cref="AudioVoice.Finish"/> at the end of a clip.
    /// </summary>
    void Advance(AudioVoice voice, float unscaledDelta);
}

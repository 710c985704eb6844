/*
 * Stands in when a world has no audio service: the transport calls do nothing, and Advance alone
 * moves a voice's time and finishes it, which AudioSource then sees as Stopped.
 */
namespace Engine.Audio;

/// <summary>Plays nothing, but keeps time exactly as a real device would report it.</summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    public static HeadlessAudioBackend Instance { get; } = new();

    public void Start(AudioVoice voice)
    {
    }

    public void Stop(AudioVoice voice)
    {
    }

    public void Pause(AudioVoice voice)
    {
    }

    public void Resume(AudioVoice voice)
    {
    }

    public void Apply(AudioVoice voice)
    {
    }

    public void Advance(AudioVoice voice, float unscaledDelta)
    {
        var length = voice.Clip.Length;
        var time = voice.Time + unscaledDelta;
        // Tested before the wrap, since a remainder by zero is NaN; even a looping voice ends
        // here.
        if (length <= 0f)
        {
            voice.Time = 0f;
            voice.Finish();
            return;
        }
        if (time < length)
        {
            voice.Time = time;
            return;
        }
        if (voice.Loop)
        {
            // The remainder keeps the overshoot: length 2, time 2.2 gives 0.2.
            voice.Time = time % length;
            return;
        }
        voice.Time = length;
        voice.Finish();
    }
}

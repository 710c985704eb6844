namespace App;

/// <summary>A fade of a sound's own volume over scaled seconds; stops the sound when it fades out.</summary>
public sealed class SoundTask : Task
{
    private readonly float time;
    private readonly float start;
    private readonly float finish;
    private readonly ScaledTimer timer = new();
    private readonly SoundObject sound;

    public SoundTask(SoundObject sound, float time, float start, float finish)
    {
        this.sound = sound;
        this.time = time;
        this.start = start;
        this.finish = finish;
    }

    public static SoundTask CreateFadeIn(SoundObject sound, float time) => new(sound, time, 0f, 1f);

    public static SoundTask CreateFadeOut(SoundObject sound, float time) => new(sound, time, 1f, 0f);

    /// <summary>A sound that is not playing is started once, not looping.</summary>
    public void Start()
    {
        sound.Volume = start;
        if (!sound.IsPlaying) sound.Play();
        timer.Play();
    }

    public bool Update()
    {
        if (timer.IsExpired(time))
        {
            Complete();
            return true;
        }
        sound.Volume = start + timer.time / time * (finish - start);
        return false;
    }

    /// <summary>May run twice for one fade (its own update, then its group); the second run changes nothing.</summary>
    public void Complete()
    {
        if (finish <= 0) sound.Stop();
        sound.Volume = finish;
    }
}

namespace App;

/// <summary>
/// One looping background track at a time; a new track cross-fades in over 2 seconds of scaled
/// time (held while the battle pauses). Kept across scene changes, so music plays through the
/// transit scene.
/// </summary>
public sealed class MusicPlayer : SingleObject<MusicPlayer>, SoundManager
{
    public const float FadeSeconds = 2f;

    private bool mute;
    private float volume = 1f;
    private SoundObject? music;
    private SoundObject? next;
    private Scheduler scheduler = null!;

    public SoundObject? Music => music;

    public SoundObject? Next => next;

    protected override void Awake()
    {
        AudioPlayer.Wake(this);
        scheduler = AddComponent<Scheduler>();
    }

    /// <summary>The master volume; setting it applies at once to the current and the incoming track.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = value;
            music?.UpdateVolume();
            next?.UpdateVolume();
        }
    }

    /// <summary>Stored for the settings screen; nothing silences the music by it.</summary>
    public bool Mute
    {
        get => mute;
        set => mute = value;
    }

    /// <summary>Loads a track and plays it; false (the current music going on) when it cannot be loaded.</summary>
    public bool Play(string path)
    {
        var sound = SoundObject.Create(path, Node);
        if (sound is null) return false;
        sound.UpdateVolume();
        sound.SetManager(this);
        Play(sound);
        return true;
    }

    public void Play(SoundObject sound)
    {
        if (music is null)
        {
            music = sound;
            sound.Play(true);
            return;
        }
        if (next is not null)
        {
            // Only the newest track survives: the pending fade ends now and its queued steps are dropped.
            FadeComplete();
            scheduler.Clear();
        }
        next = sound;
        sound.Volume = 0f;
        sound.Play(true);
        var fade = new TaskGroup();
        fade.Add(SoundTask.CreateFadeOut(music!, FadeSeconds));
        fade.Add(SoundTask.CreateFadeIn(next, FadeSeconds));
        scheduler.Add(fade);
        scheduler.Add(new CallbackTask(FadeComplete));
    }

    /// <summary>The outgoing track stops and goes; the incoming one becomes current.</summary>
    public void FadeComplete()
    {
        if (music is not null)
        {
            music.Stop();
            if (music.IsAlive) music.Destroy();
        }
        music = next;
        next = null;
    }

    public void Stop() => music?.Stop();

    public void Pause() => music?.Pause();

    public void Resume() => music?.Resume();

    public bool IsPlaying => music is not null && music.IsPlaying;
}

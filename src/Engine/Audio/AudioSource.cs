namespace Engine.Audio;

/// <summary>
/// Plays a clip (looping or not) and any number of one-shots layered over it. Playback runs on
/// real time, so pausing the game (time scale 0) does not pause sound. A voice counts time from
/// the end of the frame it started in. Deactivating the node stops everything.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;

    public bool loop;

    /// <summary>0..1; one-shots play at this times their own scale.</summary>
    public float volume = 1f;

    public bool mute;

    /// <summary>Play the clip when the node becomes active.</summary>
    public bool playOnAwake;

    private readonly List<AudioVoice> voices = new();
    private readonly Dictionary<AudioVoice, long> startFrames = new();
    private AudioVoice? main;
    private AudioVoice[]? spare;

    /// <summary>Voices still playing or paused, the main one first when there is one.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>The main clip's voice, or null before the first play and after it ended.</summary>
    public AudioVoice? MainVoice => main;

    /// <summary>Something of this source is audible: the main clip or a one-shot, and not paused.</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var v in voices)
            {
                if (v.State == VoiceState.Playing) return true;
            }
            return false;
        }
    }

    public bool IsPaused => voices.Count > 0 && voices.TrueForAll(v => v.State == VoiceState.Paused);

    /// <summary>Seconds into the main clip; setting it seeks.</summary>
    public float Time
    {
        get => main?.Time ?? 0f;
        set
        {
            if (main is null) return;
            main.Time = Math.Clamp(value, 0f, main.Clip.Length);
            Backend.Apply(main);
        }
    }

    /// <summary>Plays <see cref="clip"/> from the start, replacing the main voice (one-shots go on).</summary>
    public void Play()
    {
        if (clip is null || !IsAlive) return;
        if (main is not null) End(main);
        main = new AudioVoice(this, clip, oneShot: false, volumeScale: 1f);
        Begin(main, insertFirst: true);
    }

    /// <summary>Plays a clip once over whatever is playing, at <see cref="volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !IsAlive) return;
        Begin(new AudioVoice(this, oneShot, oneShot: true, volumeScale: Math.Max(volumeScale, 0f)), insertFirst: false);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        foreach (var v in voices.ToArray()) End(v);
        main = null;
    }

    public void Pause()
    {
        foreach (var v in voices)
        {
            if (v.State != VoiceState.Playing) continue;
            v.State = VoiceState.Paused;
            Backend.Pause(v);
        }
    }

    public void Resume()
    {
        foreach (var v in voices)
        {
            if (v.State != VoiceState.Paused) continue;
            v.State = VoiceState.Playing;
            Backend.Resume(v);
        }
    }

    private IAudioBackend Backend => World.GetService<IAudioBackend>() ?? HeadlessAudioBackend.Instance;

    private void Begin(AudioVoice voice, bool insertFirst)
    {
        voice.EffectiveVolume = VolumeOf(voice, AudioListener.Of(World));
        if (insertFirst) voices.Insert(0, voice);
        else voices.Add(voice);
        startFrames[voice] = World.Clock.FrameCount;
        Backend.Start(voice);
    }

    private void End(AudioVoice voice)
    {
        if (voice.State != VoiceState.Stopped)
        {
            voice.State = VoiceState.Stopped;
            Backend.Stop(voice);
        }
        voices.Remove(voice);
        startFrames.Remove(voice);
        if (voice == main) main = null;
    }

    private float VolumeOf(AudioVoice voice, AudioListener? listener)
    {
        if (mute || listener is null) return 0f;
        return Math.Clamp(volume, 0f, 1f) * voice.VolumeScale * Math.Clamp(listener.volume, 0f, 1f);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void Update()
    {
        if (voices.Count == 0) return;
        var backend = Backend;
        var listener = AudioListener.Of(World);
        var frame = World.Clock.FrameCount;
        var dt = World.Clock.UnscaledDeltaTime;
        // Voices that end leave the list, so the walk goes over a copy; the copy's array is kept
        // for the next frame (taken away meanwhile, in case a voice's ending plays another).
        var count = voices.Count;
        var pass = spare is not null && spare.Length >= count ? spare : new AudioVoice[Math.Max(count, 4)];
        spare = null;
        voices.CopyTo(pass);
        for (var i = 0; i < count; i++)
        {
            var v = pass[i];
            var heard = VolumeOf(v, listener);
            if (heard != v.EffectiveVolume)
            {
                v.EffectiveVolume = heard;
                backend.Apply(v);
            }
            if (v.State != VoiceState.Playing || startFrames[v] == frame) continue;
            backend.Advance(v, dt);
            if (v.State == VoiceState.Stopped) End(v);
        }
        Array.Clear(pass, 0, count);
        spare = pass;
    }
}

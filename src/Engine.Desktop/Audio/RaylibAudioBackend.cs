using Engine.Audio;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on raylib's sound device: a source's main clip as a music stream
/// (wav, ogg, mp3 decoded as it plays, refilled every frame), one-shots as copies of a sound
/// decoded once per clip, so any number of them layer. A clip that cannot be opened keeps its
/// time silently, as the headless backend would. The mix goes through a <see cref="Limiter"/>
/// on the device's thread. Window thread only.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// Frames in each of a music stream's two buffers. The device's own period (about 10 ms)
    /// would run dry in any frame longer than that, since the stream is refilled once a frame;
    /// 16,384 frames (a third of a second) carry the music over the slowest frames of a start
    /// or a scene's loading, at the cost of decoding that much at once every third of a second.
    /// </summary>
    public const int MusicBufferFrames = 16384;

    private static Limiter? limiter;
    private static bool limiterAttached;

    private readonly Dictionary<AudioClip, Sound> sounds = new();
    private readonly HashSet<AudioVoice> playing = new();
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public int PlayingCount => playing.Count;

    /// <summary>Sets up what the device plays through; call once the device is open.</summary>
    public static unsafe void PrepareDevice()
    {
        Raylib.SetAudioStreamBufferSizeDefault(MusicBufferFrames);
        // The rate only paces the limiter's release; raylib's device runs at 44.1 or 48 kHz.
        limiter = new Limiter(48000);
        if (limiterAttached) return;
        limiterAttached = true;
        Raylib.AttachAudioMixedProcessor(&LimitMix);
    }

    /// <summary>Before the device closes.</summary>
    public static unsafe void ReleaseDevice()
    {
        if (!limiterAttached) return;
        limiterAttached = false;
        Raylib.DetachAudioMixedProcessor(&LimitMix);
    }

    /// <summary>
    /// Runs <paramref name="work"/> with the limiter off the device's thread. A full collection
    /// stops every thread that runs managed code, the device's too as it enters the limiter, and
    /// the stream runs dry meanwhile (a blocking compaction at a scene change is tens of
    /// milliseconds); mixing alone, the device plays on.
    /// </summary>
    public static unsafe void WithoutLimiter(Action work)
    {
        if (!limiterAttached)
        {
            work();
            return;
        }
        // Detaching waits for the mix in progress, so the limiter is not running once it returns.
        Raylib.DetachAudioMixedProcessor(&LimitMix);
        try
        {
            work();
        }
        finally
        {
            Raylib.AttachAudioMixedProcessor(&LimitMix);
        }
    }

    // The device's thread, with the whole mix: interleaved stereo floats.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void LimitMix(void* buffer, uint frames)
    {
        if (limiter is not { } l || buffer is null) return;
        l.Process(new Span<float>(buffer, checked((int)frames * 2)), 2);
    }

    public void Start(AudioVoice voice)
    {
        var path = voice.Clip.FilePath;
        if (path is null || !File.Exists(path))
        {
            Report(voice.Clip, "has no file to play");
            return;
        }
        if (voice.IsOneShot)
        {
            if (SoundOf(voice.Clip) is not { } sound) return;
            var copy = Raylib.LoadSoundAlias(sound);
            Raylib.SetSoundVolume(copy, voice.EffectiveVolume);
            Raylib.PlaySound(copy);
            voice.HostData = new OneShot(copy);
        }
        else
        {
            var music = Raylib.LoadMusicStream(path);
            if (!Raylib.IsMusicValid(music))
            {
                Report(voice.Clip, "cannot be decoded");
                return;
            }
            var stream = new Stream(music) { LastTime = voice.Time };
            stream.Music.Looping = voice.Loop;
            Raylib.SetMusicVolume(stream.Music, voice.EffectiveVolume);
            Raylib.PlayMusicStream(stream.Music);
            if (voice.Time > 0) Raylib.SeekMusicStream(stream.Music, voice.Time);
            // Filled now, not at the next frame: a stream started during a long piece of work
            // (the start-up, a scene's loading) would otherwise play its empty buffers first.
            Raylib.UpdateMusicStream(stream.Music);
            voice.HostData = stream;
        }
        playing.Add(voice);
    }

    public void Stop(AudioVoice voice) => Release(voice);

    public void Pause(AudioVoice voice)
    {
        switch (voice.HostData)
        {
            case Stream s: Raylib.PauseMusicStream(s.Music); break;
            case OneShot o: Raylib.PauseSound(o.Sound); break;
        }
    }

    public void Resume(AudioVoice voice)
    {
        switch (voice.HostData)
        {
            case Stream s: Raylib.ResumeMusicStream(s.Music); break;
            case OneShot o: Raylib.ResumeSound(o.Sound); break;
        }
    }

    public void Apply(AudioVoice voice)
    {
        switch (voice.HostData)
        {
            case Stream s:
                s.Music.Looping = voice.Loop;
                Raylib.SetMusicVolume(s.Music, voice.EffectiveVolume);
                // A time the game set, not one this backend reported: seek there.
                if (MathF.Abs(voice.Time - s.LastTime) > 0.05f)
                {
                    Raylib.SeekMusicStream(s.Music, voice.Time);
                    s.LastTime = voice.Time;
                }
                break;
            case OneShot o:
                Raylib.SetSoundVolume(o.Sound, voice.EffectiveVolume);
                break;
        }
    }

    public void Advance(AudioVoice voice, float unscaledDelta)
    {
        switch (voice.HostData)
        {
            case Stream s:
                Raylib.UpdateMusicStream(s.Music);
                if (!voice.Loop && !Raylib.IsMusicStreamPlaying(s.Music))
                {
                    voice.Time = voice.Clip.Length;
                    Release(voice);
                    voice.Finish();
                    return;
                }
                voice.Time = Math.Min(Raylib.GetMusicTimePlayed(s.Music), voice.Clip.Length);
                s.LastTime = voice.Time;
                break;
            case OneShot o:
                voice.Time += unscaledDelta;
                if (!Raylib.IsSoundPlaying(o.Sound) || voice.Time >= voice.Clip.Length)
                {
                    voice.Time = voice.Clip.Length;
                    Release(voice);
                    voice.Finish();
                }
                break;
            default:
                HeadlessAudioBackend.Instance.Advance(voice, unscaledDelta);
                break;
        }
    }

    /// <summary>Stops everything and frees what was decoded, before the device closes.</summary>
    public void Shutdown()
    {
        foreach (var voice in playing.ToArray()) Release(voice);
        foreach (var sound in sounds.Values) Raylib.UnloadSound(sound);
        sounds.Clear();
    }

    private Sound? SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var known)) return known;
        var sound = Raylib.LoadSound(clip.FilePath!);
        if (!Raylib.IsSoundValid(sound))
        {
            Report(clip, "cannot be decoded");
            return null;
        }
        sounds[clip] = sound;
        return sound;
    }

    private void Release(AudioVoice voice)
    {
        switch (voice.HostData)
        {
            case Stream s:
                Raylib.StopMusicStream(s.Music);
                Raylib.UnloadMusicStream(s.Music);
                break;
            case OneShot o:
                Raylib.StopSound(o.Sound);
                Raylib.UnloadSoundAlias(o.Sound);
                break;
        }
        voice.HostData = null;
        playing.Remove(voice);
    }

    private void Report(AudioClip clip, string problem)
    {
        if (reported.Add(clip.Name)) Log.Warning($"The sound '{clip.Name}' {problem}; it plays silently.");
    }

    private sealed class Stream
    {
        public Stream(Music music) => Music = music;

        public Music Music;

        public float LastTime;
    }

    private sealed record OneShot(Sound Sound);
}

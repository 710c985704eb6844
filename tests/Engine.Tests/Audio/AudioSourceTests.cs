/*
 * Drives an AudioSource frame by frame in a headless world and checks the times, volumes and
 * states that its voices report. The constructor puts a listener and a source on one node and
 * hands the source the music clip; a test then plays, steps the host and reads the result. xUnit
 * builds a new instance for each test, so host and source carry nothing over. The last test
 * registers a recording backend before it plays, to see the calls a source makes.
 */
using Engine.Audio;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// Four steps make one second. A quarter is exact in binary floating point, so adding up frames
    /// brings in no rounding of its own.
    /// </summary>
    private readonly HeadlessHost host = new(frameSeconds: 0.25f);
    private readonly AudioSource source;
    private readonly AudioClip music = Clip("Music", seconds: 10);
    private readonly AudioClip click = Clip("Click", seconds: 0.5);

    public AudioSourceTests()
    {
        var node = new Node("Speaker", host.World);
        // The listener is needed for sound to be heard: with it disabled the effective volume
        // falls to 0, as the volume test shows.
        node.AddComponent<AudioListener>();
        source = node.AddComponent<AudioSource>();
        source.clip = music;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The last argument is the length counted at 1000 per second: 0.5 s gives 500 and 10 s gives
    /// 10000.
    /// </summary>
    private static AudioClip Clip(string name, double seconds) => new(name, AudioFormat.Wav, 1000, 2, (long)(seconds * 1000));

    [Fact]
    public void A_one_shot_layers_over_the_playing_clip_while_play_time_advances()
    {
        source.loop = true;
        source.volume = 0.8f;
        source.Play();
        host.StepFrames(4);
        Assert.Equal(1f, source.Time, 3);

        source.PlayOneShot(click, 0.5f);
        // Index 0 is the main voice started by Play; the one-shot comes after it.
        var shot = source.Voices[1];
        Assert.True(shot.IsOneShot);
        Assert.Equal(0.5f, shot.VolumeScale);
        // The source's volume times the shot's own scale: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, shot.EffectiveVolume, 4);

        host.Step();
        Assert.Equal(1.25f, source.Time, 3);
        Assert.Equal(0.25f, shot.Time, 3);
        Assert.Equal(2, source.Voices.Count);

        host.Step(); // the half-second shot has played out; the music goes on
        // The voice has left the list by now, so its state is read through the reference taken
        // earlier.
        Assert.Equal(VoiceState.Stopped, shot.State);
        Assert.Single(source.Voices);
        Assert.True(source.IsPlaying);
        Assert.Equal(1.5f, source.Time, 3);
    }

    [Fact]
    public void Sound_runs_on_real_time_so_a_paused_game_keeps_playing()
    {
        source.Play();
        // A scale of 0 stops scaled game time, yet four frames of 0.25 s still add a full second
        // to the sound.
        host.World.Clock.TimeScale = 0f;
        host.StepFrames(4);
        Assert.Equal(1f, source.Time, 3);
    }

    [Fact]
    public void Pause_holds_the_time_and_resume_goes_on_from_there()
    {
        source.Play();
        host.StepFrames(2);
        source.Pause();
        Assert.False(source.IsPlaying);
        host.StepFrames(4);
        Assert.Equal(0.5f, source.Time, 3);

        source.Resume();
        host.StepFrames(2);
        Assert.True(source.IsPlaying);
        Assert.Equal(1f, source.Time, 3);
    }

    /// <summary>
    /// When looping, the time wraps to 11 - 10 = 1. Otherwise it goes back to 0 and does not rest
    /// at 10.
    /// </summary>
    public static TheoryData<bool, float, bool> Endings => new()
    {
        // loop, expected time after 11 s of a 10 s clip, still playing
        { true, 1f, true },
        { false, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_clip_wraps_when_looping_and_stops_at_its_end_otherwise(bool loop, float time, bool playing)
    {
        source.loop = loop;
        source.Play();
        host.StepSeconds(11f);
        Assert.Equal(time, source.Time, 3);
        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void Stop_ends_every_voice_and_playing_again_starts_over()
    {
        source.Play();
        source.PlayOneShot(click);
        host.StepFrames(2);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(source.Voices);
        // Stop resets the time, where Pause keeps it.
        Assert.Equal(0f, source.Time);

        source.Play();
        host.Step();
        Assert.Equal(0.25f, source.Time, 3);
    }

    [Fact]
    public void Volume_goes_through_mute_and_the_listener_and_without_a_listener_nothing_is_heard()
    {
        source.volume = 0.5f;
        source.Play();
        var voice = source.MainVoice!;
        Assert.Equal(0.5f, voice.EffectiveVolume, 4);

        source.Node.GetComponent<AudioListener>()!.volume = 0.5f;
        // A step follows each change so that the voice takes up the new value; here 0.5 * 0.5 =
        // 0.25.
        host.Step();
        Assert.Equal(0.25f, voice.EffectiveVolume, 4);

        source.mute = true;
        host.Step();
        Assert.Equal(0f, voice.EffectiveVolume);

        // Mute is lifted first, so the zero below can only come from the disabled listener.
        source.mute = false;
        source.Node.GetComponent<AudioListener>()!.Enabled = false;
        host.Step();
        Assert.Equal(0f, voice.EffectiveVolume);
        Assert.True(source.IsPlaying); // silent, but time goes on
    }

    [Fact]
    public void Deactivating_the_node_stops_the_sound()
    {
        source.Play();
        host.Step();
        source.Node.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Null(source.MainVoice);
    }

    /// <summary>
    /// Writes down each call with the clip's name. Advance is left out of the list, which would
    /// otherwise gain a line per voice and frame; it moves the voice's time itself, since time
    /// belongs to the backend.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Calls = new();

        public void Start(AudioVoice voice) => Calls.Add($"start {voice.Clip.Name}");

        public void Stop(AudioVoice voice) => Calls.Add($"stop {voice.Clip.Name}");

        public void Pause(AudioVoice voice) => Calls.Add($"pause {voice.Clip.Name}");

        public void Resume(AudioVoice voice) => Calls.Add($"resume {voice.Clip.Name}");

        public void Apply(AudioVoice voice) => Calls.Add($"apply {voice.Clip.Name}");

        public void Advance(AudioVoice voice, float unscaledDelta) => voice.Time += unscaledDelta;
    }

    [Fact]
    public void A_host_backend_is_told_every_change_and_owns_the_time()
    {
        var backend = new RecordingBackend();
        host.World.SetService<IAudioBackend>(backend);

        source.Play();
        source.PlayOneShot(click);
        source.Pause();
        source.Resume();
        source.volume = 0.3f;
        // One frame is shorter than the half-second click, so both voices are still there to get
        // an apply and then a stop.
        host.Step();
        source.Stop();

        Assert.Equal(
            new[] { "start Music", "start Click", "pause Music", "pause Click", "resume Music", "resume Click", "apply Music", "apply Click", "stop Music", "stop Click" },
            backend.Calls);
    }
}

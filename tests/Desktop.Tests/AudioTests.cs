/*
 * Plays clips through an AudioSource on raylib's device and checks the time and the voice counts
 * it reports. xUnit builds a new instance per test, so the device, host and backend are opened in
 * the constructor and closed in Dispose each time. Tests that need sound call RequireDevice first,
 * then let real time pass with PlayFor, which keeps stepping the host while the device plays. The
 * buffer test needs no sound: it works on the process's native environment and puts back what it
 * found there.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Desktop.Tests.Support;
using Engine;
using Engine.Audio;
using Engine.Desktop.Audio;
using Engine.Hosting;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>
/// The engine's audio played through raylib's device. A machine without a sound card gets ALSA's
/// null device, which plays silently at the device's pace, so these run everywhere.
/// </summary>
[Collection("window")]
public sealed class AudioTests : IDisposable
{
    private static readonly string Sounds = Path.Combine(AppContext.BaseDirectory, "content");
    private readonly HeadlessHost host;
    private readonly RaylibAudioBackend backend = new();
    private readonly AudioSource source;

    public AudioTests()
    {
        if (OperatingSystem.IsLinux())
        {
            // The configuration file and its variable must be in place before InitAudioDevice,
            // since ALSA reads its configuration when a device is opened.
            var config = Path.Combine(RunFolder.Path, "null-sound.conf");
            File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
            XDisplay.SetEnvironment("ALSA_CONFIG_PATH", config);
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitAudioDevice();
        // No game time passes: whatever time a voice shows comes from the device playing it.
        host = new HeadlessHost(frameSeconds: 0f);
        host.World.SetService<IAudioBackend>(backend);
        var node = new Node("Speaker", host.World);
        node.AddComponent<AudioListener>();
        source = node.AddComponent<AudioSource>();
    }

    public void Dispose()
    {
        host.Dispose();
        // The device closes last, after the host and the backend that play through it. The
        // readiness check covers a machine where it never opened.
        backend.Shutdown();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }

    private static AudioClip Clip(string path)
    {
        var full = Path.Combine(Sounds, path);
        // For "BGM/Lobby.wav" the clip is named "Lobby" and carries the full path of its file.
        return AudioClipReader.Read(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(full), full);
    }

    private void RequireDevice()
    {
        Requirement.Need(File.Exists(Path.Combine(Sounds, "BGM", "Lobby.wav")), "The game's sounds are missing from content/");
        Requirement.Need(Raylib.IsAudioDeviceReady(), "No sound device opened, not even ALSA's null device: install libasound2");
    }

    private void PlayFor(double seconds)
    {
        // Measured on the wall clock, because the host's frames last zero seconds. With the 10 ms
        // sleep, 0.4 s comes to at most about 40 steps.
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            host.Step();
            Thread.Sleep(10);
        }
    }

    [SkippableFact]
    public void Music_streams_play_pause_resume_and_seek()
    {
        RequireDevice();
        source.clip = Clip("BGM/Lobby.wav");
        source.loop = true;
        source.Play();
        PlayFor(0.4);
        var played = source.Time;
        // Only 0.1 s of the 0.4 s is demanded, which leaves the device time to start.
        Assert.True(played > 0.1f, $"the stream played only {played} s");

        source.Pause();
        // The pause gets 0.2 s to take effect before the reference time is read. The second wait
        // must then leave it unchanged to three decimals.
        PlayFor(0.2);
        var paused = source.Time;
        PlayFor(0.2);
        Assert.Equal(paused, source.Time, 3);

        source.Resume();
        PlayFor(0.3);
        Assert.True(source.Time > paused + 0.05f, "the stream did not go on after resuming");

        source.Time = 5f;
        PlayFor(0.1);
        // Without the seek the time would still be below about one second, far from this range.
        Assert.InRange(source.Time, 4.9f, 6.5f);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void The_sound_server_is_asked_for_a_longer_buffer_unless_the_user_named_one()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Null when the variable is unset, which the finally block tells apart from a value to
        // restore.
        var users = Marshal.PtrToStringUTF8(getenv(DeviceLatency.Variable));
        try
        {
            // What the sound library reads is the native environment, not the runtime's copy.
            foreach (var (set, expected) in new[] { ((string?)null, DeviceLatency.Milliseconds.ToString(CultureInfo.InvariantCulture)), ("250", "250") })
            {
                // Unset, the variable must end up as DeviceLatency's own figure; set to "250", it
                // must survive Apply. Both native calls return 0 on success, and the final 1 lets
                // setenv overwrite.
                if (set is null) Assert.Equal(0, unsetenv(DeviceLatency.Variable));
                else Assert.Equal(0, setenv(DeviceLatency.Variable, set, 1));
                DeviceLatency.Apply();
                Assert.Equal(expected, Marshal.PtrToStringUTF8(getenv(DeviceLatency.Variable)));
            }
        }
        finally
        {
            if (users is null) _ = unsetenv(DeviceLatency.Variable);
            else _ = setenv(DeviceLatency.Variable, users, 1);
        }
    }

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr getenv(string name);

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int unsetenv(string name);

    [SkippableFact]
    public void One_shots_layer_over_the_music_and_end_by_themselves()
    {
        RequireDevice();
        source.clip = Clip("BGM/Lobby.wav");
        source.Play();
        var cast = Clip("Sound/Cast_Light.wav");
        source.PlayOneShot(cast);
        source.PlayOneShot(cast, 0.5f);
        // One voice for the music and one for each of the two one-shots, counted before any step
        // has run.
        Assert.Equal(3, backend.PlayingCount);
        Assert.Equal(3, source.Voices.Count);
        // Both one-shots start together, so the clip's length plus half a second outlasts them.
        // The music has to be longer than that, as this test does not ask for looping.
        PlayFor(cast.Length + 0.5);
        Assert.Equal(1, backend.PlayingCount);
        Assert.Single(source.Voices);
        Assert.True(source.IsPlaying);
    }

    [SkippableFact]
    public void A_clip_without_a_file_keeps_its_time_silently()
    {
        RequireDevice();
        // No file path is given, so the backend counts no voice, yet the source must still report
        // that it is playing.
        source.clip = new AudioClip("Generated", AudioFormat.Wav, 44100, 1, 44100);
        source.Play();
        host.Step();
        Assert.Equal(0, backend.PlayingCount);
        Assert.True(source.IsPlaying);
    }
}

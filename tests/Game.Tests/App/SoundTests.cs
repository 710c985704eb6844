/*
 * Exercises the music player and the sound-effect player in a headless world whose content folder
 * is filled with silent WAVs and two small templates. Tests drive a player through its singleton,
 * advance time by stepping the host, and then read volumes, nodes and the play state. For music,
 * Music is the current track and Next the one fading in; the swap between them needs frames to
 * pass, so the number of steps is part of what each test asserts. Sound effects have to be loaded
 * by path before they can be played.
 */
using System.Buffers.Binary;
using App;
using Engine;
using Engine.Audio;

namespace Game.Tests.App;

public sealed class SoundTests : FreshRun
{
    private readonly ContentFolder content;

    public SoundTests()
    {
        // Quarter-second frames make the 2 s fade exactly 8 frames, and 0.25 has an exact binary
        // form, so summed frame times carry no rounding error.
        Host.FrameSeconds = 0.25f;
        content = new ContentFolder(World);
        // Thirty seconds is far longer than the frames a test steps through, so a track that stops
        // playing was stopped by the player and did not run out.
        foreach (var path in new[] { "Sound/Title.wav", "BGM/Lobby.wav", "BGM/New_StoryMode.wav", "Sound/Hit.wav" })
        {
            content.Write(path, Wav(seconds: 30));
        }
        // The template's clip names a WAV written by the loop above. Silent, below, has no
        // components at all, which makes it the template that must be refused.
        content.Write("BGM/Boss.prefab", """{ "name": "Boss", "components": [ { "$type": "Engine.Audio.AudioSource", "clip": "BGM/Lobby.wav" } ] }""");
        content.Write("BGM/Silent.prefab", """{ "name": "Silent" }""");
        // An empty scene is enough: the scene-load test only needs a registered name to switch to.
        World.Scenes.Register("Next", _ => { });
    }

    public override void Dispose()
    {
        // The run is disposed before the folder, so the content files are still on disk while the
        // base class tears down.
        base.Dispose();
        content.Dispose();
    }

    /// <summary>A mono 16-bit WAV of silence at 1 kHz.</summary>
    private static byte[] Wav(int seconds)
    {
        const int rate = 1000;
        // Two bytes per mono sample: 30 s at 1000 Hz gives 60,000 data bytes, and 60,044 with the
        // 44-byte header. The samples are left at zero, which is silence in signed 16-bit PCM.
        var dataBytes = rate * seconds * 2;
        var bytes = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(bytes);
        // The RIFF size leaves out the first 8 bytes of the file: 60,044 - 8 = 60,036, the same as
        // 36 + 60,000.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(36 + dataBytes));
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(24), rate);
        // Bytes per second, which must agree with the rate, channel count and sample width: 1000 *
        // 1 * 2 = 2000.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(32), 2);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(34), 16);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(40), (uint)dataBytes);
        return bytes;
    }

    [Fact]
    public void The_first_track_plays_at_once_at_full_volume()
    {
        var player = MusicPlayer.Instance;

        Assert.True(player.Play("Sound/Title.wav"));

        var title = player.Music!;
        Assert.Null(player.Next);
        Assert.True(title.IsPlaying);
        Assert.True(title.audioSource!.loop);
        Assert.Equal(1f, title.audioSource.volume);
        Assert.Same(player.Node, title.Node.Parent);
        Assert.NotNull(AudioListener.Of(World)); // the player made sure the world can hear
    }

    [Theory]
    [InlineData(1f, 0.5f)] // after 1 s of the 2 s fade both tracks stand at half
    [InlineData(0f, 1f)] // the battle's pause holds the fade where it is
    public void A_new_track_cross_fades_on_scaled_time(float timeScale, float outgoingVolume)
    {
        var player = MusicPlayer.Instance;
        player.Play("Sound/Title.wav");
        var title = player.Music!;

        Assert.True(player.Play("BGM/Lobby.wav"));
        var lobby = player.Next!;
        Assert.Equal(0f, lobby.volume);
        Assert.True(lobby.IsPlaying);

        // Scaled only after both fades have begun, so the zero case shows a running fade being
        // held, not one that failed to start.
        World.Clock.TimeScale = timeScale;
        Host.StepFrames(4); // 1 s of real time

        // Four frames are 1 s of a 2 s linear fade: 1 - 1/2 = 0.5 for the old track and 0.5 for
        // the new. At scale 0 no time counts, so they stay at 1 and 0.
        Assert.Equal(outgoingVolume, title.volume, 4);
        Assert.Equal(1 - outgoingVolume, lobby.volume, 4);
        Assert.Equal(title.volume, title.audioSource!.volume, 4);
        Assert.Same(title, player.Music);
    }

    [Fact]
    public void The_old_track_goes_one_queue_step_after_the_fade_ends()
    {
        var player = MusicPlayer.Instance;
        player.Play("Sound/Title.wav");
        var title = player.Music!;
        player.Play("BGM/Lobby.wav");
        var lobby = player.Next!;

        Host.StepFrames(8); // 2 s: both fades finish and complete
        Assert.False(title.IsPlaying);
        Assert.Equal(0f, title.volume);
        Assert.Equal(1f, lobby.volume);
        // Silent and stopped, the old track is still the current one here; its removal waits in
        // the queue behind the fade.
        Assert.True(title.Exists());
        Assert.Same(title, player.Music);

        Host.Step(); // the callback behind the fade
        Assert.False(title.Exists());
        Assert.Same(lobby, player.Music);
        Assert.Null(player.Next);
        Assert.True(lobby.IsPlaying);
        Assert.Equal(new[] { lobby.Node }, player.Node.Children);
    }

    [Fact]
    public void A_track_asked_for_during_a_fade_ends_that_fade_and_only_the_newest_survives()
    {
        var player = MusicPlayer.Instance;
        player.Play("Sound/Title.wav");
        var title = player.Music!;
        player.Play("BGM/Lobby.wav");
        var lobby = player.Next!;
        // Half a second in, the first fade is only a quarter done when the third track is asked
        // for.
        Host.StepFrames(2);

        player.Play("BGM/New_StoryMode.wav");
        var story = player.Next!;

        Assert.Same(lobby, player.Music); // the pending fade was finished at once
        // More than the 9 frames a fade and its closing callback take, so the second swap is over
        // as well.
        Host.StepFrames(12);
        Assert.False(title.Exists());
        Assert.False(lobby.Exists());
        Assert.Same(story, player.Music);
        Assert.Equal(1f, story.volume);
        Assert.True(story.IsPlaying);
    }

    [Fact]
    public void The_same_path_again_loads_a_second_copy_and_fades_to_it()
    {
        var player = MusicPlayer.Instance;
        player.Play("BGM/Lobby.wav");
        var first = player.Music!;

        player.Play("BGM/Lobby.wav");
        // Eight frames for the fade and one for the callback that removes the first copy.
        Host.StepFrames(9);

        Assert.NotSame(first, player.Music);
        Assert.False(first.Exists());
        Assert.Equal(1f, player.Music!.volume);
    }

    [Fact]
    public void A_missing_track_leaves_the_current_music_playing()
    {
        var player = MusicPlayer.Instance;
        player.Play("Sound/Title.wav");

        Assert.False(player.Play("BGM/Missing.wav"));
        Assert.False(player.Play("BGM/Silent.prefab")); // a template without a source
        Host.Step();

        // Neither refusal queued a fade or left a node behind: after a frame the player still has
        // its single child.
        Assert.Null(player.Next);
        Assert.True(player.IsPlaying);
        Assert.Single(player.Node.Children);
    }

    [Fact]
    public void A_track_can_come_from_a_template_carrying_its_source()
    {
        var player = MusicPlayer.Instance;

        Assert.True(player.Play("BGM/Boss.prefab"));

        // The track's node carries the name given in the template, not its path.
        Assert.Equal("Boss", player.Music!.Node.Name);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void A_stopped_track_stays_current_and_is_faded_out_from_the_top()
    {
        var player = MusicPlayer.Instance;
        player.Play("Sound/Title.wav");
        var title = player.Music!;
        player.Stop();
        Assert.False(player.IsPlaying);
        Assert.Same(title, player.Music);

        player.Play("BGM/Lobby.wav");

        // No frame has passed since Play, so these values are the start of the fade-out: playing
        // again from full volume, with looping switched off.
        Assert.True(title.IsPlaying); // restarted once for its fade-out
        Assert.False(title.audioSource!.loop);
        Assert.Equal(1f, title.volume);
    }

    [Fact]
    public void The_music_survives_a_scene_load_and_the_master_volume_applies_at_once()
    {
        var player = MusicPlayer.Instance;
        player.Play("BGM/Lobby.wav");
        World.LoadScene("Next");
        Host.Step();

        Assert.True(player.Exists());
        Assert.True(player.IsPlaying);
        player.Volume = 0.5f;
        // The player's volume multiplies the track's own: 0.5 * 1 reaches the audio source without
        // a step, while the track keeps its 1 so that fades are unaffected.
        Assert.Equal(0.5f, player.Music!.audioSource!.volume);
        Assert.Equal(1f, player.Music.volume);
    }

    [Fact]
    public void Sound_effects_load_once_per_path()
    {
        var sounds = SoundPlayer.Instance;

        Assert.True(sounds.Load("Sound/Hit.wav"));
        var first = sounds.Node.Children[0];
        Assert.True(sounds.Load("Sound/Hit.wav"));
        // The second Load reports success but reuses the node made by the first.
        Assert.Equal(new[] { first }, sounds.Node.Children);
        Assert.False(sounds.Load("Sound/Missing.wav"));
        Assert.False(sounds.Play("Sound/Missing.wav"));

        Assert.True(sounds.Play("Sound/Hit.wav"));
        Assert.True(sounds.IsPlaying);
        sounds.Stop("Sound/Hit.wav");
        Assert.False(sounds.IsPlaying);
    }

    [Fact]
    public void A_one_shot_at_a_volume_plays_at_that_volume_whatever_the_sounds_own()
    {
        var sounds = SoundPlayer.Instance;
        sounds.Load("Sound/Hit.wav");
        var hit = sounds.Node.Children[0].GetComponent<SoundObject>()!;
        hit.Volume = 0.25f;

        Assert.True(sounds.PlayOneShot("Sound/Hit.wav", 0.5f));

        // The last voice is the one-shot just started. Were the sound's own volume multiplied in,
        // this would read 0.25 * 0.5 = 0.125.
        Assert.Equal(0.5f, hit.audioSource!.Voices[^1].EffectiveVolume, 5);
    }

    [Fact]
    public void A_cleared_sound_must_be_loaded_again()
    {
        var sounds = SoundPlayer.Instance;
        sounds.Load("Sound/Hit.wav");
        sounds.Play("Sound/Hit.wav", loop: true);

        sounds.Clear();
        Host.Step();

        // Play does not load on demand, so a cleared path is refused until Load is called for it
        // again.
        Assert.False(sounds.Play("Sound/Hit.wav"));
        Assert.Empty(sounds.Node.Children);
        Assert.True(sounds.Load("Sound/Hit.wav"));
        Assert.True(sounds.Play("Sound/Hit.wav"));
        sounds.Destroy("Sound/Hit.wav");
        Assert.False(sounds.Play("Sound/Hit.wav"));
    }

    [Fact]
    public void An_unusable_sound_object_does_nothing()
    {
        // A component made bare, with nothing to play, answers false to each call and ignores the
        // volume set on it, which still reads 1.
        var sound = AssetObject.NewComponent<SoundObject>();

        Assert.False(sound.Load());
        Assert.False(sound.Play());
        sound.Volume = 0.3f;
        Assert.Equal(1f, sound.Volume);
        Assert.False(sound.IsPlaying);
        Assert.False(sound.PlayOneShot(0.5f));
    }
}

/*
 * Checks the shipped music and effects against fixed limits on length and loudness, against the
 * effect list in docs/content.md, and against the note text under tools/Synth/songs. Theory rows
 * come from the song folder and the documented list, so a new song or a newly listed effect is
 * tested without a change here. ParseSong supplies the note text and Committed the decoded file on
 * disk; SampleComparison then judges a fresh rendering against that file. The last tests feed
 * short texts and note names straight to SongParser and touch no sound file.
 */
using System.Text.RegularExpressions;
using Engine.Audio;
using Engine.Content;
using Synth;

namespace Engine.Tests.Content;

/// <summary>The music and effect sounds in content/ are long or short enough, audible, and what their note text renders.</summary>
public sealed partial class ShippedSoundTests
{
    private static readonly string Songs = Path.Combine(RepositoryFolder.Root, "tools", "Synth", "songs");

    /// <summary>
    /// Forward slashes and ordinal order give the rows the same names and sequence on every
    /// platform. ParseSong later joins the same relative path back onto Songs.
    /// </summary>
    public static TheoryData<string> SongFiles() => new(
        Directory.EnumerateFiles(Songs, "*.txt", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Songs, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal));

    public static TheoryData<string> Effects() => new(DocumentedEffects());

    private static Song ParseSong(string file) => SongParser.Parse(file, File.ReadAllText(Path.Combine(Songs, file)));

    private static float[] Committed(string contentPath, out int rate) =>
        WavFile.Decode(File.ReadAllBytes(Path.Combine(RepositoryFolder.Content, contentPath)), out rate);

    /// <summary>
    /// Root mean square, the measure behind the loudness limits. For 0.3 and -0.4 the squares sum
    /// to 0.25, their mean is 0.125 and the result is about 0.354. An empty span gives 0 instead of
    /// the NaN that 0 / 0 would produce.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var v in samples) sum += v * v;
        return samples.Length == 0 ? 0 : Math.Sqrt(sum / samples.Length);
    }

    [Theory]
    // The game asks for the lobby track as an mp3; the store finds the file by its base name.
    [InlineData("Sound/Title.wav"), InlineData("BGM/Lobby.mp3"), InlineData("BGM/New_StoryMode.wav"), InlineData("BGM/New_StoryModeBoss.wav")]
    public void A_music_track_plays_for_at_least_thirty_seconds_with_no_silent_stretch(string asked)
    {
        Assert.True(new ResourceStore(RepositoryFolder.Content).TryResolve(asked, out var file, out var problem), $"{asked}: {problem}");

        var clip = AudioClipReader.Read(asked, File.ReadAllBytes(file));
        Assert.True(clip.Length >= 30, $"{asked} lasts {clip.Length:0.0} s");
        Assert.Equal((22050, 1), (clip.Frequency, clip.Channels));
        var samples = WavFile.Decode(File.ReadAllBytes(file), out var rate);
        Assert.True(Rms(samples) > 0.05, $"{asked} is too quiet overall");
        // A section that renders nothing would leave a hole in the middle of the track.
        for (var second = 0; second + rate <= samples.Length; second += rate)
        {
            // Windows are one second long and do not overlap, and a remainder shorter than that is
            // left out. At 22050 Hz, 100000 samples give four windows and leave the last 11800
            // unread.
            Assert.True(Rms(samples.AsSpan(second, rate)) > 0.02, $"{asked} is silent around {second / rate} s");
        }
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_sound_is_short_and_audible(string path)
    {
        var file = Path.Combine(RepositoryFolder.Content, path);
        Assert.True(File.Exists(file), $"{path} is listed in docs/content.md but not in content/");

        var clip = AudioClipReader.Read(path, File.ReadAllBytes(file));
        Assert.InRange(clip.Length, 0.03f, 1.999f);
        var samples = Committed(path, out _);
        Assert.True(Rms(samples) > 0.03, $"{path} is nearly silent");
        // Average and peak are separate demands: a steady level of 0.1 passes the RMS limit above
        // but fails here.
        Assert.True(samples.Max(Math.Abs) > 0.3f, $"{path} never gets loud");
    }

    [Fact]
    public void Every_effect_file_in_the_sound_folder_is_listed()
    {
        // The title track sits among the effects but is music. Listing it as an effect instead
        // would hold it to the limit of under two seconds, while the music test wants at least
        // thirty.
        var music = new HashSet<string> { "Sound/Title.wav" };
        var shipped = Directory.EnumerateFiles(Path.Combine(RepositoryFolder.Content, "Sound"), "*.wav")
            .Select(f => "Sound/" + Path.GetFileName(f))
            .Where(p => !music.Contains(p));

        // This covers one direction, files without a listing. A listing without a file is caught
        // by File.Exists in the effect test.
        Assert.Empty(shipped.Except(DocumentedEffects()));
    }

    [Theory]
    [MemberData(nameof(SongFiles))]
    public void A_committed_rendering_is_what_its_note_text_renders(string file)
    {
        var song = ParseSong(file);

        var committed = Committed(song.Output, out var rate);

        Assert.True(SampleComparison.Matches(committed, rate, Renderer.Render(song), song.SampleRate),
            $"content/{song.Output} is stale: run dotnet run --project tools/Synth -- tools/Synth/songs content");
    }

    [Theory]
    [InlineData("title.txt"), InlineData("lobby.txt"), InlineData("story.txt"), InlineData("boss.txt")]
    public void A_music_file_ends_where_its_next_pass_begins(string file)
    {
        var song = ParseSong(file);
        Assert.True(song.Loop);
        // The period is used as a sample count. With a period of 1000, the slice below takes
        // samples 1000 to 1999 of the two-pass mix, and Normalize sees only that slice, so a
        // louder first pass cannot affect its level.
        var period = Renderer.Period(song);

        // The second of two passes carries the first pass's tail: that is how the loop sounds in play.
        var secondPass = Renderer.Normalize(Renderer.Mix(song, 2).AsSpan(period, period), song.Peak);

        var committed = Committed(song.Output, out var rate);
        Assert.True(SampleComparison.Matches(committed, rate, secondPass, song.SampleRate), $"{song.Output} does not loop into itself");
    }

    /// <summary>
    /// A bar has 16 steps unless the text says otherwise; with "beats 1" it has 4, which lets the
    /// later rows stay short. The uneven row sets a line of three bars beside one of two, and 3 is
    /// no multiple of 2.
    /// </summary>
    [Theory]
    [InlineData("tempo 100\nsong A\n", "no 'output' line")]
    [InlineData("output a.wav\ntempo 100\ninstrument k wave=kick\nsection A\nk | x . . . |\nsong A\n", "a bar has 4 steps, not 16")]
    [InlineData("output a.wav\ntempo 100\nsection A\nq | C4 - - - - - - - - - - - - - - - |\nsong A\n", "unknown instrument 'q'")]
    [InlineData("output a.wav\ntempo 100\nbeats 1\ninstrument p\nsection A\np | C4 H4 . . |\nsong A\n", "'H4' is not a note")]
    [InlineData("output a.wav\ntempo 100\nbeats 1\ninstrument p\nsection A\np | C4 . . . | D4 . . . | E4 . . . |\np | C4 . . . | D4 . . . |\nsong A\n", "does not repeat evenly")]
    [InlineData("output a.wav\ntempo 100\ninstrument p wave=organ\n", "wave 'organ' is not one of")]
    [InlineData("output a.wav\ntempo 100\nbeats 1\ninstrument p\nsection A\np | C4 . . . |\nsong A B\n", "unknown section 'B'")]
    public void A_mistake_in_the_note_text_is_reported_with_its_line(string text, string message)
    {
        var fault = Assert.Throws<FormatException>(() => SongParser.Parse("bad.txt", text));

        Assert.Contains(message, fault.Message);
        Assert.StartsWith("bad.txt", fault.Message);
    }

    [Theory]
    [InlineData("A4", 440.0), InlineData("C4", 261.626), InlineData("F#3", 184.997), InlineData("Bb2", 116.541), InlineData("C0", 16.352)]
    public void Note_names_give_equal_tempered_pitches(string note, double hertz)
    {
        // Compared to three decimals. C4 lies nine semitones below A4, so 440 * 2^(-9/12) gives
        // 261.626.
        Assert.Equal(hertz, SongParser.NoteFrequency(note)!.Value, 3);
    }

    /// <summary>
    /// Takes the first line starting with "Sounds:" after the "## Sound effects" heading and
    /// returns each backticked name in it, so the wording of both is part of the contract with
    /// docs/content.md.
    /// </summary>
    private static IEnumerable<string> DocumentedEffects()
    {
        var line = File.ReadAllLines(Path.Combine(RepositoryFolder.Root, "docs", "content.md"))
            .SkipWhile(l => l.Trim() != "## Sound effects")
            .FirstOrDefault(l => l.StartsWith("Sounds:", StringComparison.Ordinal));
        // This also runs while theory rows are gathered, so a renamed heading shows up as a
        // failure and not as an empty list.
        Assert.NotNull(line);
        return BacktickedName().Matches(line).Select(m => m.Groups[1].Value).ToList();
    }

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex BacktickedName();
}

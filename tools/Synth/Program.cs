/*
 * Takes each song through SongParser and Renderer in ordinal path order, then either writes the
 * samples through WavFile or compares them with the decoded file already there; the exit code is 0
 * for success, 1 for a malformed or stale song and 2 for wrong arguments.
 */
using Synth;

// Renders every song file under a folder into the content folder, or with --check reports the
// committed renderings that no longer match their note text.
var check = args.Contains("--check");
var paths = args.Where(a => a != "--check").ToArray();
if (paths.Length != 2)
{
    Console.Error.WriteLine("usage: Synth [--check] <songs folder> <content folder>");
    return 2;
}
var stale = 0;
foreach (var file in Directory.EnumerateFiles(paths[0], "*.txt", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
{
    Song song;
    try
    {
        song = SongParser.Parse(Path.GetRelativePath(paths[0], file), File.ReadAllText(file));
    }
    catch (FormatException ex)
    {
        // The first malformed song ends the whole run; songs earlier in the order have already
        // been written or checked by then.
        Console.Error.WriteLine(ex.Message);
        return 1;
    }
    var samples = Renderer.Render(song);
    var target = Path.Combine(paths[1], song.Output);
    if (check)
    {
        var same = File.Exists(target) && SampleComparison.Matches(WavFile.Decode(File.ReadAllBytes(target), out var rate), rate, samples, song.SampleRate);
        if (!same) { Console.Error.WriteLine($"{song.Output} does not match {song.Name}"); stale++; }
        continue;
    }
    Directory.CreateDirectory(Path.GetDirectoryName(target)!);
    File.WriteAllBytes(target, WavFile.Encode(samples, song.SampleRate));
    Console.WriteLine($"{song.Output}: {samples.Length / (double)song.SampleRate:0.00} s from {song.Name}");
}
return stale == 0 ? 0 : 1;

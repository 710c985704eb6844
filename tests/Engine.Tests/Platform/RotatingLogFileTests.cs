/*
 * Checks the log file that rotates into a .1 file when full, in three situations: plain rotation,
 * attachment to the global log along with a path that cannot be written, and opening inside a held
 * data folder where something else may already stand at the log's names. Each test works in its
 * own folder, which Dispose deletes with its content. Logs are disposed before their files are
 * read, so the text is complete by then.
 */
using Engine.Persistence;

namespace Engine.Tests.Platform;

[Collection("ProcessWide")] // it borrows the process's stderr
public sealed class RotatingLogFileTests : IDisposable
{
    private readonly string folder = RunFolder.New("engine-log");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_full_file_becomes_the_previous_one_so_the_two_stay_small_and_the_newest_lines_are_kept()
    {
        var path = Path.Combine(folder, "logs", "game.log");
        using (var log = new RotatingLogFile(path, maxBytes: 2048))
        {
            for (var i = 0; i < 100; i++) log.Write(LogLevel.Info, $"line {i:D3} " + new string('x', 40));
        }

        Assert.True(new FileInfo(path).Length <= 2048);
        Assert.True(new FileInfo(path + ".1").Length <= 2048);
        Assert.False(File.Exists(path + ".2"));
        var kept = File.ReadAllText(path + ".1") + File.ReadAllText(path);
        Assert.Contains("line 099", kept);
        Assert.DoesNotContain("line 000", kept);
        // A match at the very start of the file shows that rotation fell between two lines, not
        // inside one.
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[Info\] line", File.ReadAllLines(path)[0]);
    }

    [Fact]
    public void A_file_attached_to_the_log_gets_an_exception_whole_and_a_file_that_cannot_be_written_is_no_fault()
    {
        var path = Path.Combine(folder, "game.log");
        using (RotatingLogFile.Attach(path))
        {
            try
            {
                // The exception is thrown, not just created, because the throw fills in the stack
                // trace, and the check below looks for this class in it.
                throw new InvalidOperationException("the frame broke");
            }
            catch (InvalidOperationException ex)
            {
                Log.Exception(ex, "marker-7f3a crashed");
            }
        }
        var text = File.ReadAllText(path);
        Assert.Contains("[Error] marker-7f3a crashed: System.InvalidOperationException: the frame broke", text);
        Assert.Contains($"at {typeof(RotatingLogFileTests).FullName}", text);

        // A folder at the log's own path makes opening the file fail. Two writes must then raise
        // no exception and leave one complaint on stderr, not one for each line.
        Directory.CreateDirectory(Path.Combine(folder, "taken"));
        using var blocked = new RotatingLogFile(Path.Combine(folder, "taken"));
        var saved = Console.Error;
        var errors = new StringWriter();
        Console.SetError(errors);
        try
        {
            blocked.Write(LogLevel.Error, "one");
            blocked.Write(LogLevel.Error, "two");
        }
        finally
        {
            Console.SetError(saved);
        }
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("cannot be written"));
    }
    public static TheoryData<string> StandIns => new() { "nothing", "a link as its folder", "a file as its folder", "a link as the file", "a FIFO as the file", "a folder as the file", "a hard link as the file" };

    /// <summary>
    /// Whatever stands at the log's names in a held folder, the log opens (and rotates) with one
    /// descriptor on its own file and none left on anything else there, and none once disposed.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(StandIns))]
    public void A_log_open_in_a_held_folder_leaves_no_descriptor_behind_whatever_stood_at_its_names(string standIn)
    {
        Requirement.Need(OperatingSystem.IsLinux(), "the log opens by names in its folder's descriptor on Linux");
        var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
        var logs = Path.Combine(data, "logs");
        var path = Path.Combine(logs, "game.log");
        var outside = Path.Combine(folder, "outside");
        File.WriteAllText(outside, "outside's own\n");
        if (standIn.EndsWith("the file", StringComparison.Ordinal)) Directory.CreateDirectory(logs);
        switch (standIn)
        {
            case "a link as its folder": File.CreateSymbolicLink(logs, folder); break;
            case "a file as its folder": File.WriteAllText(logs, "not a folder"); break;
            case "a link as the file": File.CreateSymbolicLink(path, outside); break;
            case "a FIFO as the file": Assert.Equal(0, SpecialFiles.MakeFifo(path)); break;
            case "a folder as the file": Directory.CreateDirectory(path); break;
            case "a hard link as the file": Assert.Equal(0, SpecialFiles.MakeHardLink(outside, path)); break;
        }

        using (var hold = DataFolderHold.Take(data))
        {
            using (var log = new RotatingLogFile(path, maxBytes: 1024, hold: hold))
            {
                // At about 80 bytes a line, 1024 bytes hold some 12, so 40 lines rotate more than
                // once while the log is open.
                for (var i = 0; i < 40; i++) log.Write(LogLevel.Info, $"line {i:D2} " + new string('x', 40));
                Assert.Equal(new[] { path }, DescriptorsInto(logs));
            }
            Assert.Empty(DescriptorsInto(logs));
            // The rotated file is there too: the log went on in a file of its own.
            Assert.True(File.Exists(path + ".1"));
        }
        // Log lines written through the symbolic or hard link would have ended up in this file.
        Assert.Equal("outside's own\n", File.ReadAllText(outside));
    }

    /// <summary>What every open descriptor of this process names at or under the path (a moved-aside stand-in is beside it, and counts).</summary>
    private static string[] DescriptorsInto(string path) =>
        OpenDescriptors.Targets().Where(t => t.StartsWith(path, StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToArray();
}

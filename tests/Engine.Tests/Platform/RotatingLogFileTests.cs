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
}

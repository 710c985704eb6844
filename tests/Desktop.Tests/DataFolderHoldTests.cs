using System.Diagnostics;
using System.Security.Cryptography;
using Desktop.Tests.Support;
using Engine.Persistence;
using Quarnhold;

namespace Desktop.Tests;

/// <summary>
/// Two real games on one data folder: the first holds it while it lives, a second one says so and
/// ends without touching a byte, and a killed first leaves nothing that keeps the next start out.
/// </summary>
[Collection("window")]
public sealed class DataFolderHoldTests : IDisposable
{
    private readonly string folder = RunFolder.New("hold");
    private readonly List<Process> games = new();

    private string Prefs => Path.Combine(folder, "prefs");

    public void Dispose()
    {
        foreach (var game in games)
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit(10_000);
            game.Dispose();
        }
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [SkippableTheory]
    [InlineData("headless")]
    [InlineData("window")]
    public void A_second_game_on_a_held_folder_says_so_and_leaves_every_file_as_it_was(string second)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = null, ["LANG"] = "en_US.UTF-8" };
        if (second == "window")
        {
            environment["DISPLAY"] = XDisplay.Require();
            environment["XDG_CACHE_HOME"] = RunFolder.New("hold-cache");
        }
        // An earlier run's log, which a rotation by the second game would replace.
        Directory.CreateDirectory(Path.Combine(Prefs, "logs"));
        File.WriteAllText(Path.Combine(Prefs, "logs", "quarnhold.log.1"), "2026-01-02 03:04:05.678 [Info] Quarnhold starts (window).\n");
        var first = StartHolding();
        // Stopped, the first keeps its hold and writes nothing more, so any change is the second's.
        ProcessSignal.Send(first, ProcessSignal.Stop);
        var before = Snapshot();

        var mode = second == "window" ? "--windowed" : "--headless";
        var result = Executable.Run(environment, mode, "--frames", "30", "--prefs", Prefs);

        Assert.True(result.ExitCode == DataFolderInUse.ExitCode, $"exit {result.ExitCode}: {result.Errors}");
        Assert.Contains($"Quarnhold cannot start: Another Quarnhold game is running on this data folder:\n{Prefs}\n", result.Errors, StringComparison.Ordinal);
        Assert.Contains("Close that game first", result.Errors, StringComparison.Ordinal);
        // No log line points at the first game's log: the second never wrote there.
        Assert.DoesNotContain("The details are in", result.Errors, StringComparison.Ordinal);
        Assert.Equal(before, Snapshot());
        Assert.False(first.HasExited, "the first game ended while the second was refused");
    }

    [Fact]
    public void A_killed_game_leaves_its_folder_to_the_next_start_at_once()
    {
        var first = StartHolding();
        first.Kill(); // SIGKILL: nothing of the game's own runs on the way out
        Assert.True(first.WaitForExit(30_000), "the killed game did not end");
        // The file stays, as after any crash; without a holder it keeps nobody out.
        Assert.True(File.Exists(Path.Combine(Prefs, DataFolderLock.FileName)), "no lock file was left in the data folder");

        var next = Executable.Run(new Dictionary<string, string?> { ["DISPLAY"] = null }, "--headless", "--frames", "10", "--prefs", Prefs);

        Assert.True(next.ExitCode == 0, $"exit {next.ExitCode}: {next.Errors}");
        var log = File.ReadAllText(Path.Combine(Prefs, "logs", "quarnhold.log"));
        Assert.Equal(2, log.Split("[Info] Quarnhold starts (headless).").Length - 1);
        Assert.Contains("[Info] Quarnhold ends with exit code 0.", log, StringComparison.Ordinal);
    }

    /// <summary>A headless game on the folder that runs until it is ended, once it holds the folder and has said so in its log.</summary>
    private Process StartHolding()
    {
        var game = Executable.Start(new Dictionary<string, string?> { ["DISPLAY"] = null }, "--headless", "--prefs", Prefs);
        games.Add(game);
        _ = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        var log = Path.Combine(Prefs, "logs", "quarnhold.log");
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("Quarnhold starts (headless).", StringComparison.Ordinal)))
        {
            Assert.False(game.HasExited, $"the first game ended at once: {(game.HasExited ? errors.Result : string.Empty)}");
            Assert.True(DateTime.UtcNow < deadline, "the first game did not start within a minute");
            Thread.Sleep(50);
        }
        return game;
    }


    /// <summary>
    /// Every folder and file under the test's folder, with a digest of each file's bytes. The held
    /// lock file cannot be opened here (the runtime locks every file it opens), so its length
    /// stands for its bytes: the game never writes any.
    /// </summary>
    private SortedDictionary<string, string> Snapshot()
    {
        var entries = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var dir in Directory.GetDirectories(folder, "*", SearchOption.AllDirectories)) entries[Path.GetRelativePath(folder, dir) + "/"] = "folder";
        foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
        {
            entries[Path.GetRelativePath(folder, file)] = Path.GetFileName(file) == DataFolderLock.FileName
                ? $"{new FileInfo(file).Length} bytes"
                : Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file)));
        }
        return entries;
    }
}

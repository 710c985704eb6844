using System.Diagnostics;
using System.Security.Cryptography;
using Desktop.Tests.Support;
using Engine;
using Engine.Persistence;
using GameComposition = Game.GameComposition;
using GameSetup = Game.GameSetup;
using Quarnhold;

namespace Desktop.Tests;

/// <summary>
/// Real processes on one data folder: the first game holds it while it lives, whatever is done to
/// its lock file; a second game, the save player or the shared composition is refused without
/// touching a byte, and a killed first leaves nothing that keeps the next start out.
/// </summary>
[Collection("window")]
public sealed class DataFolderHoldTests : IDisposable
{
    private readonly string folder = RunFolder.New("hold");
    private readonly List<Process> games = new();
    private FolderLoss? loss;

    private string Prefs => Path.Combine(folder, "prefs");

    public void Dispose()
    {
        foreach (var game in games)
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit(10_000);
            game.Dispose();
        }
        loss?.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Each way into a data folder: the game (headless, in a window, in Korean), the save player, and the composition the bench and the tests use.</summary>
    public static TheoryData<string, string> Entries => new()
    {
        { "game headless", "en" },
        { "game window", "en" },
        { "game headless", "ko" },
        { "save player", "en" },
        { "composition", "en" },
    };

    [SkippableTheory]
    [MemberData(nameof(Entries))]
    public void A_second_process_on_a_held_folder_is_refused_and_leaves_every_file_as_it_was(string second, string language)
    {
        if (second == "game window") XDisplay.Require();
        // An earlier run's log, which a rotation by the second game would replace.
        Directory.CreateDirectory(Path.Combine(Prefs, "logs"));
        File.WriteAllText(Path.Combine(Prefs, "logs", "quarnhold.log.1"), "2026-01-02 03:04:05.678 [Info] Quarnhold starts (window).\n");
        var first = StartHolding();
        // Stopped, the first keeps its hold and writes nothing more, so any change is the second's.
        ProcessSignal.Send(first, ProcessSignal.Stop);
        var before = Snapshot();

        switch (second)
        {
            case "save player":
                var player = Executable.RunProgram("SavePlayer.dll", new Dictionary<string, string?>(), Prefs, Path.Combine(AppContext.BaseDirectory, "content"), "1");
                Assert.True(player.ExitCode == DataFolderInUseException.ExitCode, $"exit {player.ExitCode}: {player.Errors}");
                Assert.Contains($"SavePlayer cannot start: Another process holds the data folder {Prefs}.", player.Errors, StringComparison.Ordinal);
                break;
            case "composition":
                var world = new World();
                Assert.Throws<DataFolderInUseException>(() => GameComposition.Compose(world, new GameSetup(Program.Identity, Path.Combine(AppContext.BaseDirectory, "content")) { DataFolder = Prefs }));
                break;
            default:
                AssertGameRefused(SecondGame(second == "game window" ? "--windowed" : "--headless", language), language);
                break;
        }

        Assert.Equal(before, Snapshot());
        Assert.False(first.HasExited, "the first game ended while the second was refused");
    }

    /// <summary>What is done to the lock file: while the first game holds the folder, or before it starts.</summary>
    public static TheoryData<string> Tampering => new()
    {
        "deleted while held",
        "replaced by a folder while held",
        "a folder in its place at the start",
        "a file no one may read at the start",
    };

    [SkippableTheory]
    [MemberData(nameof(Tampering))]
    public void Nothing_done_to_the_lock_file_lets_a_second_game_in(string tampering)
    {
        var lockFile = Path.Combine(Prefs, DataFolderLock.FileName);
        Directory.CreateDirectory(Prefs);
        if (tampering.EndsWith("at the start", StringComparison.Ordinal))
        {
            if (tampering.StartsWith("a folder", StringComparison.Ordinal)) Directory.CreateDirectory(lockFile);
            else
            {
                File.WriteAllText(lockFile, string.Empty);
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(lockFile, UnixFileMode.None);
            }
        }
        var first = StartHolding();
        if (tampering.StartsWith("deleted", StringComparison.Ordinal)) File.Delete(lockFile);
        if (tampering.StartsWith("replaced", StringComparison.Ordinal))
        {
            File.Delete(lockFile);
            Directory.CreateDirectory(lockFile);
        }

        AssertGameRefused(SecondGame("--headless", "en"), "en");
        Assert.False(first.HasExited, "the first game ended while the second was refused");
    }

    private Executable.Result SecondGame(string mode, string language)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = null, ["LANG"] = language == "ko" ? "ko_KR.UTF-8" : "en_US.UTF-8" };
        if (mode == "--windowed")
        {
            environment["DISPLAY"] = XDisplay.Require();
            environment["XDG_CACHE_HOME"] = RunFolder.New("hold-cache");
        }
        return Executable.Run(environment, mode, "--frames", "30", "--prefs", Prefs);
    }

    private void AssertGameRefused(Executable.Result result, string language)
    {
        Assert.True(result.ExitCode == DataFolderInUse.ExitCode, $"exit {result.ExitCode}: {result.Errors}");
        // The terminal's line is in the player's language from its first word.
        var line = language == "ko"
            ? $"Quarnhold를 시작할 수 없습니다: 이 데이터 폴더에서 다른 Quarnhold 게임이 실행 중입니다.\n{Prefs}\n"
            : $"Quarnhold cannot start: Another Quarnhold game is running on this data folder:\n{Prefs}\n";
        Assert.Contains(line, result.Errors, StringComparison.Ordinal);
        Assert.Contains(language == "ko" ? "그 게임을 먼저 닫거나" : "Close that game first", result.Errors, StringComparison.Ordinal);
        // No log line points at the first game's log: the second never wrote there.
        Assert.DoesNotContain("The details are in", result.Errors, StringComparison.Ordinal);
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

    public static TheoryData<string> Losses => FolderLoss.Ways;

    [SkippableTheory]
    [MemberData(nameof(Losses))]
    public void A_folder_taken_from_under_a_writer_gets_nothing_of_it_and_a_second_game_there_runs_alone(string way)
    {
        FolderLoss.Require(way);
        var writer = StartWriter();
        loss = FolderLoss.Take(Prefs, way);

        // The writer's next wait for the disk finds the loss, says so, and it ends.
        Assert.True(writer.WaitForExit(60_000), "the writer went on as if its folder were still there");
        var said = writer.StandardError.ReadToEnd();
        Assert.True(writer.ExitCode == 4, $"exit {writer.ExitCode}: {said}");
        Assert.Contains($"the data folder {Prefs} is no longer the one this game holds", said, StringComparison.Ordinal);
        Assert.Equal(loss.Kept is null ? null : Array.Empty<string>(), Directory.Exists(Prefs) ? Directory.GetFileSystemEntries(Prefs) : null);

        // A game started there now holds a folder of its own, and nothing of the writer's is in it.
        var second = Executable.Run(new Dictionary<string, string?> { ["DISPLAY"] = null }, "--headless", "--frames", "30", "--prefs", Prefs);
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}: {second.Errors}");
        var prefs = Path.Combine(Prefs, FilePreferenceStore.FileName);
        Assert.False(File.Exists(prefs) && File.ReadAllText(prefs).Contains(PrefsWriter.Program.CounterKey, StringComparison.Ordinal), "the writer's preferences reached the new folder");
    }

    /// <summary>
    /// How to start a program the folder shut to everyone keeps out. Root may open any folder, so a
    /// root run starts it as root without the rights that pass over modes (setpriv). Without
    /// setpriv it takes another user ("nobody"), but only where that user reaches all the program
    /// needs: the runtime, the binaries it starts in and the folder (a checkout in root's home, mode
    /// 700, it does not).
    /// </summary>
    private (string? User, string[]? Launcher) ShutOut()
    {
        if (Environment.UserName != "root") return (null, null);
        if (Requirement.OnPath("setpriv")) return (null, ["setpriv", "--bounding-set=-dac_override,-dac_read_search", "--"]);
        var needed = new[] { folder, AppContext.BaseDirectory, Path.GetTempPath(), RuntimeFolder() };
        Requirement.Need(File.ReadAllText("/etc/passwd").Contains("\nnobody:", StringComparison.Ordinal) && needed.All(ReachableByAll),
            "setpriv (util-linux), to run the refused game as root without the rights that pass over a folder's modes (the user nobody cannot reach the runtime, the test binaries and the data folder here)");
        return ("nobody", null);
    }

    /// <summary>The folder of the .NET host the children run on, its links followed.</summary>
    private static string RuntimeFolder()
    {
        var host = DotnetHost.Path;
        if (!Path.IsPathRooted(host))
        {
            host = (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator)
                .Select(dir => Path.Combine(dir, host)).FirstOrDefault(File.Exists) ?? host;
        }
        var target = File.Exists(host) ? File.ResolveLinkTarget(host, returnFinalTarget: true)?.FullName ?? host : host;
        return Path.GetDirectoryName(Path.GetFullPath(target))!;
    }

    /// <summary>Whether every folder on the way to this one lets others through.</summary>
    private static bool ReachableByAll(string path)
    {
        for (var dir = new DirectoryInfo(path); dir is not null; dir = dir.Parent)
        {
            if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(dir.FullName) & UnixFileMode.OtherExecute) == 0) return false;
        }
        return true;
    }

    public static TheoryData<string, string> Shut => new()
    {
        { "game", "en" },
        { "game", "ko" },
        { "save player", "en" },
    };

    [SkippableTheory]
    [MemberData(nameof(Shut))]
    public void A_folder_the_player_may_not_open_is_a_failed_start_not_a_run_without_a_hold(string second, string language)
    {
        Requirement.Need(!OperatingSystem.IsWindows(), "no Unix modes on Windows");
        if (OperatingSystem.IsWindows()) return;
        var (user, launcher) = ShutOut();
        var first = StartHolding();
        ProcessSignal.Send(first, ProcessSignal.Stop);
        var before = Snapshot();
        File.SetUnixFileMode(Prefs, UnixFileMode.None);
        Executable.Result refused;
        try
        {
            var environment = new Dictionary<string, string?> { ["DISPLAY"] = null, ["LANG"] = language == "ko" ? "ko_KR.UTF-8" : "en_US.UTF-8", ["HOME"] = Path.GetTempPath() };
            refused = second == "save player"
                ? Executable.RunProgramAs(user, launcher, "SavePlayer.dll", environment, Prefs, Path.Combine(AppContext.BaseDirectory, "content"), "1")
                : Executable.RunProgramAs(user, launcher, "Quarnhold.dll", environment, "--headless", "--frames", "30", "--prefs", Prefs);
        }
        finally
        {
            File.SetUnixFileMode(Prefs, (UnixFileMode)Convert.ToInt32("755", 8));
        }

        Assert.True(refused.ExitCode == 1, $"exit {refused.ExitCode}: {refused.Errors}");
        const string reason = "permission denied, error 13";
        var line = second == "save player"
            ? $"SavePlayer cannot start: The data folder {Prefs} cannot be used ({reason})."
            : language == "ko"
                ? $"Quarnhold: 게임을 시작할 수 없습니다. 데이터 폴더를 열 수 없습니다 ({reason}).\n{Prefs}\n"
                : $"Quarnhold: The game cannot start: its data folder could not be opened ({reason}).\n{Prefs}\n";
        Assert.Contains(line, refused.Errors, StringComparison.Ordinal);
        Assert.Equal(before, Snapshot());
        Assert.False(first.HasExited, "the first game ended while the second was refused");
    }

    private Process StartWriter()
    {
        var writer = Executable.StartWriter(Prefs);
        games.Add(writer);
        return writer;
    }

    private Process StartHolding()
    {
        var game = Executable.StartHolding(Prefs);
        games.Add(game);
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

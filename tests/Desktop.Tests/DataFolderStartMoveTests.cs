using System.Diagnostics;
using System.Globalization;
using Desktop.Tests.Support;
using Engine.Persistence;

namespace Desktop.Tests;

/// <summary>
/// A returning player's data folder moved away while the game (or a tool that writes there)
/// starts, at many moments of the start: before it holds the folder, while it takes it, while it
/// reads it, while it opens its log and the title. Whatever the moment, it holds one folder, the
/// first it took, and every file it opens, reads, makes or writes is in that one: never a folder it
/// made at the path, never one another put there.
/// </summary>
[Collection("window")]
public sealed class DataFolderStartMoveTests : IDisposable
{
    private const string Original = "the player's folder";
    private const string Other = "another's folder";
    private const string Made = "a folder made at the path";

    private readonly string root = RunFolder.New("start-move");

    public void Dispose()
    {
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>What starts on the folder: the game headless, and the tests' preference writer, which writes without pause.</summary>
    public static TheoryData<string> Programs => new() { "game", "prefs writer" };

    [SkippableTheory]
    [MemberData(nameof(Programs))]
    public void A_folder_moved_at_any_moment_of_the_start_leaves_the_program_on_the_one_it_took_first(string program)
    {
        Requirement.Need(OperatingSystem.IsLinux(), "the kernel's view of what a process opens (inotify, /proc) is Linux's");
        var seed = int.TryParse(Environment.GetEnvironmentVariable("QUARNHOLD_MOVE_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var given) ? given : Environment.TickCount;
        Console.WriteLine($"seed {seed} (QUARNHOLD_MOVE_SEED={seed} replays these moments)");
        var random = new Random(seed);
        var player = Player("player", "the returning player's save");
        var another = Player("another", "another game's save");
        var faults = new List<string>();
        const int rounds = 32;
        for (var round = 0; round < rounds; round++)
        {
            // Spread over the whole start: the runtime's start, the hold, the store, the log, the title.
            var moment = TimeSpan.FromMilliseconds(round * 400.0 / rounds + random.NextDouble() * 400.0 / rounds);
            var replaced = round % 2 == 1;
            var outcome = Round(program, round, moment, replaced, player, another);
            Console.WriteLine($"round {round}: moved {(replaced ? "and replaced " : string.Empty)}at {moment.TotalMilliseconds:F0} ms: {outcome.Said}");
            if (outcome.Fault is { } fault) faults.Add($"round {round} ({moment.TotalMilliseconds:F0} ms{(replaced ? ", replaced" : string.Empty)}): {fault}");
        }
        Assert.True(faults.Count == 0, $"seed {seed}:\n{string.Join("\n", faults)}");
    }

    private sealed record Outcome(string Said, string? Fault);

    private Outcome Round(string program, int round, TimeSpan moment, bool replaced, string player, string another)
    {
        var game = program == "game";
        var folder = Path.Combine(root, $"round-{round}");
        Directory.CreateDirectory(folder);
        var data = Path.Combine(folder, "data");
        var moved = data + ".old";
        var staged = Path.Combine(folder, "staged");
        Copy(player, data);
        Copy(player + ".keys", data + ".keys");
        if (replaced) Copy(another, staged);
        var labels = new Dictionary<ulong, string> { [FolderWatch.InodeOf(data)] = Original };
        var locks = new Dictionary<ulong, string> { [FolderWatch.InodeOf(Path.Combine(data, DataFolderLock.FileName))] = Original };
        using var watch = new FolderWatch();
        watch.Add(folder, "round");
        watch.Add(data, Original);
        watch.Add(Path.Combine(data, "logs"), Original);
        if (replaced)
        {
            labels[FolderWatch.InodeOf(staged)] = Other;
            locks[FolderWatch.InodeOf(Path.Combine(staged, DataFolderLock.FileName))] = Other;
            watch.Add(staged, Other);
            watch.Add(Path.Combine(staged, "logs"), Other);
        }

        // A hold keeps the folder and its lock file open from the take to the end; the take's
        // look at a folder put at the path meanwhile opens that one for a moment, and holds nothing.
        var folderSeen = new Dictionary<ulong, (TimeSpan First, TimeSpan Last)>();
        var lockFiles = new HashSet<ulong>();
        var clock = Stopwatch.StartNew();
        using var running = game
            ? Executable.Start(new Dictionary<string, string?> { ["DISPLAY"] = null }, "--headless", "--frames", "240", "--prefs", data)
            : Executable.StartTool("PrefsWriter.dll", data, "1000");
        var errors = running.StandardError.ReadToEndAsync();
        _ = running.StandardOutput.ReadToEndAsync();
        var movedYet = false;
        var killed = false;
        while (!running.HasExited)
        {
            if (!movedYet && clock.Elapsed >= moment)
            {
                Directory.Move(data, moved);
                if (replaced) Directory.Move(staged, data);
                movedYet = true;
            }
            foreach (var (inode, isFolder, name) in FolderWatch.HeldOpen(running.Id, folder))
            {
                var now = clock.Elapsed;
                if (isFolder) folderSeen[inode] = folderSeen.TryGetValue(inode, out var seen) ? (seen.First, now) : (now, now);
                else if (name == DataFolderLock.FileName) lockFiles.Add(inode);
            }
            // The writer writes until it is ended, or until it finds its folder gone.
            if (!game && !killed && clock.Elapsed >= moment + TimeSpan.FromSeconds(1))
            {
                running.Kill();
                killed = true;
            }
        }
        if (!movedYet)
        {
            Directory.Move(data, moved);
            if (replaced) Directory.Move(staged, data);
        }
        running.WaitForExit();
        var events = watch.Events();
        var said = errors.Result;
        if (Directory.Exists(data) && !labels.ContainsKey(FolderWatch.InodeOf(data))) labels[FolderWatch.InodeOf(data)] = Made;

        // The moves and the copies are the test's own; the game's events are the rest.
        var touched = events.Where(e => e.Folder != "round").GroupBy(e => e.Folder).ToDictionary(g => g.Key, g => g.ToList());
        if (events.Any(e => e.Folder == "round" && e.Made)) touched[Made] = events.Where(e => e.Folder == "round" && e.Made).ToList();
        if (labels.ContainsValue(Made) && Directory.EnumerateFileSystemEntries(data).Any()) touched.TryAdd(Made, []);
        var holds = folderSeen.Where(f => f.Value.Last - f.Value.First >= TimeSpan.FromMilliseconds(50)).Select(f => labels.TryGetValue(f.Key, out var l) ? l : $"folder {f.Key}")
            .Concat(lockFiles.Select(i => locks.GetValueOrDefault(i, Made)))
            .Distinct().ToList();
        var summary = $"held {Names(holds)}; touched {Names(touched.Keys)}";
        // The writer ends with 4 when it finds its folder lost; killed, it ends as the kill ends it.
        if (game ? running.ExitCode != 0 : !(killed || running.ExitCode == 4)) return new Outcome(summary, $"exit {running.ExitCode}: {said}");
        if (holds.Count != 1) return new Outcome(summary, $"the game held {Names(holds)}");
        var fault = touched.Keys.Where(k => k != holds[0]).Select(k => $"held {holds[0]} but touched {k}: {string.Join(", ", touched[k].Take(6))}").FirstOrDefault();
        if (fault is not null) return new Outcome(summary, fault);
        // What it held it read, wherever that folder went: the save, and the title the remembered sign-in.
        if (holds[0] == Made) return new Outcome(summary, null);
        var read = touched.GetValueOrDefault(holds[0], []).Where(e => e.Opened).Select(e => e.Name).ToHashSet();
        var unread = (game ? new[] { FilePreferenceStore.FileName, CredentialStore.FileName } : new[] { FilePreferenceStore.FileName }).Where(n => !read.Contains(n)).ToList();
        return new Outcome(summary, unread.Count == 0 ? null : $"held {holds[0]} but did not read {string.Join(" or ", unread)} there");
    }

    private static string Names(IEnumerable<string> names) => names.Any() ? string.Join(" and ", names) : "nothing";

    /// <summary>A returning player's folder: a save, a device identifier, a remembered sign-in with its key, and a log.</summary>
    private string Player(string name, string save)
    {
        var data = Path.Combine(root, name);
        using (var store = new FilePreferenceStore(data))
        {
            store.SetString("111", save);
            store.Flush();
            _ = new DeviceIdentifier(store.Hold).Value;
            Assert.True(new CredentialStore(store.Hold, data + ".keys").Save(new RememberedSignIn(1, name, name)));
        }
        Directory.CreateDirectory(Path.Combine(data, "logs"));
        File.WriteAllText(Path.Combine(data, "logs", "quarnhold.log"), "2026-01-02 03:04:05.678 [Info] Quarnhold starts (headless).\n");
        return data;
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}

using System.Diagnostics;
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
        var seed = ReplaySeed.Or(Environment.TickCount);
        Console.WriteLine($"seed {seed} ({ReplaySeed.Variable}={seed} replays these moments)");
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
        // A folder and its lock file are both the folder's: either one locked is a hold on it.
        var labels = new Dictionary<ulong, string> { [FolderWatch.InodeOf(data)] = Original, [FolderWatch.InodeOf(Path.Combine(data, DataFolderLock.FileName))] = Original };
        using var watch = new FolderWatch();
        watch.Add(folder, "round");
        watch.Add(data, Original);
        watch.Add(Path.Combine(data, "logs"), Original);
        if (replaced)
        {
            labels[FolderWatch.InodeOf(staged)] = Other;
            labels[FolderWatch.InodeOf(Path.Combine(staged, DataFolderLock.FileName))] = Other;
            watch.Add(staged, Other);
            watch.Add(Path.Combine(staged, "logs"), Other);
        }

        var clock = Stopwatch.StartNew();
        using var running = game
            ? Executable.Start(new Dictionary<string, string?> { ["DISPLAY"] = null }, "--headless", "--frames", "240", "--prefs", data)
            : Executable.StartTool("PrefsWriter.dll", data, "1000");
        var errors = running.StandardError.ReadToEndAsync();
        // The writer says "ready" once its store holds the folder: its take is over.
        var ready = Said(running.StandardOutput, "ready ");
        // The locks it holds, as the kernel's table lists them when it last held any: a lock the
        // take lets go of again is gone by then, and what it holds stays to its end.
        var held = new HashSet<ulong>();
        void Look()
        {
            var now = LockTable.HeldBy(running.Id);
            if (now.Count > 0) held = now;
        }
        var movedYet = false;
        var decided = game;
        var killed = false;
        while (!running.WaitForExit(5))
        {
            if (!movedYet && clock.Elapsed >= moment)
            {
                // Stopped, so what it holds at the move is seen even when it ends at once after it.
                var stopped = ProcessSignal.StopAndWait(running);
                Look();
                Move(data, moved, staged, replaced);
                movedYet = true;
                if (stopped) ProcessSignal.Send(running, ProcessSignal.Continue);
            }
            Look();
            // The writer writes until it is ended, or until it finds its folder gone. Once its take is
            // over and the folder moved, one that holds the folder at the path is ended (stopped first,
            // so its last look is whole); one that holds the moved folder is left to find it gone.
            if (!decided && movedYet && ready.IsCompleted)
            {
                decided = true;
                if (!ProcessSignal.StopAndWait(running)) continue;
                Look();
                if (held.Count == 0 || held.Overlaps(InodesAt(data)))
                {
                    running.Kill();
                    killed = true;
                }
                else ProcessSignal.Send(running, ProcessSignal.Continue);
            }
            if (clock.Elapsed > TimeSpan.FromMinutes(2))
            {
                running.Kill();
                running.WaitForExit();
                return new Outcome("ran on", $"the {program} still ran 2 minutes after its start");
            }
        }
        if (!movedYet) Move(data, moved, staged, replaced);
        running.WaitForExit();
        var events = watch.Events();
        var said = errors.Result;
        if (Directory.Exists(data) && !labels.ContainsKey(FolderWatch.InodeOf(data)))
        {
            foreach (var inode in InodesAt(data)) labels[inode] = Made;
        }

        // The moves and the copies are the test's own; the game's events are the rest.
        var touched = events.Where(e => e.Folder != "round").GroupBy(e => e.Folder).ToDictionary(g => g.Key, g => g.ToList());
        if (events.Any(e => e.Folder == "round" && e.Made)) touched[Made] = events.Where(e => e.Folder == "round" && e.Made).ToList();
        if (labels.ContainsValue(Made) && Directory.EnumerateFileSystemEntries(data).Any()) touched.TryAdd(Made, []);
        // Locks elsewhere (the key folder, the art cache) are not the data folder's.
        var holds = held.Where(labels.ContainsKey).Select(i => labels[i]).Distinct().ToList();
        var summary = $"held {Names(holds)}; touched {Names(touched.Keys)}";
        // The writer ends with 4 when it finds its folder lost; killed, it ends as the kill ends it.
        if (game ? running.ExitCode != 0 : !(killed || running.ExitCode == 4)) return new Outcome(summary, $"exit {running.ExitCode}: {said}");
        if (holds.Count != 1) return new Outcome(summary, $"the {program} held {Names(holds)}");
        var fault = touched.Keys.Where(k => k != holds[0]).Select(k => $"held {holds[0]} but touched {k}: {string.Join(", ", touched[k].Take(6))}").FirstOrDefault();
        if (fault is not null) return new Outcome(summary, fault);
        // What it held it read, wherever that folder went: the save, and the title the remembered sign-in.
        if (holds[0] == Made) return new Outcome(summary, null);
        var read = touched.GetValueOrDefault(holds[0], []).Where(e => e.Opened).Select(e => e.Name).ToHashSet();
        var unread = (game ? new[] { FilePreferenceStore.FileName, CredentialStore.FileName } : new[] { FilePreferenceStore.FileName }).Where(n => !read.Contains(n)).ToList();
        return new Outcome(summary, unread.Count == 0 ? null : $"held {holds[0]} but did not read {string.Join(" or ", unread)} there");
    }

    private static void Move(string data, string moved, string staged, bool replaced)
    {
        Directory.Move(data, moved);
        if (replaced) Directory.Move(staged, data);
    }

    /// <summary>The folder at the path and its lock file, those of them that are there.</summary>
    private static IEnumerable<ulong> InodesAt(string data)
    {
        if (!Directory.Exists(data)) yield break;
        yield return FolderWatch.InodeOf(data);
        var lockFile = Path.Combine(data, DataFolderLock.FileName);
        if (File.Exists(lockFile)) yield return FolderWatch.InodeOf(lockFile);
    }

    /// <summary>Done once the program has printed a line that starts so; its lines are all read, so a full pipe never holds it up.</summary>
    private static Task Said(StreamReader output, string start)
    {
        var seen = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _ = Task.Run(async () =>
        {
            while (await output.ReadLineAsync() is { } line)
            {
                if (line.StartsWith(start, StringComparison.Ordinal)) seen.TrySetResult();
            }
        });
        return seen.Task;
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

using System.Diagnostics;
using Desktop.Tests.Support;
using Engine.Persistence;

namespace Desktop.Tests;

/// <summary>
/// A returning player's data folder moved away while the game (or a tool that writes there)
/// starts, at each stage of the start: before it takes the folder, while it takes it, while its
/// store reads it, and once it is on (the game at its title, the writer writing). Whatever the
/// moment, it holds one folder, the first it took, and every file it opens, reads, makes or writes
/// is in that one: never a folder it made at the path, never one another put there. The program
/// itself writes down how far its start has come, so each round knows the stage it hit, not only
/// the time it moved.
/// </summary>
[Collection("window")]
public sealed class DataFolderStartMoveTests : IDisposable
{
    private const string Original = "the player's folder";
    private const string Other = "another's folder";
    private const string Made = "a folder made at the path";

    // The rounds aimed at each stage, half of them with another folder put in the moved one's place.
    private const int RoundsPerStage = 8;

    // A stage a round missed is tried again, the wait before the move halved each time; this many misses of one stage are a fault of the test's aim.
    private const int MissesPerStage = 16;

    private readonly string root = RunFolder.New("start-move");

    public enum Starter
    {
        Game,
        PrefsWriter,
    }

    /// <summary>How far a start had come, by the words the program wrote as it came there.</summary>
    public enum Stage
    {
        BeforeTake,
        DuringTake,
        StoreReads,
        On,
        Ended,
    }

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
    public static TheoryData<Starter> Programs => new() { Starter.Game, Starter.PrefsWriter };

    [SkippableTheory]
    [MemberData(nameof(Programs))]
    public void A_folder_moved_at_any_stage_of_the_start_leaves_the_program_on_the_one_it_took_first(Starter program)
    {
        Requirement.Need(OperatingSystem.IsLinux(), "the kernel's view of what a process opens (inotify, /proc) is Linux's");
        var seed = ReplaySeed.Or(Environment.TickCount);
        Console.WriteLine($"seed {seed} ({ReplaySeed.Variable}={seed} replays these waits; where they land is the machine's)");
        var random = new Random(seed);
        var player = Player("player", "the returning player's save");
        var another = Player("another", "another game's save");
        var faults = new List<string>();
        Stage[] aimed = [Stage.BeforeTake, Stage.DuringTake, Stage.StoreReads, Stage.On];
        // The longest wait, once the stage is reached, before the move; a miss halves it.
        var windows = new Dictionary<Stage, double> { [Stage.BeforeTake] = 80, [Stage.DuringTake] = 400, [Stage.StoreReads] = 40, [Stage.On] = 300 };
        var misses = aimed.ToDictionary(a => a, _ => 0);
        var hits = new Dictionary<(Stage, bool), int>();
        var aims = new LinkedList<(Stage Stage, bool Replaced)>(Enumerable.Range(0, RoundsPerStage * aimed.Length).Select(i => (aimed[i % aimed.Length], i / aimed.Length % 2 == 1)));
        for (var round = 0; aims.First is { } next; round++)
        {
            aims.RemoveFirst();
            var (meant, replaced) = next.Value;
            var wait = TimeSpan.FromMilliseconds(random.NextDouble() * windows[meant]);
            var outcome = Round(program, round, meant, wait, replaced, player, another);
            hits[(outcome.Hit, replaced)] = hits.GetValueOrDefault((outcome.Hit, replaced)) + 1;
            var missed = outcome.Hit != meant;
            var retried = missed && ++misses[meant] <= MissesPerStage;
            if (missed) windows[meant] /= 2;
            if (retried) aims.AddFirst(next.Value);
            Console.WriteLine($"round {round}: meant {Name(program, meant)}, hit {Name(program, outcome.Hit)}; moved {(replaced ? "and replaced " : string.Empty)}at {outcome.MovedAt.TotalMilliseconds:F0} ms ({wait.TotalMilliseconds:F0} ms into the stage): {outcome.Said}{(missed ? retried ? $"; tried again at {Name(program, meant)}" : "; no tries left" : string.Empty)}");
            if (outcome.Fault is { } fault) faults.Add($"round {round} ({Name(program, outcome.Hit)}{(replaced ? ", replaced" : string.Empty)}): {fault}");
        }
        var summary = string.Join("; ", aimed.Select(a => $"{Name(program, a)} {hits.GetValueOrDefault((a, false))} + {hits.GetValueOrDefault((a, true))} replaced, {misses[a]} missed"));
        Console.WriteLine($"stages hit: {summary}");
        var never = aimed.SelectMany(a => new[] { (a, false), (a, true) }).Where(h => !hits.ContainsKey(h)).Select(h => $"{Name(program, h.Item1)}{(h.Item2 ? " with another folder put in its place" : string.Empty)}").ToList();
        if (never.Count > 0) faults.Add($"never hit: {string.Join(", ", never)} ({summary})");
        Assert.True(faults.Count == 0, $"seed {seed}:\n{string.Join("\n", faults)}");
    }

    private static string Name(Starter program, Stage stage) => stage switch
    {
        Stage.BeforeTake => "before the take",
        Stage.DuringTake => "during the take",
        Stage.StoreReads => "while the store reads",
        Stage.On => program == Starter.Game ? "after the title" : "while it writes",
        _ => "after its end",
    };

    private sealed record Outcome(Stage Hit, TimeSpan MovedAt, string Said, string? Fault);

    private Outcome Round(Starter program, int round, Stage meant, TimeSpan wait, bool replaced, string player, string another)
    {
        var folder = Path.Combine(root, $"round-{round}");
        Directory.CreateDirectory(folder);
        var data = Path.Combine(folder, "data");
        var moved = data + ".old";
        var staged = Path.Combine(folder, "staged");
        // Outside the watched folders: the program's words about its start are not its doings in them.
        var stages = Path.Combine(root, $"stages-{round}");
        Copy(player, data);
        Copy(player + ".keys", data + ".keys");
        if (replaced) Copy(another, staged);
        // To be stopped while it takes the folder, the program must find it held: as by a game still
        // ending, its take waits for the folder. Taken before the watch, so none of it is counted.
        var keptOut = meant == Stage.DuringTake ? DataFolderHold.Take(data) : null;
        void LetGo()
        {
            keptOut?.Dispose();
            keptOut = null;
        }
        try
        {
            return Watched(program, folder, data, moved, staged, stages, meant, wait, replaced, LetGo);
        }
        finally
        {
            LetGo();
        }
    }

    /// <summary>The round itself, the folders ready; <paramref name="letGo"/> gives back the test's own hold, if it took one, before the move.</summary>
    private static Outcome Watched(Starter program, string folder, string data, string moved, string staged, string stages, Stage meant, TimeSpan wait, bool replaced, Action letGo)
    {
        var game = program == Starter.Game;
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

        var environment = new Dictionary<string, string?> { ["DISPLAY"] = null, ["QUARNHOLD_START_STAGES"] = stages };
        var clock = Stopwatch.StartNew();
        using var running = game
            ? Executable.Start(environment, "--headless", "--frames", "240", "--prefs", data)
            : Executable.StartTool("PrefsWriter.dll", environment, data, "1000");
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
        var movedAt = TimeSpan.Zero;
        var hit = Stage.Ended;
        TimeSpan? reached = meant == Stage.BeforeTake ? TimeSpan.Zero : null;
        var decided = game;
        var killed = false;
        while (!running.WaitForExit(1))
        {
            if (!movedYet)
            {
                if (reached is null && StageOf(stages, game) >= meant) reached = clock.Elapsed;
                if (reached is { } at && clock.Elapsed >= at + wait)
                {
                    // Stopped, so what it holds at the move is seen even when it ends at once after it,
                    // and the words it wrote by then say where its start was.
                    var stopped = ProcessSignal.StopAndWait(running);
                    hit = stopped ? StageOf(stages, game) : Stage.Ended;
                    Look();
                    letGo();
                    Move(data, moved, staged, replaced);
                    movedYet = true;
                    movedAt = clock.Elapsed;
                    if (stopped) ProcessSignal.Send(running, ProcessSignal.Continue);
                }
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
                return new Outcome(hit, movedAt, "ran on", $"the {program} still ran 2 minutes after its start");
            }
        }
        running.WaitForExit();
        if (!movedYet)
        {
            // Ended before the round could stop it: refused by the test's own hold, or simply done.
            letGo();
            Move(data, moved, staged, replaced);
            movedAt = clock.Elapsed;
            if (meant == Stage.DuringTake && running.ExitCode == DataFolderInUseException.ExitCode)
                return new Outcome(hit, movedAt, "refused, as the test held the folder past its wait", null);
        }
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
        if (game ? running.ExitCode != 0 : !(killed || running.ExitCode == 4)) return new Outcome(hit, movedAt, summary, $"exit {running.ExitCode}: {said}");
        if (holds.Count != 1) return new Outcome(hit, movedAt, summary, $"the {program} held {Names(holds)}");
        var fault = touched.Keys.Where(k => k != holds[0]).Select(k => $"held {holds[0]} but touched {k}: {string.Join(", ", touched[k].Take(6))}").FirstOrDefault();
        if (fault is not null) return new Outcome(hit, movedAt, summary, fault);
        // What it held it read, wherever that folder went: the save, and the title the remembered sign-in.
        if (holds[0] == Made) return new Outcome(hit, movedAt, summary, null);
        var read = touched.GetValueOrDefault(holds[0], []).Where(e => e.Opened).Select(e => e.Name).ToHashSet();
        var unread = (game ? new[] { FilePreferenceStore.FileName, CredentialStore.FileName } : new[] { FilePreferenceStore.FileName }).Where(n => !read.Contains(n)).ToList();
        return new Outcome(hit, movedAt, summary, unread.Count == 0 ? null : $"held {holds[0]} but did not read {string.Join(" or ", unread)} there");
    }

    /// <summary>How far the start had come by the words the program wrote down so far.</summary>
    private static Stage StageOf(string stages, bool game)
    {
        var words = File.Exists(stages) ? File.ReadAllLines(stages) : [];
        if (words.Contains(game ? "title" : "writing")) return Stage.On;
        if (words.Contains("held")) return Stage.StoreReads;
        return words.Contains("take") ? Stage.DuringTake : Stage.BeforeTake;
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

/*
 * Launches the game as a child process, waits for the times it writes to a marks file and prints
 * the spread over many starts. Run settles the executables, fills one warm cache for each and then
 * goes through the cold and the warm rounds. Each start goes through Once, which polls the file
 * with Read, samples memory from /proc and ends the process; Report sums up the collected results.
 * The caches, marks and preferences share one temporary root, deleted at the end even when a start
 * throws.
 */
using System.Diagnostics;
using System.Globalization;

namespace Bench;

/// <summary>
/// Starts the game's real executable in a window again and again and reads the moments it
/// writes: the first frame shown and Start tappable, counted from just before the process is
/// started, and the resident memory at the title two seconds later. "Cold" rounds give each
/// start an empty cache folder (vector art and glyphs made anew); "warm" rounds share one that a
/// first, uncounted start filled. Needs a display. Frame-time run, not BenchmarkDotNet:
///   dotnet run -c Release --project bench -- startup [--rounds 5] [--exe PATH [--exe PATH2 …]]
/// With several executables (say an older build beside this one) their rounds take turns, so a
/// change in the machine's load falls on all of them alike.
/// </summary>
public static class StartupRun
{
    /// <summary>
    /// Returns 0 once the reports are printed and 2 when no executable or display is found. A start
    /// that fails or times out throws instead, which ends the whole run without a report for that
    /// set of rounds.
    /// </summary>
    public static int Run(string[] args)
    {
        var rounds = 5;
        var exes = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--rounds") rounds = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--exe") exes.Add(args[++i]);
        }
        if (exes.Count == 0 && FindExecutable() is { } found) exes.Add(found);
        if (exes.Count == 0)
        {
            Console.Error.WriteLine("The game's executable was not found: build src/Quarnhold in Release, or pass --exe PATH.");
            return 2;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("No DISPLAY: run under xvfb-run.");
            return 2;
        }
        Console.WriteLine($"executables {string.Join(", ", exes)}; {Environment.ProcessorCount} cores visible");
        var root = Directory.CreateTempSubdirectory("quarnhold-startup").FullName;
        try
        {
            // One cache per executable, told apart by its index, so two builds never fill or read
            // each other's files.
            var warmCaches = exes.Select((_, e) => Path.Combine(root, $"warm-cache-{e}")).ToArray();
            for (var e = 0; e < exes.Count; e++) Once(exes[e], root, warmCaches[e]); // fills each shared cache
            foreach (var (name, cold) in new[] { ("cold", true), ("warm", false) })
            {
                var results = exes.Select(_ => new List<Result>()).ToArray();
                for (var r = 0; r < rounds; r++)
                {
                    for (var e = 0; e < exes.Count; e++)
                    {
                        // The cold name holds both executable and round, such as cold-cache-1-3,
                        // so no start meets a folder that an earlier one used.
                        var cache = cold ? Path.Combine(root, $"cold-cache-{e}-{r}") : warmCaches[e];
                        results[e].Add(Once(exes[e], root, cache));
                    }
                }
                for (var e = 0; e < exes.Count; e++) Report(exes.Count == 1 ? name : $"{name}, {exes[e]}", results[e]);
            }
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
        return 0;
    }

    /// <summary>
    /// FirstFrame and Start are seconds since launch. Waited and LongestFrameMs are taken as the
    /// game wrote them, and the managed sizes are converted from bytes.
    /// </summary>
    private sealed record Result(double FirstFrame, double Start, double Waited, double ResidentMb, double ManagedMb, double CommittedMb, double LongestFrameMs);

    /// <summary>
    /// Runs the game once and always ends it before returning. Marks and preferences get new names
    /// each time, so neither a stale "start" line nor saved settings carry over from another start;
    /// only the cache folder can be shared.
    /// </summary>
    private static Result Once(string exe, string root, string cache)
    {
        var marks = Path.Combine(root, $"marks-{Guid.NewGuid():N}.txt");
        var prefs = Path.Combine(root, $"prefs-{Guid.NewGuid():N}");
        var info = new ProcessStartInfo(exe, new[] { "--windowed", "--prefs", prefs })
        {
            // Needed both for redirecting the output and for the environment variables set below.
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.Environment["XDG_CACHE_HOME"] = cache;
        info.Environment["QUARNHOLD_STARTUP_TIMES"] = marks;
        // Read before Process.Start, so creating the process counts towards the times. The game
        // has to write its marks as UTC ticks too, since they are subtracted from this value.
        var launched = DateTime.UtcNow.Ticks;
        using var process = Process.Start(info) ?? throw new InvalidOperationException("The game did not start.");
        // The output is thrown away but must still be read, or the game could block on a full pipe
        // and never reach Start.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            var deadline = DateTime.UtcNow.AddSeconds(60);
            Dictionary<string, string[]> read;
            // The 10 ms polling does not blur the results, because the times come from the marks
            // themselves. The file is looked at before HasExited, so a mark seen in that pass
            // counts even if the process has just ended.
            while (!(read = Read(marks)).ContainsKey("start"))
            {
                if (process.HasExited) throw new InvalidOperationException($"The game ended with {process.ExitCode} before Start showed.");
                if (DateTime.UtcNow > deadline) throw new TimeoutException("Start did not show within a minute.");
                Thread.Sleep(10);
            }
            Thread.Sleep(2000);
            var resident = ResidentMegabytes(process.Id);
            // A tick is 100 ns, so a mark 12,500,000 ticks after launch gives 1.25 s. The
            // "first-frame" mark must be in the file by the time "start" is, or this lookup
            // throws.
            double Seconds(string mark) => (long.Parse(read[mark][0], CultureInfo.InvariantCulture) - launched) / 1e7;
            // The fields after the name are ticks, seconds waited, managed bytes, committed bytes
            // and longest frame in milliseconds.
            var start = read["start"];
            return new Result(Seconds("first-frame"), Seconds("start"), double.Parse(start[1], CultureInfo.InvariantCulture), resident,
                long.Parse(start[2], CultureInfo.InvariantCulture) / 1048576.0, long.Parse(start[3], CultureInfo.InvariantCulture) / 1048576.0,
                double.Parse(start[4], CultureInfo.InvariantCulture));
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            // Waits after a kill as well, so the process is gone before the next start is timed or
            // the root folder is deleted.
            process.WaitForExit();
        }
    }

    /// <summary>
    /// Maps the first word of each line to the words after it. A file that does not exist yet gives
    /// an empty map, which keeps Once polling; lines with fewer than two words are skipped, and a
    /// repeated name keeps its last line.
    /// </summary>
    private static Dictionary<string, string[]> Read(string file)
    {
        var marks = new Dictionary<string, string[]>();
        if (!File.Exists(file)) return marks;
        foreach (var line in File.ReadAllLines(file))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 2) marks[parts[0]] = parts[1..];
        }
        return marks;
    }

    /// <summary>
    /// Works on Linux only, through /proc. A line such as "VmRSS: 204800 kB" loses its
    /// six-character label, and the number left is divided by 1024 to give 200; without such a line
    /// the result is NaN.
    /// </summary>
    private static double ResidentMegabytes(int pid)
    {
        foreach (var line in File.ReadAllLines($"/proc/{pid}/status"))
        {
            if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
            var kb = long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
            return kb / 1024.0;
        }
        return double.NaN;
    }

    private static void Report(string name, List<Result> results)
    {
        // Needs at least one value. An even count averages the two middle ones, so 4, 1, 3, 2
        // gives 1 / 2.5 / 4.
        static string Spread(IEnumerable<double> values, string format)
        {
            var sorted = values.Order().ToArray();
            var median = sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
            return string.Join(" / ", new[] { sorted[0], median, sorted[^1] }.Select(v => v.ToString(format, CultureInfo.InvariantCulture)));
        }
        Console.WriteLine($"{name}, {results.Count} rounds, min / median / max:");
        Console.WriteLine($"  first frame            {Spread(results.Select(r => r.FirstFrame), "0.000")} s");
        Console.WriteLine($"  Start tappable         {Spread(results.Select(r => r.Start), "0.000")} s");
        Console.WriteLine($"  game time waited       {Spread(results.Select(r => r.Waited), "0.000")} s");
        // Subtracted round by round before sorting, so it can differ from the medians above.
        // Starts of 3, 4 and 5 with waits of 0, 3 and 2 give a median of 3 here, not 4 - 2.
        Console.WriteLine($"  own work (Start-waits) {Spread(results.Select(r => r.Start - r.Waited), "0.000")} s");
        Console.WriteLine($"  resident at the title  {Spread(results.Select(r => r.ResidentMb), "0")} MB");
        Console.WriteLine($"  longest later frame    {Spread(results.Select(r => r.LongestFrameMs), "0.0")} ms");
        Console.WriteLine($"  managed heap, live     {Spread(results.Select(r => r.ManagedMb), "0.0")} MB");
        Console.WriteLine($"  managed heap, committed{Spread(results.Select(r => r.CommittedMb), "0.0")} MB");
    }

    /// <summary>
    /// Climbs from the running program's folder towards the drive's root and takes the first
    /// Release build it meets, or returns null when no parent folder holds one.
    /// </summary>
    private static string? FindExecutable()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Quarnhold", "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "Quarnhold.exe" : "Quarnhold");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

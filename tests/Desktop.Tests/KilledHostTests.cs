using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Desktop.Tests.Support;

namespace Desktop.Tests;

/// <summary>
/// A test process killed outright (SIGKILL, as a runner or a person does to a hung run) takes
/// every program its tests started with it: nothing goes on writing in the dead run's folder, and
/// the killed programs leave no debugger pipes in the temporary folder. That holds for the inner
/// test run this test starts too, killed while it is still starting.
/// </summary>
public sealed class KilledHostTests
{
    private const string InnerVariable = "QUARNHOLD_KILLED_HOST_PORT";
    private const string WatchVariable = "QUARNHOLD_KILLED_HOST_WATCH";

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [SkippableFact]
    public void A_killed_test_process_leaves_none_of_the_programs_it_started_running()
    {
        if (Environment.GetEnvironmentVariable(InnerVariable) is { Length: > 0 } port)
        {
            StartAndReport(int.Parse(port, CultureInfo.InvariantCulture));
            return;
        }
        Need();
        // Watched, this process tells another test what its inner run says, and is killed by it.
        using var watcher = Environment.GetEnvironmentVariable(WatchVariable) is { Length: > 0 } watch ? Connect(int.Parse(watch, CultureInfo.InvariantCulture)) : null;

        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var temp = RunFolder.New("killed-host-temp");
        using var run = InnerTestRun.Start(typeof(KilledHostTests), nameof(A_killed_test_process_leaves_none_of_the_programs_it_started_running), InnerVariable, listener, temp);
        watcher?.WriteLine($"host {Environment.ProcessId}");
        watcher?.WriteLine($"run {run.Id}");
        watcher?.WriteLine($"temp {temp}");
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        var children = new List<(string Name, int Pid)>();
        var host = 0;
        try
        {
            using var client = InnerTestRun.Accept(listener, run, output, errors);
            using var reader = new StreamReader(client.GetStream());
            while (reader.ReadLine() is { } line && line != "ready")
            {
                watcher?.WriteLine(line);
                var words = line.Split(' ');
                var pid = int.Parse(words[^1], CultureInfo.InvariantCulture);
                if (words[0] == "host") host = pid;
                else children.Add((words[0], pid));
            }
            if (watcher is not null)
            {
                watcher.WriteLine("ready");
                // The watcher kills this process; it goes no further meanwhile.
                _ = new StreamReader(watcher.BaseStream).ReadLine();
                return;
            }
            // The X server is tied through setpriv, so without it the server is not one of them.
            var expected = Requirement.OnPath("Xvfb") ? 5 : 4;
            Assert.True(host > 0 && children.Count == expected, $"the inner test process told host {host} and {children.Count} children, not {expected}");
            var watches = children.Select(c => (What: $"{c.Name} ({c.Pid})", End: EndWatch.Of(c.Pid))).ToList();
            Assert.All(watches, w => Assert.True(w.End is not null, $"{w.What} had ended before its test process was killed"));

            var left = KillAndWatch(host, watches!);
            Assert.True(left.Count == 0, $"still running {Patience.TotalSeconds} s after their test process was killed: {string.Join(", ", left)}");
            var pipes = Directory.GetFiles(temp).Select(Path.GetFileName)
                .Where(f => children.Any(c => f!.StartsWith($"clr-debug-pipe-{c.Pid}-", StringComparison.Ordinal) || f.StartsWith($"dotnet-diagnostic-{c.Pid}-", StringComparison.Ordinal)));
            Assert.Empty(pipes);
        }
        finally
        {
            foreach (var (_, pid) in children) _ = ProcessSignal.TrySend(pid, ProcessSignal.Kill);
            if (!run.WaitForExit(60_000)) _ = ProcessSignal.TrySend(-run.Id, ProcessSignal.Kill);
            run.WaitForExit();
        }
    }

    /// <summary>How far the inner run has got when its test process is killed: its test host up, and so many of its programs started.</summary>
    public static TheoryData<int> Moments => new() { 0, 2 };

    [SkippableTheory]
    [MemberData(nameof(Moments))]
    public void A_test_process_killed_while_its_inner_run_starts_leaves_none_of_that_run_going(int programs)
    {
        Need();
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        using var outer = InnerTestRun.Start(typeof(KilledHostTests), nameof(A_killed_test_process_leaves_none_of_the_programs_it_started_running), WatchVariable, listener, RunFolder.New("killed-host-outer"));
        var output = outer.StandardOutput.ReadToEndAsync();
        var errors = outer.StandardError.ReadToEndAsync();
        var stopped = new HashSet<int>();
        try
        {
            using var client = InnerTestRun.Accept(listener, outer, output, errors);
            using var reader = new StreamReader(client.GetStream());
            string Told(string what) => reader.ReadLine() is { } line && line.StartsWith(what + " ", StringComparison.Ordinal)
                ? line[(what.Length + 1)..]
                : throw new InvalidOperationException($"the watched test process did not tell its {what}");
            var host = int.Parse(Told("host"), CultureInfo.InvariantCulture);
            var run = int.Parse(Told("run"), CultureInfo.InvariantCulture);
            var temp = Told("temp");
            _ = Told("host");
            for (var i = 0; i < programs; i++) _ = reader.ReadLine();

            // Every process of the inner run has its temporary folder. Stopped, none can end by
            // itself (as an untied one does a few seconds after its parent): only a kill ends it.
            // The process the test started, which ties the rest, is left to do so.
            stopped = StopAll($"TMPDIR={temp}", run);
            var watches = stopped.Append(run).Select(pid => (What: $"{pid} ({CommandOf(pid)})", End: EndWatch.Of(pid))).Where(w => w.End is not null).ToList();

            var left = KillAndWatch(host, watches!);
            Assert.True(left.Count == 0, $"of an inner run killed with {programs} programs started, still running {Patience.TotalSeconds} s after its test process was killed: {string.Join(", ", left)}");
        }
        finally
        {
            foreach (var pid in stopped) _ = ProcessSignal.TrySend(pid, ProcessSignal.Kill);
            _ = ProcessSignal.TrySend(-outer.Id, ProcessSignal.Kill);
            outer.WaitForExit();
        }
    }

    /// <summary>Kills the test process and gives what is still running a while after, each watch closed.</summary>
    private static List<string> KillAndWatch(int host, List<(string What, EndWatch End)> watches)
    {
        Assert.True(ProcessSignal.TrySend(host, ProcessSignal.Kill), $"the test process {host} could not be killed");
        var left = new List<string>();
        var deadline = DateTime.UtcNow + Patience;
        foreach (var (what, end) in watches)
        {
            if (!end.Ended(TimeSpan.FromTicks(Math.Max(0, (deadline - DateTime.UtcNow).Ticks)))) left.Add(what);
            end.Dispose();
        }
        return left;
    }

    private static void Need()
    {
        if (!OperatingSystem.IsLinux()) Requirement.SkipWith("the watch on a process that is not one's own child (pidfd) is Linux's");
        Requirement.Need(TiedChild.TiesChildren, "util-linux (setpriv and setsid), which tie an inner test run and all it starts to the test process");
    }

    private static StreamWriter Connect(int port)
    {
        var client = new TcpClient();
        client.Connect(IPAddress.Loopback, port);
        return new StreamWriter(client.GetStream()) { AutoFlush = true };
    }

    /// <summary>
    /// Stops every process whose environment has the entry, but one, and returns once the kernel
    /// shows each stopped: a process stopped can start no other, so none is missed.
    /// </summary>
    private static HashSet<int> StopAll(string entry, int spared)
    {
        var stopped = new HashSet<int>();
        while (true)
        {
            var found = Carrying(entry).Where(p => p != spared).ToList();
            var fresh = found.Where(p => !stopped.Contains(p)).ToList();
            foreach (var pid in fresh)
            {
                if (ProcessSignal.TrySend(pid, ProcessSignal.Stop)) stopped.Add(pid);
            }
            if (fresh.Count == 0 && found.All(Halted)) return stopped;
            Thread.Yield();
        }
    }

    private static IEnumerable<int> Carrying(string entry)
    {
        foreach (var folder in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(folder), NumberStyles.None, CultureInfo.InvariantCulture, out var pid)) continue;
            string environment;
            try
            {
                environment = File.ReadAllText(Path.Combine(folder, "environ"));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            if (environment.Split('\0').Contains(entry)) yield return pid;
        }
    }

    /// <summary>Whether the process is stopped, or gone, as the kernel tells it.</summary>
    private static bool Halted(int pid)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            var state = stat[(stat.LastIndexOf(')') + 2)..][0];
            return state is 'T' or 't' or 'Z' or 'X';
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static string CommandOf(int pid)
    {
        try
        {
            return File.ReadAllText($"/proc/{pid}/cmdline").Replace('\0', ' ').Trim();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "gone";
        }
    }

    /// <summary>
    /// The inner run: tells the outer test this process's id, then starts the programs the tests
    /// start, each one running (a game stopped by a signal too, which runs none of its own code,
    /// and the window tests' X server), telling each as it runs; then it waits for the outer test
    /// to kill it, or to let it go.
    /// </summary>
    private static void StartAndReport(int port)
    {
        var started = new List<Process>();
        try
        {
            using var writer = Connect(port);
            writer.WriteLine($"host {Environment.ProcessId}");
            Process Told(string name, Process process)
            {
                started.Add(process);
                writer.WriteLine($"{name} {process.Id}");
                return process;
            }
            Told("game", Executable.StartHolding(RunFolder.New("game")));
            var stopped = Executable.StartHolding(RunFolder.New("stopped"));
            ProcessSignal.Send(stopped, ProcessSignal.Stop);
            Told("stopped-game", stopped);
            Told("writer", Executable.StartWriter(RunFolder.New("writer")));
            var player = Executable.StartTool("SavePlayer.dll", RunFolder.New("player"), Path.Combine(AppContext.BaseDirectory, "content"), "1");
            started.Add(player);
            while (player.StandardOutput.ReadLine() is { } line && line != "ready end")
            {
            }
            if (player.HasExited) throw new InvalidOperationException($"the save player ended: {player.StandardError.ReadToEnd()}");
            _ = player.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
            writer.WriteLine($"player {player.Id}");
            if (Requirement.OnPath("Xvfb"))
            {
                Assert.NotNull(XDisplay.Ensure());
                writer.WriteLine($"x-server {XDisplay.ServerId!.Value}");
            }
            writer.WriteLine("ready");
            using var reader = new StreamReader(writer.BaseStream);
            _ = reader.ReadLine();
        }
        finally
        {
            foreach (var process in started)
            {
                if (!process.HasExited) process.Kill(entireProcessTree: true);
                process.Dispose();
            }
        }
    }
}

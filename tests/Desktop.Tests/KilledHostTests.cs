using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using Desktop.Tests.Support;

namespace Desktop.Tests;

/// <summary>
/// A test process killed outright (SIGKILL, as a runner or a person does to a hung run) takes
/// every program its tests started with it: nothing goes on writing in the dead run's folder, and
/// the killed programs leave no debugger pipes in the temporary folder.
/// </summary>
public sealed class KilledHostTests
{
    private const string InnerVariable = "QUARNHOLD_KILLED_HOST_PORT";

    [SkippableFact]
    public void A_killed_test_process_leaves_none_of_the_programs_it_started_running()
    {
        if (Environment.GetEnvironmentVariable(InnerVariable) is { Length: > 0 } port)
        {
            StartAndReport(int.Parse(port, CultureInfo.InvariantCulture));
            return;
        }
        if (!OperatingSystem.IsLinux()) Requirement.SkipWith("the watch on a process that is not one's own child (pidfd) is Linux's");

        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var temp = RunFolder.New("killed-host-temp");
        var start = new ProcessStartInfo(DotnetHost.Path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "test", typeof(KilledHostTests).Assembly.Location, "--filter", $"FullyQualifiedName={typeof(KilledHostTests).FullName}.{nameof(A_killed_test_process_leaves_none_of_the_programs_it_started_running)}" })
            start.ArgumentList.Add(arg);
        start.Environment[InnerVariable] = ((IPEndPoint)listener.LocalEndpoint).Port.ToString(CultureInfo.InvariantCulture);
        start.Environment["TMPDIR"] = temp;
        start.Environment.Remove("DISPLAY");
        using var run = Process.Start(start)!;
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        var children = new List<(string Name, int Pid)>();
        var host = 0;
        try
        {
            var accepted = listener.AcceptTcpClientAsync();
            Task.WaitAny([accepted, run.WaitForExitAsync()], TimeSpan.FromMinutes(3));
            Assert.True(accepted.IsCompletedSuccessfully, $"the inner test process never told its children: {(run.HasExited ? output.Result + errors.Result : "still running")}");
            using var client = accepted.Result;
            using var reader = new StreamReader(client.GetStream());
            while (reader.ReadLine() is { } line && line != "ready")
            {
                var words = line.Split(' ');
                var pid = int.Parse(words[^1], CultureInfo.InvariantCulture);
                if (words[0] == "host") host = pid;
                else children.Add((words[0], pid));
            }
            // The X server is tied through setpriv, so without it the server is not one of them.
            var expected = Requirement.OnPath("Xvfb") && Requirement.OnPath("setpriv") ? 5 : 4;
            Assert.True(host > 0 && children.Count == expected, $"the inner test process told host {host} and {children.Count} children, not {expected}");
            // Each watch opened while its program still runs, so a number used again cannot deceive it.
            var watches = children.Select(c => (c.Name, c.Pid, Fd: pidfd_open(c.Pid, 0))).ToList();
            Assert.All(watches, w => Assert.True(w.Fd >= 0, $"{w.Name} ({w.Pid}) had ended before its test process was killed"));

            Assert.True(ProcessSignal.TrySend(host, ProcessSignal.Kill), $"the test process {host} could not be killed");

            var left = new List<string>();
            foreach (var (name, pid, fd) in watches)
            {
                if (!Ended(fd, TimeSpan.FromSeconds(30))) left.Add($"{name} ({pid})");
                _ = close(fd);
            }
            Assert.True(left.Count == 0, $"still running 30 s after their test process was killed: {string.Join(", ", left)}");
            var pipes = Directory.GetFiles(temp).Select(Path.GetFileName)
                .Where(f => children.Any(c => f!.StartsWith($"clr-debug-pipe-{c.Pid}-", StringComparison.Ordinal) || f.StartsWith($"dotnet-diagnostic-{c.Pid}-", StringComparison.Ordinal)));
            Assert.Empty(pipes);
        }
        finally
        {
            foreach (var (_, pid) in children) _ = ProcessSignal.TrySend(pid, ProcessSignal.Kill);
            if (!run.WaitForExit(60_000)) run.Kill(entireProcessTree: true);
            run.WaitForExit();
        }
    }

    /// <summary>
    /// The inner run: the programs the tests start, each one running (a game stopped by a signal
    /// too, which runs none of its own code, and the window tests' X server), told to the outer test with this process's id; then
    /// it waits for the outer test to kill it, or to let it go.
    /// </summary>
    private static void StartAndReport(int port)
    {
        var started = new List<(string Name, Process Process)>();
        try
        {
            started.Add(("game", Executable.StartHolding(RunFolder.New("game"))));
            var stopped = Executable.StartHolding(RunFolder.New("stopped"));
            started.Add(("stopped-game", stopped));
            ProcessSignal.Send(stopped, ProcessSignal.Stop);
            started.Add(("writer", Executable.StartWriter(RunFolder.New("writer"))));
            var player = Executable.StartTool("SavePlayer.dll", RunFolder.New("player"), Path.Combine(AppContext.BaseDirectory, "content"), "1");
            started.Add(("player", player));
            while (player.StandardOutput.ReadLine() is { } line && line != "ready end")
            {
            }
            if (player.HasExited) throw new InvalidOperationException($"the save player ended: {player.StandardError.ReadToEnd()}");
            _ = player.StandardOutput.BaseStream.CopyToAsync(Stream.Null);

            var told = started.Select(s => (s.Name, s.Process.Id)).ToList();
            if (Requirement.OnPath("Xvfb") && Requirement.OnPath("setpriv"))
            {
                Assert.NotNull(XDisplay.Ensure());
                told.Add(("x-server", XDisplay.ServerId!.Value));
            }

            using var client = new TcpClient();
            client.Connect(IPAddress.Loopback, port);
            using var writer = new StreamWriter(client.GetStream()) { AutoFlush = true };
            writer.WriteLine($"host {Environment.ProcessId}");
            foreach (var (name, pid) in told) writer.WriteLine($"{name} {pid}");
            writer.WriteLine("ready");
            using var reader = new StreamReader(client.GetStream());
            _ = reader.ReadLine();
        }
        finally
        {
            foreach (var (_, process) in started)
            {
                if (!process.HasExited) process.Kill(entireProcessTree: true);
                process.Dispose();
            }
        }
    }

    /// <summary>Whether the process behind the watch ends within the time.</summary>
    private static bool Ended(int pidfd, TimeSpan within)
    {
        var deadline = DateTime.UtcNow + within;
        while (true)
        {
            var poll = new PollFd { Fd = pidfd, Events = 1 };
            var left = Math.Max(0, (int)(deadline - DateTime.UtcNow).TotalMilliseconds);
            var ready = Poll(ref poll, 1, left);
            if (ready >= 0) return ready == 1;
            // The runtime's own signals to its threads cut a wait short: wait the rest.
            if (Marshal.GetLastPInvokeError() != 4 || left == 0) return false;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [DllImport("libc", EntryPoint = "poll", SetLastError = true)]
    private static extern int Poll(ref PollFd fds, nuint count, int timeout);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);

    private static int pidfd_open(int pid, uint flags) => (int)syscall(434, pid, flags);

    [DllImport("libc", SetLastError = true)]
    private static extern long syscall(long number, int pid, uint flags);
}

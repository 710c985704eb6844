using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Engine.Tests.Content;

namespace Engine.Tests.Persistence;

/// <summary>
/// A test process killed while it holds mounts in its run folder (a data folder covered, a memory
/// file system for a stream of writes) leaves none of them: the step after each test project's
/// run takes them away and removes the folder.
/// </summary>
public sealed class KilledHostMountTests
{
    private const string InnerVariable = "QUARNHOLD_KILLED_MOUNTS_PORT";

    [SkippableFact]
    public void The_sweep_after_a_killed_test_process_leaves_none_of_its_mounts_and_no_folder()
    {
        if (Environment.GetEnvironmentVariable(InnerVariable) is { Length: > 0 } port)
        {
            MountAndReport(int.Parse(port, CultureInfo.InvariantCulture));
            return;
        }
        FolderLoss.Require(FolderLoss.Covered);
        Requirement.Need(TiedChild.TiesChildren, "util-linux (setpriv and setsid), which tie an inner test run and all it starts to the test process");

        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // The inner run's temporary folder, so the sweep sees its run folder and no other.
        var temp = RunFolder.New("killed-mounts-temp");
        using var run = InnerTestRun.Start(typeof(KilledHostMountTests), nameof(The_sweep_after_a_killed_test_process_leaves_none_of_its_mounts_and_no_folder), InnerVariable, listener, temp);
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        try
        {
            using var client = InnerTestRun.Accept(listener, run, output, errors);
            using var reader = new StreamReader(client.GetStream());
            var host = int.Parse(reader.ReadLine()!, CultureInfo.InvariantCulture);
            var folder = reader.ReadLine()!;
            // The covered data folder, the bind mount that keeps its files in sight, the rounds' tmpfs.
            var made = new[] { reader.ReadLine()!, reader.ReadLine()!, reader.ReadLine()! }.Order(StringComparer.Ordinal).ToList();
            var mounted = MountsUnder(temp).Order(StringComparer.Ordinal).ToList();
            Assert.True(made.SequenceEqual(mounted), $"mounted under the inner run's folder: {Named(mounted, folder)}; made: {Named(made, folder)}");

            using (var process = Process.GetProcessById(host)) process.Kill();
            // The kernel closes a dead process's sockets: the end of the stream is the host's end.
            Assert.Null(reader.ReadLine());
            Assert.True(run.WaitForExit(60_000), "the inner test run went on after its host was killed");
            Assert.True(Ended(host), $"the killed test process {host} is still running");
            Assert.True(Directory.Exists(folder), "the killed test process removed its own folder");

            using var sweep = Sdk(temp, "msbuild", Path.Combine(RepositoryFolder.Root, "tests", "Directory.Build.targets"),
                "-t:RemoveStaleRunFoldersAfterTests", "-p:IsTestProject=true", "-nodeReuse:false", "-nologo");
            sweep.Start();
            var said = sweep.StandardOutput.ReadToEndAsync();
            var sweepErrors = sweep.StandardError.ReadToEndAsync();
            Assert.True(sweep.WaitForExit(120_000), "the sweep did not end in two minutes");
            sweep.WaitForExit();
            Assert.True(sweep.ExitCode == 0, $"the sweep failed: {said.Result}{sweepErrors.Result}");

            Assert.True(MountsUnder(temp).Count == 0, $"left mounted after the sweep: {string.Join(", ", MountsUnder(temp))}\n{said.Result}");
            Assert.False(Directory.Exists(folder), $"the sweep left {folder}\n{said.Result}");
            Assert.False(File.Exists(folder + RunFolder.LockSuffix), "the sweep left the folder's lock file");
        }
        finally
        {
            if (!run.HasExited) run.Kill(entireProcessTree: true);
            run.WaitForExit();
        }
    }

    /// <summary>
    /// The inner run: FolderLoss's mounts in this process's run folder, told to the outer test with
    /// this process's id, the folder and the mount points; then it waits to be killed.
    /// </summary>
    private static void MountAndReport(int port)
    {
        var data = RunFolder.New("data");
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{}");
        using var covered = FolderLoss.Take(data, FolderLoss.Covered);
        using var rounds = FolderLoss.Mount(RunFolder.New("rounds"));
        using var client = new TcpClient();
        client.Connect(IPAddress.Loopback, port);
        using var writer = new StreamWriter(client.GetStream()) { AutoFlush = true };
        writer.WriteLine(Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        writer.WriteLine(RunFolder.Path);
        writer.WriteLine(data);
        writer.WriteLine(covered.Kept);
        writer.WriteLine(rounds.Folder);
        using var reader = new StreamReader(client.GetStream());
        _ = reader.ReadLine();
    }

    /// <summary>An SDK command (not started yet) whose temporary folder is the given one.</summary>
    private static Process Sdk(string temp, params string[] arguments)
    {
        var start = new ProcessStartInfo(DotnetHost.Path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.Environment["TMPDIR"] = temp;
        // No build server outlives the command.
        start.Environment["DOTNET_CLI_USE_MSBUILD_SERVER"] = "0";
        return new Process { StartInfo = start };
    }

    /// <summary>The mount points the system lists under the folder.</summary>
    private static List<string> MountsUnder(string folder) =>
        File.ReadAllLines("/proc/self/mountinfo").Select(line => line.Split(' ')[4])
            .Where(point => point.StartsWith(folder + "/", StringComparison.Ordinal)).ToList();

    /// <summary>Mount points by their place in the run folder, for a message.</summary>
    private static string Named(IEnumerable<string> points, string folder) => string.Join(", ", points.Select(p => Path.GetRelativePath(folder, p)));

    /// <summary>Gone, or a zombie nobody has reaped yet.</summary>
    private static bool Ended(int pid)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            return stat[(stat.LastIndexOf(')') + 1)..].TrimStart()[0] == 'Z';
        }
        catch (IOException)
        {
            return true;
        }
    }
}

using System.Diagnostics;
using Desktop.Tests.Support;

namespace Desktop.Tests;

/// <summary>
/// A test run leaves nothing behind, even when the test runner kills its test process as soon
/// as the last test ends (as it does to one that is slow to exit, which on a busy machine is
/// every process whose exit handlers still stop an X server or remove a folder).
/// </summary>
public sealed class RunEndTests
{
    private const string InnerVariable = "QUARNHOLD_RUN_END_INNER";

    [SkippableFact]
    public void A_run_killed_as_it_ends_leaves_no_x_server_and_no_run_folder()
    {
        if (Environment.GetEnvironmentVariable(InnerVariable) == "1")
        {
            // The inner run: what any window test does first.
            Assert.NotNull(XDisplay.Require());
            Assert.True(Directory.Exists(RunFolder.New("inner")));
            return;
        }
        Requirement.Need(Requirement.OnPath("Xvfb"), $"No Xvfb: install {XDisplay.Packages}");
        var temp = RunFolder.New("inner-temp");
        var start = new ProcessStartInfo(DotnetHost.Path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "test", typeof(RunEndTests).Assembly.Location, "--filter", $"FullyQualifiedName={typeof(RunEndTests).FullName}.{nameof(A_run_killed_as_it_ends_leaves_no_x_server_and_no_run_folder)}" })
            start.ArgumentList.Add(arg);
        start.Environment[InnerVariable] = "1";
        start.Environment["TMPDIR"] = temp;
        start.Environment.Remove("DISPLAY");
        // The runner's wait for a test process to end by itself, at its least.
        start.Environment["VSTEST_TESTHOST_SHUTDOWN_TIMEOUT"] = "1";
        using (var run = Process.Start(start)!)
        {
            var output = run.StandardOutput.ReadToEndAsync();
            var errors = run.StandardError.ReadToEndAsync();
            Assert.True(run.WaitForExit(180_000), "the inner test run did not end");
            Assert.True(run.ExitCode == 0, $"the inner run failed: {output.Result}{errors.Result}");
            Assert.True(output.Result.Contains("Passed:     1", StringComparison.Ordinal) && !output.Result.Contains("Skipped:     1", StringComparison.Ordinal), output.Result);
        }
        // What the killed process would have left: give an orphan a moment to show.
        Thread.Sleep(1000);
        var servers = XServersStartedWith(temp);
        Assert.Empty(Directory.GetDirectories(temp, "quarnhold-run-*"));
        Assert.Empty(servers);
    }

    /// <summary>Running X servers whose environment names <paramref name="temp"/> as their temporary folder, ended as they are found.</summary>
    private static List<int> XServersStartedWith(string temp)
    {
        var found = new List<int>();
        foreach (var process in Process.GetProcessesByName("Xvfb"))
        {
            using (process)
            {
                try
                {
                    var environment = File.ReadAllText($"/proc/{process.Id}/environ").Split('\0');
                    if (environment.Contains($"TMPDIR={temp}"))
                    {
                        found.Add(process.Id);
                        process.Kill();
                    }
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
                {
                    // Another user's server, or one that has just ended.
                }
            }
        }
        return found;
    }
}

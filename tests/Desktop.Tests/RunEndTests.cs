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
        Requirement.Need(TiedChild.TiesChildren, "util-linux (setpriv and setsid), which tie an inner test run and all it starts to the test process");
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
        // Tied with all it starts, so this test killed meanwhile leaves none of it going on.
        using (var run = TiedChild.StartWithItsChildren(start))
        {
            var output = run.StandardOutput.ReadToEndAsync();
            var errors = run.StandardError.ReadToEndAsync();
            Assert.True(run.WaitForExit(180_000), "the inner test run did not end");
            Assert.True(run.ExitCode == 0, $"the inner run failed: {output.Result}{errors.Result}");
            Assert.True(output.Result.Contains("Passed:     1", StringComparison.Ordinal) && !output.Result.Contains("Skipped:     1", StringComparison.Ordinal), output.Result);
        }
        Assert.Empty(Directory.GetDirectories(temp, "quarnhold-run-*"));
        // The inner run's server was asked to end as its last test ended; one still ending is waited for, as the kernel tells its end.
        var left = XServersStillRunning(temp);
        Assert.True(left.Count == 0, $"the inner run left its X server running: process {string.Join(", ", left)}");
    }

    /// <summary>
    /// The X servers whose environment names <paramref name="temp"/> as their temporary folder and
    /// that have not ended a while after they were found, ended then.
    /// </summary>
    private static List<int> XServersStillRunning(string temp)
    {
        var left = new List<int>();
        foreach (var process in Process.GetProcessesByName("Xvfb"))
        {
            using (process)
            {
                try
                {
                    var environment = File.ReadAllText($"/proc/{process.Id}/environ").Split('\0');
                    if (!environment.Contains($"TMPDIR={temp}")) continue;
                    using var end = EndWatch.Of(process.Id);
                    if (end is null || end.Ended(TimeSpan.FromSeconds(10))) continue;
                    left.Add(process.Id);
                    process.Kill();
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
                {
                    // Another user's server, or one that has just ended.
                }
            }
        }
        return left;
    }
}

using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Desktop.Platform;

namespace Desktop.Tests.Support;

/// <summary>
/// A display for window tests: the one in DISPLAY when it opens, otherwise a private Xvfb
/// started once for this test run (and stopped when the run ends).
/// </summary>
public static class XDisplay
{
    public const string Packages = "xvfb xauth libgl1-mesa-dri libglx-mesa0 libx11-6";

    private static readonly object Gate = new();
    private static string? display;
    private static string? problem;
    private static Process? server;
    private static int serverNumber;

    /// <summary>The display name to use, or null with <see cref="Problem"/> saying why none is there.</summary>
    public static string? Ensure()
    {
        lock (Gate)
        {
            if (display is not null || problem is not null) return display;
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && DisplayProbe.FindProblem() is null)
                return display = Environment.GetEnvironmentVariable("DISPLAY");
            if (!Requirement.OnPath("Xvfb"))
            {
                problem = $"No display and no Xvfb: install {Packages}";
                return null;
            }
            display = StartXvfb();
            if (display is null) problem ??= "Xvfb did not start";
            return display;
        }
    }

    public static string Problem => problem ?? "no display";

    /// <summary>The id of the private Xvfb this run started, if it started one.</summary>
    public static int? ServerId => server?.Id;

    /// <summary>Skips (or fails in CI) when no display can be had; returns its name.</summary>
    public static string Require()
    {
        var name = Ensure();
        Requirement.Need(name is not null, $"{Problem}. The window tests need a display: install {Packages} fonts-nanum xdotool.");
        return name!;
    }

    private static string? StartXvfb()
    {
        for (var n = 90 + Environment.ProcessId % 50; n < 200; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var start = new ProcessStartInfo("Xvfb", new[] { $":{n}", "-screen", "0", "1600x900x24", "-nolisten", "tcp", "-noreset" })
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            // Ended with the test process however that ends, so a killed run leaves no server.
            var process = TiedChild.StartNative(start);
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !process.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (process.HasExited) continue; // lost a race for that number
            server = process;
            serverNumber = n;
            RunEnd.Register(Stop);
            var name = $":{n}";
            SetEnvironment("DISPLAY", name);
            return name;
        }
        problem = "no free X display number for Xvfb";
        return null;
    }

    /// <summary>
    /// Asks Xvfb to end (a terminated server removes its lock file and socket; a killed one leaves
    /// them, and the next run, or another user's, must step around them), then clears what is left.
    /// </summary>
    private static void Stop()
    {
        if (server is null) return;
        var number = serverNumber;
        try
        {
            if (!server.HasExited)
            {
                _ = ProcessSignal.TrySend(server.Id, ProcessSignal.Term);
                if (!server.WaitForExit(3000)) server.Kill();
                server.WaitForExit(3000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        // Once gone, its number may be another server's: never clear that one's files.
        server = null;
        foreach (var leftover in new[] { $"/tmp/.X{number}-lock", $"/tmp/.X11-unix/X{number}" })
        {
            try
            {
                if (File.Exists(leftover)) File.Delete(leftover);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    /// <summary>Sets a variable for this process's native code too (GLFW reads DISPLAY with getenv).</summary>
    public static void SetEnvironment(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (!OperatingSystem.IsWindows()) _ = setenv(CString(name), CString(value), 1);
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int setenv(byte[] name, byte[] value, int overwrite);

    private static byte[] CString(string text) => System.Text.Encoding.UTF8.GetBytes(text + "\0");
}

using System.Diagnostics;
using System.Globalization;

namespace Desktop.Tests.Support;

/// <summary>The real pointer and keyboard, through xdotool, on the tests' window.</summary>
public static class XDoTool
{
    public static void Require() => Requirement.Need(Requirement.OnPath("xdotool"), "xdotool is not installed: install xdotool");

    public static string Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit(10000);
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({p.ExitCode}): {error}");
        return output;
    }

    /// <summary>The window of that title (a pattern), or the first of several.</summary>
    public static string Window(string title) => Run("search", "--name", title).Split('\n', StringSplitOptions.RemoveEmptyEntries).First();

    /// <summary>Moves the pointer over a frame point (y up) of a window showing the frame unscaled.</summary>
    public static void MoveTo(string window, float frameX, float frameY, int frameHeight = 720) =>
        Run("mousemove", "--window", window, ((int)frameX).ToString(CultureInfo.InvariantCulture), ((int)(frameHeight - frameY)).ToString(CultureInfo.InvariantCulture));

    /// <summary>raylib samples the button once a frame: hold it across a few frames.</summary>
    public static void HeldClick() => Run("mousedown", "1", "sleep", "0.1", "mouseup", "1");
}

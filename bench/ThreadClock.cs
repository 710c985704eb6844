using System.Runtime.InteropServices;

namespace Bench;

/// <summary>
/// The processor time the calling thread has used, from the system (Linux): unlike the wall clock
/// it does not run on while the thread waits for a core, so on a loaded machine a short call's
/// cost is not hidden under another process's turn.
/// </summary>
public static class ThreadClock
{
    private const int ThreadProcessorTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    public static bool Available { get; } = OperatingSystem.IsLinux() && Try(out _);

    /// <summary>Milliseconds of this thread's processor time so far.</summary>
    public static double Milliseconds => Try(out var ms) ? ms : double.NaN;

    private static bool Try(out double ms)
    {
        if (clock_gettime(ThreadProcessorTime, out var t) != 0)
        {
            ms = double.NaN;
            return false;
        }
        ms = t.Seconds * 1e3 + t.Nanoseconds / 1e6;
        return true;
    }

#pragma warning disable SYSLIB1054 // a plain call with no marshalling to generate
    [DllImport("libc")]
    private static extern int clock_gettime(int clock, out TimeSpec time);
#pragma warning restore SYSLIB1054
}

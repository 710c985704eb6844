using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Desktop.Tests.Support;

/// <summary>
/// Signals sent through the system call, not the `kill` program: a machine with only the SDK
/// has no such program.
/// </summary>
public static class ProcessSignal
{
    public const int Kill = 9;
    public const int Term = 15;
    public const int Stop = 19;
    public const int Continue = 18;

    /// <summary>Sends the signal and fails with the system's error when it cannot be sent.</summary>
    public static void Send(Process process, int signal)
    {
        if (kill(process.Id, signal) != 0)
            throw new InvalidOperationException($"signal {signal} to process {process.Id} failed: errno {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>Sends the signal to a process that may already be gone; says whether it was sent.</summary>
    public static bool TrySend(int pid, int signal) => kill(pid, signal) == 0;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}

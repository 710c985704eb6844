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

    /// <summary>
    /// Stops a child of this process and returns once the kernel reports every thread of it
    /// stopped (Linux): true then, false when it had ended instead. Nothing is reaped, so the
    /// runtime still learns of the child's end as it would.
    /// </summary>
    public static bool StopAndWait(Process child)
    {
        if (!TrySend(child.Id, Stop)) return false;
        var info = new byte[128];
        while (waitid(IdPid, child.Id, info, WaitStopped | WaitExited | WaitNoWait) != 0)
        {
            // Interrupted by the runtime's own signals: wait again. Gone (reaped already): ended.
            if (Marshal.GetLastPInvokeError() != 4) return false;
        }
        return BitConverter.ToInt32(info, 8) == StoppedCode;
    }

    private const int IdPid = 1;
    private const int WaitStopped = 2, WaitExited = 4, WaitNoWait = 0x1000000;
    private const int StoppedCode = 5;

    [DllImport("libc", SetLastError = true)]
    private static extern int waitid(int idType, int id, byte[] info, int options);

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}

using System.Runtime.InteropServices;

namespace Desktop.Tests.Support;

/// <summary>
/// A watch on the end of a process, or of one thread, as the kernel tells it (a pidfd, Linux only).
/// Opened while it runs, so a number used again cannot deceive it.
/// </summary>
public sealed class EndWatch : IDisposable
{
    private const uint OfThread = 0x80;

    private readonly int fd;

    private EndWatch(int fd) => this.fd = fd;

    /// <summary>A watch on the process, or null when it has ended already.</summary>
    public static EndWatch? Of(int pid) => Open(pid, 0);

    /// <summary>A watch on the calling thread, or null where the kernel watches no thread (before Linux 6.9).</summary>
    public static EndWatch? OfThisThread() => Open(gettid(), OfThread);

    /// <summary>Whether what it watches ends within the time.</summary>
    public bool Ended(TimeSpan within)
    {
        var deadline = DateTime.UtcNow + within;
        while (true)
        {
            var poll = new PollFd { Fd = fd, Events = 1 };
            var left = Math.Max(0, (int)(deadline - DateTime.UtcNow).TotalMilliseconds);
            var ready = poll_one(ref poll, 1, left);
            if (ready >= 0) return ready == 1;
            // The runtime's own signals to its threads cut a wait short: wait the rest.
            if (Marshal.GetLastPInvokeError() != 4 || left == 0) return false;
        }
    }

    public void Dispose() => _ = close(fd);

    private static EndWatch? Open(int id, uint flags)
    {
        var opened = (int)syscall(434, id, flags);
        return opened >= 0 ? new EndWatch(opened) : null;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

#pragma warning disable SYSLIB1054 // plain calls with no marshalling to generate
    [DllImport("libc", EntryPoint = "poll", SetLastError = true)]
    private static extern int poll_one(ref PollFd fds, nuint count, int timeout);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);

    [DllImport("libc")]
    private static extern int gettid();

    [DllImport("libc", SetLastError = true)]
    private static extern long syscall(long number, int pid, uint flags);
#pragma warning restore SYSLIB1054
}

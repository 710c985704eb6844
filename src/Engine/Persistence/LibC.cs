using System.Runtime.InteropServices;

namespace Engine.Persistence;

/// <summary>
/// The C library's calls on folders, which the runtime makes no handle for: a folder's flush and
/// a lock on the folder itself. Unix only.
/// </summary>
internal static class LibC
{
    /// <summary>O_RDONLY: a folder opens read-only like a file, and the value is the same on every architecture.</summary>
    public const int ReadOnly = 0;

    public const int LockExclusive = 2;
    public const int LockNonBlocking = 4;

    private const int SetDescriptorFlags = 2;
    private const int CloseOnExec = 1;

    /// <summary>EWOULDBLOCK: the lock is held through another open of the same folder.</summary>
    public static int WouldBlock => OperatingSystem.IsLinux() ? 11 : 35;

    /// <summary>
    /// Opens a folder read-only for this process alone: a child it starts must not inherit the
    /// descriptor, or a lock on it would outlive the game in that child. Less than zero on failure.
    /// </summary>
    public static int OpenFolder(string folder)
    {
        var path = System.Text.Encoding.UTF8.GetBytes(folder + "\0");
        // O_CLOEXEC differs per system; where its value is not known here, it is set right after.
        var closeOnExec = OperatingSystem.IsLinux() ? 0x80000 : OperatingSystem.IsMacOS() ? 0x1000000 : OperatingSystem.IsFreeBSD() ? 0x100000 : 0;
        var fd = open(path, ReadOnly | closeOnExec);
        if (fd >= 0 && closeOnExec == 0) _ = fcntl(fd, SetDescriptorFlags, CloseOnExec);
        return fd;
    }

    public static int LastError => Marshal.GetLastPInvokeError();

#pragma warning disable SYSLIB1054 // plain calls with no marshalling to generate
    [DllImport("libc", SetLastError = true)]
    public static extern int open(byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    public static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    public static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    public static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern int fcntl(int fd, int command, int argument);
#pragma warning restore SYSLIB1054
}

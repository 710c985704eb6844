using System.Runtime.InteropServices;

namespace TestSupport;

/// <summary>
/// A named pipe (FIFO) at a path, as anyone may put one where the game expects a folder or a file:
/// a plain open of it for reading waits until someone opens it for writing. Linux only.
/// </summary>
internal static class Fifo
{
    private const int WriteOnly = 1;
    private const int NonBlocking = 0x800;
    private const int CurrentFolder = -100;
    private const int NoFollow = 0x100; // AT_SYMLINK_NOFOLLOW
    private const uint StatType = 0x1;

    public static void Make(string path)
    {
        if (mkfifo(Terminated(path), Convert.ToUInt32("600", 8)) != 0) throw new IOException($"No FIFO could be made at {path} (error {Marshal.GetLastPInvokeError()}).");
    }

    /// <summary>Whether the path itself names a FIFO, looked at without opening it.</summary>
    public static bool IsAt(string path)
    {
        var record = new byte[256];
        if (statx(CurrentFolder, Terminated(path), NoFollow, StatType, record) != 0) return false;
        return (BitConverter.ToUInt16(record, 28) & 0xF000) == 0x1000;
    }

    /// <summary>
    /// Opens the FIFO for writing without waiting and closes it again: a reader blocked in its
    /// open goes on, so a test that found one blocked leaves no thread behind.
    /// </summary>
    public static void Release(string path)
    {
        var fd = open(Terminated(path), WriteOnly | NonBlocking);
        if (fd >= 0) _ = close(fd);
    }

    private static byte[] Terminated(string path) => System.Text.Encoding.UTF8.GetBytes(path + "\0");

#pragma warning disable SYSLIB1054 // plain calls with no marshalling to generate
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(byte[] path, uint mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, byte[] path, int flags, uint mask, byte[] record);
#pragma warning restore SYSLIB1054
}

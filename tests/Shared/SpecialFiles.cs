using System.Runtime.InteropServices;

namespace TestSupport;

/// <summary>
/// The things a test puts where a file or a folder belongs that the runtime makes no call for (a
/// FIFO, a second name of a file), and a look at what stands at a path without following or
/// opening it (Linux).
/// </summary>
internal static class SpecialFiles
{
    private const int WriteOnly = 1;
    private const int NonBlocking = 0x800;
    private const int CurrentFolder = -100; // AT_FDCWD
    private const int NoFollow = 0x100; // AT_SYMLINK_NOFOLLOW
    private const uint StatType = 0x1; // STATX_TYPE

    /// <summary>Makes a FIFO at the path; 0 when made.</summary>
    public static int MakeFifo(string path) => mkfifo(Terminated(path), 0b110_110_110);

    /// <summary>Makes a FIFO at the path, or says why it could not.</summary>
    public static void MakeFifoOrThrow(string path)
    {
        if (MakeFifo(path) != 0) throw new IOException($"No FIFO could be made at {path} (error {Marshal.GetLastPInvokeError()}).");
    }

    /// <summary>Gives the existing file a second name; 0 when given.</summary>
    public static int MakeHardLink(string existing, string made) => link(Terminated(existing), Terminated(made));

    /// <summary>The file type bits (S_IFMT) of what the path itself names, never followed; null when nothing stands there.</summary>
    public static int? TypeAt(string path)
    {
        var record = new byte[256];
        if (statx(CurrentFolder, Terminated(path), NoFollow, StatType, record) != 0) return null;
        return BitConverter.ToUInt16(record, 28) & 0xF000;
    }

    /// <summary>Whether the path itself names a FIFO, looked at without opening it.</summary>
    public static bool IsFifoAt(string path) => TypeAt(path) == 0x1000;

    /// <summary>
    /// Opens the FIFO for writing without waiting and closes it again: a reader blocked in its
    /// open goes on, so a test that found one blocked leaves no thread behind.
    /// </summary>
    public static void ReleaseFifo(string path)
    {
        var fd = open(Terminated(path), WriteOnly | NonBlocking);
        if (fd >= 0) _ = close(fd);
    }

    private static byte[] Terminated(string path) => System.Text.Encoding.UTF8.GetBytes(path + "\0");

#pragma warning disable SYSLIB1054 // plain calls with no marshalling to generate
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(byte[] path, uint mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int link(byte[] existing, byte[] made);

    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, byte[] path, int flags, uint mask, byte[] record);
#pragma warning restore SYSLIB1054
}

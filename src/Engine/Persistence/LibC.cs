using System.Runtime.InteropServices;

namespace Engine.Persistence;

/// <summary>
/// The C library's calls on folders, which the runtime makes no handle for: a folder's flush, a
/// lock on the folder itself and what the folder is (its device and inode). Unix only.
/// </summary>
internal static class LibC
{
    /// <summary>O_RDONLY: a folder opens read-only like a file, and the value is the same on every architecture.</summary>
    public const int ReadOnly = 0;

    public const int LockExclusive = 2;
    public const int LockNonBlocking = 4;

    private const int SetDescriptorFlags = 2;
    private const int CloseOnExec = 1;

    // Linux's values, the only system whose folder descriptors are written through here.
    public const int WriteOnly = 1;
    public const int Create = 0x40;
    public const int Exclusive = 0x80;
    public const int LinuxCloseOnExec = 0x80000;

    // O_NOFOLLOW and O_DIRECTORY are Linux's too, but Arm's differ from the others'.
    private static readonly bool ArmFlags = RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64;

    /// <summary>O_NOFOLLOW: a link as the last name is refused (ELOOP), never followed.</summary>
    public static int NoFollow => ArmFlags ? 0x8000 : 0x20000;

    /// <summary>O_DIRECTORY: anything but a folder is refused.</summary>
    public static int OnlyFolder => ArmFlags ? 0x4000 : 0x10000;

    private const int CurrentFolder = -100; // AT_FDCWD
    private const int EmptyPath = 0x1000; // AT_EMPTY_PATH
    private const uint StatInode = 0x100; // STATX_INO
    private const uint StatLinks = 0x4; // STATX_NLINK

    /// <summary>ENOENT, the same on every Unix.</summary>
    public const int NoSuchEntry = 2;

    /// <summary>EEXIST, the same on every Unix.</summary>
    public const int AlreadyExists = 17;

    /// <summary>EWOULDBLOCK: the lock is held through another open of the same folder.</summary>
    public static int WouldBlock => OperatingSystem.IsLinux() ? 11 : 35;

    /// <summary>
    /// Whether a lock's error says the file system keeps no locks (ENOLCK, EOPNOTSUPP/ENOTSUP,
    /// ENOSYS), as opposed to a folder that is held, missing or closed to this user.
    /// </summary>
    public static bool MeansNoLocks(int error) => OperatingSystem.IsLinux()
        ? error is 37 or 38 or 95
        : error is 77 or 78 or 45 or 102;

    /// <summary>
    /// Opens a folder read-only for this process alone: a child it starts must not inherit the
    /// descriptor, or a lock on it would outlive the game in that child. Anything but a folder is
    /// refused (ENOTDIR), and never waited on: a FIFO at the path would block a plain open until
    /// someone writes to it. Less than zero on failure.
    /// </summary>
    public static int OpenFolder(string folder)
    {
        var path = Terminated(folder);
        // O_CLOEXEC differs per system; where its value is not known here, it is set right after.
        var closeOnExec = OperatingSystem.IsLinux() ? 0x80000 : OperatingSystem.IsMacOS() ? 0x1000000 : OperatingSystem.IsFreeBSD() ? 0x100000 : 0;
        var fd = open(path, ReadOnly | closeOnExec | AnyOnlyFolder | AnyNonBlocking);
        if (fd < 0) return fd;
        if (closeOnExec == 0) _ = fcntl(fd, SetDescriptorFlags, CloseOnExec);
        // Where the flag is not known, or not kept, the descriptor still tells what was opened.
        if (IsFolder(fd) == false)
        {
            _ = close(fd);
            Marshal.SetLastPInvokeError(NotAFolder);
            return -1;
        }
        return fd;
    }

    /// <summary>ENOTDIR, the same on every Unix.</summary>
    public const int NotAFolder = 20;

    // O_DIRECTORY and O_NONBLOCK on each system the folder's lock is taken on.
    private static int AnyOnlyFolder => OperatingSystem.IsLinux() ? OnlyFolder : OperatingSystem.IsMacOS() ? 0x100000 : OperatingSystem.IsFreeBSD() ? 0x20000 : 0;

    private static int AnyNonBlocking => OperatingSystem.IsLinux() ? NonBlocking : OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 0x4 : 0;

    /// <summary>Whether an open descriptor is a folder; null, with <see cref="LastError"/>, when the system cannot say.</summary>
    public static bool? IsFolder(int fd)
    {
        if (OperatingSystem.IsLinux()) return Lookup(fd) is { } found ? found.Type == FolderType : null;
        var record = new byte[256];
        if (Stat(fd, record)) return null;
        // macOS keeps the mode right after its 32-bit device; FreeBSD after device, inode and link count.
        return (BitConverter.ToUInt16(record, OperatingSystem.IsMacOS() ? 4 : 24) & 0xF000) == FolderType;
    }

    /// <summary>What an open descriptor is; null, with <see cref="LastError"/>, when the system cannot say.</summary>
    public static FolderIdentity? Identify(int fd) => Identify(fd, null);

    /// <summary>What a path names now, following links; null, with <see cref="LastError"/>, when it names nothing.</summary>
    public static FolderIdentity? Identify(string path) => Identify(CurrentFolder, path);

    private static readonly bool DescriptorPaths = OperatingSystem.IsLinux() && Directory.Exists("/proc/self/fd");

    /// <summary>
    /// A path that names an open folder wherever it is now (Linux names every open descriptor's
    /// file under /proc/self/fd), valid while the descriptor stays open; null where there is none.
    /// </summary>
    public static string? DescriptorPath(int fd) => DescriptorPaths ? $"/proc/self/fd/{fd}" : null;

    public static int LastError => Marshal.GetLastPInvokeError();

    /// <summary>The system's words for the last error, with its number.</summary>
    public static string LastErrorText()
    {
        var error = LastError;
        return $"{Marshal.GetPInvokeErrorMessage(error)} (error {error})";
    }

    public static byte[] Terminated(string path) => System.Text.Encoding.UTF8.GetBytes(path + "\0");

    /// <summary>How many names an open descriptor's file has left (0 once a folder is deleted); null where the system cannot say. Linux only.</summary>
    public static uint? LinkCount(int fd)
    {
        var record = new byte[256];
        if (!OperatingSystem.IsLinux() || statx(fd, Terminated(string.Empty), EmptyPath, StatLinks, record) != 0) return null;
        return BitConverter.ToUInt32(record, 16);
    }

    private static FolderIdentity? Identify(int fd, string? path)
    {
        // Room for every system's record; only the device and the inode are read from it.
        var record = new byte[256];
        if (OperatingSystem.IsLinux())
        {
            // statx's record is the same on every architecture, unlike stat's.
            if (statx(fd, Terminated(path ?? string.Empty), path is null ? EmptyPath : 0, StatInode, record) != 0) return null;
            var major = BitConverter.ToUInt32(record, 136);
            var minor = BitConverter.ToUInt32(record, 140);
            return new FolderIdentity(((ulong)major << 32) | minor, BitConverter.ToUInt64(record, 32));
        }
        var failed = path is null ? Stat(fd, record) : Stat(Terminated(path), record);
        if (failed) return null;
        // macOS keeps a 32-bit device, FreeBSD a 64-bit one; the 64-bit inode follows at 8 on both.
        var device = OperatingSystem.IsMacOS() ? BitConverter.ToUInt32(record, 0) : BitConverter.ToUInt64(record, 0);
        return new FolderIdentity(device, BitConverter.ToUInt64(record, 8));
    }

    private static bool Stat(int fd, byte[] record) =>
        (OperatingSystem.IsMacOS() && RuntimeInformation.ProcessArchitecture == Architecture.X64 ? fstat64(fd, record) : fstat(fd, record)) != 0;

    private static bool Stat(byte[] path, byte[] record) =>
        (OperatingSystem.IsMacOS() && RuntimeInformation.ProcessArchitecture == Architecture.X64 ? stat64(path, record) : stat(path, record)) != 0;

    /// <summary>O_NONBLOCK, Linux's on every architecture: an open of a FIFO or a device returns at once.</summary>
    public const int NonBlocking = 0x800;

    /// <summary>ELOOP: the last name is a link, and the open was told not to follow one.</summary>
    public const int TooManyLinks = 40;

    /// <summary>AT_FDCWD: a path given whole, not relative to a folder's descriptor.</summary>
    public const int NoFolder = CurrentFolder;

    private const int SymlinkNoFollow = 0x100; // AT_SYMLINK_NOFOLLOW
    private const uint StatType = 0x1 | 0x2; // STATX_TYPE | STATX_MODE
    private const int GetFlags = 3; // F_GETFL
    private const int SetFlags = 4; // F_SETFL

    /// <summary>What a name in an open folder is, and how many names its file has, the name itself never followed (Linux); null when nothing stands there, or the system cannot say.</summary>
    public static (int Type, uint Links)? Lookup(int folder, string name) => Describe(folder, name, SymlinkNoFollow);

    /// <summary>What an open descriptor is, and how many names its file has (Linux); null when the system cannot say.</summary>
    public static (int Type, uint Links)? Lookup(int fd) => Describe(fd, string.Empty, EmptyPath);

    private static (int Type, uint Links)? Describe(int fd, string name, int flags)
    {
        var record = new byte[256];
        if (!OperatingSystem.IsLinux() || statx(fd, Terminated(name), flags, StatType | StatLinks, record) != 0) return null;
        return (BitConverter.ToUInt16(record, 28) & 0xF000, BitConverter.ToUInt32(record, 16));
    }

    /// <summary>The file type bits (S_IFMT) of a regular file, a folder and a link.</summary>
    public const int RegularFile = 0x8000;
    public const int FolderType = 0x4000;
    public const int LinkType = 0xA000;
    public const int FifoType = 0x1000;
    public const int SocketType = 0xC000;

    /// <summary>Where a link in an open folder points, read from the link itself; null when it is none.</summary>
    public static string? LinkTargetIn(int folder, string name)
    {
        var buffer = new byte[4096];
        var length = readlinkat(folder, Terminated(name), buffer, buffer.Length);
        return length < 0 ? null : System.Text.Encoding.UTF8.GetString(buffer, 0, (int)length);
    }

    /// <summary>Takes O_NONBLOCK off an open descriptor, so reads and writes wait as a plain file's do.</summary>
    public static void MakeBlocking(int fd)
    {
        var flags = fcntl(fd, GetFlags, 0);
        if (flags >= 0 && (flags & NonBlocking) != 0) _ = fcntl(fd, SetFlags, flags & ~NonBlocking);
    }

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

    // Its mode is a variadic argument, which Linux passes as any other (not so Apple's ARM).
    [DllImport("libc", SetLastError = true)]
    public static extern int openat(int dirfd, byte[] path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    public static extern int renameat(int olddirfd, byte[] oldpath, int newdirfd, byte[] newpath);

    [DllImport("libc", SetLastError = true)]
    public static extern int unlinkat(int dirfd, byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, byte[] path, int flags, uint mask, byte[] record);

    [DllImport("libc", SetLastError = true)]
    private static extern int stat(byte[] path, byte[] record);

    [DllImport("libc", SetLastError = true)]
    private static extern int fstat(int fd, byte[] record);

    // Intel macOS keeps the 32-bit inode record under the plain names.
    [DllImport("libc", EntryPoint = "stat$INODE64", SetLastError = true)]
    private static extern int stat64(byte[] path, byte[] record);

    [DllImport("libc", EntryPoint = "fstat$INODE64", SetLastError = true)]
    private static extern int fstat64(int fd, byte[] record);
    [DllImport("libc", SetLastError = true)]
    private static extern nint readlinkat(int dirfd, byte[] path, byte[] buffer, nint size);

    [DllImport("libc", SetLastError = true)]
    public static extern int mkdirat(int dirfd, byte[] path, int mode);
#pragma warning restore SYSLIB1054
}

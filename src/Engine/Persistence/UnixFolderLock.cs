namespace Engine.Persistence;

/// <summary>
/// The system's exclusive lock (flock) on a folder's own descriptor. Nothing done to the files in
/// the folder lets go of it: only this process ending, or <see cref="Dispose"/>. Each open of the
/// folder is a holder of its own, even within one process.
/// </summary>
internal sealed class UnixFolderLock : IDisposable
{
    private const int Attempts = 3;

    private int fd;

    private UnixFolderLock(int fd, FolderIdentity identity)
    {
        this.fd = fd;
        Identity = identity;
    }

    /// <summary>The open folder, for writes that must land in it wherever it is now; -1 once let go.</summary>
    public int Descriptor => Volatile.Read(ref fd);

    /// <summary>The folder locked, wherever it is moved.</summary>
    public FolderIdentity Identity { get; }

    /// <summary>
    /// Opens the folder to lock it; a descriptor, or less than zero with the error. A test stands
    /// in for it to put something else at the path in the instant before that open.
    /// </summary>
    internal static Func<string, int>? FirstOpen;

    /// <summary>
    /// Opens the folder for the second look, the one that checks the lock keeps others out; a
    /// descriptor, or less than zero with the error. A test stands in for it to put another folder
    /// at the path around that open.
    /// </summary>
    internal static Func<string, int>? SecondOpen;

    /// <summary>
    /// Locks the folder; null when another open of it holds the lock. A file system that keeps no
    /// locks is a <see cref="NoFolderLocksException"/>; any other fault (a folder that cannot be
    /// opened) is an <see cref="IOException"/>, and a folder gone from the path a
    /// <see cref="DirectoryNotFoundException"/>. Whatever way it ends, it keeps nothing open but
    /// the lock it gives back.
    /// </summary>
    public static UnixFolderLock? TryTake(string folder)
    {
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var fd = Open(folder, FirstOpen ?? LibC.OpenFolder);
            try
            {
                if (LibC.flock(fd, LibC.LockExclusive | LibC.LockNonBlocking) != 0)
                {
                    var error = LibC.LastError;
                    if (error == LibC.WouldBlock) return null;
                    if (LibC.MeansNoLocks(error)) throw new NoFolderLocksException($"its file system keeps no locks (error {error})");
                    throw new IOException($"The folder {folder} could not be locked (error {error}).");
                }
                var locked = LibC.Identify(fd) ?? throw new IOException($"The folder {folder} could not be told apart from others (error {LibC.LastError}).");
                // The path was given another folder between the open and the lock: lock that one.
                if (LibC.Identify(folder) != locked) continue;
                // The second open met a folder put in its place since: that one is locked in its turn.
                var keptOut = SecondOpenKeptOut(folder, locked);
                if (keptOut is null) continue;
                if (keptOut == false) throw new NoFolderLocksException("its file system only imitates locks: a second open of it was not kept out");
                var held = new UnixFolderLock(fd, locked);
                fd = -1;
                return held;
            }
            finally
            {
                // A folder moved away before the second open is let go too: the taker makes the path's again.
                if (fd >= 0) _ = LibC.close(fd);
            }
        }
        throw new IOException($"The folder {folder} could not be held: another folder was put in its place at each try.");
    }

    public void Dispose()
    {
        var held = Interlocked.Exchange(ref fd, -1);
        if (held >= 0) _ = LibC.close(held);
    }

    /// <summary>
    /// Whether a second open of the folder just locked finds it locked. Where the system only
    /// imitates these locks (some network file systems) it is granted too, so such a lock is
    /// never trusted. Null when the path names another folder by then.
    /// </summary>
    private static bool? SecondOpenKeptOut(string folder, FolderIdentity locked)
    {
        var probe = Open(folder, SecondOpen ?? LibC.OpenFolder);
        try
        {
            if (LibC.Identify(probe) != locked) return null;
            if (LibC.flock(probe, LibC.LockExclusive | LibC.LockNonBlocking) == 0) return false;
            var error = LibC.LastError;
            if (error == LibC.WouldBlock) return true;
            throw new IOException($"The folder {folder} could not be checked (error {error}).");
        }
        finally
        {
            _ = LibC.close(probe);
        }
    }

    private static int Open(string folder, Func<string, int> open)
    {
        var fd = open(folder);
        if (fd >= 0) return fd;
        var error = LibC.LastError;
        // A folder gone from its path before it is held is for the taker to make again.
        throw error == LibC.NoSuchEntry ? new DirectoryNotFoundException(Describe(error)) : new IOException(Describe(error));
    }

    /// <summary>The errors a player can cause, in words; the same numbers on every Unix.</summary>
    private static string Describe(int error) => error switch
    {
        1 or 13 => $"permission denied, error {error}",
        2 => "no such folder, error 2",
        20 => "not a folder, error 20",
        _ => $"it could not be opened, error {error}",
    };
}

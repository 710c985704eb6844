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
    /// Locks the folder; null when another open of it holds the lock. A file system that keeps no
    /// locks is a <see cref="NoFolderLocksException"/>; any other fault (a folder that cannot be
    /// opened) is an <see cref="IOException"/>.
    /// </summary>
    public static UnixFolderLock? TryTake(string folder)
    {
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var fd = Open(folder);
            if (LibC.flock(fd, LibC.LockExclusive | LibC.LockNonBlocking) != 0)
            {
                var error = LibC.LastError;
                _ = LibC.close(fd);
                if (error == LibC.WouldBlock) return null;
                if (LibC.MeansNoLocks(error)) throw new NoFolderLocksException($"its file system keeps no locks (error {error})");
                throw new IOException($"The folder {folder} could not be locked (error {error}).");
            }
            var locked = LibC.Identify(fd);
            if (locked is null)
            {
                var error = LibC.LastError;
                _ = LibC.close(fd);
                throw new IOException($"The folder {folder} could not be told apart from others (error {error}).");
            }
            // The path was given another folder between the open and the lock: lock that one.
            if (LibC.Identify(folder) != locked)
            {
                _ = LibC.close(fd);
                continue;
            }
            var keptOut = SecondOpenKeptOut(folder, locked.Value);
            if (keptOut == true) return new UnixFolderLock(fd, locked.Value);
            _ = LibC.close(fd);
            // The second open met a folder put in its place since: that one is locked in its turn.
            if (keptOut is null) continue;
            throw new NoFolderLocksException("its file system only imitates locks: a second open of it was not kept out");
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
        var probe = Open(folder);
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

    private static int Open(string folder)
    {
        var fd = LibC.OpenFolder(folder);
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

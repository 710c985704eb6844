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

    private UnixFolderLock(int fd) => this.fd = fd;

    /// <summary>Locks the folder; null when another open of it holds the lock. Any other fault is an <see cref="IOException"/>.</summary>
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
                throw new IOException($"The folder {folder} could not be locked (error {error}).");
            }
            if (PathNamesLockedFolder(folder)) return new UnixFolderLock(fd);
            // The path was given another folder between the open and the lock: lock that one.
            _ = LibC.close(fd);
        }
        throw new IOException($"The folder {folder} could not be held: a second open of it was not kept out (it was replaced meanwhile, or its file system only imitates locks).");
    }

    public void Dispose()
    {
        var held = Interlocked.Exchange(ref fd, -1);
        if (held >= 0) _ = LibC.close(held);
    }

    /// <summary>
    /// Whether the path still names a locked folder: a second open of the one just locked finds
    /// it locked, while a folder put in its place would not be. Where the system only imitates
    /// these locks (some network file systems) the second open is granted too, so such a lock is
    /// never trusted.
    /// </summary>
    private static bool PathNamesLockedFolder(string folder)
    {
        var probe = Open(folder);
        try
        {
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
        if (fd < 0) throw new IOException($"The folder {folder} could not be opened (error {LibC.LastError}).");
        return fd;
    }
}

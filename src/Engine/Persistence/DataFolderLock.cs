namespace Engine.Persistence;

/// <summary>
/// A data folder held by one open for a whole run, in a way that nothing done to the files in it
/// can undo. On Linux and macOS the hold is the system's exclusive lock on the folder itself
/// (flock on its descriptor), with the lock of <see cref="FileName"/> taken too, as earlier
/// versions of the game held the folder by that file alone. On Windows the file is the hold: the
/// system lets no one delete, rename or open a file held without sharing. The system drops the
/// hold when the process ends, however it ends, so a killed run never keeps the next one out.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "in-use.lock";

    private readonly UnixFolderLock? folderLock;
    private readonly IDisposable? file;

    private DataFolderLock(UnixFolderLock? folderLock, IDisposable? file, (NotAFileException Found, string Aside)? setAside = null)
    {
        this.folderLock = folderLock;
        this.file = file;
        SetAside = setAside;
    }

    /// <summary>What stood at the lock file's name (a link, a FIFO…) and where it was moved as the folder was taken; null when nothing was.</summary>
    internal (NotAFileException Found, string Aside)? SetAside { get; }

    /// <summary>The folder held, wherever it is moved; null on Windows, which lets no one move a folder with a file held open in it.</summary>
    public FolderIdentity? Identity => folderLock?.Identity;

    /// <summary>The held folder's open descriptor where the hold is one (Linux and macOS); null on Windows.</summary>
    internal int? FolderDescriptor => folderLock?.Descriptor;

    /// <summary>
    /// Holds the folder, making it and its lock file when missing; null when it is held elsewhere
    /// (another process, or another open in this one), in which case nothing in it was made or
    /// written. A file system that keeps no locks is a <see cref="NoFolderLocksException"/>; any
    /// other fault (a folder that cannot be made, opened or locked, and on Windows a lock file that
    /// cannot be opened) passes to the caller as an <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static DataFolderLock? TryTake(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var full = Path.GetFullPath(folder);
        Directory.CreateDirectory(full);
        var path = Path.Combine(full, FileName);
        if (OperatingSystem.IsWindows()) return TryOpen(path, out var only) ? new DataFolderLock(null, only) : null;
        var held = UnixFolderLock.TryTake(full);
        if (held is null) return null;
        IDisposable? file = null;
        (NotAFileException, string)? setAside = null;
        try
        {
            // In the folder locked, even if its path names another by now.
            bool free;
            if (OperatingSystem.IsLinux())
            {
                free = TryOpenIn(held.Descriptor, path, out file, out setAside);
            }
            else
            {
                free = TryOpen(path, out var stream);
                file = stream;
            }
            if (!free)
            {
                // An earlier version of the game holds the file, and so the folder.
                held.Dispose();
                return null;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A folder in the file's place, or a file that cannot be read: the folder's own lock holds it.
        }
        catch
        {
            held.Dispose();
            throw;
        }
        return new DataFolderLock(held, file, setAside);
    }

    public void Dispose()
    {
        file?.Dispose();
        folderLock?.Dispose();
    }

    /// <summary>
    /// Opens and locks the lock file inside the folder open as <paramref name="folder"/>; false when
    /// another open holds it. What stands at its name and is not a file (a link, a folder, a FIFO)
    /// is never opened or followed: it is set aside and a lock file of the game's own made.
    /// </summary>
    private static bool TryOpenIn(int folder, string shown, out IDisposable? file, out (NotAFileException, string)? setAside)
    {
        file = null;
        (NotAFileException, string)? met = null;
        var handle = FolderFileOpener.OpenSettingAside(folder, FileName, Path.GetDirectoryName(shown)!, FolderFileOpener.Use.Lock, (found, aside) => met = (found, aside))!;
        setAside = met;
        if (LibC.flock((int)handle.DangerousGetHandle(), LibC.LockExclusive | LibC.LockNonBlocking) == 0)
        {
            file = handle;
            return true;
        }
        var failed = LibC.LastError;
        handle.Dispose();
        if (failed == LibC.WouldBlock) return false;
        throw new IOException($"{shown} could not be locked (error {failed}).");
    }

    /// <summary>Opens the lock file without sharing; false when another open holds it.</summary>
    private static bool TryOpen(string path, out FileStream? stream)
    {
        try
        {
            // Read access is enough for the lock, and also holds a lock file made read-only.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
            return true;
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            stream = null;
            return false;
        }
    }

    /// <summary>The runtime's way of saying the file is locked by another open: its error code, per system.</summary>
    private static bool IsHeldElsewhere(IOException ex)
    {
        if (ex.GetType() != typeof(IOException)) return false;
        if (OperatingSystem.IsWindows()) return ex.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021); // sharing or lock violation
        return ex.HResult == LibC.WouldBlock;
    }
}

namespace TestSupport;

/// <summary>
/// One folder per test run under the system's temporary folder, named for this process, so
/// runs of several users (or at once) never share a fixed path; removed with everything in it
/// when the run ends, whatever a test forgot to clean. Once its removal has begun nothing more
/// is made in it through here. Beside it a lock file ("….lock") is held locked for as long as
/// the process lives, and the system lets go of it however the process ends: a folder whose lock
/// file is missing or free belongs to a run that was killed before it could remove it, and the
/// step after each test project's run removes it (tests/RemoveStaleRunFolders.cs).
/// </summary>
public static class RunFolder
{
    public const string Prefix = "quarnhold-run-";
    public const string LockSuffix = ".lock";

    private static readonly object Gate = new();
    private static string? root;
    private static FileStream? owner;
    private static bool removing;

    /// <summary>The run's own folder.</summary>
    public static string Path
    {
        get
        {
            lock (Gate)
            {
                if (removing) throw new InvalidOperationException("The test run has ended: its folder is being removed.");
                return root ??= Create();
            }
        }
    }

    /// <summary>A new empty folder inside the run's folder ("content-3f2a…").</summary>
    public static string New(string name)
    {
        // Under the gate, so a folder is never made again while the run's removal deletes it.
        lock (Gate)
        {
            var folder = Place(name);
            Directory.CreateDirectory(folder);
            return folder;
        }
    }

    /// <summary>A path for a new folder inside the run's folder, not made yet (for code that makes it, or must find it missing).</summary>
    public static string Place(string name) => System.IO.Path.Combine(Path, $"{name}-{Guid.NewGuid():N}");

    private static string Create()
    {
        for (var attempt = 0; ; attempt++)
        {
            var folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"{Prefix}{Environment.ProcessId}-{Guid.NewGuid():N}");
            try
            {
                // The lock before the folder: no sweep ever sees the folder without its owner's lock held.
                // Opened unshared, the file is locked (flock on Unix) until closed or the process ends.
                owner = new FileStream(folder + LockSuffix, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (attempt < 3)
            {
                // A sweep took the new file's lock in the moment before this process did: another name.
                continue;
            }
            Directory.CreateDirectory(folder);
            RunEnd.Register(Remove);
            return folder;
        }
    }

    private static void Remove()
    {
        string? folder;
        lock (Gate)
        {
            removing = true;
            folder = root;
        }
        if (folder is null) return;
        Delete(folder);
        // A writer no test let go of may still flush into it as the process exits (the stores do):
        // this handler comes after theirs, as it is added once every test has run.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Delete(folder);
    }

    private static void Delete(string folder)
    {
        for (var attempt = 0; attempt < 3; attempt++)
        {
            try
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
                break;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Something made in it meanwhile, or a file still open: once more; the sweep takes what stays.
                Thread.Sleep(50);
            }
        }
        // The lock goes last: until then no sweep takes the folder for a dead run's.
        if (Directory.Exists(folder)) return;
        try
        {
            File.Delete(folder + LockSuffix);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}

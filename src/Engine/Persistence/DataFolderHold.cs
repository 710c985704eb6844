namespace Engine.Persistence;

/// <summary>
/// This process's hold on a data folder, shared by everything in it that writes there (the
/// preference store, the executable's log, the sign-in and the device identifier): the first one
/// takes the folder's lock, the last one to let go gives it back, so two stores of one process
/// never keep each other out. The share is found by what the folder is (its device and inode),
/// not by the path that names it. A folder another process holds is refused with
/// <see cref="DataFolderInUseException"/>; one that cannot be made or opened with
/// <see cref="DataFolderUnusableException"/>. A folder on a file system that keeps no locks gives
/// a hold that is not one, saying why in <see cref="Problem"/>: the caller goes on and tells the player.
/// </summary>
public sealed class DataFolderHold : IDisposable
{
    private static readonly object Gate = new();

    // Windows gives no identity here, and names a folder alike in every case.
    private static readonly Dictionary<string, Share> Held = new(OperatingSystem.IsWindows() ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal);

    /// <summary>
    /// A child this process starts shares every descriptor from its fork until it runs its own
    /// program, and with them the lock of a hold just let go; so a folder found held is tried
    /// again for this long before it counts as another process's.
    /// </summary>
    private static readonly TimeSpan ForkGrace = TimeSpan.FromSeconds(2);

    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(10);

    // A folder moved away while it is being taken is made again this many times before the take gives up.
    private const int VanishedTries = 5;

    /// <summary>Told the folder each time a take finds it held elsewhere and pauses before trying again: a test sees a take in its wait.</summary>
    internal static Action<string>? Waiting;

    /// <summary>Makes the folder at the path when it is missing; a test stands in for it to race a move against the making.</summary>
    internal static Action<string>? Making;

    private readonly Share? share;
    private readonly FolderIdentity? identity;
    private bool released;

    private DataFolderHold(string folder, string? problem, Share? share, FolderIdentity? identity)
    {
        Folder = folder;
        Problem = problem;
        this.share = share;
        this.identity = identity;
    }

    /// <summary>The folder's full path.</summary>
    public string Folder { get; }

    /// <summary>Why the folder is not held, or null when it is.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Whether the path still names the folder this hold was taken on: false once it was moved,
    /// deleted or covered by another (and once the hold is let go), so nothing may be written at
    /// the path. Where the system gives no identity, whether the folder is there at all.
    /// </summary>
    public bool InPlace
    {
        get
        {
            if (Volatile.Read(ref released)) return false;
            if (identity is null) return Directory.Exists(Folder);
            return LibC.Identify(Folder) == identity;
        }
    }

    /// <summary>
    /// Whether the held folder was deleted: it has no name left, so no path can name it again. Known
    /// on Linux from the held folder's own descriptor; false where that cannot be known (no lock
    /// kept, other systems, the hold let go).
    /// </summary>
    public bool Deleted
    {
        get
        {
            if (share is null || !OperatingSystem.IsLinux()) return false;
            // As for a write through it: the descriptor is never met closed or reused.
            lock (share.Use)
            {
                if (Volatile.Read(ref released) || share.Closed || share.Lock.FolderDescriptor is not { } open) return false;
                return LibC.LinkCount(open) == 0;
            }
        }
    }

    /// <summary>
    /// Holds the folder for this process, making it when missing. Only the take makes the folder
    /// (here, and in <see cref="DataFolderLock.TryTake"/> should it be gone by then): a folder moved
    /// away before the lock is on it is made again and taken, but once held, what happens at its
    /// path is no one's business here.
    /// </summary>
    public static DataFolderHold Take(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var full = FullPath(folder);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        var vanished = 0;
        // The wait is outside the gate: every other take and release of the process goes on meanwhile.
        while (true)
        {
            string key;
            try
            {
                (Making ?? MakeFolder)(full);
                key = KeyOf(full);
            }
            catch (IOException ex) when (MovedMeanwhile(ex) && ++vanished < VanishedTries)
            {
                continue;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                throw new DataFolderUnusableException(full, ex.Message);
            }
            lock (Gate)
            {
                if (Held.TryGetValue(key, out var shared))
                {
                    shared.Holders++;
                    return new DataFolderHold(full, null, shared, shared.Lock.Identity);
                }
            }
            DataFolderLock? taken;
            try
            {
                taken = DataFolderLock.TryTake(full);
            }
            catch (NoFolderLocksException ex)
            {
                return NotHeld(full, ex.Message);
            }
            catch (IOException ex) when (MovedMeanwhile(ex) && ++vanished < VanishedTries)
            {
                continue;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                throw new DataFolderUnusableException(full, ex.Message);
            }
            if (taken is not null)
            {
                // The folder locked, which a path replaced meanwhile no longer names.
                var share = new Share(taken, taken.Identity is { } locked ? Key(locked) : key);
                lock (Gate) Held[share.Key] = share;
                if (taken.SetAside is { } lockAside) share.Found.ReportSetAside(lockAside.Found, lockAside.Aside);
                return new DataFolderHold(full, null, share, taken.Identity);
            }
            if (waited.Elapsed >= ForkGrace) throw new DataFolderInUseException(full);
            Waiting?.Invoke(full);
            Thread.Sleep(RetryPause);
        }
    }

    /// <summary>
    /// Another hold on the same folder, for one more part of the process that writes there (a
    /// store given the hold the process took first): the folder stays held until both are let go.
    /// </summary>
    public DataFolderHold Join()
    {
        lock (Gate)
        {
            ObjectDisposedException.ThrowIf(released || share is { Closed: true }, this);
            if (share is not null) share.Holders++;
            return new DataFolderHold(Folder, Problem, share, identity);
        }
    }

    /// <summary>
    /// Runs <paramref name="use"/> on a path that names the held folder wherever it is now: on
    /// Linux the path of its open descriptor, so a folder put at the old path is never reached;
    /// elsewhere the folder's own path once it still names the held folder. A use that writes
    /// runs only while the path names the held folder (<see cref="DataFolderLostException"/>
    /// else); one that reads goes to the held folder even after it was moved.
    /// </summary>
    public T InFolder<T>(bool writes, Func<string, T> use)
    {
        if (writes) EnsureInPlace();
        if (TryBeginWriteThrough(out var folder))
        {
            try
            {
                if (LibC.DescriptorPath(folder) is { } through) return use(through);
            }
            finally
            {
                EndWriteThrough();
            }
        }
        if (!writes) EnsureInPlace();
        return use(Folder);
    }

    /// <summary>
    /// What was found standing at the names of the hold's own files (the lock file, the log) and
    /// set aside, for every part of the process on this folder to tell; found in any of its holds.
    /// </summary>
    public IReadOnlyList<StoredDataProblem> FilesSetAside => share?.Found.All ?? Array.Empty<StoredDataProblem>();

    /// <summary>Notes, and logs, what was set aside at one of the hold's own names (see <see cref="FilesSetAside"/>).</summary>
    internal void NoteSetAside(NotAFileException found, string aside)
    {
        if (share is null) Log.Warning(found.SetAsideLine(aside));
        else share.Found.ReportSetAside(found, aside);
    }

    /// <summary>
    /// The bytes of a file of the game's in the held folder, read there wherever it went; null when
    /// nothing stands at the name. On Linux it is opened through the folder's descriptor (see
    /// <see cref="FolderFileOpener"/>); what is not a regular file there is a <see cref="NotAFileException"/>,
    /// with nothing opened. Other systems read it by its path, refusing a folder or a link there.
    /// </summary>
    public byte[]? ReadFile(string name)
    {
        var shown = Path.Combine(Folder, name);
        if (TryBeginWriteThrough(out var folder))
        {
            try
            {
                return ReadWhole(FolderFileOpener.Open(folder, name, shown, FolderFileOpener.Use.Read));
            }
            finally
            {
                EndWriteThrough();
            }
        }
        EnsureInPlace();
        if (OperatingSystem.IsLinux()) return ReadWhole(FolderFileOpener.Open(LibC.NoFolder, shown, shown, FolderFileOpener.Use.Read));
        if (Directory.Exists(shown)) throw new NotAFileException(shown, "a folder");
        if (new FileInfo(shown).LinkTarget is { } target) throw new NotAFileException(shown, $"a link to {target}");
        return File.Exists(shown) ? File.ReadAllBytes(shown) : null;
    }

    /// <summary>
    /// Sets aside what stands at the name in the held folder (see <see cref="AtomicFile.MoveAside"/>),
    /// while the path still names it; the new path, under the folder's own path.
    /// </summary>
    public string SetAside(string name, DateTime now) =>
        Path.Combine(Folder, Path.GetFileName(InFolder(writes: true, folder => AtomicFile.MoveAside(Path.Combine(folder, name), now))));

    private static byte[]? ReadWhole(Microsoft.Win32.SafeHandles.SafeFileHandle? handle)
    {
        if (handle is null) return null;
        using (handle)
        using (var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0))
        {
            var bytes = new MemoryStream();
            stream.CopyTo(bytes);
            return bytes.ToArray();
        }
    }

    /// <summary>As <see cref="InFolder{T}(bool, Func{string, T})"/>, for a use that gives nothing back.</summary>
    public void InFolder(bool writes, Action<string> use) => InFolder(writes, folder =>
    {
        use(folder);
        return true;
    });

    /// <summary>A hold that is not one, for a folder whose file system keeps no locks.</summary>
    public static DataFolderHold NotHeld(string folder, string problem)
    {
        var full = FullPath(folder);
        return new DataFolderHold(full, problem, null, OperatingSystem.IsWindows() ? null : LibC.Identify(full));
    }

    /// <summary>
    /// Starts a write through the held folder's own descriptor, so that it lands in that folder
    /// wherever it is now, never in one put at its path meanwhile; false where there is no such
    /// descriptor (no lock, Windows) or it is not used (other than Linux), for a write by path.
    /// True must be followed by <see cref="EndWriteThrough"/> on the same thread.
    /// </summary>
    internal bool TryBeginWriteThrough(out int folder)
    {
        folder = -1;
        if (share is null || !OperatingSystem.IsLinux()) return false;
        // The lock's descriptor is closed under this too, so a write never meets it closed or reused.
        Monitor.Enter(share.Use);
        if (Volatile.Read(ref released) || share.Closed)
        {
            Monitor.Exit(share.Use);
            throw new DataFolderLostException(Folder);
        }
        if (share.Lock.FolderDescriptor is { } open)
        {
            folder = open;
            return true;
        }
        Monitor.Exit(share.Use);
        return false;
    }

    internal void EndWriteThrough() => Monitor.Exit(share!.Use);

    /// <summary>Throws <see cref="DataFolderLostException"/> unless the path still names the held folder.</summary>
    public void EnsureInPlace()
    {
        if (!InPlace) throw new DataFolderLostException(Folder);
    }

    public void Dispose()
    {
        if (share is null)
        {
            Volatile.Write(ref released, true);
            return;
        }
        lock (Gate)
        {
            if (released) return;
            Volatile.Write(ref released, true);
            if (--share.Holders > 0) return;
            Held.Remove(share.Key);
            lock (share.Use)
            {
                share.Closed = true;
                share.Lock.Dispose();
            }
        }
    }

    private static void MakeFolder(string folder) => Directory.CreateDirectory(folder);

    /// <summary>
    /// Whether a fault of the making or the take may be a move racing it: the folder gone from the
    /// path, or the runtime's "already exists" when its making met a folder its check no longer
    /// found. A file standing at the path says the same each time, until the tries are used up.
    /// </summary>
    private static bool MovedMeanwhile(IOException ex) =>
        ex is DirectoryNotFoundException || (!OperatingSystem.IsWindows() && ex.HResult == LibC.AlreadyExists);

    private static string KeyOf(string folder)
    {
        if (OperatingSystem.IsWindows()) return folder;
        if (LibC.Identify(folder) is { } named) return Key(named);
        var error = LibC.LastError;
        var message = $"The folder {folder} could not be told apart from others (error {error}).";
        throw error == LibC.NoSuchEntry ? new DirectoryNotFoundException(message) : new IOException(message);
    }

    private static string Key(FolderIdentity identity) => $"{identity.Device}:{identity.Inode}";

    private static string FullPath(string folder)
    {
        var full = Path.GetFullPath(folder);
        var trimmed = Path.TrimEndingDirectorySeparator(full);
        return trimmed.Length == 0 ? full : trimmed;
    }

    /// <summary>One lock and how many holds of this process share it; changed under the gate.</summary>
    private sealed class Share(DataFolderLock folderLock, string key)
    {
        public DataFolderLock Lock { get; } = folderLock;

        public string Key { get; } = key;

        public int Holders { get; set; } = 1;

        /// <summary>Held while a write goes through the lock's descriptor, and while it is closed.</summary>
        public object Use { get; } = new();

        public bool Closed { get; set; }

        /// <summary>What was set aside at the hold's own names, whichever of its holds met it.</summary>
        public StoredDataProblems Found { get; } = new();
    }
}

using System.Buffers;

namespace Engine.Persistence;

/// <summary>
/// Preferences in one file per user. A change is applied in memory at once and a snapshot of the
/// whole state goes to one background writer, which keeps only the latest and replaces the file
/// atomically, so the game thread never waits on the disk. <see cref="Flush"/> waits for it.
/// A damaged file keeps every value that reads; a file that could not be read is never written over.
/// The store holds its folder (<see cref="DataFolderHold"/>) from before its first read until it
/// is disposed, or the process ends: a folder another process holds is refused with
/// <see cref="DataFolderInUseException"/>, and one that cannot be held is a problem to tell.
/// While writes fail the writer tries again by itself every <see cref="RetryDelay"/>, so what is
/// kept reaches the disk as soon as it has room, with or without a new change. Nothing is written
/// while the folder's path no longer names the folder held (moved, deleted, covered): that is a
/// failing write too, which goes through again only if the held folder comes back to its path.
/// </summary>
public sealed class FilePreferenceStore : PreferenceStore, IDisposable
{
    public const string FileName = "prefs.json";

    /// <summary>How long a failed write waits before the writer tries again by itself.</summary>
    public static readonly TimeSpan DefaultRetryDelay = TimeSpan.FromSeconds(5);

    private static readonly List<WeakReference<FilePreferenceStore>> Live = new();

    private readonly PreferenceFiles files;
    private readonly StoredDataProblems problems = new();
    private readonly DataFolderHold hold;

    // Held by whoever writes, so snapshots reach the disk in the order they were taken.
    private readonly object writeGate = new();

    // Only the writer touches it; a store that holds saves writes hundreds of kilobytes each time.
    private readonly ArrayBufferWriter<byte> file = new(4096);

    // Under Gate: the newest state not yet handed to the disk, and how far the disk has got.
    private Dictionary<string, PreferenceValue>? pending;
    private long pendingMark;
    private long stored;
    private bool draining;
    private bool writeFailing;
    private bool notSavedTold;
    private bool lostTold;
    private string? refusal;
    private int replacements;
    private bool disposed;
    private Timer? retry;

    static FilePreferenceStore()
    {
        // Whatever ends the process, what was changed reaches the disk first.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => FlushAll();
        AppDomain.CurrentDomain.UnhandledException += (_, _) => FlushAll();
    }

    /// <summary>A store on the folder at the path, which it holds first (see <see cref="DataFolderHold.Take"/>).</summary>
    public FilePreferenceStore(string folder, Func<DateTime>? clock = null, PreferenceFiles? files = null, TimeSpan? retryDelay = null)
        : this(null, folder, clock, files, retryDelay)
    {
    }

    /// <summary>
    /// A store on the folder this process already holds, wherever it is now: it joins that hold
    /// rather than take the folder again by its path, which may name another folder by then.
    /// </summary>
    public FilePreferenceStore(DataFolderHold held, Func<DateTime>? clock = null, PreferenceFiles? files = null, TimeSpan? retryDelay = null)
        : this(held ?? throw new ArgumentNullException(nameof(held)), held.Folder, clock, files, retryDelay)
    {
    }

    private FilePreferenceStore(DataFolderHold? held, string folder, Func<DateTime>? clock, PreferenceFiles? files, TimeSpan? retryDelay)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        this.files = files ?? PreferenceFiles.Real;
        RetryDelay = retryDelay ?? DefaultRetryDelay;
        // Before anything is read: a folder another process writes is not ours to read or mend.
        hold = held?.Join() ?? this.files.Hold(Path.GetFullPath(folder));
        Folder = hold.Folder;
        FilePath = Path.Combine(Folder, FileName);
        if (hold.Problem is { } unheld)
        {
            problems.Report(StoredDataProblemKind.DataFolderNotHeld, Folder,
                $"The data folder {Folder} could not be held for this session ({unheld}): another game started on it would not be kept out.");
        }
        OpenFile(clock ?? (() => DateTime.Now));
        lock (Live)
        {
            Live.RemoveAll(r => !r.TryGetTarget(out _));
            Live.Add(new WeakReference<FilePreferenceStore>(this));
        }
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>The store's hold on its folder, which the other writers in the folder check before they write.</summary>
    public DataFolderHold Hold => hold;

    /// <summary>How long the writer waits after a failed write before it tries again by itself.</summary>
    public TimeSpan RetryDelay { get; }

    /// <summary>Where a damaged file was moved at start-up; null when none was.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Why nothing is written in this run (the file there could not be read), or null.</summary>
    public string? WritesRefused
    {
        get
        {
            lock (Gate) return refusal;
        }
    }

    public override string? Problem => problems.Last;

    public override bool WriteFailing
    {
        get
        {
            lock (Gate) return writeFailing;
        }
    }

    /// <summary>What the store found, after what was set aside at the hold's own names (the lock file, the log).</summary>
    public override IReadOnlyList<StoredDataProblem> Problems => [.. hold.FilesSetAside, .. problems.All];

    /// <summary>Whether the store's writer is at work or on its way; it ends once nothing is left to write.</summary>
    internal bool Writing
    {
        get
        {
            lock (Gate) return draining;
        }
    }

    /// <summary>How many times the file was replaced by this store.</summary>
    public int Replacements => Volatile.Read(ref replacements);

    /// <summary>Flushes every store still open; the process is about to end.</summary>
    public static void FlushAll()
    {
        FilePreferenceStore[] stores;
        lock (Live) stores = Live.Select(r => r.TryGetTarget(out var s) ? s : null).OfType<FilePreferenceStore>().ToArray();
        foreach (var store in stores) store.Flush();
    }

    public override void Flush()
    {
        lock (writeGate) _ = WritePending();
    }

    /// <summary>Writes what is pending and lets go of the folder; a change after this is a fault.</summary>
    public void Dispose()
    {
        Flush();
        lock (Gate)
        {
            if (disposed) return;
            disposed = true;
            retry?.Dispose();
        }
        lock (Live) Live.RemoveAll(r => !r.TryGetTarget(out var s) || ReferenceEquals(s, this));
        hold.Dispose();
    }

    public override void WaitStored(long mark)
    {
        lock (Gate)
        {
            if (stored >= mark) return;
        }
        Flush();
    }

    protected override void Persist(IReadOnlyDictionary<string, PreferenceValue> state)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (refusal is not null) return;
        // A copy of the map only: the values are immutable, so this is cheap whatever they hold.
        pending = new Dictionary<string, PreferenceValue>(state, StringComparer.Ordinal);
        pendingMark = Committed;
        if (draining) return;
        draining = true;
        ThreadPool.UnsafeQueueUserWorkItem(static store => store.Drain(), this, preferLocal: false);
    }

    private void Drain()
    {
        while (true)
        {
            bool written;
            lock (writeGate) written = WritePending();
            lock (Gate)
            {
                // A failing write waits for the retry, the next change or a flush instead of trying again at once;
                // a disposed store writes nothing, so what its last flush could not write is left.
                if (pending is null || !written || disposed)
                {
                    draining = false;
                    return;
                }
            }
        }
    }

    /// <summary>The retry after a failed write: the writer starts again, unless nothing waits.</summary>
    private void Retry()
    {
        lock (Gate)
        {
            if (pending is null || refusal is not null || disposed) return;
            // The writer that armed this may still be at work on its failure; a retry dropped now
            // would be the last, so it comes again later instead.
            if (draining)
            {
                retry?.Change(RetryDelay, Timeout.InfiniteTimeSpan);
                return;
            }
            draining = true;
        }
        Drain();
    }

    /// <summary>Writes the newest snapshot, if any; false when that failed. The caller holds the write gate.</summary>
    private bool WritePending()
    {
        Dictionary<string, PreferenceValue> state;
        long mark;
        lock (Gate)
        {
            // A disposed store holds its folder no more: a retry still on its way writes nothing.
            if (pending is null || disposed) return true;
            state = pending;
            mark = pendingMark;
            pending = null;
        }
        string? failure = null;
        var lost = false;
        try
        {
            // No folder is made here: one missing is one moved or deleted, and a new one is not ours.
            PreferenceFile.Encode(state, file);
            files.Replace(FilePath, file.WrittenSpan, hold);
            Interlocked.Increment(ref replacements);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            failure = ex.Message;
            lost = ex is DataFolderLostException;
        }
        if (failure is null)
        {
            bool back;
            lock (Gate)
            {
                stored = Math.Max(stored, mark);
                writeFailing = false;
                back = lostTold;
                notSavedTold = lostTold = false;
            }
            if (back) Log.Info($"The data folder {Folder} is back in its place: the preferences kept meanwhile were saved to {FilePath}.");
            return true;
        }
        bool tell;
        lock (Gate)
        {
            // Kept for the next try, unless a newer state is already waiting.
            if (pending is null)
            {
                pending = state;
                pendingMark = mark;
            }
            if (!disposed)
            {
                retry ??= new Timer(static store => ((FilePreferenceStore)store!).Retry(), this, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
                retry.Change(RetryDelay, Timeout.InfiniteTimeSpan);
            }
            // A lost folder is told even in a run of failures that began with a full disk.
            tell = lost ? !lostTold : !notSavedTold;
            if (lost) lostTold = true;
            else notSavedTold = true;
            writeFailing = true;
        }
        // Each run of failures is a problem of its own, even when the disk says the same again.
        if (tell && lost) problems.ReportAgain(StoredDataProblemKind.DataFolderLost, Folder, $"The preferences were not saved to {FilePath}: {failure}. {LostUntil()}", LogLevel.Error);
        else if (tell) problems.ReportAgain(StoredDataProblemKind.PreferencesNotSaved, FilePath, $"The preferences could not be saved to {FilePath}: {failure}", LogLevel.Error);
        // Only now is the change done with for a waiter: its failure can be read in the problems.
        lock (Gate) stored = Math.Max(stored, mark);
        return false;
    }

    /// <summary>What becomes of the preferences kept in memory: a deleted folder never comes back, a copy put there being another folder.</summary>
    private string LostUntil() => hold.Deleted
        ? "The folder was deleted, and a deleted folder never comes back: they are kept only while the game runs, and lost when it ends."
        : "They are kept while the game runs, and saved if the folder comes back to its place.";

    private void OpenFile(Func<DateTime> clock)
    {
        byte[]? bytes;
        try
        {
            DeleteLeftover();
            // Read in the folder held, wherever it went: one put at its path meanwhile is another's.
            bytes = files.Read(hold, FileName);
            if (bytes is null) return;
        }
        catch (NotAFileException found)
        {
            SetAside(clock(), found);
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Refuse($"The preferences at {FilePath} could not be read ({ex.Message}). They were left untouched, and nothing is saved in this session.");
            return;
        }
        PreferenceFileContent content;
        try
        {
            content = PreferenceFile.Decode(bytes);
        }
        catch (FormatException ex)
        {
            MoveAside(clock(), ex.Message, new PreferenceFileContent());
            return;
        }
        if (content.LaterFormat is { } format)
        {
            Refuse($"The preferences at {FilePath} were written by a later version of the game (format {format}). They were left untouched, and nothing is saved in this session.");
            return;
        }
        if (content.Damage.Count > 0)
        {
            MoveAside(clock(), string.Join("; ", content.Damage), content);
            return;
        }
        Load(content.Values);
    }

    /// <summary>
    /// Keeps the damaged file whole under a dated name and starts from what could be read. When
    /// the file cannot be moved, nothing may replace it: the run goes on without saving.
    /// </summary>
    private void MoveAside(DateTime now, string reason, PreferenceFileContent content)
    {
        Load(content.Values);
        if (TryMoveAside(now, failure => $"The preferences at {FilePath} were damaged ({reason}) and could not be moved aside ({failure}). They were left untouched, and nothing is saved in this session.") is not { } moved) return;
        if (content.Values.Count == 0)
        {
            problems.Report(StoredDataProblemKind.PreferencesMovedAside, moved,
                $"The preferences at {FilePath} were unreadable ({reason}); they were moved to {moved} and the game starts with empty preferences.");
            return;
        }
        problems.Report(StoredDataProblemKind.PreferencesPartlyRead, moved,
            $"The preferences at {FilePath} were partly damaged ({reason}); the whole file was kept at {moved} and the {content.Values.Count} values that could be read were kept.");
        // The readable part goes back under the usual name at once, so the next start finds it whole.
        lock (Gate) Persist(content.Values);
        Flush();
    }

    /// <summary>
    /// Moves what stands in the file's place and is no file (a link, a folder, a FIFO) aside as it
    /// is, never opened or followed, and starts empty with a file of the store's own; when it
    /// cannot be moved, nothing may replace it, as for a damaged file.
    /// </summary>
    private void SetAside(DateTime now, NotAFileException found)
    {
        if (TryMoveAside(now, failure => $"The preferences at {FilePath} could not be read: {found.Message}, and it could not be moved aside ({failure}). It was left as it is, and nothing is saved in this session.") is not { } moved) return;
        problems.ReportSetAside(found, moved);
    }

    /// <summary>Renames what stands at the file's name beside it and gives its new path (<see cref="MovedAsidePath"/>); null, with the run refused to save, when it cannot be moved.</summary>
    private string? TryMoveAside(DateTime now, Func<string, string> refusal)
    {
        try
        {
            var moved = hold.InFolder(writes: true, folder => files.MoveAside(Path.Combine(folder, FileName), now));
            return MovedAsidePath = Path.Combine(Folder, Path.GetFileName(moved));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Refuse(refusal(ex.Message));
            return null;
        }
    }

    /// <summary>Removes a killed run's temporary file; in a folder no longer at its path it waits for a later start.</summary>
    private void DeleteLeftover()
    {
        try
        {
            hold.InFolder(writes: true, folder => AtomicFile.DeleteLeftover(Path.Combine(folder, FileName), FilePath));
        }
        catch (DataFolderLostException)
        {
        }
    }

    private void Refuse(string reason)
    {
        lock (Gate) refusal = reason;
        problems.Report(StoredDataProblemKind.PreferencesNotRead, FilePath, reason, LogLevel.Error);
    }
}

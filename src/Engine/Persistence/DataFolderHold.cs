namespace Engine.Persistence;

/// <summary>
/// This process's hold on a data folder, shared by everything in it that writes there (the
/// preference store, the executable before its log): the first one takes the folder's lock, the
/// last one to let go gives it back, so two stores of one process never keep each other out.
/// A folder another process holds is refused with <see cref="DataFolderInUseException"/>. A folder
/// that cannot be held for another reason gives a hold that is not one, saying why in
/// <see cref="Problem"/>: the caller goes on and tells the player.
/// </summary>
public sealed class DataFolderHold : IDisposable
{
    private static readonly StringComparer Paths = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal;
    private static readonly Dictionary<string, (DataFolderLock Lock, int Holders)> Held = new(Paths);

    /// <summary>
    /// A child this process starts shares every descriptor from its fork until it runs its own
    /// program, and with them the lock of a hold just let go; so a folder found held is tried
    /// again for this long before it counts as another process's.
    /// </summary>
    private static readonly TimeSpan ForkGrace = TimeSpan.FromSeconds(2);

    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(10);

    private bool released;

    private DataFolderHold(string folder, string? problem)
    {
        Folder = folder;
        Problem = problem;
    }

    /// <summary>The folder's full path.</summary>
    public string Folder { get; }

    /// <summary>Why the folder is not held, or null when it is.</summary>
    public string? Problem { get; }

    /// <summary>Holds the folder for this process, making it when missing.</summary>
    public static DataFolderHold Take(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var key = Key(folder);
        lock (Held)
        {
            if (Held.TryGetValue(key, out var shared))
            {
                Held[key] = (shared.Lock, shared.Holders + 1);
                return new DataFolderHold(key, null);
            }
            DataFolderLock? taken;
            var waited = System.Diagnostics.Stopwatch.StartNew();
            try
            {
                while ((taken = DataFolderLock.TryTake(key)) is null && waited.Elapsed < ForkGrace) Thread.Sleep(RetryPause);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return NotHeld(key, ex.Message);
            }
            if (taken is null) throw new DataFolderInUseException(key);
            Held[key] = (taken, 1);
            return new DataFolderHold(key, null);
        }
    }

    /// <summary>A hold that is not one, for a folder that could not be held.</summary>
    public static DataFolderHold NotHeld(string folder, string problem) => new(Key(folder), problem);

    public void Dispose()
    {
        if (Problem is not null) return;
        lock (Held)
        {
            if (released) return;
            released = true;
            var shared = Held[Folder];
            if (shared.Holders > 1)
            {
                Held[Folder] = (shared.Lock, shared.Holders - 1);
                return;
            }
            Held.Remove(Folder);
            shared.Lock.Dispose();
        }
    }

    private static string Key(string folder)
    {
        var full = Path.GetFullPath(folder);
        var trimmed = Path.TrimEndingDirectorySeparator(full);
        return trimmed.Length == 0 ? full : trimmed;
    }
}

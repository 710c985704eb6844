namespace Engine.Persistence;

/// <summary>
/// The problems one store has found, in order, each logged once when first found: a store that
/// meets the same fault again (a sign-in read at every start of a chain) reports nothing new.
/// Writes fail on the background writer, so the list is read and added to under a lock.
/// </summary>
public sealed class StoredDataProblems
{
    private readonly object gate = new();
    private readonly List<StoredDataProblem> found = new();

    public IReadOnlyList<StoredDataProblem> All
    {
        get
        {
            lock (gate) return found.ToArray();
        }
    }

    /// <summary>The last problem's line, or null when none was found.</summary>
    public string? Last
    {
        get
        {
            lock (gate) return found.Count == 0 ? null : found[^1].Detail;
        }
    }

    public StoredDataProblem Report(StoredDataProblemKind kind, string path, string detail, LogLevel level = LogLevel.Warning)
    {
        var problem = new StoredDataProblem(kind, path, detail);
        lock (gate)
        {
            var same = found.Find(p => p == problem);
            if (same is not null) return same;
            found.Add(problem);
        }
        Log.Write(level, detail);
        return problem;
    }

    /// <summary>What stood at one of the game's names and was moved aside to <paramref name="aside"/>, told in the one line every file uses.</summary>
    public StoredDataProblem ReportSetAside(NotAFileException found, string aside) =>
        Report(StoredDataProblemKind.NotAFileSetAside, aside, found.SetAsideLine(aside));

    /// <summary>
    /// Adds the problem even when an equal one was found before: a fault that cleared and came back
    /// (a write that fails again after one went through) is news again.
    /// </summary>
    public StoredDataProblem ReportAgain(StoredDataProblemKind kind, string path, string detail, LogLevel level = LogLevel.Warning)
    {
        var problem = new StoredDataProblem(kind, path, detail);
        lock (gate) found.Add(problem);
        Log.Write(level, detail);
        return problem;
    }
}

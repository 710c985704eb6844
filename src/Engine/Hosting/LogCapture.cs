namespace Engine.Hosting;

/// <summary>
/// Collects the engine's log lines while it lives, for tests. The log's sinks are process-wide
/// and called from any thread (workers, parallel tests), so lines are taken under a lock; a
/// marker (a test's own folder or name) keeps out the lines of other tests running beside it.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly string? marker;
    private readonly LogLevel lowest;
    private readonly List<(LogLevel Level, string Message)> lines = new();

    public LogCapture(string? marker = null, LogLevel lowest = LogLevel.Info)
    {
        this.marker = marker;
        this.lowest = lowest;
        Log.AddSink(Take);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (lines) return lines.ToArray();
        }
    }

    public IReadOnlyList<string> Messages => Lines.Select(l => l.Message).ToArray();

    public IReadOnlyList<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();

    /// <summary>Whether one line holds every part.</summary>
    public bool Has(params string[] parts) => Lines.Any(l => parts.All(p => l.Message.Contains(p, StringComparison.Ordinal)));

    public void Dispose() => Log.RemoveSink(Take);

    private void Take(LogLevel level, string message)
    {
        if (level < lowest) return;
        if (marker is not null && !message.Contains(marker, StringComparison.Ordinal)) return;
        lock (lines) lines.Add((level, message));
    }
}

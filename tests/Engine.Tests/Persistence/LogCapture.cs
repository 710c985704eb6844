namespace Engine.Tests.Persistence;

/// <summary>Collects engine log lines that mention a marker (a test's own folder), while it lives.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly string marker;
    private readonly List<(LogLevel Level, string Message)> lines = new();

    public LogCapture(string marker)
    {
        this.marker = marker;
        Log.AddSink(Take);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (lines) return lines.ToArray();
        }
    }

    public void Dispose() => Log.RemoveSink(Take);

    private void Take(LogLevel level, string message)
    {
        if (!message.Contains(marker, StringComparison.Ordinal)) return;
        lock (lines) lines.Add((level, message));
    }
}

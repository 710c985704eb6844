using Engine;

namespace Game.Tests.State;

/// <summary>The log lines written while a test runs.</summary>
internal sealed class LogLines : IDisposable
{
    private readonly List<string> lines = new();
    private readonly Action<LogLevel, string> sink;

    public LogLines()
    {
        sink = (_, line) =>
        {
            lock (lines) lines.Add(line);
        };
        Log.AddSink(sink);
    }

    /// <summary>Fails unless one line holds every part.</summary>
    public void AssertHas(params string[] parts)
    {
        lock (lines)
        {
            Assert.True(lines.Any(l => parts.All(l.Contains)), $"No log line holds {string.Join(" and ", parts)}:\n{string.Join("\n", lines)}");
        }
    }

    public void Dispose() => Log.RemoveSink(sink);
}

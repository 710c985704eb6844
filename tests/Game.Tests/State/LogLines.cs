using Engine.Hosting;

namespace Game.Tests.State;

/// <summary>The log lines written while a test runs.</summary>
internal sealed class LogLines : IDisposable
{
    private readonly LogCapture lines = new();

    /// <summary>Fails unless one line holds every part.</summary>
    public void AssertHas(params string[] parts)
    {
        Assert.True(lines.Has(parts), $"No log line holds {string.Join(" and ", parts)}:\n{string.Join("\n", lines.Messages)}");
    }

    public void Dispose() => lines.Dispose();
}

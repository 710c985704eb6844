using System.Diagnostics;
using System.Globalization;
using Engine.Persistence;
using TestSupport;
using Writer = PrefsWriter.Program;

namespace Engine.Tests.Persistence;

/// <summary>
/// A child process changes large values in a loop, through the background writer, and is killed
/// at random moments; after every kill the file must read cleanly and hold a value no older than
/// the last one reported stored and no newer than the last change begun. The moments are counted
/// in the child's own changes, not in time, so a loaded machine moves them no earlier in its work;
/// the seed is fixed, so every run kills at the same points.
/// </summary>
public sealed class PreferenceKillTests : IDisposable
{
    private const int Kills = 30;
    private const int ValueCharacters = 300_000;
    private const int Seed = 20261219;

    /// <summary>Every fourth change waits until it is stored: a kill after the fifth has one stored behind it.</summary>
    private const int MostChanges = 12;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_write_killed_at_any_moment_leaves_the_old_or_the_new_value()
    {
        var random = new Random(Seed);
        var lastCounter = 0;
        var killedAfterWrites = 0;

        for (var run = 0; run < Kills; run++)
        {
            var (stored, begun) = RunAndKill(random.Next(1, MostChanges + 1), TimeSpan.FromMilliseconds(random.Next(0, 30)), lastCounter);
            if (stored > lastCounter) killedAfterWrites++;

            // Let go before the next writer starts on the folder.
            using var store = new FilePreferenceStore(folder.Path);
            var where = $"run {run}, seed {Seed}, stored {stored}, begun {begun}";
            Assert.True(store.Problem is null, $"{where}: {store.Problem}");
            var counter = store.GetInt(Writer.CounterKey);
            Assert.True(counter >= stored && counter <= begun, $"{where}: the file holds {counter}");
            if (counter > 0) Assert.True(store.GetString(Writer.ValueKey) == Writer.Value(counter, ValueCharacters), $"{where}: the value does not belong to {counter}");
            Assert.DoesNotContain(folder.Names(), n => n.Contains("corrupt", StringComparison.Ordinal));
            lastCounter = counter;
        }

        // The kills must have landed while writes were going on, not only before the first.
        Assert.True(killedAfterWrites >= Kills / 2, $"only {killedAfterWrites} of {Kills} runs stored anything");
    }

    /// <summary>Starts the writer, waits until it has begun <paramref name="changes"/> changes and <paramref name="delay"/> more, and kills it.</summary>
    private (int Stored, int Begun) RunAndKill(int changes, TimeSpan delay, int startCounter)
    {
        var start = new ProcessStartInfo(DotnetHost.Path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PrefsWriter.dll"));
        start.ArgumentList.Add(folder.Path);
        start.ArgumentList.Add(ValueCharacters.ToString(CultureInfo.InvariantCulture));

        var stored = startCounter;
        var begun = startCounter;
        using var ready = new ManualResetEventSlim();
        using var child = new Process { StartInfo = start };
        var errors = new System.Text.StringBuilder();
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            if (e.Data.StartsWith("ready", StringComparison.Ordinal))
            {
                ready.Set();
                return;
            }
            var parts = e.Data.Split(' ');
            var counter = int.Parse(parts[1], CultureInfo.InvariantCulture);
            if (parts[0] == "stored") Volatile.Write(ref stored, counter);
            else Volatile.Write(ref begun, counter);
        };
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (errors) errors.AppendLine(e.Data);
        };
        TiedChild.Start(child);
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        try
        {
            Assert.True(ready.Wait(TimeSpan.FromSeconds(30)), $"the writer never became ready: {errors}");
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (Volatile.Read(ref begun) < startCounter + changes && !child.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(1);
            Assert.True(Volatile.Read(ref begun) >= startCounter + changes, $"the writer began only {Volatile.Read(ref begun) - startCounter} changes: {errors}");
            Thread.Sleep(delay);
            Assert.False(child.HasExited, $"the writer stopped by itself: {errors}");
        }
        finally
        {
            if (!child.HasExited) child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }
        return (Volatile.Read(ref stored), Volatile.Read(ref begun));
    }
}

using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Game.Tests.Flow;
using Game.Tests.Ui;
using TestSupport;
using Xunit.Abstractions;
using Facts = SavePlayer.Facts;

namespace Game.Tests.Proving;

/// <summary>
/// A process plays the offline game (purchases, growth steps, battle finishes) on stored data and
/// is killed at random moments; the next process's sign-in on the same data must find a whole save
/// (nothing moved aside, backed up or dropped) holding everything the replies had reported before
/// the kill. Several lanes, each on its own data, run at once.
/// </summary>
public sealed class SaveKillTests(ITestOutputHelper output) : IDisposable
{
    private const int MostMilliseconds = 1_500;

    private readonly List<UserDataFolder> folders = new();

    public void Dispose()
    {
        foreach (var folder in folders) folder.Dispose();
    }

    [Fact]
    public void A_play_killed_at_random_moments_leaves_a_whole_save_holding_everything_a_reply_reported()
    {
        var (kills, atOnce) = ProofCounts.Kills;
        var seed = ProofCounts.SeedOf(2);
        output.WriteLine($"seed {seed}, {kills} kills, {atOnce} at once");
        var started = DateTime.UtcNow;
        var faults = new ConcurrentQueue<string>();
        var reported = 0;
        var lanes = Enumerable.Range(0, atOnce).Select(lane =>
        {
            var data = new UserDataFolder();
            folders.Add(data);
            var share = kills / atOnce + (lane < kills % atOnce ? 1 : 0);
            return (Data: data, Kills: share, Random: new Random(seed + lane));
        }).ToList();

        Parallel.ForEach(lanes, new ParallelOptions { MaxDegreeOfParallelism = atOnce }, lane =>
        {
            Dictionary<string, long>? told = null;
            for (var run = 0; run <= lane.Kills && faults.IsEmpty; run++)
            {
                var kill = run < lane.Kills;
                var where = $"seed {seed}, folder {Path.GetFileName(lane.Data.Path)}, run {run}";
                var outcome = Play(lane.Data.Path, lane.Random.Next(), kill ? TimeSpan.FromMilliseconds(lane.Random.Next(MostMilliseconds)) : TimeSpan.Zero);
                if (outcome.Fault is { } fault)
                {
                    faults.Enqueue($"{where}: {fault}");
                    return;
                }
                foreach (var problem in outcome.Problems) faults.Enqueue($"{where}: the sign-in found {problem}");
                if (told is not null) Compare(told, outcome.Saved!, where, faults);
                if (outcome.Reported is { } last)
                {
                    told = last;
                    if (kill) Interlocked.Increment(ref reported);
                }
                if (System.IO.Directory.GetFiles(lane.Data.Path).Any(n => Path.GetFileName(n).Contains("corrupt", StringComparison.Ordinal)))
                    faults.Enqueue($"{where}: the preferences were moved aside");
            }
        });

        Assert.True(faults.IsEmpty, string.Join("\n", faults.Take(20)));
        // The kills must have come while the play went on, not only before its first reply.
        Assert.True(reported >= kills / 2, $"only {reported} of {kills} plays reported anything before their kill");
        output.WriteLine($"{kills} kills, {reported} after a reply, in {(DateTime.UtcNow - started).TotalSeconds:0} s");
    }

    /// <summary>Every value reported must be in the save, at least as far on.</summary>
    private static void Compare(Dictionary<string, long> told, Dictionary<string, long> saved, string where, ConcurrentQueue<string> faults)
    {
        foreach (var (key, value) in told)
        {
            var kept = saved.GetValueOrDefault(key);
            if (kept < value) faults.Enqueue($"{where}: a reply reported {key}={value}, the save holds {kept}");
        }
    }

    private sealed record Outcome(string? Fault, List<string> Problems, Dictionary<string, long>? Saved, Dictionary<string, long>? Reported);

    /// <summary>Starts a play, reads its sign-in, lets it play for <paramref name="playFor"/> and kills it; zero kills it at once after the sign-in.</summary>
    private static Outcome Play(string folder, int seed, TimeSpan playFor)
    {
        var start = new ProcessStartInfo(DotnetHost.Path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SavePlayer.dll"));
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(UiRun.ContentFolder);
        start.ArgumentList.Add(seed.ToString(CultureInfo.InvariantCulture));

        var problems = new List<string>();
        Dictionary<string, long>? saved = null;
        string? reported = null;
        using var ready = new ManualResetEventSlim();
        var errors = new System.Text.StringBuilder();
        using var child = new Process { StartInfo = start };
        child.OutputDataReceived += (_, e) =>
        {
            // A line the kill cut short lacks its end word and tells nothing.
            if (e.Data is not { } line || !line.EndsWith(" end", StringComparison.Ordinal)) return;
            var text = line[..^4];
            var space = text.IndexOf(' ');
            var kind = space < 0 ? text : text[..space];
            var words = space < 0 ? string.Empty : text[(space + 1)..];
            switch (kind)
            {
                case "problem":
                    lock (problems) problems.Add(words);
                    break;
                case "saved":
                    saved = Facts.Read(words);
                    break;
                case "ready":
                    ready.Set();
                    break;
                case "reported":
                    Volatile.Write(ref reported, words);
                    break;
            }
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
            if (!ready.Wait(TimeSpan.FromSeconds(60))) return new Outcome($"the play never signed in: {errors}", problems, null, null);
            Thread.Sleep(playFor);
            if (child.HasExited) return new Outcome($"the play stopped by itself: {errors}", problems, null, null);
        }
        finally
        {
            if (!child.HasExited) child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }
        lock (problems) return new Outcome(null, problems.ToList(), saved, Volatile.Read(ref reported) is { } last ? Facts.Read(last) : null);
    }
}

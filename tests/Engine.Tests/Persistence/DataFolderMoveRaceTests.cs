using Engine.Persistence;
using TestSupport;
using Xunit.Abstractions;

namespace Engine.Tests.Persistence;

/// <summary>
/// A data folder moved while a store writes to it without pause: not one write lands in the folder
/// made at its path. The stream of writes keeps the thread pool and the disk busy, and the other
/// tests' background writers and children waited seconds on it, so it runs on its own.
/// </summary>
[Collection("ProcessWide")]
public sealed class DataFolderMoveRaceTests : IDisposable
{
    private readonly TempFolder parent = new();
    private readonly ITestOutputHelper output;

    public DataFolderMoveRaceTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => parent.Dispose();

    [SkippableFact]
    public void A_folder_moved_in_the_middle_of_writes_gets_not_a_byte_of_them_at_its_path()
    {
        FolderLoss.Require(FolderLoss.Moved);
        // A memory file system where one can be mounted: a stream of flushed writes on the disk
        // holds up the other tests' children for a minute.
        var rounds = Directory.CreateDirectory(parent.File("rounds")).FullName;
        using var memory = FolderLoss.CanMount ? FolderLoss.Mount(rounds) : null;
        // A fresh seed each run, to reach moments the last ones did not; the printed one replays its
        // pauses before the move, though not the threads' timing round them.
        var seed = ReplaySeed.Or(Environment.TickCount);
        output.WriteLine($"seed {seed} ({ReplaySeed.Variable}={seed} replays it)");
        var random = new Random(seed);
        // Fewer on a disk, where each write waits for its flush.
        for (var round = 0; round < (memory is null ? 40 : 150); round++)
        {
            var data = Path.Combine(rounds, $"round-{round}");
            using var store = new FilePreferenceStore(data, retryDelay: TimeSpan.FromMilliseconds(1));
            using var stop = new CancellationTokenSource();
            var writer = new Thread(() =>
            {
                for (var n = 0; !stop.IsCancellationRequested; n++)
                {
                    store.SetInt("n", n);
                    store.Flush();
                }
            });
            writer.Start();
            Thread.SpinWait(random.Next(1, 200_000));
            using var moved = FolderLoss.Take(data, FolderLoss.Moved);
            // The writes that were on their way when the folder went have ended by then.
            Assert.True(SpinWait.SpinUntil(() => store.WriteFailing, TimeSpan.FromSeconds(10)), $"seed {seed}, round {round}: the writes went on after the move");
            store.Flush();
            stop.Cancel();
            writer.Join();

            Assert.True(Directory.GetFileSystemEntries(data).Length == 0, $"seed {seed}, round {round}: {string.Join(", ", Directory.GetFileSystemEntries(data).Select(Path.GetFileName))} written at the path");
        }
    }
}

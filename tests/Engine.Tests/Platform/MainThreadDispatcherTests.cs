/*
 * Checks when, where and in what order work posted to a world's dispatcher runs. Posts may come
 * from other threads, but nothing runs until host.Step, which runs the queued work on the calling
 * thread before component updates. The tests let posted work add to plain lists without a lock,
 * which holds only while that work runs on the one stepping thread.
 */
using System.Collections.Concurrent;
using Engine.Hosting;

namespace Engine.Tests.Platform;

public sealed class MainThreadDispatcherTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Writes down, in its update, what posted work had run by then.</summary>
    private sealed class Watcher : Component
    {
        public List<string> log = null!;

        protected internal override void Update() => log.Add("update");
    }

    [Fact]
    public async Task Work_posted_from_the_thread_pool_runs_on_the_next_frame_before_updates_in_posting_order()
    {
        var log = new List<string>();
        var threads = new ConcurrentBag<int>();
        new Node("Watcher", host.World).AddComponent<Watcher>().log = log;
        host.Step(); // the watcher's first frame

        log.Clear();
        // One pool task posts a sequence, as a network callback does; each item notes where it ran.
        await Task.Run(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                // A for loop has one variable for the whole loop, so without this copy the posted
                // items would read its later value, up to 50.
                var n = i;
                host.World.Dispatcher.Post(() =>
                {
                    threads.Add(Environment.CurrentManagedThreadId);
                    log.Add($"work {n}");
                });
            }
        });

        Assert.Empty(log); // nothing runs before the frame
        // Taken after the await, since the test may resume on another thread; what matters is the
        // thread that calls Step.
        var gameThread = Environment.CurrentManagedThreadId;
        host.Step();

        var expected = Enumerable.Range(0, 50).Select(i => $"work {i}").Append("update").ToArray();
        Assert.Equal(expected, log);
        Assert.All(threads, id => Assert.Equal(gameThread, id));
    }

    [Fact]
    public void Posts_from_many_threads_keep_each_thread_s_order_and_all_run_once()
    {
        var ran = new List<(int Thread, int Index)>();
        Parallel.For(0, 8, t =>
        {
            for (var i = 0; i < 100; i++)
            {
                var index = i;
                host.World.Dispatcher.Post(() => ran.Add((t, index)));
            }
        });

        host.Step();

        Assert.Equal(800, ran.Count);
        // GroupBy keeps the order of the list inside each group, so this compares running order
        // with posting order. Thread is the number of the Parallel.For pass, not a thread id.
        foreach (var group in ran.GroupBy(r => r.Thread))
        {
            Assert.Equal(Enumerable.Range(0, 100), group.Select(r => r.Index));
        }
        Assert.Equal(0, host.World.Dispatcher.PendingCount);
    }

    [Fact]
    public void Work_posted_while_posted_work_runs_waits_for_the_following_frame_and_a_failure_stops_nothing()
    {
        var log = new List<string>();
        using var sink = new LogCapture("broken callback");
        host.World.Dispatcher.Post(() =>
        {
            log.Add("first");
            host.World.Dispatcher.Post(() => log.Add("posted by first"));
        });
        host.World.Dispatcher.Post(() => throw new InvalidOperationException("broken callback"));
        host.World.Dispatcher.Post(() => log.Add("after the failure"));

        host.Step();
        // The nested post is held back, so work that keeps posting itself cannot keep one frame
        // from ending.
        Assert.Equal(new[] { "first", "after the failure" }, log);
        host.Step();
        Assert.Equal(new[] { "first", "after the failure", "posted by first" }, log);
        Assert.NotEmpty(sink.Lines);
    }
}

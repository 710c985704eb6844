/*
 * Checks that a data folder has one holder at a time, at three levels. DataFolderLock.TryTake
 * gives null when the folder is held; DataFolderHold.Take shares one lock among a process's
 * holders and throws when it can't get it; FilePreferenceStore takes such a hold in its
 * constructor. A bare DataFolderLock plays the other process, since it stands outside the shared
 * hold. Tests that must catch a take in its wait go through WhileWaitsAreSeen, which sets the
 * static DataFolderHold.Waiting hook and clears it again.
 */
using System.Diagnostics;
using Engine.Persistence;
using TestSupport;

namespace Engine.Tests.Persistence;

// A child started anywhere in the process shares these tests' locks from its fork until it runs
// its own program, and a bare DataFolderLock does not wait that out: they run on their own.
[Collection("ProcessWide")]
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string LockFile => folder.File(DataFolderLock.FileName);

    [Fact]
    public void A_held_folder_is_refused_until_its_holder_lets_go_and_the_file_left_behind_keeps_nobody_out()
    {
        var data = Path.Combine(folder.Path, "new", "data");

        var first = DataFolderLock.TryTake(data);
        Assert.NotNull(first);
        Assert.Equal(new[] { DataFolderLock.FileName }, Directory.GetFiles(data).Select(Path.GetFileName));

        // Each open of the file is a holder of its own, so a second one in this process is refused as another process is.
        Assert.Null(DataFolderLock.TryTake(data));
        first.Dispose();

        Assert.True(File.Exists(Path.Combine(data, DataFolderLock.FileName)));
        // The file is still there but no longer locked: the lock on it is the hold, not its
        // presence.
        using var next = DataFolderLock.TryTake(data);
        Assert.NotNull(next);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_a_fault_not_another_holder()
    {
        var file = folder.File("not-a-folder");
        File.WriteAllText(file, "a file where the data folder should be");

        // Null would say that someone else holds the folder, so a path that runs through a file
        // has to throw instead. ThrowsAny also accepts types derived from IOException.
        Assert.ThrowsAny<IOException>(() => DataFolderLock.TryTake(Path.Combine(file, "data")));
        Assert.Equal("a file where the data folder should be", File.ReadAllText(file));
    }

    /// <summary>What is done to the lock file, while the folder is held or before it is.</summary>
    public static TheoryData<string, bool> Tampering => new()
    {
        { "deleted", true },
        { "replaced by another file", true },
        { "replaced by a folder", true },
        { "a folder in its place", false },
        { "a file no one may read", false },
    };

    /// <summary>
    /// The flag puts the tampering after the first take or before it. Either way a second take must
    /// get null, and a take after the first is disposed must succeed, so the tampering neither lets
    /// two in nor locks everyone out.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Tampering))]
    public void Nothing_done_to_the_lock_file_lets_a_second_holder_in(string tampering, bool whileHeld)
    {
        Requirement.Need(!OperatingSystem.IsWindows() || !whileHeld, "Windows refuses to delete or replace a file held without sharing, which is its hold");
        if (!whileHeld) Tamper(tampering);
        using var first = DataFolderLock.TryTake(folder.Path);
        Assert.NotNull(first);
        if (whileHeld) Tamper(tampering);

        Assert.Null(DataFolderLock.TryTake(folder.Path));
        first.Dispose();
        using var next = DataFolderLock.TryTake(folder.Path);
        Assert.NotNull(next);
    }

    [Fact]
    public void A_process_shares_its_hold_and_gives_it_back_with_the_last_holder()
    {
        var first = DataFolderHold.Take(folder.Path);
        // The trailing separator spells the same folder another way; taken for a different folder,
        // this would meet the first hold's lock and be refused.
        var second = DataFolderHold.Take(folder.Path + Path.DirectorySeparatorChar);
        Assert.Null(first.Problem);
        Assert.Null(second.Problem);

        // A holder outside the process's shared hold stands for another process.
        Assert.Null(DataFolderLock.TryTake(folder.Path));
        first.Dispose();
        // Two holders share the lock here. If this repeated Dispose counted again, the count would
        // go 2, 1, 0 and free the folder while second still holds it.
        first.Dispose();
        Assert.Null(DataFolderLock.TryTake(folder.Path));
        second.Dispose();

        using var other = DataFolderLock.TryTake(folder.Path);
        Assert.NotNull(other);
        var refused = Assert.Throws<DataFolderInUseException>(() => DataFolderHold.Take(folder.Path));
        Assert.Equal(folder.Path, refused.Folder);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_refused_not_run_without_a_hold()
    {
        var file = folder.File("not-a-folder");
        File.WriteAllText(file, "a file where the data folder should be");

        var refused = Assert.Throws<DataFolderUnusableException>(() => DataFolderHold.Take(Path.Combine(file, "data")));

        Assert.Equal(Path.Combine(file, "data"), refused.Folder);
        Assert.Throws<DataFolderUnusableException>(() => new FilePreferenceStore(Path.Combine(file, "data")));
        Assert.Equal("a file where the data folder should be", File.ReadAllText(file));
    }

    [SkippableFact]
    public void Two_paths_to_one_folder_share_the_process_hold_and_two_folders_keep_their_own()
    {
        Requirement.Need(!OperatingSystem.IsWindows(), "a link to a folder needs rights on Windows");
        var data = folder.File("data");
        // On a case-sensitive file system this is a second folder, so a hold that ignored case
        // would wrongly join the two.
        var other = folder.File("Data");
        var link = folder.File("link");
        Directory.CreateDirectory(data);
        Directory.CreateSymbolicLink(link, data);

        using var first = DataFolderHold.Take(data);
        // The path text differs but the folder is the same, so holds must be matched by the folder
        // itself. Matched by text, this take would find the first one's lock in its way.
        using var throughLink = DataFolderHold.Take(link);
        using var second = DataFolderHold.Take(other);

        Assert.Null(throughLink.Problem);
        Assert.Null(second.Problem);
        first.Dispose();
        Assert.Null(DataFolderLock.TryTake(data));
        throughLink.Dispose();
        using var free = DataFolderLock.TryTake(data);
        Assert.NotNull(free);
        Assert.Null(DataFolderLock.TryTake(other));
    }

    /// <summary>
    /// Upper limit on the waits for an event or task, so a take that hangs ends in a failed assert.
    /// A passing test goes on as soon as the event is set.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>Runs the body with a hook on every take that finds the folder held elsewhere and waits, and takes the hook away after.</summary>
    private static void WhileWaitsAreSeen(Action<string> seen, Action body)
    {
        DataFolderHold.Waiting = seen;
        try
        {
            body();
        }
        finally
        {
            // The hook is static: left in place, it would be called by takes in later tests, on
            // events already disposed.
            DataFolderHold.Waiting = null;
        }
    }

    [Fact]
    public void A_take_that_waits_for_a_held_folder_keeps_no_other_take_waiting()
    {
        var held = folder.File("held");
        var free = folder.File("free");
        using var elsewhere = DataFolderLock.TryTake(held);
        Assert.NotNull(elsewhere);
        using var inWait = new ManualResetEventSlim();
        using var goOn = new ManualResetEventSlim();
        Exception? refusal = null;
        // An exception that escaped this thread would end the test process, so it is recorded and
        // looked at after the Join.
        var waiting = new Thread(() => refusal = Record.Exception(() => DataFolderHold.Take(held)));
        WhileWaitsAreSeen(
            at =>
            {
                if (at != held) return;
                // Kept inside its wait until the other take is done, however long that takes.
                inWait.Set();
                goOn.Wait(Patience);
            },
            () =>
            {
                waiting.Start();
                try
                {
                    Assert.True(inWait.Wait(Patience), "the take of the held folder never waited");
                    var other = Task.Run(() => DataFolderHold.Take(free).Dispose());
                    // If the waiting take kept a lock that other takes need, this one would stay
                    // blocked until goOn is set, which happens only after this assert, and the
                    // wait would run out.
                    Assert.True(other.Wait(Patience), "the other take waited for the one waiting on the held folder");
                }
                finally
                {
                    // Set before the Join, or the thread would sit in the hook until its own wait
                    // ran out. The finally lets it go after a failed assert too, before the events
                    // are disposed.
                    goOn.Set();
                    waiting.Join();
                }
            });
        Assert.IsType<DataFolderInUseException>(refusal);
    }

    [Fact]
    public void Two_takes_waiting_on_one_folder_share_one_hold_once_it_is_free()
    {
        using (var elsewhere = DataFolderLock.TryTake(folder.Path))
        {
            Assert.NotNull(elsewhere);
            var holds = new DataFolderHold?[2];
            var faults = new Exception?[2];
            var takers = Enumerable.Range(0, 2).Select(i => new Thread(() => faults[i] = Record.Exception(() => holds[i] = DataFolderHold.Take(folder.Path)))).ToArray();
            var waiters = new HashSet<Thread>();
            using var bothWait = new CountdownEvent(takers.Length);
            WhileWaitsAreSeen(
                at =>
                {
                    lock (waiters)
                    {
                        // One take may call the hook more than once. Add is false for a thread
                        // already seen, so each counts once; an extra Signal would end the
                        // countdown with only one take waiting, or throw once it is at zero.
                        if (at == folder.Path && waiters.Add(Thread.CurrentThread)) bothWait.Signal();
                    }
                },
                () =>
                {
                    foreach (var taker in takers) taker.Start();
                    try
                    {
                        Assert.True(bothWait.Wait(Patience), "the two takes were not both waiting on the held folder");
                    }
                    finally
                    {
                        // Let go only after the wait for both takes, so that neither simply finds
                        // the folder free, and before the Joins, because the takes need it free to
                        // succeed.
                        elsewhere.Dispose();
                        foreach (var taker in takers) taker.Join();
                    }
                });

            Assert.Equal(new Exception?[2], faults);
            Assert.All(holds, h => Assert.Null(h!.Problem));
            holds[0]!.Dispose();
            // One of two holders is gone and the folder is still locked, so both takes share one
            // hold.
            Assert.Null(DataFolderLock.TryTake(folder.Path));
            holds[1]!.Dispose();
        }
        using var next = DataFolderLock.TryTake(folder.Path);
        Assert.NotNull(next);
    }

    [Fact]
    public void A_store_on_a_folder_held_elsewhere_is_refused_before_it_reads_or_writes_anything()
    {
        File.WriteAllText(folder.File(FilePreferenceStore.FileName), "not the preferences");
        File.WriteAllText(folder.File(FilePreferenceStore.FileName + ".tmp"), "an earlier run's leftover");
        using (var other = DataFolderLock.TryTake(folder.Path))
        {
            Assert.NotNull(other);
            Assert.Throws<DataFolderInUseException>(() => new FilePreferenceStore(folder.Path));
            // A damaged file would have been moved aside and the leftover removed by a store that read them.
            Assert.Equal(new[] { DataFolderLock.FileName, FilePreferenceStore.FileName, FilePreferenceStore.FileName + ".tmp" }, folder.Names());
        }

        // Two stores of one process share the hold; the folder is free once both are disposed.
        using (var first = new FilePreferenceStore(folder.Path))
        using (var second = new FilePreferenceStore(folder.Path))
        {
            first.SetInt("n", 1);
            Assert.Null(DataFolderLock.TryTake(folder.Path));
            // first still keeps the folder held, yet second must refuse the write once it is
            // disposed itself.
            Assert.Throws<ObjectDisposedException>(() =>
            {
                second.Dispose();
                second.SetInt("n", 2);
            });
        }
        using var free = DataFolderLock.TryTake(folder.Path);
        Assert.NotNull(free);
    }

    [SkippableFact]
    public void A_hold_let_go_while_the_process_starts_children_can_be_taken_again_at_once()
    {
        Requirement.Need(!OperatingSystem.IsWindows(), "only a forked child shares a parent's locks");
        using var stop = new CancellationTokenSource();
        var started = 0;
        var starter = new Thread(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                using var child = Process.Start(new ProcessStartInfo(DotnetHost.Path, "--list-runtimes") { RedirectStandardOutput = true })!;
                // Read to the end before waiting for the exit, since a child whose output pipe
                // fills up would block and not exit.
                child.StandardOutput.ReadToEnd();
                child.WaitForExit();
                Interlocked.Increment(ref started);
            }
        });
        starter.Start();
        try
        {
            // Goes on until both are met: at least 300 rounds and at least 20 children finished.
            // With 300 rounds done and only 5 children finished, too few starts would have
            // overlapped the takes.
            for (var round = 0; round < 300 || Volatile.Read(ref started) < 20; round++)
            {
                // No assert is needed: a Take refused because a child just forked still shares the
                // lock would throw and fail the test.
                DataFolderHold.Take(folder.Path).Dispose();
            }
        }
        finally
        {
            stop.Cancel();
            starter.Join();
        }
    }

    private void Tamper(string tampering)
    {
        switch (tampering)
        {
            case "deleted":
                File.Delete(LockFile);
                break;
            case "replaced by another file":
                File.WriteAllText(folder.File("other"), string.Empty);
                // The rename puts a different file at the path, while on Unix the holder's lock
                // stays with the one it opened. A hold resting on this file alone would let a
                // second holder in.
                File.Move(folder.File("other"), LockFile, overwrite: true);
                break;
            case "replaced by a folder":
                File.Delete(LockFile);
                Directory.CreateDirectory(LockFile);
                break;
            case "a folder in its place":
                Directory.CreateDirectory(LockFile);
                break;
            default:
                File.WriteAllText(LockFile, string.Empty);
                // Windows has no such mode, so there the case is only an empty file already in
                // place before the take.
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(LockFile, UnixFileMode.None);
                break;
        }
    }
}

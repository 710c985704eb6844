/*
 * Checks FilePreferenceStore against real folders: a test changes one store, flushes it or waits
 * for its background writer, then opens a second store on the same folder to see what reached the
 * disk, since the first would answer from memory. Disk faults and delays come in through
 * PreferenceFiles subclasses passed as the files argument. The nested ones at the end fail, slow
 * down or hold a write, and FillingDisk acts as a disk without room. File names are compared as
 * whole lists, so a stray temporary or moved file fails a test too.
 */
using System.Globalization;
using System.Text;
using Engine.Persistence;
using TestSupport;

namespace Engine.Tests.Persistence;

public sealed class FilePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, theory rows included, so no
    /// case sees another's files.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Every_change_is_on_disk_once_flushed()
    {
        var writer = new FilePreferenceStore(folder.Path);

        writer.SetString("111", "{\"save\":1}");
        writer.Flush();
        // The reading store is a new one on purpose: asking the writer would return its value in
        // memory and prove nothing about the file.
        Assert.Equal("{\"save\":1}", new FilePreferenceStore(folder.Path).GetString("111"));
        writer.SetFloat("volume", 0.75f);
        writer.Delete("111");
        writer.Flush();
        var reader = new FilePreferenceStore(folder.Path);
        Assert.False(reader.Has("111"));
        Assert.Equal(0.75f, reader.GetFloat("volume"));
        // The complete list of names, so a temporary file left behind by either replace would show
        // here.
        Assert.Equal(new[] { DataFolderLock.FileName, FilePreferenceStore.FileName }, folder.Names());
    }

    [Fact]
    public void A_change_does_not_wait_for_the_disk_and_the_writer_keeps_only_the_latest()
    {
        var files = new HeldFiles();
        var store = new FilePreferenceStore(folder.Path, files: files);
        store.SetInt("counter", 1);
        // The writer must already have taken the value 1 before more changes come. Without this
        // wait it could start late, find 5 at once and make a single write.
        Assert.True(files.Entered.Wait(TimeSpan.FromSeconds(10)), "the first write never started");

        // The disk is stuck on the first write; the game thread goes on regardless.
        for (var n = 2; n <= 5; n++) store.SetInt("counter", n);
        // Marks the state after the change to 5, taken while the first write is still held, so the
        // later wait cannot be satisfied by that first write.
        var last = store.Committed;
        Assert.Equal(5, store.GetInt("counter"));
        // HeldFiles stops before it calls the real replace, so a change that is already visible in
        // memory has no file yet.
        Assert.False(File.Exists(store.FilePath));

        files.Release.Set();
        store.WaitStored(last);

        Assert.Equal(5, new FilePreferenceStore(folder.Path).GetInt("counter"));
        // The first write and the newest state; the three in between were never worth writing.
        Assert.Equal(2, store.Replacements);
        // The first write carried 1. While it was held, 2, 3 and 4 were each overtaken in memory,
        // so the second write found 5.
        Assert.Equal(new[] { 1, 5 }, files.Written);
    }

    [Theory]
    [InlineData("a scene change")]
    [InlineData("quitting")]
    public void The_world_waits_for_the_disk_at_its_resting_points(string moment)
    {
        // Each replace takes 200 ms here, long enough that a world which did not wait would be
        // caught with the value still missing from the disk.
        using var store = new FilePreferenceStore(folder.Path, files: new SlowFiles());
        using var host = new Engine.Hosting.HeadlessHost();
        host.World.SetService<IPreferenceStore>(store);
        host.World.Scenes.Register("Next", _ => { });
        store.SetString("111", "the save a reply reported");

        if (moment == "quitting") host.World.DestroyAll();
        else host.World.LoadSceneNow("Next");

        // Read while the store is still open and with no Flush in the test, so neither disposal
        // nor the test itself can be what put the value on the disk.
        Assert.Equal("the save a reply reported", new FilePreferenceStore(folder.Path).GetString("111"));
    }

    [Fact]
    public void The_folder_is_flushed_after_a_replace_where_the_system_offers_it()
    {
        // The rename lives in the folder: on Linux it is made durable there, a missing folder is said so.
        Assert.Equal(OperatingSystem.IsLinux(), AtomicFile.SyncFolder(folder.Path));
        // A folder that cannot be opened gives false rather than an exception, on Linux as
        // elsewhere.
        Assert.False(AtomicFile.SyncFolder(folder.File("missing")));
    }

    [Fact]
    public void A_batch_is_one_replace_and_an_unchanged_value_none()
    {
        var store = new FilePreferenceStore(folder.Path);

        // Three values changed inside one Change call must reach the disk together, which the
        // count of one replacement confirms.
        store.Change(b => b.SetString("111", "save").SetInt("Serial", 57).SetFloat("rate", 1.5f));
        store.Flush();
        Assert.Equal(1, store.Replacements);
        // Setting 57 over 57 and deleting an absent key leave nothing pending, so the flush that
        // follows must not touch the file and the count stays at 1.
        store.SetInt("Serial", 57);
        Assert.False(store.Delete("absent"));
        store.Flush();
        Assert.Equal(1, store.Replacements);
        var reader = new FilePreferenceStore(folder.Path);
        Assert.Equal(("save", 57, 1.5f), (reader.GetString("111"), reader.GetInt("Serial"), reader.GetFloat("rate")));
    }

    [Fact]
    public void Numbers_are_stored_invariantly_and_keep_their_kind()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German formatting writes 0.5 as 0,5, which is not a JSON number. A store that
            // formatted with the current culture would fail the text check below.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var store = new FilePreferenceStore(folder.Path);
            // The awkward cases together: 1f and 1 have the same digits but different kinds, and
            // NaN has no JSON number form, so it needs a representation that survives the round
            // trip.
            store.Change(b => b.SetFloat("half", 0.5f).SetFloat("whole", 1f).SetInt("one", 1).SetFloat("odd", float.NaN));
            store.Flush();

            var text = File.ReadAllText(store.FilePath);
            Assert.Contains("\"half\":0.5", text);
            var reader = new FilePreferenceStore(folder.Path);
            Assert.True(reader.TryGet("whole", out var whole));
            Assert.Equal(PreferenceKind.Float, whole.Kind);
            Assert.Equal(1, reader.GetInt("one"));
            Assert.True(float.IsNaN(reader.GetFloat("odd")));
        }
        finally
        {
            // The culture belongs to the thread, which may go on to run other tests, so it is put
            // back even when an assertion fails.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_write_is_ignored_and_removed()
    {
        var first = new FilePreferenceStore(folder.Path);
        first.SetString("k", "old");
        first.Flush();
        // JSON cut off in the middle of a string, under the temporary name. If the store took it
        // for the real file, "k" would be lost or reported as damaged.
        File.WriteAllText(folder.File(FilePreferenceStore.FileName + ".tmp"), "{\"format\":1,\"strings\":{\"k\":\"ha");

        var store = new FilePreferenceStore(folder.Path);

        Assert.Equal("old", store.GetString("k"));
        // A leftover is an expected result of a killed write and not damage to the stored data, so
        // it is cleaned up without being reported.
        Assert.Null(store.Problem);
        Assert.Equal(new[] { DataFolderLock.FileName, FilePreferenceStore.FileName }, folder.Names());
    }

    /// <summary>
    /// Contents from which no value can be rescued, unlike PartlyDamagedFiles. In the row that is
    /// not UTF-8, 0xC3 announces a two-byte character but 0x28 is no continuation byte. The last
    /// row starts with a valid object, yet it holds no values and has text after it.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "empty", Array.Empty<byte>() },
        { "garbage", Encoding.UTF8.GetBytes("not json at all") },
        { "a bare array", Encoding.UTF8.GetBytes("[1,2]") },
        { "no format and nothing else", Encoding.UTF8.GetBytes("{\"strings\":{}}") },
        { "not UTF-8", new byte[] { (byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}' } },
        { "text after an empty file", Encoding.UTF8.GetBytes("{\"format\":1} {}") },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_reported_and_the_store_starts_empty(string what, byte[] content)
    {
        File.WriteAllBytes(folder.File(FilePreferenceStore.FileName), content);
        // Must exist before the store does, because the warning is logged while the constructor
        // reads the file. Filtering by this folder's path keeps out lines from other tests.
        using var log = new LogCapture(folder.Path);

        // A fixed clock makes the name of the moved file predictable: it ends in the date, a dash
        // and the time to the second.
        var store = new FilePreferenceStore(folder.Path, () => new DateTime(2026, 12, 18, 14, 25, 1));

        Assert.Empty(store.Keys);
        var aside = folder.File("prefs.json.corrupt-20261218-142501");
        Assert.Equal(aside, store.MovedAsidePath);
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(File.Exists(store.FilePath), what);
        var problem = Assert.Single(store.Problems);
        Assert.Equal((StoredDataProblemKind.PreferencesMovedAside, aside), (problem.Kind, problem.Path));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(aside, StringComparison.Ordinal));

        // After the move the store is usable again: a new file is written under the normal name,
        // and the copy set aside keeps its bytes.
        store.SetInt("fresh", 1);
        store.Flush();
        Assert.Equal(1, new FilePreferenceStore(folder.Path).GetInt("fresh"));
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    /// <summary>
    /// Already escaped once for JSON, so it can stand between quotes in the files below. Read back,
    /// each \" becomes a plain quote, giving {"version":1,"coin":500}.
    /// </summary>
    private const string WholeSave = "{\\\"version\\\":1,\\\"coin\\\":500}";

    /// <summary>
    /// Each row gives a description, the file's text and the keys that must survive. In the row
    /// with 4294967296, the value is 2^32, above the int limit of 2147483647, so "Serial" is
    /// dropped while its neighbour "n" stays. There and in the float row the damage comes before
    /// the strings, so reading has to carry on past it. In the cut file, "222" never ends and is
    /// lost, but the two values before it are kept.
    /// </summary>
    public static TheoryData<string, string, string[]> PartlyDamagedFiles => new()
    {
        // Each file holds the guest's save, a setting and one damaged part; what reads must stay.
        { "a number among strings", $"{{\"format\":1,\"strings\":{{\"111\":\"{WholeSave}\",\"bad\":5,\"lang\":\"ko\"}},\"ints\":{{\"Serial\":57}}}}", ["111", "lang", "Serial"] },
        { "a fraction among integers", $"{{\"format\":1,\"strings\":{{\"111\":\"{WholeSave}\",\"lang\":\"ko\"}},\"ints\":{{\"Serial\":1.5,\"n\":3}}}}", ["111", "lang", "n"] },
        { "an integer too large", $"{{\"format\":1,\"ints\":{{\"Serial\":4294967296,\"n\":3}},\"strings\":{{\"111\":\"{WholeSave}\",\"lang\":\"ko\"}}}}", ["111", "lang", "n"] },
        { "an object where a float goes", $"{{\"format\":1,\"floats\":{{\"volume\":{{\"x\":1}},\"rate\":0.5}},\"strings\":{{\"111\":\"{WholeSave}\",\"lang\":\"ko\"}}}}", ["111", "lang", "rate"] },
        { "cut short inside the second save", $"{{\"format\":1,\"strings\":{{\"lang\":\"ko\",\"111\":\"{WholeSave}\",\"222\":\"{{\\\"vers", ["111", "lang"] },
        { "no format number", $"{{\"strings\":{{\"111\":\"{WholeSave}\",\"lang\":\"ko\"}}}}", ["111", "lang"] },
        { "text after the object", $"{{\"format\":1,\"strings\":{{\"111\":\"{WholeSave}\",\"lang\":\"ko\"}}}} trailing", ["111", "lang"] },
    };

    [Theory]
    [MemberData(nameof(PartlyDamagedFiles))]
    public void A_partly_damaged_file_keeps_every_readable_value_and_the_whole_file_aside(string what, string text, string[] kept)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        File.WriteAllBytes(folder.File(FilePreferenceStore.FileName), bytes);

        var store = new FilePreferenceStore(folder.Path, () => new DateTime(2026, 12, 18, 14, 25, 1));

        // Both sides are sorted because the rows list keys in no particular order; the test is
        // about which keys survive.
        Assert.Equal(kept.Order(StringComparer.Ordinal), store.Keys.Order(StringComparer.Ordinal));
        Assert.Equal("{\"version\":1,\"coin\":500}", store.GetString("111"));
        var problem = Assert.Single(store.Problems);
        Assert.Equal(StoredDataProblemKind.PreferencesPartlyRead, problem.Kind);
        Assert.Equal(bytes, File.ReadAllBytes(problem.Path));
        // The readable part is already whole on the disk, before any change.
        var reader = new FilePreferenceStore(folder.Path);
        Assert.True(reader.Problems.Count == 0, what);
        Assert.Equal(kept.Order(StringComparer.Ordinal), reader.Keys.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The descriptions double as the case labels in the test below; "a later format" is the one
    /// that reaches its default branch.
    /// </summary>
    public static TheoryData<string> FilesNotRead => new() { "a folder in its place that cannot be moved aside", "a read error", "a failing move aside", "a later format" };

    [Theory]
    [MemberData(nameof(FilesNotRead))]
    public void A_file_that_was_not_read_is_never_written_over(string fault)
    {
        var files = new FaultyFiles();
        // The number under "strings" is deliberate damage: it makes the store want to move the
        // file aside, which is the step that the failing move then refuses.
        var original = Encoding.UTF8.GetBytes("{\"format\":1,\"strings\":{\"111\":\"save\",\"bad\":5}}");
        switch (fault)
        {
            case "a folder in its place that cannot be moved aside":
                Directory.CreateDirectory(folder.File(FilePreferenceStore.FileName));
                files.FailMove = true;
                break;
            case "a read error":
                File.WriteAllBytes(folder.File(FilePreferenceStore.FileName), original);
                files.FailRead = true;
                break;
            case "a failing move aside":
                File.WriteAllBytes(folder.File(FilePreferenceStore.FileName), original);
                files.FailMove = true;
                break;
            default:
                // Nothing in this file is malformed except that its format is 2 where the store
                // writes 1, so it must be left alone and not treated as corrupt.
                original = Encoding.UTF8.GetBytes("{\"format\":2,\"strings\":{\"111\":\"save\"}}");
                File.WriteAllBytes(folder.File(FilePreferenceStore.FileName), original);
                break;
        }

        var store = new FilePreferenceStore(folder.Path, files: files);
        // The store still takes changes and serves them from memory; the flush returns without
        // writing, as the zero replacements show.
        store.SetString("111", "a new player's save");
        store.Flush();

        var problem = Assert.Single(store.Problems);
        Assert.Equal((StoredDataProblemKind.PreferencesNotRead, store.FilePath), (problem.Kind, problem.Path));
        Assert.NotNull(store.WritesRefused);
        Assert.Equal("a new player's save", store.GetString("111"));
        Assert.Equal(0, store.Replacements);
        if (fault.StartsWith("a folder", StringComparison.Ordinal)) Assert.True(Directory.Exists(store.FilePath));
        else Assert.Equal(original, File.ReadAllBytes(store.FilePath));
        // No copy set aside and no temporary file either: refusing to write leaves the folder as
        // it was, apart from the lock.
        Assert.Equal(new[] { DataFolderLock.FileName, FilePreferenceStore.FileName }, folder.Names());
    }

    [Fact]
    public void A_failed_write_is_reported_once_a_run_and_written_again_at_the_next_flush()
    {
        var files = new FaultyFiles();
        using var store = new FilePreferenceStore(folder.Path, files: files);
        store.SetString("k", "saved");
        store.Flush();
        // Turned on after one good write, so the disk holds "saved" and the failures that follow
        // can be seen to leave it intact.
        files.FailWrite = true;
        using var log = new LogCapture(folder.Path);

        store.SetString("k", "newer");
        store.Flush();
        store.SetString("k", "newest");
        store.Flush();

        Assert.Equal("newest", store.GetString("k"));
        // Two refused values, "newer" and "newest", belong to the same run of failures and so make
        // one problem and one error line.
        var problem = Assert.Single(store.Problems);
        Assert.Equal(StoredDataProblemKind.PreferencesNotSaved, problem.Kind);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal("saved", new FilePreferenceStore(folder.Path).GetString("k"));
        Assert.True(store.WriteFailing);

        files.FailWrite = false;
        // No change comes between the failure and this flush, so the store must have kept "newest"
        // pending. The success also ends the run of failures.
        store.Flush();
        Assert.Equal("newest", new FilePreferenceStore(folder.Path).GetString("k"));
        Assert.False(store.WriteFailing);

        // The disk fills again: a new run of failures, told as a problem of its own.
        files.FailWrite = true;
        store.SetString("k", "later");
        store.Flush();
        Assert.Equal(2, store.Problems.Count);
        Assert.NotSame(store.Problems[0], store.Problems[1]);
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void A_store_disposed_while_its_writes_fail_leaves_no_writer_at_work()
    {
        // The writer a change sets off is often still on its way when the store goes at once; with
        // the last flush refused, what it finds pending is not its to write, and it must end.
        for (var round = 0; round < 20; round++)
        {
            var store = new FilePreferenceStore(folder.File($"round-{round}"), files: new FaultyFiles { FailWrite = true });
            store.SetInt("round", round);
            store.Dispose();
            Assert.True(SpinWait.SpinUntil(() => !store.Writing, TimeSpan.FromSeconds(10)), $"round {round}: the writer of a disposed store is still at work");
        }
    }

    [Fact]
    public void A_failed_write_is_tried_again_by_itself_until_the_disk_has_room_with_no_change_or_flush()
    {
        FillingDisk.Require();
        var disk = new FillingDisk { Full = true };
        // A retry this soon often comes while the failed write is still being reported: it must not be lost then.
        using var store = new FilePreferenceStore(folder.Path, files: disk, retryDelay: TimeSpan.FromMilliseconds(1));

        store.SetString("k", "kept");

        // Refused again and again while the disk is full, and still one problem.
        disk.WaitRefused(3);
        // One SetString led to three refusals, so the later attempts came from the store's own
        // retries; they must not add problems.
        Assert.True(store.WriteFailing);
        Assert.Single(store.Problems);
        var written = disk.HoldNextWrite();
        disk.Full = false;
        disk.WaitWritten(written + 1, store);
        Assert.False(store.WriteFailing, "the store still says its writes fail");
        Assert.Equal(1, disk.Written);
        Assert.Equal("kept", new FilePreferenceStore(folder.Path).GetString("k"));
        Assert.Equal(new[] { DataFolderLock.FileName, FilePreferenceStore.FileName }, folder.Names());
    }

    [SkippableFact]
    public void The_store_as_the_game_makes_it_tries_a_failed_write_again_about_five_seconds_later()
    {
        FillingDisk.Require();
        // Real files and the store's own retry period, as the game composes it; the disk full for one write.
        var disk = new FillingDisk { Full = true };
        // No retryDelay is passed, unlike in the test above, because the default period is what is
        // being measured.
        using var store = new FilePreferenceStore(folder.Path, files: disk);
        // Started before the change, so the measured time includes the first, refused write and
        // cannot come out shorter than the wait itself.
        var clock = System.Diagnostics.Stopwatch.StartNew();

        // No flush: it would try again at once. The writer fails on its own thread and waits.
        store.SetString("k", "kept");
        disk.WaitRefused(1);
        disk.Full = false;
        Assert.Equal(0, store.Replacements);

        // The retry cannot come before its period; the wait may only see it later, on a busy machine.
        Assert.True(SpinWait.SpinUntil(() => store.Replacements > 0, TimeSpan.FromSeconds(20)), $"no write of its own {clock.Elapsed.TotalSeconds:0.0} s after the failure");
        var retried = clock.Elapsed;
        // The lower bound proves that the store waited and did not retry at once; the upper one
        // leaves room for a slow machine. The wait above runs to 20 s, so a retry at 17 s is
        // reported with its time.
        Assert.True(retried >= TimeSpan.FromSeconds(4.5) && retried <= TimeSpan.FromSeconds(15), $"the store tried again {retried.TotalSeconds:0.0} s after the failure, not about 5 s");
        using var reader = new FilePreferenceStore(folder.Path);
        Assert.Equal("kept", reader.GetString("k"));
    }

    [Fact]
    public void A_write_the_disk_has_no_room_for_leaves_the_stored_file_whole_and_nothing_beside_it()
    {
        Requirement.Need(OperatingSystem.IsLinux() && File.Exists("/dev/full"), "No /dev/full (a Linux device that refuses every write for want of space)");
        var prefs = folder.File(FilePreferenceStore.FileName);
        // Not valid preference data, which does not matter: Replace deals in raw bytes and no
        // store opens this file.
        File.WriteAllText(prefs, "stored");
        // The write alone is tried here, without a lock file beside it.
        using var hold = DataFolderHold.NotHeld(folder.Path, "not taken");

        var full = Assert.ThrowsAny<IOException>(() => new FillingDisk { Full = true }.Replace(prefs, new byte[100_000], hold));

        Assert.Contains("No space left", full.Message, StringComparison.Ordinal);
        Assert.Equal("stored", File.ReadAllText(prefs));
        Assert.Equal(new[] { FilePreferenceStore.FileName }, folder.Names());
        // The same path and hold work again straight away, so the refused write left nothing
        // behind that blocks the next one.
        PreferenceFiles.Real.Replace(prefs, "new"u8, hold);
        Assert.Equal("new", File.ReadAllText(prefs));
    }

    /// <summary>Real files, with each operation able to fail as a disk or a permission would.</summary>
    private sealed class FaultyFiles : PreferenceFiles
    {
        public bool FailRead { get; set; }

        public bool FailMove { get; set; }

        /// <summary>
        /// Volatile because tests switch it while the store's background writer may be reading it.
        /// The other two flags are set before the store is created.
        /// </summary>
        public volatile bool FailWrite;

        /// <summary>
        /// Not an IOException, so a store that caught just that type would let this escape from its
        /// constructor.
        /// </summary>
        public override byte[]? Read(DataFolderHold hold, string name) => FailRead ? throw new UnauthorizedAccessException("permission denied") : base.Read(hold, name);

        public override string MoveAside(string path, DateTime now) => FailMove ? throw new IOException("read-only file system") : base.MoveAside(path, now);

        public override void Replace(string path, ReadOnlySpan<byte> bytes, DataFolderHold hold)
        {
            // Thrown before the real replace begins, so the stored file and the folder stay
            // untouched.
            if (FailWrite) throw new IOException("no space left on device");
            base.Replace(path, bytes, hold);
        }
    }

    /// <summary>A disk that takes a fifth of a second for every replace.</summary>
    private sealed class SlowFiles : PreferenceFiles
    {
        public override void Replace(string path, ReadOnlySpan<byte> bytes, DataFolderHold hold)
        {
            Thread.Sleep(200);
            base.Replace(path, bytes, hold);
        }
    }

    /// <summary>Real files whose first write waits until the test lets it go; the counter of every write is kept.</summary>
    private sealed class HeldFiles : PreferenceFiles
    {
        private int writes;

        public ManualResetEventSlim Entered { get; } = new();

        public ManualResetEventSlim Release { get; } = new();

        /// <summary>
        /// Counter values in the order the writes arrived, recorded before any waiting, so a held
        /// write is listed too.
        /// </summary>
        public List<int> Written { get; } = new();

        public override void Replace(string path, ReadOnlySpan<byte> bytes, DataFolderHold hold)
        {
            // Takes the value from the bytes about to be written, for example 5 from "counter":5.
            // A file without that key gives an empty match, and the parse below throws.
            var counter = System.Text.RegularExpressions.Regex.Match(Encoding.UTF8.GetString(bytes), "\"counter\":(\\d+)").Groups[1].Value;
            lock (Written) Written.Add(int.Parse(counter, CultureInfo.InvariantCulture));
            // Just the first write is held; later ones go straight through, which lets the newest
            // state follow as soon as the first is released.
            if (Interlocked.Increment(ref writes) == 1)
            {
                Entered.Set();
                // Limited to ten seconds so that a test which fails before releasing it does not
                // leave the writer blocked for good.
                Release.Wait(TimeSpan.FromSeconds(10));
            }
            base.Replace(path, bytes, hold);
        }
    }
}

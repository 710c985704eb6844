using Engine.Persistence;
using TestSupport;

namespace Engine.Tests.Persistence;

/// <summary>
/// A data folder taken from under a running store (moved with a new one made in its place,
/// deleted, or covered by a mount): nothing is written at the path, nothing is made there, a
/// second holder there keeps what it writes, and the store keeps every change, telling the loss
/// once, until its own folder is back at the path.
/// </summary>
public sealed class DataFolderLossTests : IDisposable
{
    private readonly TempFolder parent = new();
    private FolderLoss? loss;

    public void Dispose()
    {
        loss?.Dispose();
        parent.Dispose();
    }

    private string Data => parent.File("data");

    private static Dictionary<string, PreferenceValue> Stored(string file) => PreferenceFile.Decode(File.ReadAllBytes(file)).Values;

    public static TheoryData<string> Losses => FolderLoss.Ways;

    [SkippableTheory]
    [MemberData(nameof(Losses))]
    public void A_store_whose_folder_is_taken_away_writes_nothing_at_its_path_and_keeps_every_change(string way)
    {
        FolderLoss.Require(way);
        var disk = new FillingDisk();
        using var store = new FilePreferenceStore(Data, files: disk, retryDelay: TimeSpan.FromMilliseconds(20));
        store.SetInt("n", 1);
        store.Flush();
        var stored = File.ReadAllBytes(store.FilePath);
        Assert.False(store.Hold.Deleted, "a folder in its place counted as deleted");

        loss = FolderLoss.Take(Data, way);
        // Only a folder deleted has no name left; Linux tells it from the held descriptor.
        Assert.Equal(OperatingSystem.IsLinux() && way == FolderLoss.Deleted, store.Hold.Deleted);
        store.SetInt("n", 2);
        store.Flush();

        Assert.True(store.WriteFailing, "a write to a folder that is gone counted as stored");
        var told = Assert.Single(store.Problems, p => p.Kind == StoredDataProblemKind.DataFolderLost);
        Assert.Equal(Data, told.Path);
        // Nothing made at the path, and the held folder's file as it was.
        Assert.Equal(loss.Kept is null ? null : Array.Empty<string>(), Directory.Exists(Data) ? Directory.GetFileSystemEntries(Data) : null);
        if (loss.Kept is not null) Assert.Equal(stored, File.ReadAllBytes(Path.Combine(loss.Kept, FilePreferenceStore.FileName)));

        // Another game takes the new folder; its file stays its own through the store's own retries.
        using (var second = new FilePreferenceStore(Data))
        {
            second.SetString("who", "second");
            second.Flush();
            store.SetInt("n", 3);
            var refused = disk.Refused;
            disk.WaitRefused(refused + 3);
            var theirs = Stored(second.FilePath);
            Assert.Equal("second", theirs["who"].Text);
            Assert.False(theirs.ContainsKey("n"), "the first store wrote into the second one's folder");
        }
        Assert.Single(store.Problems, p => p.Kind == StoredDataProblemKind.DataFolderLost);
        Assert.Equal(3, store.GetInt("n"));
        if (loss.Kept is null) return;

        // The held folder back at its path: the store's own retry writes all it kept.
        var written = disk.HoldNextWrite();
        loss.PutBack();
        disk.WaitWritten(written + 1, store);
        Assert.Equal(3, Stored(store.FilePath)["n"].Int);
        Assert.False(store.WriteFailing, "the store still counts its writes as failing");
    }

    [SkippableFact]
    public void The_other_writers_in_a_moved_folder_write_and_make_nothing_at_its_path_and_read_the_held_one()
    {
        FolderLoss.Require(FolderLoss.Moved);
        var keys = parent.File("keys");
        using var store = new FilePreferenceStore(Data);
        var signIn = new CredentialStore(store.Hold, keys);
        Assert.True(signIn.Save(new RememberedSignIn(1, "id", "pw")));
        using var log = new RotatingLogFile(Path.Combine(Data, "logs", "game.log"), maxBytes: 1024, hold: store.Hold);
        using var unopened = new RotatingLogFile(Path.Combine(Data, "logs", "other.log"), hold: store.Hold);
        log.Write(LogLevel.Info, "before the move");
        // A returning guest's identifier, left readable to others by an older build.
        var id = new DeviceIdentifier(store.Hold).Value;
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(Data, DeviceIdentifier.FileName), (UnixFileMode)Convert.ToInt32("644", 8));

        loss = FolderLoss.Take(Data, FolderLoss.Moved);

        // A second game's sign-in and log in the new folder, which a delete or a rotation by path would take.
        var theirs = Path.Combine(Data, "logs", "game.log");
        var theirSignIn = Path.Combine(Data, CredentialStore.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(theirs)!);
        File.WriteAllText(theirs, "the second game's log");
        File.WriteAllText(theirSignIn, "the second game's sign-in");
        Assert.False(signIn.Save(new RememberedSignIn(1, "id", "new")));
        signIn.Forget();
        // Read, it is the held folder's still, not the one now at the path.
        Assert.Equal("pw", new CredentialStore(store.Hold, keys).Load()?.password);
        Assert.Equal(id, new DeviceIdentifier(store.Hold).Value);
        for (var i = 0; i < 40; i++) log.Write(LogLevel.Info, "a line of forty characters or so, again");
        unopened.Write(LogLevel.Info, "first line after the move");

        Assert.Equal(new[] { theirs, theirSignIn }.Order().Select(Path.GetFileName), Directory.GetFileSystemEntries(Data, "*", SearchOption.AllDirectories).Where(File.Exists).Order().Select(Path.GetFileName));
        Assert.Equal("the second game's log", File.ReadAllText(theirs));
        Assert.Equal("the second game's sign-in", File.ReadAllText(theirSignIn));
        using (var kept = DataFolderHold.Take(loss.Kept!)) Assert.Equal("pw", new CredentialStore(kept, keys).Load()!.password);
        Assert.Contains("before the move", File.ReadAllText(Path.Combine(loss.Kept!, "logs", "game.log")), StringComparison.Ordinal);
        Assert.Equal(id + "\n", File.ReadAllText(Path.Combine(loss.Kept!, DeviceIdentifier.FileName)));
    }

    [Fact]
    public void A_hold_let_go_no_longer_lets_its_folder_be_written()
    {
        var hold = DataFolderHold.Take(Data);
        Assert.True(hold.InPlace);
        hold.Dispose();
        Assert.False(hold.InPlace);
        Assert.Throws<DataFolderLostException>(() => hold.EnsureInPlace());
    }
}

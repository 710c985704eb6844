using System.Diagnostics;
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

    public void Dispose()
    {
        Unmount();
        parent.Dispose();
    }

    private string Data => parent.File("data");

    private string Moved => parent.File("data.old");

    /// <summary>Where the covered folder can still be seen.</summary>
    private string Hidden => parent.File("data.hidden");

    private static Dictionary<string, PreferenceValue> Stored(string file) => PreferenceFile.Decode(File.ReadAllBytes(file)).Values;

    public static TheoryData<string> Losses => new() { "moved", "deleted", "covered" };

    [SkippableTheory]
    [MemberData(nameof(Losses))]
    public void A_store_whose_folder_is_taken_away_writes_nothing_at_its_path_and_keeps_every_change(string loss)
    {
        if (loss == "covered") Requirement.Need(CanMount(), "mounting a tmpfs over the folder needs root and the mount command (CI runs as root)");
        var disk = new FillingDisk();
        using var store = new FilePreferenceStore(Data, files: disk, retryDelay: TimeSpan.FromMilliseconds(20));
        store.SetInt("n", 1);
        store.Flush();
        var stored = File.ReadAllBytes(store.FilePath);

        TakeAway(loss);
        store.SetInt("n", 2);
        store.Flush();

        Assert.True(store.WriteFailing, "a write to a folder that is gone counted as stored");
        var told = Assert.Single(store.Problems, p => p.Kind == StoredDataProblemKind.DataFolderLost);
        Assert.Equal(Data, told.Path);
        // Nothing made at the path, and the held folder's file as it was.
        Assert.Equal(loss == "deleted" ? null : Array.Empty<string>(), Directory.Exists(Data) ? Directory.GetFileSystemEntries(Data) : null);
        if (loss != "deleted") Assert.Equal(stored, File.ReadAllBytes(Path.Combine(loss == "moved" ? Moved : Hidden, FilePreferenceStore.FileName)));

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
        if (loss == "deleted") return;

        // The held folder back at its path: the store's own retry writes all it kept.
        var written = disk.Written;
        PutBack(loss);
        disk.WaitWritten(written + 1);
        Assert.Equal(3, Stored(store.FilePath)["n"].Int);
        Assert.False(store.WriteFailing, "the store still counts its writes as failing");
    }

    [Fact]
    public void The_other_writers_in_a_moved_folder_write_and_make_nothing_at_its_path()
    {
        var keys = parent.File("keys");
        using var store = new FilePreferenceStore(Data);
        var signIn = new CredentialStore(Data, keys, store.Hold);
        Assert.True(signIn.Save(new RememberedSignIn(1, "id", "pw")));
        using var log = new RotatingLogFile(Path.Combine(Data, "logs", "game.log"), maxBytes: 1024, hold: store.Hold);
        using var unopened = new RotatingLogFile(Path.Combine(Data, "logs", "other.log"), hold: store.Hold);
        log.Write(LogLevel.Info, "before the move");

        TakeAway("moved");
        // A second game's sign-in and log in the new folder, which a delete or a rotation by path would take.
        var theirs = Path.Combine(Data, "logs", "game.log");
        var theirSignIn = Path.Combine(Data, CredentialStore.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(theirs)!);
        File.WriteAllText(theirs, "the second game's log");
        File.WriteAllText(theirSignIn, "the second game's sign-in");
        Assert.False(signIn.Save(new RememberedSignIn(1, "id", "new")));
        signIn.Forget();
        Assert.NotNull(new DeviceIdentifier(Data, store.Hold).Value);
        for (var i = 0; i < 40; i++) log.Write(LogLevel.Info, "a line of forty characters or so, again");
        unopened.Write(LogLevel.Info, "first line after the move");

        Assert.Equal(new[] { theirs, theirSignIn }.Order().Select(Path.GetFileName), Directory.GetFileSystemEntries(Data, "*", SearchOption.AllDirectories).Where(File.Exists).Order().Select(Path.GetFileName));
        Assert.Equal("the second game's log", File.ReadAllText(theirs));
        Assert.Equal("the second game's sign-in", File.ReadAllText(theirSignIn));
        Assert.Equal("pw", new CredentialStore(Moved, keys).Load()!.password);
        Assert.Contains("before the move", File.ReadAllText(Path.Combine(Moved, "logs", "game.log")), StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(Moved, DeviceIdentifier.FileName)), "the identifier was read or made through a path that is no longer the folder");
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

    private void TakeAway(string loss)
    {
        switch (loss)
        {
            case "moved":
                Directory.Move(Data, Moved);
                Directory.CreateDirectory(Data);
                break;
            case "deleted":
                Directory.Delete(Data, recursive: true);
                break;
            default:
                // A bind of the folder keeps its files in sight while the mount covers the path.
                Directory.CreateDirectory(Hidden);
                Run("mount", "--bind", Data, Hidden);
                Run("mount", "-t", "tmpfs", "-o", "size=1m", "quarnhold-test", Data);
                break;
        }
    }

    private void PutBack(string loss)
    {
        if (loss == "moved")
        {
            Directory.Delete(Data, recursive: true);
            Directory.Move(Moved, Data);
            return;
        }
        Unmount();
    }

    private void Unmount()
    {
        if (!File.Exists("/proc/self/mounts")) return;
        foreach (var point in new[] { Data, Hidden })
        {
            if (File.ReadAllText("/proc/self/mounts").Contains($" {point} ", StringComparison.Ordinal)) Run("umount", point);
        }
    }

    private static bool CanMount() => OperatingSystem.IsLinux() && Environment.UserName == "root" && Requirement.OnPath("mount");

    private static void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed: {errors}");
    }
}

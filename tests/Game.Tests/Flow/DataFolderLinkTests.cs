using Engine;
using Engine.Persistence;

namespace Game.Tests.Flow;

/// <summary>
/// A link put among the game's files (as anyone may do in a shared temporary folder a player
/// gave with --prefs) pointing at a file or folder outside: a new guest signs in from the entry
/// scene with the log attached as the executable attaches it, and nothing outside changes, while
/// the save, the sign-in and the identifier come out whole and the game's own files.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DataFolderLinkTests : IDisposable
{
    private const UnixFileMode Shared = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    private readonly UserDataFolder data = new();
    private readonly string outside = System.IO.Directory.CreateDirectory(RunFolder.Place("outside")).FullName;

    public void Dispose()
    {
        data.Dispose();
        System.IO.Directory.Delete(outside, recursive: true);
    }

    private const string BeforeStart = "before the start";
    private const string AtTitle = "at the title";

    /// <summary>
    /// The link, in the data folder or (for the key's) beside it; what it points at outside (a file,
    /// a folder, nothing, or a file that reads as an identifier); and when it is put there: before
    /// the start, or once the title is up (after the start's own tidying). The save's own name is
    /// replaced by the rename that keeps it, a link there too.
    /// </summary>
    public static TheoryData<string, string, string> Links => new()
    {
        { FilePreferenceStore.FileName + ".tmp", "a file", AtTitle },
        { FilePreferenceStore.FileName + ".tmp", "a file", BeforeStart },
        { CredentialStore.FileName + ".tmp", "a file", BeforeStart },
        { DeviceIdentifier.FileName + ".tmp", "a file", BeforeStart },
        { "keys/" + CredentialStore.KeyFileName + ".tmp", "a file", BeforeStart },
        { "logs", "a folder", BeforeStart },
        { "logs/quarnhold.log", "a file", BeforeStart },
        { DataFolderLock.FileName, "nothing", BeforeStart },
        { DeviceIdentifier.FileName, "an identifier", BeforeStart },
        { FilePreferenceStore.FileName, "a file", AtTitle },
    };

    [SkippableTheory]
    [MemberData(nameof(Links))]
    public void A_link_in_the_data_folder_is_never_written_through_and_the_guest_is_kept_whole(string link, string target, string when)
    {
        Requirement.Need(OperatingSystem.IsLinux(), "the game refuses links through its folder's descriptors, on Linux");
        var outsideTarget = Path.Combine(outside, "target");
        if (target == "a folder") System.IO.Directory.CreateDirectory(outsideTarget);
        if (target is "a file" or "an identifier")
        {
            File.WriteAllText(outsideTarget, target == "a file" ? "outside's own\n" : DeviceIdentifier.NewValue() + "\n");
            File.SetUnixFileMode(outsideTarget, Shared);
        }
        var before = Snapshot();
        var at = link.StartsWith("keys/", StringComparison.Ordinal) ? Path.Combine(data.Keys, link[5..]) : Path.Combine(data.Path, link);
        if (when == BeforeStart) MakeLink(at, outsideTarget);

        using (var hold = DataFolderHold.Take(data.Path))
        using (RotatingLogFile.Attach(Path.Combine(hold.Folder, "logs", "quarnhold.log"), hold: hold))
        using (var run = new GameRun(data.Path, "en"))
        {
            Log.Info("Quarnhold starts (headless).");
            run.ReachTitle();
            if (when == AtTitle) MakeLink(at, outsideTarget);
            run.ToTerms();
            run.AcceptTermsAndName("Wren");
            run.WaitForLobby();
        }

        Assert.Equal(before, Snapshot());
        using var store = new FilePreferenceStore(data.Path);
        Assert.NotNull(store.GetString("111"));
        Assert.Empty(store.Problems);
        Assert.NotNull(new CredentialStore(store.Hold, data.Keys).Load());
        var identifier = new DeviceIdentifier(store.Hold);
        Assert.True(DeviceIdentifier.IsWellFormed(identifier.Value));
        Assert.Empty(identifier.Problems);
        foreach (var own in new[] { FilePreferenceStore.FileName, CredentialStore.FileName, DeviceIdentifier.FileName })
        {
            Assert.Null(new FileInfo(Path.Combine(data.Path, own)).LinkTarget);
        }
        // A temporary file's link is removed, and the log says so by the folder's own path.
        if (link.EndsWith(".tmp", StringComparison.Ordinal))
        {
            Assert.False(File.Exists(at) || new FileInfo(at).LinkTarget is not null, $"{link} is left");
            Assert.Contains($"{at} was a link", File.ReadAllText(Path.Combine(data.Path, "logs", "quarnhold.log")), StringComparison.Ordinal);
        }
    }

    private static void MakeLink(string at, string target)
    {
        System.IO.Directory.CreateDirectory(Path.GetDirectoryName(at)!);
        File.CreateSymbolicLink(at, target);
    }

    /// <summary>Everything outside, by name: what it is, its mode and its bytes.</summary>
    private string[] Snapshot() =>
        System.IO.Directory.GetFileSystemEntries(outside, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Select(path =>
            System.IO.Directory.Exists(path)
                ? $"{Path.GetRelativePath(outside, path)}/ {File.GetUnixFileMode(path)}"
                : $"{Path.GetRelativePath(outside, path)} {File.GetUnixFileMode(path)} {Convert.ToHexString(File.ReadAllBytes(path))}").ToArray();
}

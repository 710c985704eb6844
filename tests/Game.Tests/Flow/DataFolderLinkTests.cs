using System.Runtime.ExceptionServices;
using Engine;
using Engine.Hosting;
using Engine.Persistence;

namespace Game.Tests.Flow;

/// <summary>
/// What anyone may put among the game's files in a shared temporary folder a player gave with
/// --prefs (a link to a file or folder outside, or to nothing; a folder; a FIFO; a hard link): a
/// new guest signs in from the entry scene with the log attached as the executable attaches it,
/// and nothing outside changes, while the save, the sign-in and the identifier come out whole and
/// the game's own files, and what was moved aside is told to the player and in the log.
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
        // A key folder's stand-in moved aside beside it.
        foreach (var aside in System.IO.Directory.GetFileSystemEntries(Path.GetDirectoryName(data.Keys)!, Path.GetFileName(data.Keys) + ".corrupt-*"))
        {
            if (System.IO.Directory.Exists(aside) && new FileInfo(aside).LinkTarget is null) System.IO.Directory.Delete(aside, recursive: true);
            else File.Delete(aside);
        }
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
        { "keys/" + CredentialStore.KeyFileName + ".tmp", "nothing", BeforeStart },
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
        var at = At(link);
        if (when == BeforeStart) MakeLink(at, outsideTarget);

        PlayAsNewGuest(atTitle: when == AtTitle ? () => MakeLink(at, outsideTarget) : null);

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

    private const string LinkToNothing = "a link to nothing";
    private const string LinkToFolder = "a link to a folder";
    private const string LinkToFile = "a link to a file";
    private const string AFolder = "a folder";
    private const string AFile = "a file";
    private const string Fifo = "a FIFO";
    private const string HardLink = "a hard link";
    private const string Log = "logs/quarnhold.log";

    /// <summary>
    /// Each of the game's names in its folders (the key folder, "keys", is the one beside the data
    /// folder) and each thing that can stand there that is not what the game keeps there. A folder's
    /// name gets a file where a file's gets a folder, and a folder has no hard link. The rows take
    /// the game's two languages in turn, for what the player is told.
    /// </summary>
    public static TheoryData<string, string, string> Standing
    {
        get
        {
            var rows = new TheoryData<string, string, string>();
            var folders = new[] { "logs", "keys" };
            var names = new[] { DataFolderLock.FileName, "logs", Log, FilePreferenceStore.FileName, CredentialStore.FileName, DeviceIdentifier.FileName, "keys", "keys/" + CredentialStore.KeyFileName };
            foreach (var name in names)
            {
                var isFolder = folders.Contains(name);
                foreach (var kind in new[] { LinkToNothing, LinkToFolder, LinkToFile, isFolder ? AFile : AFolder, Fifo, HardLink })
                {
                    if (!(isFolder && kind == HardLink)) rows.Add(name, kind, rows.Count % 2 == 0 ? "ko" : "en");
                }
            }
            return rows;
        }
    }

    /// <summary>
    /// What stands at the name is never opened: the start ends within seconds, even on a FIFO, with
    /// nothing outside touched. A hard link is refused where the game adds to the file in place (the
    /// log), and otherwise read or locked as the file it also is, never written through.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Standing))]
    public void What_stands_at_one_of_the_game_s_names_is_set_aside_told_and_the_game_saves_in_a_file_of_its_own(string name, string kind, string language)
    {
        Requirement.Need(OperatingSystem.IsLinux(), "the game checks what it opens on the descriptor, on Linux");
        var outsideFile = Path.Combine(outside, "a file");
        var outsideFolder = System.IO.Directory.CreateDirectory(Path.Combine(outside, "a folder")).FullName;
        File.WriteAllText(outsideFile, "outside's own\n");
        File.SetUnixFileMode(outsideFile, Shared);
        System.IO.Directory.CreateDirectory(data.Keys);
        var at = At(name);
        System.IO.Directory.CreateDirectory(Path.GetDirectoryName(at)!);
        if (name == "keys") System.IO.Directory.Delete(at);
        switch (kind)
        {
            case LinkToNothing: File.CreateSymbolicLink(at, Path.Combine(outside, "nothing")); break;
            case LinkToFolder: File.CreateSymbolicLink(at, outsideFolder); break;
            case LinkToFile: File.CreateSymbolicLink(at, outsideFile); break;
            case AFolder: System.IO.Directory.CreateDirectory(Path.Combine(at, "inside")); break;
            case AFile: File.WriteAllText(at, "a file where a folder belongs\n"); break;
            case Fifo: Assert.Equal(0, SpecialFiles.MakeFifo(at)); break;
            default: Assert.Equal(0, SpecialFiles.MakeHardLink(outsideFile, at)); break;
        }
        var before = Snapshot();
        var setAside = kind != HardLink || name == Log;
        var standing = Describe(at);

        List<string> told = new();
        string? askedAside = null;
        string? inMemory = null;
        string? opening = null;
        PlayAsNewGuest(told: told, inLobby: run =>
        {
            // Whatever went aside is told by the lobby at the latest, with the folder's own path.
            askedAside = setAside ? Aside(at) : null;
            opening = Localization.GetText(StoredDataNotice.SetAsideText, new object?[] { "\u0001" })!.Split('\u0001')[0];
            if (askedAside is not null)
            {
                var message = Localization.GetText(StoredDataNotice.SetAsideText, new object?[] { askedAside })!;
                run.Host.StepUntil(() => told.Contains(message) || Answer(run, told), 600);
                Assert.Contains(message, told);
            }
            Assert.True(DummySession.Save(DummySession.token));
            run.World.Preferences().Flush();
            inMemory = run.World.Preferences().GetString("111");
        }, bounded: at, language: language);
        Assert.Equal(before, Snapshot());
        Assert.DoesNotContain(told, m => m.Contains("/proc/", StringComparison.Ordinal));
        Assert.Empty(DescriptorsInto(data.Path).Concat(DescriptorsInto(data.Keys)));
        var log = File.ReadAllText(Path.Combine(data.Path, "logs", "quarnhold.log"));
        if (askedAside is not null)
        {
            // Moved as it was, and told in the log under the folder's own path.
            Assert.Equal(standing, Describe(askedAside));
            Assert.Contains($"to {askedAside}, and the game goes on with a file of its own", log, StringComparison.Ordinal);
        }
        else
        {
            Assert.DoesNotContain(told, m => m.StartsWith(opening!, StringComparison.Ordinal));
        }
        Assert.DoesNotContain("/proc/", log, StringComparison.Ordinal);

        using var store = new FilePreferenceStore(data.Path);
        Assert.Empty(store.Problems);
        Assert.NotNull(inMemory);
        Assert.Equal(inMemory, store.GetString("111"));
        Assert.NotNull(new CredentialStore(store.Hold, data.Keys).Load());
        var identifier = new DeviceIdentifier(store.Hold);
        Assert.True(DeviceIdentifier.IsWellFormed(identifier.Value));
        Assert.Empty(identifier.Problems);
        foreach (var own in new[] { FilePreferenceStore.FileName, CredentialStore.FileName, DeviceIdentifier.FileName, Log, "keys/" + CredentialStore.KeyFileName })
        {
            Assert.Equal("regular file", Describe(At(own)));
        }
        Assert.Equal("directory", Describe(data.Keys));
    }

    /// <summary>How long a whole run of a new guest may take, however slow the machine: a start that hangs fails here.</summary>
    private static readonly TimeSpan StartBound = TimeSpan.FromSeconds(60);

    /// <summary>
    /// A new guest from the entry scene to the lobby, with the log attached as the executable
    /// attaches it and every box answered (its message kept in <paramref name="told"/>). It runs on
    /// a thread of its own, bounded: one that hangs on <paramref name="bounded"/>, a FIFO, is let
    /// go by an open of the FIFO's other end and fails the test.
    /// </summary>
    private void PlayAsNewGuest(Action? atTitle = null, List<string>? told = null, Action<GameRun>? inLobby = null, string? bounded = null, string language = "en")
    {
        told ??= new();
        ExceptionDispatchInfo? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                using var hold = DataFolderHold.Take(data.Path);
                using var log = RotatingLogFile.Attach(Path.Combine(hold.Folder, "logs", "quarnhold.log"), hold: hold);
                using var run = new GameRun(data.Path, language);
                Engine.Log.Info("Quarnhold starts (headless).");
                run.ReachTitle();
                atTitle?.Invoke();
                SignIn(run, told);
                run.WaitForLobby();
                inLobby?.Invoke(run);
            }
            catch (Exception ex)
            {
                failure = ExceptionDispatchInfo.Capture(ex);
            }
        });
        thread.Start();
        if (!thread.Join(StartBound))
        {
            foreach (var end in new[] { bounded }.Concat(bounded is null ? [] : System.IO.Directory.GetFileSystemEntries(Path.GetDirectoryName(bounded)!, Path.GetFileName(bounded) + "*")).OfType<string>())
            {
                try
                {
                    using var other = new FileStream(end, FileMode.Open, FileAccess.ReadWrite);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                }
            }
            thread.Join(TimeSpan.FromSeconds(10));
            Assert.Fail($"a new guest's run did not end within {StartBound.TotalSeconds} s");
        }
        failure?.Throw();
    }

    /// <summary>The title's next step until the chain leaves for the lobby: a box answered, the terms, the guest's way in, or Start.</summary>
    private static void SignIn(GameRun run, List<string> told)
    {
        for (var step = 0; step < 60; step++)
        {
            run.Settle();
            if (run.World.CurrentScene != AppProject.Scenes.AppStartScene.ToString() || run.Scene?.UI is not { IsAlive: true }) return;
            if (Answer(run, told)) continue;
            if (GameRun.IsOpen(run.UI.TermsUI)) run.AcceptTermsAndName("Wren");
            else if (GameRun.IsOpen(run.UI.GuestLoginUI)) run.Tap("GuestLogin/Guest/ButtonAgree");
            else if (GameRun.IsOpen(run.UI.LoginSelectUI)) run.Tap("Login/Window/Buttons/Guest/Button");
            else if (run.UI.GameObject[AppStartUI.UI.Start]!.ActiveSelf) run.Tap("Start");
            run.Host.StepFrames(6);
        }
        Assert.Fail("the title never let the guest in");
    }

    /// <summary>Answers the box that is up, keeping what it said; false when none is.</summary>
    private static bool Answer(GameRun run, List<string> told)
    {
        if (DialogBox.Dialogs.Count == 0) return false;
        var box = DialogBox.Dialogs[^1];
        told.Add(box.Text[DialogBox.MessageLabel]?.text ?? string.Empty);
        run.Host.StepUntil(() => Scrim.Curtain is not { ActiveSelf: true }, 120);
        run.Host.TapNode($"{GameRun.Boxes}/PopupOneButton/Window/ButtonOK");
        run.Host.Step();
        return true;
    }

    /// <summary>A name of the game's as its path: "keys/…" in the key folder beside the data folder.</summary>
    private string At(string name) =>
        name == "keys" ? data.Keys : name.StartsWith("keys/", StringComparison.Ordinal) ? Path.Combine(data.Keys, name[5..]) : Path.Combine(data.Path, name);

    /// <summary>The one thing moved aside from the path, beside it.</summary>
    private static string Aside(string path) =>
        Assert.Single(System.IO.Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".corrupt-*"));

    /// <summary>What stands at the path, never followed: its type, and where a link points.</summary>
    private static string Describe(string path)
    {
        if (new FileInfo(path).LinkTarget is { } target) return $"symbolic link to {target}";
        return SpecialFiles.TypeAt(path) switch
        {
            null => "nothing",
            0x8000 => "regular file",
            0x4000 => "directory",
            0x1000 => "fifo",
            0xC000 => "socket",
            var other => $"type {other:x}",
        };
    }

    /// <summary>Every open descriptor of this process that names something in the folder.</summary>
    private static IEnumerable<string> DescriptorsInto(string folder) =>
        OpenDescriptors.Targets().Where(t => t == folder || t.StartsWith(folder + "/", StringComparison.Ordinal)).ToArray();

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

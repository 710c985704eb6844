using System.Text;
using Engine;
using Engine.Hosting;
using Engine.Json;
using Engine.Persistence;
using Game.Tests.PlayThrough;

namespace Game.Tests.Flow;

/// <summary>
/// The real game on stored data a player left damaged: a first run makes a guest's save, the
/// damage is done between the runs, and the second run, from its entry scene, shows one message
/// about it, lets the player sign in, and has lost nothing that could be read.
/// </summary>
public sealed class StoredDataDamageTests : IDisposable
{
    private const string Name = "Nightjar";
    private const string OkButton = $"{GameRun.Boxes}/PopupOneButton/Window/ButtonOK";

    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    private string Prefs => Path.Combine(data.Path, FilePreferenceStore.FileName);

    /// <summary>A guest with a nickname, signed in once and remembered, as the damage finds them.</summary>
    private string FirstRun()
    {
        using (var first = new GameRun(data.Path))
        {
            first.ToTerms();
            first.AcceptTermsAndName(Name);
            first.WaitForLobby();
        }
        return GuestSave();
    }

    private string GuestSave() => new FilePreferenceStore(data.Path).GetString("111") ?? throw new InvalidOperationException("no guest save");

    /// <summary>Rewrites the guest's save inside the preference file, the rest left as it is.</summary>
    private void ReplaceGuestSave(string text)
    {
        var store = new FilePreferenceStore(data.Path);
        store.SetString("111", text);
        store.Flush();
    }

    /// <summary>Exactly one box is up and it reads the given text, whatever it names as the place.</summary>
    private static void AssertOneBox(int text)
    {
        var box = Assert.Single(DialogBox.Dialogs);
        Assert.Equal(Localization.GetText(StoredDataNotice.TitleText), box.Text[DialogBox.TitleLabel]!.text);
        var parts = Localization.GetText(text, new object?[] { "\u0001" })!.Split('\u0001');
        var message = box.Text[DialogBox.MessageLabel]!.text ?? string.Empty;
        Assert.True(message.StartsWith(parts[0], StringComparison.Ordinal) && message.EndsWith(parts[^1], StringComparison.Ordinal), $"the box reads \"{message}\"");
    }

    [Fact]
    public void A_save_of_a_later_version_is_named_in_plain_words_left_untouched_and_another_sign_in_offered()
    {
        var saved = FirstRun();
        var later = saved.Replace("\"version\":1", "\"version\":2", StringComparison.Ordinal);
        ReplaceGuestSave(later);

        using var run = new GameRun(data.Path, "en");
        run.ReachTitle();
        run.Tap("Start");
        run.Host.StepUntil(() => DialogBox.Dialogs.Count > 0, 120);
        AssertOneBox(StoredDataNotice.SaveNewerText);
        run.Host.TapNode(OkButton);
        run.Host.Step();

        Assert.True(GameRun.IsOpen(run.UI.LoginSelectUI), "no other way to sign in was offered");
        run.Tap("Login/Window/Buttons/Google/Button");
        run.AcceptTermsAndName("Heron");
        run.WaitForLobby();
        Assert.Equal("Heron", NetworkSession.Instance.Account!.Username);
        run.World.Preferences().Flush();
        Assert.Equal(later, GuestSave());
    }

    public static TheoryData<string, string, int> Damage => new()
    {
        { "a value of the wrong kind in the preferences", "ko", 1000203 },
        { "an unreadable preference file", "en", 1000202 },
        { "a folder in place of the preference file", "ko", StoredDataNotice.SetAsideText },
        { "a preference file that cannot be read", "en", 1000204 },
        { "a save that does not read", "ko", StoredDataNotice.SaveBackedUpText },
        { "records whose table rows are gone", "en", StoredDataNotice.RecordsDroppedText },
        { "a damaged device identifier", "ko", 1000208 },
        { "a damaged remembered sign-in", "en", 1000206 },
        { "a data folder that cannot be held", "ko", StoredDataNotice.NotHeldText },
        { "a data folder that cannot be held", "en", StoredDataNotice.NotHeldText },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Each_kind_of_damage_shows_one_message_lets_the_player_sign_in_and_loses_nothing_readable(string damage, string language, int text)
    {
        var saved = FirstRun();
        var prefsBefore = File.ReadAllBytes(Prefs);
        Action<World>? before = null;
        switch (damage)
        {
            case "a value of the wrong kind in the preferences":
                File.WriteAllText(Prefs, File.ReadAllText(Prefs).Replace("\"strings\":{", "\"strings\":{\"Option_Volume\":0.5,", StringComparison.Ordinal));
                break;
            case "an unreadable preference file":
                File.WriteAllText(Prefs, "\u0000\u0000 not the preferences");
                break;
            case "a folder in place of the preference file":
                File.Delete(Prefs);
                System.IO.Directory.CreateDirectory(Prefs);
                break;
            case "a preference file that cannot be read":
                before = world => world.SetService<IPreferenceStore>(new FilePreferenceStore(data.Path, files: new UnreadableFiles()));
                break;
            case "a data folder that cannot be held":
                before = world => world.SetService<IPreferenceStore>(new FilePreferenceStore(data.Path, files: new UnheldFiles()));
                break;
            case "a save that does not read":
                ReplaceGuestSave("{\"version\":1,\"heroes\":[{\"serial\"");
                break;
            case "records whose table rows are gone":
                ReplaceGuestSave(saved.Replace("\"gears\":[", "\"gears\":[{\"serial\":987654,\"index\":987654},", StringComparison.Ordinal));
                break;
            case "a damaged device identifier":
                // Read when a guest signs in without a remembered sign-in.
                File.WriteAllText(Path.Combine(data.Path, DeviceIdentifier.FileName), "not an identifier");
                File.Delete(Path.Combine(data.Path, CredentialStore.FileName));
                break;
            default:
                File.WriteAllBytes(Path.Combine(data.Path, CredentialStore.FileName), Encoding.ASCII.GetBytes("QSI1 broken"));
                break;
        }
        // Read back only where the file is whole: reading a damaged one would mend it before the game could.
        var damagedSave = damage.Contains("save", StringComparison.Ordinal) || damage.Contains("rows", StringComparison.Ordinal) ? GuestSave() : null;

        using var run = new GameRun(data.Path, language, before);
        run.ReachTitle();
        run.Host.StepFrames(2);
        var askedAgain = SignIn(run, until: () => DialogBox.Dialogs.Count > 0);
        run.Settle();
        AssertOneBox(text);
        // The game plays on unheld, and says so where the player looks, naming the folder.
        if (text == StoredDataNotice.NotHeldText)
        {
            run.Host.Step();
            static string Bare(string s) => string.Concat(s.Where(c => !char.IsWhiteSpace(c)));
            var drawn = Bare(string.Concat(run.Host.LastFrameTexts()));
            Assert.Contains(Bare(Localization.GetText(text, new object?[] { data.Path })!), drawn, StringComparison.Ordinal);
        }
        run.Host.StepUntil(() => Scrim.Curtain is not { ActiveSelf: true }, 120);
        run.Host.TapNode(OkButton);
        run.Host.Step();
        askedAgain |= SignIn(run, until: () => run.World.CurrentScene != AppProject.Scenes.AppStartScene.ToString());
        run.WaitForLobby();

        Assert.Empty(DialogBox.Dialogs);
        Assert.Equal(Name, NetworkSession.Instance.Account!.Username);
        // A rule's write, as the lobby's next step would make.
        Assert.True(DummySession.Save(DummySession.token));
        var store = run.World.Preferences();
        store.Flush();
        switch (damage)
        {
            case "an unreadable preference file":
                var aside = Assert.Single(System.IO.Directory.GetFiles(data.Path, FilePreferenceStore.FileName + ".corrupt-*"));
                Assert.Equal("\u0000\u0000 not the preferences", File.ReadAllText(aside));
                break;
            case "a folder in place of the preference file":
                // Moved aside whole, and the game's own file in its place holds this run's save.
                var folderAside = Assert.Single(System.IO.Directory.GetDirectories(data.Path, FilePreferenceStore.FileName + ".corrupt-*"));
                Assert.Empty(System.IO.Directory.GetFileSystemEntries(folderAside));
                Assert.True(File.Exists(Prefs));
                Assert.NotNull(new FilePreferenceStore(data.Path).GetString("111"));
                break;
            case "a preference file that cannot be read":
                Assert.Equal(prefsBefore, File.ReadAllBytes(Prefs));
                break;
            case "a save that does not read":
            case "records whose table rows are gone":
                Assert.Equal(damagedSave, store.GetString(Assert.Single(DummySession.BackupKeys(DummySession.tokens[0]))));
                Assert.DoesNotContain("987654", GuestSave());
                break;
            default:
                // The player's own save came through: the same heroes, and no nickname asked for again.
                Assert.False(askedAgain, "the player was taken for a new one");
                var heroes = Engine.Json.JsonRecords.Read<DummySession.Memory>(saved).heroes.Select(h => h.serial);
                Assert.Equal(heroes.Order(), (NetworkSession.Instance.Inventory.FindAll<HeroItem>((HeroItem _) => true) ?? new()).Select(h => h.Specification.Serial).Order());
                break;
        }
    }

    public static TheoryData<string, string> OutOfBounds => new()
    {
        { "cash", "ko" },
        { "pvepoint", "en" },
        { "exp", "ko" },
        { "level", "en" },
        { "a hero's level", "ko" },
    };

    [Theory]
    [MemberData(nameof(OutOfBounds))]
    public void A_value_no_reply_may_carry_is_mended_told_once_and_the_player_let_in_with_the_rest_kept(string value, string language)
    {
        var text = FirstRun();
        DummySession.Memory Damage(int cash, int pvepoint, int exp, int level, int heroLevel)
        {
            var save = JsonRecords.Read<DummySession.Memory>(text);
            switch (value)
            {
                case "cash": save.cash = cash; break;
                case "pvepoint": save.pvepoint = pvepoint; break;
                case "exp": save.exp = exp; break;
                case "level": save.level = level; break;
                default: save.heroes[0].level = heroLevel; break;
            }
            return save;
        }
        var damaged = JsonRecords.Write(Damage(-5, -3, -1, 99999, int.MaxValue));
        ReplaceGuestSave(damaged);

        using (var run = new GameRun(data.Path, language))
        {
            run.ReachTitle();
            run.Host.StepFrames(2);
            var askedAgain = SignIn(run, until: () => DialogBox.Dialogs.Count > 0);
            run.Settle();
            AssertOneBox(StoredDataNotice.ValuesMendedText);
            // The backup the box names is in the file while the box is up.
            var backup = Assert.Single(DummySession.BackupKeys(DummySession.tokens[0]));
            Assert.Contains(backup, DialogBox.Dialogs[0].Text[DialogBox.MessageLabel]!.text, StringComparison.Ordinal);
            run.World.Preferences().Flush();
            Assert.Equal(damaged, new FilePreferenceStore(data.Path).GetString(backup));
            run.Host.StepUntil(() => Scrim.Curtain is not { ActiveSelf: true }, 120);
            run.Host.TapNode(OkButton);
            run.Host.Step();
            askedAgain |= SignIn(run, until: () => run.World.CurrentScene != AppProject.Scenes.AppStartScene.ToString());
            run.WaitForLobby();

            Assert.Empty(DialogBox.Dialogs);
            Assert.False(askedAgain, "the player was taken for a new one");
            // Only the damaged value moved, to the nearest one a reply may carry.
            var mended = PlayerState.Of(Damage(0, 0, 0, Document.Accounts.MaxLevel, Document.Heroes.MaxLevel), shop: false, attendance: false);
            Assert.Equal(mended, PlayerState.Of(NetworkSession.Instance));
            // The mended save stands, and the next start has nothing more to tell.
            run.World.Preferences().Flush();
            Assert.Equal(mended, PlayerState.Of(JsonRecords.Read<DummySession.Memory>(GuestSave()), shop: false, attendance: false));
        }

        using var next = new GameRun(data.Path, language);
        next.ReachTitle();
        next.Tap("Start");
        next.WaitForLobby();
        Assert.Empty(DialogBox.Dialogs);
        Assert.Single(DummySession.BackupKeys(DummySession.tokens[0]));
    }

    /// <summary>Takes the title's next step until the condition holds: the terms, the guest's way in, or Start. True when the terms were asked for.</summary>
    private static bool SignIn(GameRun run, Func<bool> until)
    {
        var terms = false;
        // The gauge and the connection may still be on their way when a notice is answered.
        for (var step = 0; step < 40; step++)
        {
            run.Settle();
            // The title's screen goes first when the chain leaves for the lobby.
            if (until() || run.Scene?.UI is not { IsAlive: true }) return terms;
            if (GameRun.IsOpen(run.UI.TermsUI))
            {
                terms = true;
                run.AcceptTermsAndName(Name);
            }
            else if (GameRun.IsOpen(run.UI.GuestLoginUI)) run.Tap("GuestLogin/Guest/ButtonAgree");
            else if (GameRun.IsOpen(run.UI.LoginSelectUI)) run.Tap("Login/Window/Buttons/Guest/Button");
            else if (run.UI.GameObject[AppStartUI.UI.Start]!.ActiveSelf) run.Tap("Start");
            run.Host.StepFrames(6);
        }
        Assert.True(until(), "the title never got there");
        return terms;
    }

    /// <summary>A preference file that exists but whose read fails, as a permission or a disk would make it.</summary>
    private sealed class UnreadableFiles : PreferenceFiles
    {
        public override byte[]? Read(DataFolderHold hold, string name) => throw new IOException("input/output error");
    }

    /// <summary>A folder on a file system that takes no lock.</summary>
    private sealed class UnheldFiles : PreferenceFiles
    {
        public override DataFolderHold Hold(string folder) => DataFolderHold.NotHeld(folder, "no locks on this file system");
    }
}

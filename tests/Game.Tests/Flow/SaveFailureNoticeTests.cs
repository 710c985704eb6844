using Engine;
using Engine.Hosting;
using Engine.Persistence;
using Game.Tests.BattleFlow;
using Game.Tests.Lobby;

namespace Game.Tests.Flow;

/// <summary>
/// The real game on a disk that fills up while it is played: every save that fails is told on the
/// screen the player is on (the lobby's shop, a battle's end), once for a run of failures, the
/// file already stored is left whole, and once the disk takes writes again the progress kept
/// meanwhile is written and the player told so. A quit meanwhile, by the quit question or the
/// window's close button, tries the write first and tells what would be lost before the game ends.
/// Every wait on a write is a wait for the store's writer, never a count of frames.
/// </summary>
public sealed class SaveFailureNoticeTests
{
    private const int FirstStage = 1101;
    private const string Tabs = LobbyRun.ShopTabs;
    private const string BuyWindow = LobbyRun.ShopBuyWindow;

    /// <summary>The stored-data notices up, oldest first.</summary>
    private static List<DialogBox> Notices() =>
        DialogBox.Dialogs.Where(d => d.Text[DialogBox.TitleLabel]?.text == Localization.GetText(StoredDataNotice.TitleText)).ToList();

    private static string Said(DialogBox box) => box.Text[DialogBox.MessageLabel]!.text ?? string.Empty;

    private static string Bare(string text) => string.Concat(text.Where(c => !char.IsWhiteSpace(c)));

    private static string Text(int text, string where) => Localization.GetText(text, new object?[] { where })!;

    /// <summary>Exactly one notice is up, drawn over everything else on the screen, and it reads the texts given.</summary>
    private static DialogBox AssertOneNotice(BattleRun run, params string[] paragraphs)
    {
        var box = Assert.Single(Notices());
        Assert.Equal(string.Join("\n\n", paragraphs), Said(box));
        AssertOnTop(run, box, StoredDataNotice.PlayCanvas, Localization.GetText(StoredDataNotice.TitleText)!);
        return box;
    }

    /// <summary>
    /// The box is on its canvas and drawn last of all, its lines wrapped: after its title come its
    /// message and then only its own texts. The texts drawn after the title, bare of spaces.
    /// </summary>
    private static List<string> AssertOnTop(BattleRun run, DialogBox box, int canvas, string title)
    {
        Assert.Equal(canvas, box.Node.GetComponentInParent<Engine.Ui.Canvas>()!.sortingOrder);
        run.Host.Step();
        var drawn = run.Host.LastFrameTexts();
        var at = drawn.ToList().LastIndexOf(title);
        Assert.True(at >= 0, $"the box's title \"{title}\" is not drawn");
        // The frame-rate overlay is drawn over every screen, this one too.
        var rate = run.World.Roots.Select(r => r.GetComponent<global::FPSDisplay>()).FirstOrDefault(f => f is not null)?.sFPS;
        var after = drawn.Skip(at + 1).Where(t => t != rate).Select(Bare).ToList();
        Assert.StartsWith(Bare(Said(box)), string.Concat(after), StringComparison.Ordinal);
        var own = box.Node.GetComponentsInChildren<Engine.Ui.Text>().Select(t => Bare(t.text ?? string.Empty)).ToList();
        Assert.All(after, line => Assert.Contains(own, t => t.Contains(line, StringComparison.Ordinal)));
        return after;
    }

    /// <summary>Waits for the store's writer until every change so far is written or its failure reported, then lets the watch look.</summary>
    private static void WaitForStore(BattleRun run)
    {
        var store = run.World.Preferences();
        store.WaitStored(store.Committed);
        run.Host.StepSeconds(2 * StoredDataWatch.Interval);
    }

    /// <summary>
    /// Waits for the store's own retry to put what it kept on the disk and for its writer to be done
    /// with it, then lets the watch look. A change whose write failed is already done with for
    /// <see cref="IPreferenceStore.WaitStored"/>, so that wait would not see the retry to its end.
    /// </summary>
    private static void WaitForRetry(BattleRun run, FillingDisk disk, int written)
    {
        disk.WaitWritten(written + 1, run.World.Preferences());
        Assert.Equal(written + 1, disk.Written);
        Assert.False(run.World.Preferences().WriteFailing, "the retry's write went through, yet the store still says writes fail");
        run.Host.StepSeconds(2 * StoredDataWatch.Interval);
    }

    private static void Answer(BattleRun run, DialogBox box)
    {
        run.Host.TapNode(box.Node.Path + "/Window/ButtonOK");
        run.Host.Step();
        Assert.DoesNotContain(box, DialogBox.Dialogs);
    }

    /// <summary>A purchase through the offer's cell and its popup, the shop's own notice put away.</summary>
    private static void Buy(BattleRun run, string tab, int index)
    {
        var shop = run.Lobby!.Shop!;
        run.Host.TapNode($"{Tabs}/{tab}");
        run.Host.Step();
        var cell = shop.GetPanel(Enum.Parse<ShopData.ShopCategory>(tab))!.Items.First(c => c.GetComponent<ShopItemUI>()!.Data!.index == index);
        run.Host.Tap(((Engine.Ui.RectTransform)cell.Transform).ScreenCenter);
        run.Host.Step();
        var bought = false;
        var listener = new BattleRun.Listener(p => bought |= p is ResponseShopItemBuyPacket { Succeed: true });
        NetworkSession.Instance.Add(listener);
        run.Host.TapNode($"{BuyWindow}/ButtonBuy");
        run.Host.StepUntil(() => bought && DialogBox.Dialogs.Any(d => d.Text[DialogBox.TitleLabel]?.text == Localization.GetText(ShopUI.BuyDoneTitle)), 240);
        NetworkSession.Instance.Remove(listener);
        WaitForStore(run);
        // The store's notice, when one comes, is over the shop's own: that one is put away behind it.
        run.Host.StepSeconds(1f);
        DialogBox.Dialogs.First(d => d.Text[DialogBox.TitleLabel]?.text == Localization.GetText(ShopUI.BuyDoneTitle)).Close();
        run.Host.Step();
        if (Notices().Count > 0) return;
        run.Host.TapNode($"{BuyWindow}/ButtonClose");
        run.Host.Step();
    }

    /// <summary>The guest's save as the file on the disk holds it, once every write so far is done.</summary>
    private static DummySession.Memory OnDisk(BattleRun run)
    {
        run.World.Preferences().Flush();
        return Engine.Json.JsonRecords.Read<DummySession.Memory>(new FilePreferenceStore(run.Folder).GetString(DummySession.SlotKey(DummySession.tokens[0]))!);
    }

    /// <summary>The new guest's lobby with its first visit's popups put away, everything stored so far on the disk.</summary>
    private static BattleRun QuietLobby(string language, FillingDisk disk, TimeSpan? retryDelay = null)
    {
        FillingDisk.Require();
        var run = new BattleRun(language, folder => world => world.SetService<IPreferenceStore>(new FilePreferenceStore(folder, files: disk, retryDelay: retryDelay)));
        run.Host.StepUntil(() => run.Lobby is { IsReady: true }, 600);
        run.Game.Settle();
        run.Host.StepUntil(() => Scrim.Curtain is { ActiveSelf: false }, 240);
        foreach (var popup in run.World.Roots.SelectMany(r => r.GetComponentsInChildren<RewardUI>())) popup.Close();
        if (run.Lobby!.DailyReward is { IsAlive: true } board) board.Close();
        run.World.Preferences().Flush();
        Assert.Empty(Notices());
        return run;
    }

    private static void OpenShop(BattleRun run)
    {
        run.Host.TapNode($"{LobbyRun.Bar}/BottomBar/Menus/ToggleShop");
        run.Game.Settle();
        run.Host.Step();
    }

    private static void CloseShop(BattleRun run)
    {
        run.Host.TapNode($"{BuyWindow}/ButtonClose");
        run.Host.TapKey(Key.Escape);
        run.Host.Step();
        run.Host.StepUntil(() => !LobbyRun.Shown(run.Lobby!.Shop), 240);
    }

    /// <summary>A purchase on a full disk, its notice answered, the shop closed: the lobby with progress the disk does not hold.</summary>
    private static void PlayOnAFullDisk(BattleRun run, FillingDisk disk, string prefs)
    {
        disk.Full = true;
        OpenShop(run);
        Buy(run, "Money", 1);
        Answer(run, AssertOneNotice(run, Text(StoredDataNotice.NotSavedText, prefs)));
        CloseShop(run);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ko")]
    public void A_save_that_fails_in_play_is_told_once_where_the_player_is_and_the_kept_progress_is_written_when_the_disk_takes_it(string language)
    {
        var disk = new FillingDisk();
        using var run = QuietLobby(language, disk);
        var prefs = Path.Combine(run.Folder, FilePreferenceStore.FileName);
        using var log = new LogCapture(prefs);
        var stored = File.ReadAllBytes(prefs);
        var storedGold = BattleRun.Stored().cash;

        // The disk fills: two purchases in the shop cannot be saved, and the player hears it once.
        disk.Full = true;
        OpenShop(run);
        Buy(run, "Money", 1);
        var notice = AssertOneNotice(run, Text(StoredDataNotice.NotSavedText, prefs));
        run.Host.StepSeconds(2f);
        Assert.Same(notice, Assert.Single(Notices()));
        Answer(run, notice);
        run.Host.TapNode($"{BuyWindow}/ButtonClose");
        Buy(run, "Money", 1);
        run.Host.StepSeconds(2f);
        Assert.Empty(Notices());
        Assert.Single(log.Lines, l => l.Message.Contains("could not be saved", StringComparison.Ordinal));
        // The failed writes left the stored file as it was, and nothing beside it.
        Assert.Equal(stored, File.ReadAllBytes(prefs));
        Assert.Equal(new[] { prefs }, System.IO.Directory.GetFileSystemEntries(run.Folder, FilePreferenceStore.FileName + "*"));
        var price = (storedGold - NetworkSession.Instance.Account!.Cash) / 2;
        Assert.True(price > 0, "the purchases took no gold");

        // Room again: the next purchase's write holds the two before it, and the player hears of it.
        disk.Full = false;
        Buy(run, "Money", 1);
        Answer(run, AssertOneNotice(run, Text(StoredDataNotice.SavedAgainText, prefs)));
        Assert.Equal(storedGold - 3 * price, OnDisk(run).cash);
        CloseShop(run);

        // A battle whose end cannot be saved: the notice is over the victory, which goes on as ever.
        Battle.InvincibleHero = true;
        Assert.True(run.Start(FirstStage)!.Succeed);
        var scene = run.Scene!;
        var before = OnDisk(run);
        var beforeBytes = File.ReadAllBytes(prefs);
        disk.Full = true;
        run.Host.StepUntil(() => run.World.Preferences().WriteFailing, 60 * 300);
        WaitForStore(run);
        Assert.Equal(BattleStoryScene.States.Finish, scene.State);
        notice = AssertOneNotice(run, Text(StoredDataNotice.NotSavedText, prefs));
        Assert.Equal(scene.Time.Scale, run.World.Clock.TimeScale);
        run.Host.StepUntil(() => run.Popup<BattleVictoryUI>() is { IsComplete: true }, 60 * 10);
        Assert.Same(notice, AssertOneNotice(run, Text(StoredDataNotice.NotSavedText, prefs)));
        Assert.Equal(BattleTime.normalScale, run.World.Clock.TimeScale);
        Answer(run, notice);
        run.Popup<BattleVictoryUI>()!.PushedCloseVictoryButton();
        run.Host.StepUntil(() => run.Popup<BattleResultUI>() is not null, 60);
        var account = NetworkSession.Instance.Account!;
        Assert.True(account.Coin > before.coin, "the battle paid nothing");
        Assert.Equal(account.Coin.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Popup<BattleResultUI>()!.Text[BattleResultUI.UI.Info_Silver_TextCount]!.text);
        Assert.Equal(beforeBytes, File.ReadAllBytes(prefs));

        // Back in the lobby with room again: the scene change writes the battle, told in the lobby.
        disk.Full = false;
        run.Host.TapNode(run.Popup<BattleResultUI>()!.Button[BattleResultUI.UI.BottomButtons_ButtonExit]!.Node.Path);
        run.Host.StepUntil(() => run.Lobby is { IsReady: true } && Notices().Count > 0, 60 * 20);
        AssertOneNotice(run, Text(StoredDataNotice.SavedAgainText, prefs));
        var after = OnDisk(run);
        Assert.Equal(account.Coin, after.coin);
        Assert.True(after.storyStages.Single(s => s.index == FirstStage).star > 0, "the won stage was not stored");
    }

    /// <summary>Asks to quit the way a player does: the back key and the quit question's OK, or the window's close button.</summary>
    private static void AskToQuit(BattleRun run, string way)
    {
        if (way == "close")
        {
            // As the window's host does when its close button is pressed.
            run.World.Platform.RequestClose();
        }
        else
        {
            run.Host.TapKey(Key.Escape);
            run.Host.Step();
            var question = Assert.Single(DialogBox.Dialogs);
            Assert.Equal(Localization.GetText(AppScene.QuitMessage), Said(question));
            run.Host.TapNode(question.Node.Path + "/Window/ButtonOK");
        }
        run.Host.Step();
    }

    /// <summary>The warning of what a quit would lose, alone over the lobby in the player's language, its two answers named; the game still runs.</summary>
    private static DialogBox AssertWarning(BattleRun run, int text = GameQuit.LossText)
    {
        Assert.False(run.World.Platform.QuitRequested, "the game ended before the player was told");
        var box = Assert.Single(DialogBox.Dialogs);
        Assert.Same(box, GameQuit.Warning);
        Assert.Equal(Localization.GetText(text), Said(box));
        var drawn = AssertOnTop(run, box, GameQuit.WarningCanvas, Localization.GetText(AppScene.QuitTitle)!);
        Assert.Contains(Bare(Localization.GetText(GameQuit.QuitAnywayText)!), drawn);
        Assert.Contains(Bare(Localization.GetText(GameQuit.StayText)!), drawn);
        return box;
    }

    public static TheoryData<string, string> QuitWays() => new()
    {
        { "en", "question" },
        { "ko", "question" },
        { "en", "close" },
        { "ko", "close" },
    };

    [Theory]
    [MemberData(nameof(QuitWays))]
    public void A_quit_while_saves_fail_tries_the_write_then_tells_what_would_be_lost_and_the_player_may_stay(string language, string way)
    {
        var disk = new FillingDisk();
        using var run = QuietLobby(language, disk);
        var prefs = Path.Combine(run.Folder, FilePreferenceStore.FileName);
        var stored = File.ReadAllBytes(prefs);
        PlayOnAFullDisk(run, disk, prefs);

        var refused = disk.Refused;
        AskToQuit(run, way);
        Assert.True(disk.Refused > refused, "the quit did not try to write first");
        var warning = AssertWarning(run);

        // Staying keeps the game running with all it holds.
        run.Host.TapNode(warning.Node.Path + "/Window/" + DialogBox.ButtonLabel(DialogBox.Types.Button2, 0));
        run.Host.Step();
        Assert.Empty(DialogBox.Dialogs);
        Assert.False(run.World.Platform.QuitRequested, "staying ended the game");

        // Asked again while the disk is still full: the same warning, and a second close adds none.
        AskToQuit(run, way);
        warning = AssertWarning(run);
        run.World.Platform.RequestClose();
        run.Host.Step();
        Assert.Same(warning, AssertWarning(run));

        // Quitting anyway ends the game, and the disk holds what it held before, as the player was told.
        run.Host.TapNode(warning.Node.Path + "/Window/" + DialogBox.ButtonLabel(DialogBox.Types.Button2, 1));
        Assert.True(run.World.Platform.QuitRequested, "quitting anyway did not end the game");
        Assert.Equal(0, run.World.Platform.ExitCode);
        Assert.Equal(stored, File.ReadAllBytes(prefs));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ko")]
    public void A_data_folder_moved_away_in_play_is_told_as_a_failing_save_gets_nothing_at_its_path_and_is_saved_into_once_back(string language)
    {
        var disk = new FillingDisk();
        using var run = QuietLobby(language, disk, retryDelay: TimeSpan.FromMilliseconds(300));
        var prefs = Path.Combine(run.Folder, FilePreferenceStore.FileName);
        var moved = run.Folder + ".moved";
        var stored = File.ReadAllBytes(prefs);
        using var log = new LogCapture(run.Folder);
        System.IO.Directory.Move(run.Folder, moved);
        System.IO.Directory.CreateDirectory(run.Folder);

        OpenShop(run);
        Buy(run, "Money", 1);
        Answer(run, AssertOneNotice(run, Text(StoredDataNotice.FolderLostText, run.Folder)));
        CloseShop(run);
        Assert.Empty(System.IO.Directory.GetFileSystemEntries(run.Folder));
        Assert.Equal(stored, File.ReadAllBytes(Path.Combine(moved, FilePreferenceStore.FileName)));

        // A quit warns of the loss, as while the disk refuses writes.
        AskToQuit(run, "close");
        run.Host.TapNode(AssertWarning(run).Node.Path + "/Window/" + DialogBox.ButtonLabel(DialogBox.Types.Button2, 0));
        run.Host.Step();

        // The folder back in its place: the store's own retry saves what it kept, and says so.
        var written = disk.HoldNextWrite();
        System.IO.Directory.Delete(run.Folder);
        System.IO.Directory.Move(moved, run.Folder);
        WaitForRetry(run, disk, written);
        Answer(run, AssertOneNotice(run, Text(StoredDataNotice.SavedAgainText, prefs)));
        Assert.Equal(NetworkSession.Instance.Account!.Cash, OnDisk(run).cash);
        // The log tells the loss, and the folder back and saved into.
        Assert.True(log.Has($"The preferences were not saved to {prefs}", "saved if the folder comes back to its place"), string.Join("\n", log.Messages));
        Assert.True(log.Has($"The data folder {run.Folder} is back in its place", $"saved to {prefs}"), string.Join("\n", log.Messages));
    }

    public static TheoryData<string, string> Losses() => new()
    {
        { "en", FolderLoss.Deleted },
        { "ko", FolderLoss.Deleted },
        { "en", FolderLoss.Moved },
        { "ko", FolderLoss.Covered },
    };

    [SkippableTheory]
    [MemberData(nameof(Losses))]
    public void A_data_folder_lost_in_play_is_told_as_what_befell_it_and_so_is_the_quit_that_follows(string language, string way)
    {
        FolderLoss.Require(way);
        using var run = QuietLobby(language, new FillingDisk());
        using var log = new LogCapture(run.Folder);
        using var loss = FolderLoss.Take(run.Folder, way);
        // Only Linux can tell a deleted folder from one moved; elsewhere it is told as lost.
        var deleted = way == FolderLoss.Deleted && OperatingSystem.IsLinux();

        OpenShop(run);
        Buy(run, "Money", 1);
        Answer(run, AssertOneNotice(run, Text(deleted ? StoredDataNotice.FolderDeletedText : StoredDataNotice.FolderLostText, run.Folder)));
        CloseShop(run);
        // The log says what the box says: a deleted folder's progress is lost at the end, any other's saved once it is back.
        var lostLine = Assert.Single(log.Errors, line => line.StartsWith("The preferences were not saved", StringComparison.Ordinal));
        const string Gone = "The folder was deleted, and a deleted folder never comes back: they are kept only while the game runs, and lost when it ends.";
        const string Back = "saved if the folder comes back to its place";
        Assert.Contains(deleted ? Gone : Back, lostLine, StringComparison.Ordinal);
        Assert.DoesNotContain(deleted ? Back : Gone, lostLine, StringComparison.Ordinal);

        AskToQuit(run, "question");
        run.Host.TapNode(AssertWarning(run, deleted ? GameQuit.DeletedLossText : GameQuit.LossText).Node.Path + "/Window/" + DialogBox.ButtonLabel(DialogBox.Types.Button2, 0));
        run.Host.Step();
        Assert.False(run.World.Platform.QuitRequested, "staying ended the game");
        if (way == FolderLoss.Deleted) Assert.False(System.IO.Directory.Exists(run.Folder), "a folder was made where the deleted one was");
    }

    /// <summary>A returning guest's game at its title: the Start's remembered sign-in is its first write.</summary>
    private static GameRun ReturningGuest(UserDataFolder data)
    {
        using (var first = new GameRun(data.Path, "en"))
        {
            first.ToTerms();
            first.AcceptTermsAndName("Wren");
            first.WaitForLobby();
        }
        var run = new GameRun(data.Path, "en");
        run.ReachTitle();
        return run;
    }

    /// <summary>The guest's Start on a lost folder: the sign-in meets the loss first, and its box says the folder was lost.</summary>
    private static DialogBox StartOnALostFolder(GameRun run, UserDataFolder data)
    {
        run.Tap("Start");
        run.Host.StepUntil(() => Notices().Count > 0, 300);
        var box = Assert.Single(Notices());
        Assert.Equal(Text(StoredDataNotice.FolderLostText, data.Path), Said(box));
        Assert.DoesNotContain(run.World.Preferences().Problems, p => p.Kind == StoredDataProblemKind.DataFolderLost);
        return box;
    }

    /// <summary>A write of the save's own that must fail on the lost folder, waited for on the store's writer.</summary>
    private static void SaveIntoTheLostFolder(IPreferenceStore store)
    {
        store.SetInt("AfterTheReturn", store.GetInt("AfterTheReturn") + 1);
        store.WaitStored(store.Committed);
        Assert.True(store.WriteFailing, "the write into the lost folder went through");
        Assert.Contains(store.Problems, p => p.Kind == StoredDataProblemKind.DataFolderLost);
    }

    /// <summary>The player's answer to the box, and the sign-in chain on to the lobby.</summary>
    private static void AnswerIntoTheLobby(GameRun run, DialogBox box)
    {
        run.Host.TapNode(box.Node.Path + "/Window/ButtonOK");
        run.WaitForLobby();
        run.Settle();
    }

    /// <summary>How the folder comes back and goes again: after the player answered the first loss's box, or while it is still up.</summary>
    public static TheoryData<string, bool> SecondLosses() => new()
    {
        { FolderLoss.Moved, false },
        { FolderLoss.Covered, false },
        // The box up all along: the loss told is forgotten as the box looks at the folder back in its place.
        { FolderLoss.Moved, true },
        { FolderLoss.Covered, true },
    };

    [SkippableTheory]
    [MemberData(nameof(SecondLosses))]
    public void A_loss_the_sign_in_met_first_is_told_as_the_folder_lost_and_a_second_loss_of_the_folder_is_told_again(string way, bool whileTheBoxIsUp)
    {
        FolderLoss.Require(way);
        using var data = new UserDataFolder();
        using var run = ReturningGuest(data);
        var store = run.World.Preferences();

        using var loss = FolderLoss.Take(data.Path, way);
        var box = StartOnALostFolder(run, data);

        // Back before the save met it: every write goes through, so no "saved again" is due.
        loss.PutBack();
        run.Host.StepSeconds(1f);
        FolderLoss? again = null;
        try
        {
            if (whileTheBoxIsUp)
            {
                Assert.Contains(box, DialogBox.Dialogs);
                again = FolderLoss.Take(data.Path, way);
                run.Host.StepSeconds(1f);
            }
            AnswerIntoTheLobby(run, box);
            if (!whileTheBoxIsUp)
            {
                store.Flush();
                Assert.False(store.WriteFailing, "a write failed with the folder back");
                Assert.DoesNotContain(store.Problems, p => p.Kind == StoredDataProblemKind.DataFolderLost);
                again = FolderLoss.Take(data.Path, way);
            }

            // Lost again: the save meets it, and the player hears of it again.
            SaveIntoTheLostFolder(store);
            run.Host.StepUntil(() => Notices().Count > 0, 60 * 5);
            Assert.Equal(Text(StoredDataNotice.FolderLostText, data.Path), Said(Assert.Single(Notices())));
        }
        finally
        {
            again?.Dispose();
        }
    }

    [SkippableTheory]
    [InlineData(FolderLoss.Moved)]
    [InlineData(FolderLoss.Covered)]
    public void A_loss_the_sign_in_told_is_not_told_again_when_the_save_meets_it_and_the_save_that_follows_its_end_is_told(string way)
    {
        FolderLoss.Require(way);
        using var data = new UserDataFolder();
        using var run = ReturningGuest(data);
        var store = run.World.Preferences();
        var prefs = Path.Combine(data.Path, FilePreferenceStore.FileName);

        using var loss = FolderLoss.Take(data.Path, way);
        AnswerIntoTheLobby(run, StartOnALostFolder(run, data));

        // Still lost: the save meets the same loss, which the player has heard of. Once the notice
        // has looked at the save's failure it has nothing left to tell, and tells nothing.
        SaveIntoTheLostFolder(store);
        run.Host.StepUntil(() => StoredDataNotice.Pending().Count == 0, 300);
        Assert.True(Notices().Count == 0, $"the loss was told again: {string.Join(" / ", Notices().Select(Said))}");

        // Back: the save that failed is written, and that is news.
        loss.PutBack();
        store.Flush();
        Assert.False(store.WriteFailing, "a write failed with the folder back");
        run.Host.StepUntil(() => Notices().Count > 0, 60 * 5);
        Assert.Equal(Text(StoredDataNotice.SavedAgainText, prefs), Said(Assert.Single(Notices())));
    }

    [Fact]
    public void While_saves_fail_the_store_tries_again_by_itself_and_once_it_is_through_a_close_ends_the_game_at_once()
    {
        var disk = new FillingDisk();
        using var run = QuietLobby("en", disk, retryDelay: TimeSpan.FromMilliseconds(300));
        var prefs = Path.Combine(run.Folder, FilePreferenceStore.FileName);
        PlayOnAFullDisk(run, disk, prefs);
        AskToQuit(run, "close");
        run.Host.TapNode(AssertWarning(run).Node.Path + "/Window/" + DialogBox.ButtonLabel(DialogBox.Types.Button2, 0));
        run.Host.Step();

        // Room again, and nothing changes in the game: the store's own retry writes what it kept.
        var written = disk.HoldNextWrite();
        disk.Full = false;
        WaitForRetry(run, disk, written);
        var cash = NetworkSession.Instance.Account!.Cash;
        Assert.Equal(cash, Engine.Json.JsonRecords.Read<DummySession.Memory>(new FilePreferenceStore(run.Folder).GetString(DummySession.SlotKey(DummySession.tokens[0]))!).cash);
        Answer(run, AssertOneNotice(run, Text(StoredDataNotice.SavedAgainText, prefs)));

        // Nothing left to lose: the close button ends the game without a word.
        run.World.Platform.RequestClose();
        Assert.True(run.World.Platform.QuitRequested, "a close with nothing to lose did not end the game");
        Assert.Null(GameQuit.Warning);
    }
}

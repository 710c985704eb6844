using App;
using Desktop.Tests.Support;
using Engine;
using Engine.Persistence;
using Game;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The notice of a save that failed, in the real window, in Korean and English: over the lobby,
/// and in a battle over the victory's stars; and the one that tells the writes go through again;
/// and the window's close button pressed while the saves fail, which asks before the game ends;
/// and the box and the quit warning of a data folder deleted in play.
/// Each shot is kept to be looked at, and the box's title and answer button are found in the
/// pixels where the box stands, so nothing lies over it.
/// </summary>
[Collection("game window")]
public sealed class SaveNoticeShotTests : GameShotTest
{
    public SaveNoticeShotTests(ITestOutputHelper output)
        : base(output, "save-notice")
    {
    }

    /// <summary>The box's title leaves ink and its OK button shows its own orange, where the box stands on the shot.</summary>
    private static void AssertBoxOnTop(GameWindow game, Engine.Desktop.FrameImage shot, Func<DialogBox?>? which = null)
    {
        which ??= StoredDataBox;
        var title = game.ScreenRect(() => which()?.GameObject[DialogBox.TitleLabel]);
        Assert.True(Pixels.Ink(shot, title, (0x3C, 0x46, 0x66)) > 150, "the box's title left no ink");
        var ok = game.ScreenRect(() => which()?.GameObject["ButtonOK"]);
        var plate = shot.At((int)ok.X + 14, (int)ok.Center.Y);
        Assert.True(plate.R > 200 && plate.G > 120 && plate.B < 130, $"the box's OK button is #{plate.R:X2}{plate.G:X2}{plate.B:X2}");
    }

    /// <summary>The lobby of a new guest on a disk that has just filled, the notice of it answered.</summary>
    private GameWindow LobbyOnAFullDisk(string language, FillingDisk disk)
    {
        FillingDisk.Require();
        var game = Open(language, prepare: host => host.World.SetService<IPreferenceStore>(new FilePreferenceStore(Path.Combine(Folder, "prefs"), files: disk)));
        game.SignInAsNewGuest();
        game.PutAwayFirstVisit();
        game.WaitUntil(() => GameScreens.Lobby(game.World) is { IsReady: true } && !Blocking.IsActive, "the lobby");
        // A change of the stored data, as every rule's save makes, on a disk that is full.
        disk.Full = true;
        game.On(() =>
        {
            game.World.Preferences().SetInt("ShotChange", 1);
            return true;
        });
        game.WaitUntil(() => StoredDataBox() is not null, "the notice in the lobby");
        return game;
    }

    [SkippableTheory]
    [InlineData("ko")]
    [InlineData("en")]
    public void A_save_that_fails_is_told_over_the_lobby_and_over_a_won_battle(string language)
    {
        var disk = new FillingDisk();
        using var game = LobbyOnAFullDisk(language, disk);
        AssertBoxOnTop(game, Shot(game, $"save-notice-lobby-{language}.png"));
        game.ClickUntil(() => StoredDataBox()?.GameObject["ButtonOK"], () => StoredDataBox() is null, "the notice answered");

        // Room again, then a won battle whose end the full disk refuses: the notice over the stars.
        disk.Full = false;
        game.On(() =>
        {
            NetworkSession.Instance.Combat!.SelectStoryStage(1101);
            Battle.InvincibleHero = true;
            Easel.Instance.Clear(Easel.Tag.None);
            SceneObject.ChangeScene(AppProject.Scenes.BattleStoryScene);
            return true;
        });
        try
        {
            game.WaitUntil(() => GameScreens.Battle(game.World) is { State: BattleStoryScene.States.Battle }, "the first fight");
            game.WaitUntil(() => StoredDataBox() is not null, "the notice that the writes go through again");
            var prefs = Path.Combine(Folder, "prefs", FilePreferenceStore.FileName);
            Assert.Equal(game.On(() => Localization.GetText(StoredDataNotice.SavedAgainText, new object?[] { prefs })), game.On(() => StoredDataBox()!.Text[DialogBox.MessageLabel]!.text));
            AssertBoxOnTop(game, Still(game, $"save-notice-saved-again-{language}.png"));
            game.ClickUntil(() => StoredDataBox()?.GameObject["ButtonOK"], () => StoredDataBox() is null, "the second notice answered");
            game.On(() =>
            {
                var battle = GameScreens.Battle(game.World)!;
                battle.BattleFinish();
                battle.ShowVictory(3);
                disk.Full = true;
                game.World.Preferences().SetInt("ShotChange", 2);
                return true;
            });
            game.WaitUntil(() => StoredDataBox() is not null && game.World.Roots.SelectMany(r => r.GetComponentsInChildren<BattleVictoryUI>()).Any(v => v.IsComplete), "the notice over the victory");
            AssertBoxOnTop(game, Still(game, $"save-notice-battle-{language}.png"));
        }
        finally
        {
            game.On(() =>
            {
                Battle.InvincibleHero = false;
                return true;
            });
        }
    }

    [SkippableTheory]
    [InlineData("ko")]
    [InlineData("en")]
    public void A_data_folder_deleted_in_play_is_told_as_gone_for_good_and_so_is_the_quit(string language)
    {
        FolderLoss.Require(FolderLoss.Deleted);
        Requirement.Need(OperatingSystem.IsLinux(), "only Linux tells a deleted folder from one moved away");
        var prefs = Path.Combine(Folder, "prefs");
        using var game = Open(language);
        game.SignInAsNewGuest();
        game.PutAwayFirstVisit();
        game.WaitUntil(() => GameScreens.Lobby(game.World) is { IsReady: true } && !Blocking.IsActive, "the lobby");
        FolderLoss.Take(prefs, FolderLoss.Deleted);
        game.On(() =>
        {
            game.World.Preferences().SetInt("ShotChange", 1);
            return true;
        });
        game.WaitUntil(() => StoredDataBox() is not null, "the notice of the deleted folder");
        Assert.Equal(game.On(() => Localization.GetText(StoredDataNotice.FolderDeletedText, new object?[] { prefs })), game.On(() => StoredDataBox()!.Text[DialogBox.MessageLabel]!.text));
        AssertBoxOnTop(game, Shot(game, $"folder-deleted-{language}.png"));
        game.ClickUntil(() => StoredDataBox()?.GameObject["ButtonOK"], () => StoredDataBox() is null, "the notice answered");

        game.On(() =>
        {
            game.World.Platform.RequestClose();
            return true;
        });
        game.WaitUntil(() => GameQuit.Warning is not null, "the warning of what a quit would lose");
        Assert.Equal(game.On(() => Localization.GetText(GameQuit.DeletedLossText)), game.On(() => GameQuit.Warning!.Text[DialogBox.MessageLabel]!.text));
        AssertBoxOnTop(game, Shot(game, $"quit-folder-deleted-{language}.png"), () => GameQuit.Warning);
        Assert.False(System.IO.Directory.Exists(prefs), "a folder was made where the deleted one was");
    }

    [SkippableTheory]
    [InlineData("ko")]
    [InlineData("en")]
    public void The_close_button_while_saves_fail_asks_before_the_game_ends(string language)
    {
        XDoTool.Require();
        var disk = new FillingDisk();
        using var game = LobbyOnAFullDisk(language, disk);
        game.ClickUntil(() => StoredDataBox()?.GameObject["ButtonOK"], () => StoredDataBox() is null, "the notice answered");
        var window = XDoTool.Window(GameWindow.Title);

        XCloseButton.Press(window);
        game.WaitUntil(() => GameQuit.Warning is not null, "the warning of what a quit would lose");
        Assert.Equal(game.On(() => Localization.GetText(GameQuit.LossText)), game.On(() => GameQuit.Warning!.Text[DialogBox.MessageLabel]!.text));
        AssertBoxOnTop(game, Shot(game, $"quit-while-saves-fail-{language}.png"), () => GameQuit.Warning);

        // Staying keeps the game, and the close is not asked again by itself.
        game.ClickUntil(() => GameQuit.Warning?.GameObject[DialogBox.ButtonLabel(DialogBox.Types.Button2, 0)!], () => GameQuit.Warning is null, "the warning answered with Stay");
        game.WaitFrames(10);
        Assert.False(game.On(() => game.World.Platform.QuitRequested), "staying ended the game");
        Assert.Null(game.On(() => GameQuit.Warning));

        XCloseButton.Press(window);
        game.WaitUntil(() => GameQuit.Warning is not null, "the warning again");
        // The click ends the game, and the window's thread with it: the clicker may find no frames to wait for.
        _ = Record.Exception(() => game.Click(() => GameQuit.Warning?.GameObject[DialogBox.ButtonLabel(DialogBox.Types.Button2, 1)!]));
        Assert.True(game.World.Platform.QuitRequested, "Quit anyway did not end the game");
        Assert.Equal(0, game.World.Platform.ExitCode);
    }
}

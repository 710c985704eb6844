/*
 * Plays one long session through LobbyRun: the first reward, each lobby screen in turn, the
 * options, the mode hub and the start of the first story stage. The steps depend on each other,
 * since each tap needs the screen that the step before left on top; a step moved or dropped
 * changes what the next one hits. Results are checked on the shown UI, on the client's
 * NetworkSession and, through SaveOnDisk, in the offline server's stored save.
 */
using App;
using Engine;
using Engine.Hosting;
using Game.Tests.Flow;
using System.Globalization;

namespace Game.Tests.Lobby;

/// <summary>A new guest's first lobby, played by taps and the back key on the offline server.</summary>
public sealed class LobbyPlayThroughTests : IDisposable
{
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    private const string Bar = LobbyRun.Bar;
    private const string Modes = LobbyRun.Full + "/SingleMode";
    private const string Story = LobbyRun.Full + "/StoryMode";

    /// <summary>What the disk holds now, read back into the offline server.</summary>
    private static DummySession.Memory SaveOnDisk()
    {
        // Asserted before Loaded is read, so a failed load stops the test instead of handing back
        // what was loaded earlier.
        Assert.True(DummySession.Load(DummySession.token));
        return DummySession.Loaded;
    }

    /// <summary>Opens by a tap, closes by the screen's own button; opens again and closes by the back key.</summary>
    private static void OpenAndClose(LobbyRun lobby, string open, Func<MonoObject?> screen, string close, bool curtain = false)
    {
        // Screens that change behind the curtain are ready only once it is inactive again; the
        // others need just the one step that LobbyRun.Tap makes.
        void Tap(string path)
        {
            if (curtain) lobby.TapThroughCurtain(path);
            else lobby.Tap(path);
        }
        Tap(open);
        // The screen is passed as a function and asked again at each check, because it may not
        // exist before the first opening; Shown counts null as not shown.
        Assert.True(LobbyRun.Shown(screen()), $"{open} opened nothing");
        Tap(close);
        Assert.False(LobbyRun.Shown(screen()), $"{close} did not close it");
        Tap(open);
        Assert.True(LobbyRun.Shown(screen()), $"{open} did not open it again");
        lobby.BackKey();
        // BackKey steps once, which is too short for a screen that closes behind the curtain, so
        // the check below has to wait for it.
        if (curtain) lobby.Host.StepUntil(() => Scrim.Curtain is { ActiveSelf: false }, 240);
        Assert.False(LobbyRun.Shown(screen()), $"the back key left {open}'s screen open");
        // A dialog raised by the key fails here, next to the screen that caused it, and not at
        // some later tap.
        Assert.Empty(DialogBox.Dialogs);
    }

    [Fact]
    public void A_new_guest_collects_the_first_reward_opens_every_screen_and_starts_the_first_stage()
    {
        using var lobby = new LobbyRun(data.Path);
        lobby.EnterAsNewGuest();
        lobby.WaitUntilReady();
        var scene = lobby.Scene;
        // Read before any popup is closed, so the reward found in this save cannot be the result
        // of the taps below.
        var start = SaveOnDisk();
        var coinBefore = start.coin;

        // While the music fades, the lobby's clip may still be waiting as the next one; half a
        // second beyond the fade makes sure Music is the one to read.
        lobby.Host.StepSeconds(MusicPlayer.FadeSeconds + 0.5f);
        Assert.Equal("Lobby", MusicPlayer.Instance.Music?.audioClip?.Name);
        var account = NetworkSession.Instance.Account!;
        Assert.Equal(account.Username, scene.MenuUI!.Text[MainMenuUI.UI.TextUserName]!.text);
        Assert.Equal(account.NowEnergy.ToString(CultureInfo.InvariantCulture), scene.MenuUI.Text[MainMenuUI.UI.TextStaminaNow]!.text);
        Assert.Equal(account.Level.ToString(CultureInfo.InvariantCulture), scene.MenuUI.Text[MainMenuUI.UI.TextUserLvCount]!.text);
        Assert.Equal(NetworkSession.Instance.Inventory.GetCount<HeroItem>(), Heroes.Instance.Count);

        // The first visit collected the day's reward: the save on disk holds it, and the board shows under the reward popup.
        var attendance = NetworkSession.Instance.Attendance!;
        Assert.True(attendance.Received);
        Assert.True(start.attendanceReceived);
        Assert.True(LobbyRun.Shown(scene.DailyReward));
        // The scene has no property used here for the popup, so the whole world is searched;
        // Single fails on none and on two alike.
        var popup = lobby.World.Roots.SelectMany(r => r.GetComponentsInChildren<RewardUI>()).Single();
        Assert.True(LobbyRun.Shown(popup));
        // The popup lies over the board, so it has to go before the board's own close button is
        // tapped.
        lobby.Tap($"{LobbyRun.Top}/RewordGain/ButtonTouch");
        Assert.False(LobbyRun.Shown(popup));
        // With the day's reward already received, the board must not offer it a second time.
        Assert.False(scene.DailyReward!.Button[DailyRewardUI.UI.ButtonAfterReward]!.interactable);
        lobby.Tap($"{LobbyRun.Top}/DailyReward/Window/ButtonClose");
        Assert.False(LobbyRun.Shown(scene.DailyReward));

        // Every screen the lobby opens, closed by its button and by the back key.
        OpenAndClose(lobby, $"{Bar}/BottomBar/Menus/ToggleQuest", () => scene.Menus.GetValueOrDefault(MainMenuUI.Menus.Quest), $"{LobbyRun.Full}/Quest/Header/BackButton");
        OpenAndClose(lobby, $"{Bar}/BottomBar/Menus/ToggleDeck", () => scene.Menus.GetValueOrDefault(MainMenuUI.Menus.Deck), $"{LobbyRun.Full}/DeckManagement/Header/DeckBackButton");
        OpenAndClose(lobby, $"{Bar}/BottomBar/Menus/ToggleCollection", () => scene.Menus.GetValueOrDefault(MainMenuUI.Menus.Catalog), $"{LobbyRun.Full}/Album/Header/BackButton");
        OpenAndClose(lobby, $"{Bar}/BottomBar/ButtonMail", () => scene.MailBox, $"{LobbyRun.Sub}/Mail/Window/BackButton");
        OpenAndClose(lobby, $"{Bar}/TopBar/ButtonOption", () => scene.Option, $"{LobbyRun.Sub}/MainOption/Window/CloseButton");
        // Instance is read only after Verify agrees; until then null stands for a chat that is not
        // shown.
        OpenAndClose(lobby, $"{Bar}/BottomBar/ButtonChatting", () => Chatting.Verify() ? Chatting.Instance.ui : null, $"{LobbyRun.Sub}/LobbyChatting/ButtonCloseBg");
        OpenAndClose(lobby, $"{LobbyRun.LobbyScreen}/ButtonStoryMode", () => scene.SingleMode, $"{Modes}/Header/ButtonExit", curtain: true);

        // The board again from the options, and the options' features still to come.
        lobby.Tap($"{Bar}/TopBar/ButtonOption");
        lobby.Tap($"{LobbyRun.Sub}/MainOption/Window/Buttons/DailyReward");
        Assert.True(LobbyRun.Shown(scene.DailyReward));
        lobby.BackKey();
        Assert.False(LobbyRun.Shown(scene.DailyReward));
        // The options stayed open beneath the board, so Coupon can be tapped without reopening
        // them. Two more back keys are then needed: the first takes the dialog, the second the
        // options.
        lobby.Tap($"{LobbyRun.Sub}/MainOption/Window/Buttons/Coupon");
        Assert.Single(DialogBox.Dialogs);
        lobby.BackKey();
        Assert.Empty(DialogBox.Dialogs);
        lobby.BackKey();
        Assert.False(LobbyRun.Shown(scene.Option));

        // The hub, the story and back by both ways.
        lobby.TapThroughCurtain($"{LobbyRun.LobbyScreen}/ButtonStoryMode");
        // Both closings lead back to the hub, which is why ButtonDay can be tapped straight
        // afterwards.
        OpenAndClose(lobby, $"{Modes}/Modes/ButtonStory", () => scene.StoryMode, $"{Story}/Header/BackButton", curtain: true);
        lobby.Tap($"{Modes}/Modes/ButtonDay");
        Assert.Single(DialogBox.Dialogs);
        lobby.BackKey();

        // Act 1, level 1, stage 1, and the start: granted, the energy taken in the save.
        lobby.TapThroughCurtain($"{Modes}/Modes/ButtonStory");
        var story = scene.StoryMode!;
        lobby.Tap($"{Story}/ActBg/ScrollView/Viewport/Content/Act1");
        Assert.Equal("Easy", story.Dropdown[StoryModeUI.UI.DifficultyDropdown]!.captionText!.text);
        lobby.Tap($"{Story}/Stages/Stage1");
        var stage = NetworkSession.Instance.Combat!.SelectedStoryStage!;
        Assert.Equal((1, 1, 1), (stage.Act, stage.Level, stage.Number));
        // Taken before the start, since the reply lowers it. With 30 energy and an entry value of
        // 5, the account and the save must both read 25 afterwards.
        var energy = account.NowEnergy;
        lobby.Tap($"{Story}/Summary/ButtonBattle");
        lobby.Settle();
        Assert.Equal(energy - stage.EntryValue, account.NowEnergy);
        Assert.Equal(energy - stage.EntryValue, SaveOnDisk().pvepoint);
        // A start is paid in energy only, so the coins may not fall below what the save held on
        // entering.
        Assert.True(SaveOnDisk().coin >= coinBefore);
        Assert.Empty(DialogBox.Dialogs);
        if (lobby.World.Scenes.Contains(nameof(AppProject.Scenes.BattleStoryScene)))
        {
            lobby.Host.StepUntil(() => lobby.World.CurrentScene == nameof(AppProject.Scenes.BattleStoryScene), 600);
        }
        else
        {
            // No story battle in this build: the lobby stays, its curtain lifted again.
            lobby.Host.StepUntil(() => Scrim.Curtain is { ActiveSelf: false }, 600);
            Assert.Equal(nameof(AppProject.Scenes.MainLobbyScene), lobby.World.CurrentScene);
        }
    }
}

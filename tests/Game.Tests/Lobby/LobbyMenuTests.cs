/*
 * Plays the lobby's menus, server replies, attendance board and hero figures through a real lobby
 * run, then reads the scene's state and what is shown. Some tests tap nodes and let the session
 * answer, with Settle waiting for the reply; others hand a made reply straight to PacketReceived,
 * so that its error code can be chosen. Most start from Ready, which has already received the
 * attendance state and closed its board. The test of a board without that state has to stop
 * earlier, before the lobby asks for it.
 */
using App;
using Engine;
using Engine.Hosting;
using Game.Tests.Flow;
using Game.Tests.Network;
using System.Globalization;

namespace Game.Tests.Lobby;

/// <summary>The bar's menu switch, the lobby's reply table and the attendance board, on the real game.</summary>
public sealed class LobbyMenuTests : IDisposable
{
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Leaves a new guest in the lobby with the attendance state loaded and its board closed, so
    /// that taps reach the bar. The caller disposes the run.
    /// </summary>
    private LobbyRun Ready()
    {
        var lobby = new LobbyRun(data.Path);
        lobby.EnterAsNewGuest();
        lobby.WaitUntilReady();
        lobby.PutAwayAttendance();
        return lobby;
    }

    [Fact]
    public void One_menu_shows_at_a_time_and_a_toggle_switched_off_asks_for_nothing()
    {
        using var lobby = Ready();
        var scene = lobby.Scene;

        lobby.Tap($"{LobbyRun.Bar}/BottomBar/Menus/ToggleQuest");
        var quest = scene.Menus[MainMenuUI.Menus.Quest];
        Assert.True(LobbyRun.Shown(quest));
        // The scene keeps the open screen in ActivedMenu as well, so visibility and this reference
        // are checked together at each step.
        Assert.Same(quest, scene.ActivedMenu);

        lobby.Tap($"{LobbyRun.Bar}/BottomBar/Menus/ToggleDeck");
        var deck = scene.Menus[MainMenuUI.Menus.Deck];
        Assert.False(LobbyRun.Shown(quest));
        Assert.True(LobbyRun.Shown(deck));
        Assert.Same(deck, scene.ActivedMenu);
        // No tap switched the quest toggle off; choosing the deck did, as the toggles act as one
        // group.
        Assert.False(lobby.Toggle("ToggleQuest").IsOn);

        // Off again by a second tap: nothing is asked, the screen stays.
        lobby.Tap($"{LobbyRun.Bar}/BottomBar/Menus/ToggleDeck");
        Assert.False(lobby.Toggle("ToggleDeck").IsOn);
        Assert.True(LobbyRun.Shown(deck));

        // Its own back button closes it and clears the active menu.
        lobby.Tap($"{LobbyRun.Full}/DeckManagement/Header/DeckBackButton");
        // The deck screen was left open with its toggle already off, so closing it here must work
        // without help from the toggle.
        Assert.False(LobbyRun.Shown(deck));
        Assert.Null(scene.ActivedMenu);

        // The back key closes the newest; the toggle goes off with it and the group switches none on.
        lobby.Tap($"{LobbyRun.Bar}/BottomBar/Menus/ToggleCollection");
        var album = scene.Menus[MainMenuUI.Menus.Catalog];
        Assert.True(LobbyRun.Shown(album));
        lobby.BackKey();
        Assert.False(LobbyRun.Shown(album));
        Assert.False(lobby.Toggle("ToggleCollection").IsOn);
        // Closing by the back key must leave the whole group off, with no other toggle chosen in
        // place of the one that went off.
        Assert.DoesNotContain(new[] { "ToggleHero", "ToggleDeck", "ToggleShop", "ToggleQuest", "ToggleCollection" }, t => lobby.Toggle(t).IsOn);
        // The back key was spent on closing the screen and raised no dialog of its own.
        Assert.Empty(DialogBox.Dialogs);

        // The Hero toggle opens the roster, and its back button closes it with the toggle.
        lobby.Tap($"{LobbyRun.Bar}/BottomBar/Menus/ToggleHero");
        Assert.True(LobbyRun.Shown(scene.Menus[MainMenuUI.Menus.Hero]));
        Assert.True(lobby.Toggle("ToggleHero").IsOn);
        lobby.Tap($"{LobbyRun.Full}/Hero/Body/TitleBar/HeroListBackButton");
        Assert.False(LobbyRun.Shown(scene.Menus[MainMenuUI.Menus.Hero]));
        Assert.False(lobby.Toggle("ToggleHero").IsOn);
    }

    [Fact]
    public void The_plus_buttons_ask_for_the_shop_once_and_the_chat_button_opens_the_chat()
    {
        using var lobby = Ready();
        // The shop data starts out absent, so finding it after the tap proves that the button sent
        // the request and the reply was stored.
        Assert.Null(NetworkSession.Instance.Shop);
        lobby.Tap($"{LobbyRun.Bar}/TopBar/Silver/ButtonSilverPlus");
        lobby.Settle();
        Assert.NotNull(NetworkSession.Instance.Shop);
        // The reply opens the shop itself; the bar's toggle is not the way it came.
        lobby.Host.Step();
        Assert.True(LobbyRun.Shown(lobby.Scene.Shop));
        Assert.False(lobby.Toggle("ToggleShop").IsOn);

        lobby.Tap($"{LobbyRun.Bar}/BottomBar/ButtonChatting");
        Assert.True(LobbyRun.Shown(Chatting.Instance.ui));
    }

    /// <summary>
    /// Each case pairs a keyword with a factory that builds its reply when the test runs. The
    /// leading 1 is the error code; the attendance reply that succeeds in a later test has 0 there.
    /// </summary>
    public static TheoryData<string, Func<NetworkPacket>> FailedReplies() => new()
    {
        { "response_attendance", () => new ResponseAttendancePacket(1, 0, DailyRewardData.RewardTypes.Coin, 0, 0, 0, false, false) },
        { "response_advertised", () => new ResponseAdvertisedPacket(1, NetworkSession.AdvertiseTypes.Attendance, DailyRewardData.RewardTypes.Coin, 0, 0, 0) },
        { "response_coupon", () => new ResponseCouponPacket(1, DailyRewardData.RewardTypes.Coin, 0, 0, 0) },
        { "response_shopopen", () => new ResponseShopOpenPacket(1, null, null) },
        { "response_battlestorystart", () => new ResponseBattleStoryStartPacket(1, 0, 0, 0, 0, false) },
        { "response_battlestoryreward", () => new ResponseBattleStoryRewardPacket(1, 1, 0) },
        { "response_battlestoryreset", () => new ResponseBattleStoryResetPacket(1, 0) },
    };

    [Theory]
    [MemberData(nameof(FailedReplies))]
    public void A_failed_reply_shows_its_error_box_and_changes_nothing_else(string keyword, Func<NetworkPacket> reply)
    {
        using var lobby = Ready();
        var scene = lobby.Scene;
        // Handed to the scene directly, so the failure does not depend on bringing the session
        // into a state that refuses the request.
        scene.PacketReceived(reply());
        lobby.Host.Step();
        var box = Assert.Single(DialogBox.Dialogs);
        // The box must carry the reply's keyword as the whole of one of its texts, so a box for
        // some other reply does not pass.
        Assert.Contains(box.Node.GetComponentsInChildren<Engine.Ui.Text>(), t => t.text == keyword);
        // The remaining checks cover what a success could have done: change scene, show the reward
        // board or fill in the shop.
        Assert.Equal(AppProject.Scenes.MainLobbyScene.ToString(), lobby.World.CurrentScene);
        Assert.False(LobbyRun.Shown(scene.DailyReward));
        Assert.Null(NetworkSession.Instance.Shop);
    }

    public static TheoryData<string, int, bool> BarReplies()
    {
        // keyword, error, whether the bar reads silver, gold and energy again
        var data = new TheoryData<string, int, bool>();
        // Error 0 must redraw whatever the keyword, so the list mixes replies that concern gear,
        // skills, the shop, rewards and battle.
        foreach (var keyword in new[] { "response_gearnobleup", "response_skillableup", "response_shopitembuy", "response_attendance", "response_coupon", "response_battlestorystart" })
        {
            data.Add(keyword, 0, true);
        }
        // Nonzero codes of different values must all leave the bar alone. Two of these keywords
        // also stand in the successful list, so the code and not the keyword makes the difference.
        data.Add("response_gearnobleup", 1, false);
        data.Add("response_heroesgradeup", 4, false);
        data.Add("response_shopitembuy", 2, false);
        return data;
    }

    [Theory]
    [MemberData(nameof(BarReplies))]
    public void The_bar_reads_the_balances_again_after_any_successful_reply_and_keeps_them_after_a_failed_one(string keyword, int error, bool redraws)
    {
        using var lobby = Ready();
        var bar = lobby.Scene.MenuUI!;
        var account = NetworkSession.Instance.Account!;
        var silver = lobby.Host.UiNode($"{LobbyRun.Bar}/TopBar/Silver/TextSilverNow").GetComponent<Engine.Ui.Text>()!;
        var gold = lobby.Host.UiNode($"{LobbyRun.Bar}/TopBar/Gold/TextGoldNow").GetComponent<Engine.Ui.Text>()!;
        var energy = bar.Text[MainMenuUI.UI.TextStaminaNow]!;
        // The texts as they stand before the change, which are also the expected result after a
        // failed reply. A null text counts as empty on both sides of the comparison.
        var before = (silver.text ?? string.Empty, gold.text ?? string.Empty, energy.text ?? string.Empty);

        // Changed behind the bar's back: only a redraw shows it.
        account.SetCoin(account.Coin + 1234);
        account.SetCash(account.Cash + 56);
        account.SetEnergy(account.NowEnergy - 1);
        // Only the keyword and the error code are given, so the bar has to take its numbers from
        // the account and not from the reply.
        bar.PacketReceived(new KeywordReply(keyword, error));

        // The bar writes plain digits without group separators: a balance of 1000 raised by 1234
        // must read 2234.
        var expected = redraws ? (account.Coin.ToString(CultureInfo.InvariantCulture), account.Cash.ToString(CultureInfo.InvariantCulture), account.NowEnergy.ToString(CultureInfo.InvariantCulture)) : before;
        Assert.Equal(expected, (silver.text ?? string.Empty, gold.text ?? string.Empty, energy.text ?? string.Empty));
    }

    [Fact]
    public void An_attendance_reply_without_a_reward_after_the_bonus_opens_nothing_and_the_gauges_divide_safely()
    {
        using var lobby = Ready();
        // The reply succeeds but brings no reward and has both closing flags set; it must open
        // neither the board nor an error box.
        lobby.Scene.PacketReceived(new ResponseAttendancePacket(0, 0, DailyRewardData.RewardTypes.Coin, 0, 0, 0, true, true));
        lobby.Host.Step();
        Assert.False(LobbyRun.Shown(lobby.Scene.DailyReward));
        Assert.Empty(DialogBox.Dialogs);

        // A maximum of zero or less gives an empty gauge instead of a division. Other results are
        // held between 0 and 1: 9 of 4 gives 1, -2 of 4 gives 0, and 1 of 4 stays 0.25.
        Assert.Equal(0f, MainMenuUI.Ratio(5, 0));
        Assert.Equal(0f, MainMenuUI.Ratio(5, -3));
        Assert.Equal(1f, MainMenuUI.Ratio(9, 4));
        Assert.Equal(0f, MainMenuUI.Ratio(-2, 4));
        Assert.Equal(0.25f, MainMenuUI.Ratio(1, 4));
    }

    [Fact]
    public void The_board_asked_for_with_no_attendance_state_asks_first_and_opens_on_the_reply()
    {
        // Ready is not used here, because it waits until the lobby has its attendance state, and
        // this test needs the time before that.
        using var lobby = new LobbyRun(data.Path);
        lobby.EnterAsNewGuest();
        // Before the lobby's own request, the board is asked for from the options.
        lobby.Host.StepUntil(() => lobby.Scene.MenuUI is not null && lobby.Scene.LobbyUI is not null, 10);
        // Guards the starting point: with the state already present, the board would have nothing
        // to wait for.
        Assert.Null(NetworkSession.Instance.Attendance);
        lobby.Scene.PushedDailyRewardButton();
        var board = lobby.Scene.DailyReward!;
        // The board object exists at once but stays hidden and marked as waiting until the reply
        // comes.
        Assert.True(board.Waiting);
        Assert.False(LobbyRun.Shown(board));
        // Pressed while the board still waits; the press must neither cancel the wait nor keep the
        // board from opening on the reply.
        board.Button[DailyRewardUI.UI.ButtonAfterReward]!.OnClick.Invoke();
        lobby.Settle();
        Assert.False(board.Waiting);
        Assert.True(LobbyRun.Shown(board));
        Assert.NotNull(NetworkSession.Instance.Attendance);
        // One cell for each day. This holds while MaxDay is no more than AnchorCount, the cap that
        // the day cell test takes into account.
        Assert.Equal(NetworkSession.Instance.Attendance!.MaxDay, board.items.Count);
    }

    [Fact]
    public void The_day_cells_mark_the_days_before_today_and_keep_one_today_effect()
    {
        using var lobby = Ready();
        var board = lobby.Scene.DailyReward!;
        var attendance = NetworkSession.Instance.Attendance!;
        // The board has a fixed number of anchors, so a longer attendance gets only as many cells
        // as there are anchors.
        Assert.Equal(Math.Min(attendance.MaxDay, DailyRewardUI.AnchorCount), board.items.Count);
        // Day is used as an index into the cells, so it counts from zero.
        var today = board.items[attendance.Day];
        var effect = today.todayEffect;
        Assert.NotNull(effect);
        Assert.NotNull(today.gainEffect);

        // Showing the board a second time is the point of the test: the today effect must be kept,
        // not added again on top of the first.
        lobby.Scene.ShowDailyReward(false);
        lobby.Host.Step();
        Assert.Same(effect, today.todayEffect);
        // The reference check alone would miss a second effect left under the cell, so the living
        // children are counted by name too.
        Assert.Single(today.Node.Children, c => c.Name == "UIEffectLevelUp" && c.IsAlive);
        // The gain effect is short-lived, unlike the today effect, and must be gone once its time
        // and a small margin have passed.
        lobby.Host.StepSeconds(DailyRewardItemUI.GainSeconds + 0.2f);
        Assert.DoesNotContain(today.Node.Children, c => c.Name == "UIEffectItemUp" && c.IsAlive);
        // The comparison is strict, so today's own cell is not marked: with Day at 2, only cells
        // whose Day is below 2 show it.
        Assert.All(board.items, item => Assert.Equal(item.Day < attendance.Day, item.GameObject[DailyRewardItemUI.UI.Gained]!.ActiveSelf));
        Assert.False(board.Button[DailyRewardUI.UI.ButtonAfterReward]!.interactable);

        // A cell does not tell the reward's kind, so its picture claims none: not silver, nor any kind a day gives.
        var kinds = attendance.list.Select(RewardItemUI.SpriteName).Append("ItemRewardBox").ToHashSet();
        // Keeps the check below from passing emptily: the set drops repeated names, so more than
        // three entries means the days really differ in kind.
        Assert.True(kinds.Count > 3, "the days give few kinds");
        Assert.All(board.items, item =>
        {
            var shown = item.Image[DailyRewardItemUI.UI.MainBg_InnerBg_Item]!.sprite?.Name;
            Assert.NotNull(shown);
            Assert.DoesNotContain(shown, kinds);
        });
    }

    /// <summary>How far each lobby figure's animation has run.</summary>
    private static float[] FigureTimes() =>
        Heroes.Instance.heroes.Select(u => u.model.Body.Animator?.State?.GetCurrent(0)?.TrackTime ?? -1f).ToArray();

    [Fact]
    public void The_figures_hold_still_under_a_menu_screen_but_the_one_hero_management_shows()
    {
        // The run brings a lobby with several owned heroes, and disposing that lobby at the end
        // closes it.
        var run = new HeroManagement.HeroesRun(data.Path);
        using var lobby = run.Lobby;
        lobby.Host.StepFrames(30);
        var before = FigureTimes();
        Assert.NotEmpty(before);
        lobby.Host.StepFrames(30);
        // Times are paired by position in the hero list. A figure without a running track reads -1
        // both times and fails the strict comparison, so the later checks for stillness start from
        // figures known to move.
        Assert.All(FigureTimes().Zip(before), t => Assert.True(t.First > t.Second, "a figure stood still in the open lobby"));

        lobby.Tap($"{LobbyRun.Bar}/BottomBar/Menus/ToggleShop");
        lobby.Settle();
        Assert.True(LobbyRun.Shown(lobby.Scene.Menus[MainMenuUI.Menus.Shop]));
        var held = FigureTimes();
        lobby.Host.StepFrames(60);
        // Exact equality is meant: a held figure's time does not advance at all, not even by one
        // frame's step.
        Assert.Equal(held, FigureTimes());

        // Hero management borrows a figure: that one moves, the rest still hold.
        var frame = run.OpenFrame(0);
        Assert.True(LobbyRun.Shown(frame));
        var shown = Heroes.Instance.Get(HeroManagement.HeroesRun.OwnedHeroes[0])!;
        // FigureTimes follows the order of this list, so the hero's place in it tells which entry
        // is allowed to move.
        var shownIndex = Heroes.Instance.heroes.IndexOf(shown);
        // Read again once the frame is open, so that steps taken while opening it do not count as
        // movement.
        held = FigureTimes();
        lobby.Host.StepFrames(60);
        var after = FigureTimes();
        for (var i = 0; i < held.Length; i++)
        {
            if (i == shownIndex) Assert.True(after[i] > held[i], "the figure hero management shows stood still");
            else Assert.Equal(held[i], after[i]);
        }

        // Every screen closed: the lobby moves again.
        lobby.BackKey();
        lobby.BackKey();
        lobby.Settle();
        // Passes when no menu is set or when the one still set is inactive; only an active menu is
        // a failure.
        Assert.Null(lobby.Scene.ActivedMenu is { IsActive: true } open ? open : null);
        // A new baseline after the screens have closed, so any gain from here on comes from the
        // open lobby.
        held = FigureTimes();
        lobby.Host.StepFrames(30);
        Assert.All(FigureTimes().Zip(held), t => Assert.True(t.First > t.Second, "a figure stayed still after the screens closed"));
    }
}

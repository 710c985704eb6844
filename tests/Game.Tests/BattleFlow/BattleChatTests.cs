using Engine;
using Engine.Hosting;
using Game.Tests.Flow;
using Game.Tests.Lobby;

namespace Game.Tests.BattleFlow;

/// <summary>
/// The chat opened from the battle's button and left open when the battle ends: it comes along to
/// the lobby and still answers there as a chat opened in the lobby does.
/// </summary>
public sealed class BattleChatTests
{
    private const int FirstStage = 1101;

    private const string ChatButton = LobbyRun.Bar + "/BottomBar/ButtonChatting";

    private static bool ChatShown => Chatting.Verify() && LobbyRun.Shown(Chatting.Instance.ui);

    /// <summary>Opens the chat by the battle's button, wins the fight and leaves by the result's exit.</summary>
    private static void ChatThroughABattle(BattleRun run)
    {
        Battle.InvincibleHero = true;
        Assert.True(run.Start(FirstStage)!.Succeed);
        run.Host.TapNode(run.Scene!.StoryUI!.Button[BattleUI<BattleStoryUIManager>.UI.ButtonChatting]!.Node.Path);
        run.Host.StepUntil(() => ChatShown, 60);
        run.Host.StepUntil(() => run.Popup<BattleVictoryUI>() is not null, 60 * 300);
        var victory = run.Popup<BattleVictoryUI>()!;
        run.Host.StepUntil(() => victory.IsComplete, 60 * 5);
        run.Host.TapNode(victory.Button[BattleVictoryUI.UI.ButtonTouch]!.Node.Path);
        run.Host.StepUntil(() => run.Popup<BattleResultUI>() is not null, 60);
        run.Host.TapNode(run.Popup<BattleResultUI>()!.Button[BattleResultUI.UI.BottomButtons_ButtonExit]!.Node.Path);
        run.Host.StepUntil(() => run.Lobby is { IsReady: true }, 60 * 20);
        run.Game.Settle();
        run.Host.StepUntil(() => Scrim.Curtain is { ActiveSelf: false }, 240);
    }

    private static void BackKey(BattleRun run)
    {
        run.Host.TapKey(Key.Escape);
        run.Host.StepFrames(2);
    }

    [Fact]
    public void A_chat_left_open_in_battle_is_closed_in_the_lobby_by_the_back_key_not_the_quit_question()
    {
        using var run = new BattleRun("en");
        ChatThroughABattle(run);
        Assert.True(ChatShown, "the chat left open in the battle was not kept open");

        BackKey(run);
        Assert.False(ChatShown, "the back key left the chat open");
        Assert.Empty(DialogBox.Dialogs);

        // With the chat put away, the back key is the lobby's own again.
        BackKey(run);
        Assert.Single(DialogBox.Dialogs);
    }

    [Fact]
    public void A_chat_left_open_in_battle_lies_over_the_new_lobby_and_its_button_works_after()
    {
        using var run = new BattleRun("en");
        run.Host.LastFrame.RecordOrigins = true;
        ChatThroughABattle(run);
        var chat = Chatting.Instance.ui!;
        AssertChatOverTheBar(run, chat);

        // A tap on the bar's chat button lands on the chat's veil, as with a chat opened in the lobby.
        var button = run.Host.ScreenCenterOf(ChatButton);
        run.Host.Tap(button);
        run.Host.Step();
        Assert.False(ChatShown, "a tap beside the chat left it open");
        run.Host.TapNode(ChatButton);
        run.Host.Step();
        Assert.True(ChatShown, "the lobby's chat button did not open the chat");
        AssertChatOverTheBar(run, chat);
        BackKey(run);
        Assert.False(ChatShown);
        Assert.Empty(DialogBox.Dialogs);
    }

    /// <summary>Every quad of the lobby's menu bar is drawn before the chat's veil, so the chat covers it.</summary>
    private static void AssertChatOverTheBar(BattleRun run, ChattingUI chat)
    {
        run.Host.StepFrames(2);
        var frame = run.Host.LastFrame;
        var veil = Drawn.Quads(frame, chat.Button[ChattingUI.UI.ButtonCloseBg]!.Node);
        Assert.NotEmpty(veil);
        var bar = Drawn.Quads(frame, run.World.Find(LobbyRun.Bar)!);
        Assert.NotEmpty(bar);
        var over = bar.Where(q => q.Order > veil[0].Order).ToList();
        Assert.True(over.Count == 0, $"{over.Count} quads of the menu bar are drawn over the chat, the first at {over.FirstOrDefault().Box}");
    }
}

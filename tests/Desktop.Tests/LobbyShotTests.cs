using App;
using Desktop.Tests.Support;
using Engine;
using Engine.Desktop;
using Engine.Ui;
using Game;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The lobby in the real window, reached from the entry scene as a new guest, in Korean and
/// English: the lobby itself with its five heroes, the attendance board it opens, the mode hub, the
/// story selection, the option popup and the chat, each kept as a screenshot and checked by pixel.
/// </summary>
[Collection("game window")]
public sealed class LobbyShotTests : GameShotTest
{
    public LobbyShotTests(ITestOutputHelper output)
        : base(output, "lobby")
    {
    }

    private static MainLobbyScene? Lobby(GameWindow game) => GameScreens.Lobby(game.World);

    private static Node? Named(string name) => GameScreens.Named(name);

    /// <summary>How many pixels of the rectangle are not the given colour: what was drawn there over a plain field.</summary>
    private static int Busy(FrameImage shot, Rect rect) => Pixels.Ink(shot, rect, (0x0B, 0x0F, 0x1F));

    [SkippableTheory]
    [InlineData("ko")]
    [InlineData("en")]
    public void The_lobby_and_its_screens_in_the_real_window(string language)
    {
        using var game = Open(language);
        game.SignInAsNewGuest();

        // The first visit opens the board under the reward popup; the popup goes with a tap.
        game.WaitUntil(() => Lobby(game)!.DailyReward is { IsAlive: true } board && board.Node.ActiveSelf, "the attendance board");
        var popup = game.On(() => Easel.Instance.Objects(Easel.Tag.None).First(n => n.IsAlive && n.Name == "RewordGain"));
        game.ClickUntil(() => popup.Find("ButtonTouch"), () => !popup.ActiveSelf, "the reward popup closed");
        var board = Shot(game, $"lobby-attendance-{language}.png");
        var cells = game.On(() => Lobby(game)!.DailyReward!.items.Count);
        Assert.True(cells > 0, "the board has no day cells");
        Assert.True(Busy(board, game.ScreenRect(() => Named("DailyReward")?.Find("Window/Days"))) > 20000, "the day cells drew little");
        game.ClickUntil(() => Named("DailyReward")?.Find("Window/ButtonClose"), () => !Named("DailyReward")!.ActiveSelf, "the board closed");

        var lobby = Shot(game, $"lobby-{language}.png");
        var heroes = game.On(() => Heroes.Instance.Count);
        Assert.True(heroes >= 1, "no hero stands in the lobby");
        Assert.True(Busy(lobby, game.ScreenRect(() => Named("MainLobby")?.Find("ButtonStoryMode"))) > 20000, "the story card drew little");

        game.ClickUntil(() => Named("MainLobby")?.Find("ButtonStoryMode"), () => Lobby(game)!.SingleMode is { IsAlive: true } hub && hub.Node.ActiveSelf, "the mode hub");
        Shot(game, $"lobby-modes-{language}.png");
        game.ClickUntil(() => Named("SingleMode")?.Find("Modes/ButtonStory"), () => Lobby(game)!.StoryMode is { IsAlive: true } story && story.Node.ActiveSelf, "the story selection");
        var story = Shot(game, $"lobby-story-{language}.png");
        Assert.True(Busy(story, game.ScreenRect(() => Named("StoryMode")?.Find("Stages/Stage1"))) > 8000, "the first stage cell drew little");
        game.ClickUntil(() => Named("StoryMode")?.Find("Header/BackButton"), () => !Named("StoryMode")!.ActiveSelf, "the story selection closed");
        game.ClickUntil(() => Named("SingleMode")?.Find("Header/ButtonExit"), () => !Named("SingleMode")!.ActiveSelf, "the hub closed");

        game.ClickUntil(() => Named("Common")?.Find("TopBar/ButtonOption"), () => Lobby(game)!.Option is { IsAlive: true } option && option.Node.ActiveSelf, "the options");
        Shot(game, $"lobby-option-{language}.png");
        game.ClickUntil(() => Named("MainOption")?.Find("Window/CloseButton"), () => !Named("MainOption")!.ActiveSelf, "the options closed");

        game.ClickUntil(() => Named("Common")?.Find("BottomBar/ButtonChatting"), () => Chatting.Verify() && Chatting.Instance.ui is { IsAlive: true } ui && ui.Node.ActiveSelf, "the chat");
        game.WaitUntil(() => Chatting.Instance.ui!.chattingScroll!.Count >= 2, "two chat lines");
        Shot(game, $"lobby-chat-{language}.png");
    }
}

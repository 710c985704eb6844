/*
 * Runs the simulated chat in a real lobby by stepping the host's clock and counting the lines in
 * the buffer or in the window's history. Touching Chatting.Instance is enough to start the talk;
 * until Chatting.Open is called its lines collect in the buffer, and opening moves them to the
 * history. Steps are chosen a little off whole multiples of the line interval, so a count does not
 * hang on the exact frame. The last test also changes scene to show that the same window and lines
 * go on.
 */
using App;
using Engine;
using Game.Tests.Flow;

namespace Game.Tests.Lobby;

/// <summary>The simulated chat: its pace on game time, the buffer before the window, the history's limit and the window kept across scenes.</summary>
public sealed class ChattingTests : IDisposable
{
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Enters as a new guest and puts the attendance board away, so that each test starts in an
    /// uncovered lobby. The caller disposes the run.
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
    public void The_first_line_comes_after_three_seconds_of_game_time_and_a_pause_stops_the_talk()
    {
        using var lobby = Ready();
        Chatting.Open();
        var ui = Chatting.Instance.ui!;
        Assert.True(LobbyRun.Shown(ui));
        // The two steps stand on either side of the three-second mark: 2.9 seconds give no line,
        // and 3.1 give the first.
        lobby.Host.StepSeconds(2.9f);
        Assert.Equal(0, ui.chattingScroll!.Count);
        lobby.Host.StepSeconds(0.2f);
        Assert.Equal(1, ui.chattingScroll.Count);

        lobby.World.Clock.TimeScale = 0f;
        // Ten seconds would bring three more lines if the talk ran on real time; at time scale 0
        // none may come.
        lobby.Host.StepSeconds(10f);
        Assert.Equal(1, ui.chattingScroll.Count);
        lobby.World.Clock.TimeScale = 1f;

        // The player's own line is echoed under the account's name; an empty one sends nothing, and the field empties.
        var input = ui.InputField[ChattingUI.UI.ChattingInput]!;
        input.Text = "hello agents";
        ui.Send();
        Assert.Equal(2, ui.chattingScroll.Count);
        Assert.Contains(NetworkSession.Instance.Account!.Username, ui.chattingScroll.Items[^1].GetComponentInChildren<Engine.Ui.Text>()!.text);
        Assert.Equal(string.Empty, input.Text);
        ui.Send();
        Assert.Equal(2, ui.chattingScroll.Count);
    }

    [Fact]
    public void Lines_made_before_the_window_wait_in_a_buffer_of_thirty_and_the_history_keeps_the_newest_thirty()
    {
        using var lobby = Ready();
        var chat = Chatting.Instance;
        // 33 intervals make 33 lines, three above the limit of thirty, and the extra half second
        // keeps the last one clear of rounding.
        lobby.Host.StepSeconds(Chatting.LineSeconds * 33 + 0.5f);
        Assert.Equal(Chatting.BufferLimit, chat.buffer.Count);

        Chatting.Open();
        var scroll = chat.ui!.chattingScroll!;
        Assert.Empty(chat.buffer);
        Assert.Equal(ChattingUI.ChattingScroll.LimitCount, scroll.Count);
        // Held by reference before the next line arrives, so its removal can be checked; the count
        // alone stays at thirty either way.
        var oldest = scroll.Items[0];
        lobby.Host.StepSeconds(Chatting.LineSeconds);
        Assert.Equal(ChattingUI.ChattingScroll.LimitCount, scroll.Count);
        // Either outcome passes: the line's node is destroyed, or it is alive but no longer in the
        // list.
        Assert.False(oldest.IsAlive && scroll.Items.Contains(oldest), "the oldest line stayed");
        // The newest line stands at the base position, the older ones above it.
        var newest = scroll.Items[^1].Transform.LocalPosition.Y;
        Assert.All(scroll.Items.Take(scroll.Count - 1), item => Assert.True(item.Transform.LocalPosition.Y > newest));
    }

    [Fact]
    public void The_window_and_its_history_outlive_the_lobby_and_its_headers_fold()
    {
        using var lobby = Ready();
        Chatting.Open();
        var ui = Chatting.Instance.ui!;
        // Two intervals and a little more give exactly two lines, and leave most of the third
        // interval for the scene change below.
        lobby.Host.StepSeconds(Chatting.LineSeconds * 2 + 0.2f);
        var lines = ui.chattingScroll!.Count;
        Assert.Equal(2, lines);

        // Headers: the notice off moves the guide up to its line and the history grows by one line.
        var notice = ui.Toggle[ChattingUI.UI.ToggleNotice]!;
        var guide = ui.Toggle[ChattingUI.UI.ToggleGuide]!;
        var noticeAt = ((Engine.Ui.RectTransform)ui.GameObject[ChattingUI.UI.TextNotice]!.Transform).AnchoredPosition;
        var view = ui.chattingScroll.Scroll!.viewport!;
        // The height with both headers showing, which is two line pitches short of the full view.
        // Each header folded gives one back: -2, then -1, then 0 pitches.
        var full = view.SizeDelta.Y;
        notice.IsOn = false;
        Assert.Equal(noticeAt, ((Engine.Ui.RectTransform)ui.GameObject[ChattingUI.UI.TextGuide]!.Transform).AnchoredPosition);
        Assert.Equal(full + ChattingUI.LinePitch, view.SizeDelta.Y);
        guide.IsOn = false;
        Assert.Equal(0f, view.SizeDelta.Y);
        ui.Close();
        // Opening again resets the folded headers: both switches go on, the view shrinks back and
        // the notice returns to its own line.
        ui.Open();
        Assert.True(notice.IsOn && guide.IsOn);
        Assert.Equal(-2 * ChattingUI.LinePitch, view.SizeDelta.Y);
        Assert.Equal(noticeAt, ((Engine.Ui.RectTransform)ui.GameObject[ChattingUI.UI.TextNotice]!.Transform).AnchoredPosition);

        lobby.World.LoadSceneNow(AppProject.Scenes.UnloadAssetScene.ToString());
        lobby.Host.Step();
        Assert.True(ui.IsAlive);
        Assert.Same(ui, Chatting.Instance.ui);
        Assert.Equal(lines, ui.chattingScroll.Count);
        // One more interval after the scene change must add one line, which shows that the talk
        // still runs and still reaches the kept window.
        lobby.Host.StepSeconds(Chatting.LineSeconds);
        Assert.Equal(lines + 1, ui.chattingScroll.Count);
    }
}

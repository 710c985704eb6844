using Engine;
using Engine.Hosting;
using Game.Tests.Flow;

namespace Game.Tests.Lobby;

/// <summary>
/// The chat's two header switches as the frame draws them: each is drawn on exactly while its
/// header line is drawn, as the player folds the lines away and opens the window again.
/// </summary>
public sealed class ChattingHeaderDrawTests : IDisposable
{
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>For each header, whether its switch's on mark drew and whether its line of text drew.</summary>
    private static (bool On, bool Line) Shown(LobbyRun lobby, ChattingUI ui, ChattingUI.UI toggle, ChattingUI.UI line)
    {
        var frame = lobby.Host.LastFrame;
        var on = Drawn.Quads(frame, ui.Toggle[toggle]!.graphic!.Node).Count > 0;
        var drew = Drawn.Texts(frame, ui.GameObject[line]!).Count > 0;
        return (on, drew);
    }

    [Fact]
    public void Each_header_switch_is_drawn_on_exactly_while_its_line_shows()
    {
        using var lobby = new LobbyRun(data.Path, "en");
        lobby.EnterAsNewGuest();
        lobby.WaitUntilReady();
        lobby.PutAwayAttendance();
        lobby.Host.LastFrame.RecordOrigins = true;
        lobby.Tap($"{LobbyRun.Bar}/BottomBar/ButtonChatting");
        lobby.Host.StepUntil(() => Chatting.Instance.ui is { } w && w.Node.ActiveInHierarchy, 120);
        var ui = Chatting.Instance.ui!;
        var headers = ui.Node.Path + "/Panel/Headers/";

        void Expect(bool notice, bool guide, string when)
        {
            lobby.Host.StepFrames(2);
            Assert.True(Shown(lobby, ui, ChattingUI.UI.ToggleNotice, ChattingUI.UI.TextNotice) == (notice, notice), $"the notice {when}");
            Assert.True(Shown(lobby, ui, ChattingUI.UI.ToggleGuide, ChattingUI.UI.TextGuide) == (guide, guide), $"the guide {when}");
        }

        Expect(true, true, "at opening");
        lobby.Tap(headers + "ToggleNotice");
        Expect(false, true, "folded");
        lobby.Tap(headers + "ToggleGuide");
        Expect(false, false, "with the guide folded too");
        lobby.Tap(headers + "ToggleNotice");
        Expect(true, false, "shown again");
        lobby.Tap(ui.Node.Path + "/ButtonCloseBg");
        lobby.Tap($"{LobbyRun.Bar}/BottomBar/ButtonChatting");
        Expect(true, true, "after opening again");
    }
}

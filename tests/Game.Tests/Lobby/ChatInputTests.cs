/*
 * Drives the lobby's chat field by typing and key presses, then judges it by the frame's draw
 * commands. The test opens the chat, focuses the field, types a line and moves the caret to both
 * ends and the middle. After each move the local Expect steps the host and calls Shown, which
 * replays the clip stack to find which part of the text and caret stays visible. Origins must be
 * recorded and the caret kept from blinking before the first check, since Shown matches draws to
 * nodes and Expect fails without a caret.
 */
using Engine;
using Engine.Rendering;
using Engine.Ui;
using Game.Tests.Flow;

namespace Game.Tests.Lobby;

/// <summary>
/// The player types a line longer than the chat's field, as the lobby draws it: whatever the
/// caret does, what the frame lets show of the text and the caret lies in the field, not under
/// the Send button or over the lobby, and Send still sends the whole line.
/// </summary>
public sealed class ChatInputTests : IDisposable
{
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>The frame's text and caret of the field, each cut to the clips in force where it was drawn.</summary>
    private static (Rect? Text, Rect? Caret) Shown(LobbyRun lobby, InputField field)
    {
        var frame = lobby.Host.LastFrame;
        // Glyph widths come from the same world as the frame, so the text's extent can be worked
        // out from font size and face.
        var metrics = FontMetrics.For(lobby.World);
        var clips = new Stack<Rect>();
        // A huge first rectangle, from -1e6 to 1e6 on both axes, lets Peek work outside any clip
        // and leaves unclipped shapes as they are.
        clips.Push(new Rect(-1e6f, -1e6f, 2e6f, 2e6f));
        (Rect? text, Rect? caret) = (null, null);
        var commands = frame.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            // Each new clip is cut to the one around it, so the top of the stack is the whole
            // region in force. Pushes and pops are handled before the origin test; otherwise a
            // clip command without an origin would be skipped and unbalance the stack.
            if (c.Kind == DrawKind.PushClip) clips.Push(clips.Peek().Intersect(c.Clip));
            else if (c.Kind == DrawKind.PopClip) clips.Pop();
            else if (frame.OriginOf(i) is not { } origin) continue;
            else if (c.Kind == DrawKind.Text && origin == field.textComponent!.Node)
            {
                var (size, face) = (c.FontSize, c.Font);
                // The command carries no width, so the advances are added up rune by rune, which
                // counts a surrogate pair as one character.
                var width = c.Text!.EnumerateRunes().Sum(r => metrics.Advance(r.Value, size, face));
                // The height is an estimate around P0: at font size 20 it runs from P0.Y - 6 to
                // P0.Y + 20. A later draw of the same text replaces an earlier one.
                text = new Rect(c.P0.X, c.P0.Y - c.FontSize * 0.3f, width, c.FontSize * 1.3f).Intersect(clips.Peek());
            }
            else if (c.Kind == DrawKind.Quad && origin.Name == "Caret" && origin.Parent == field.textComponent!.Node.Parent)
            {
                caret = UiRect(c).Intersect(clips.Peek());
            }
        }
        return (text, caret);
    }

    /// <summary>
    /// P0 and P2 are taken as opposite corners, and the min and max make the rectangle come out the
    /// same whichever corner is first.
    /// </summary>
    private static Rect UiRect(in DrawCommand c) => Rect.FromMinMax(System.Numerics.Vector2.Min(c.P0, c.P2), System.Numerics.Vector2.Max(c.P0, c.P2));

    [Theory]
    [InlineData("ko", "안녕하세요 요원 여러분, 오늘 밤 도시 북쪽 구역에서 함께 싸울 분을 찾습니다 연락 주세요 기다릴게요")]
    [InlineData("en", "Hello agents, who fights with me in the north quarter of the city tonight? Reply")]
    public void A_line_longer_than_the_field_shows_in_the_field_wherever_the_caret_goes_and_is_sent_whole(string language, string typed)
    {
        using var lobby = new LobbyRun(data.Path, language);
        lobby.EnterAsNewGuest();
        lobby.WaitUntilReady();
        lobby.PutAwayAttendance();
        lobby.Host.LastFrame.RecordOrigins = true;
        lobby.Tap($"{LobbyRun.Bar}/BottomBar/ButtonChatting");
        lobby.Host.StepUntil(() => Chatting.Instance.ui is { } w && w.Node.ActiveInHierarchy, 120);
        var ui = Chatting.Instance.ui!;
        var field = ui.InputField[ChattingUI.UI.ChattingInput]!;
        // Expect reads one particular frame and needs a caret in it, so the caret must not be in
        // the off half of a blink.
        field.caretBlinkRate = 0;
        lobby.Tap(field.Node.Path);
        Assert.True(field.IsFocused);
        var box = ((RectTransform)field.Node.Transform).ScreenRect;
        var send = ((RectTransform)ui.Node.Find("Panel/InputRow/ChattingInputButton")!.Transform).ScreenRect;
        // With the button starting at or past the field's right edge, a shape that ends inside the
        // field cannot reach under the button.
        Assert.True(send.X >= box.XMax, "the Send button stands beside the field");

        void Expect(string when, int caret)
        {
            // The frames are stepped first, so that the draws read below show the last key press.
            lobby.Host.StepFrames(2);
            Assert.Equal(caret, field.CaretPosition);
            var (text, drawn) = Shown(lobby, field);
            // The text is checked only across, as its height is an estimate; the caret's quad is
            // checked on both axes. A missing draw or one clipped to nothing fails the pattern.
            Assert.True(text is { Width: > 0 } t && t.X >= box.X && t.XMax <= box.XMax, $"{when}: the text shows over {text}, the field is {box}");
            Assert.True(drawn is { Width: > 0 } c && c.X >= box.X && c.XMax <= box.XMax && c.Y >= box.Y && c.YMax <= box.YMax,
                $"{when}: the caret shows at {drawn}, the field is {box}");
        }

        lobby.Host.Type(typed);
        // The field may cut the line at its character limit, so every later check uses the part it
        // kept.
        var kept = typed[..Math.Min(typed.Length, field.characterLimit)];
        Assert.Equal(kept, field.Text);
        Expect("typed", kept.Length);
        lobby.Host.TapKey(Key.Home);
        Expect("at Home", 0);
        // The caret starts at 0 after Home, so the number of presses is its position: 80 kept
        // characters give 40, and an odd length rounds down.
        for (var i = 0; i < kept.Length / 2; i++) lobby.Host.TapKey(Key.RightArrow);
        Expect("halfway", kept.Length / 2);
        lobby.Host.TapKey(Key.End);
        Expect("at End", kept.Length);

        // Counted just before the tap, because the made-up talk adds lines to the same history.
        var lines = ui.chattingScroll!.Count;
        lobby.Tap(ui.Node.Path + "/Panel/InputRow/ChattingInputButton");
        lobby.Host.StepFrames(2);
        Assert.Equal(lines + 1, ui.chattingScroll.Count);
        Assert.Contains(kept, ui.chattingScroll.Items[^1].GetComponentInChildren<Text>()!.text);
    }
}

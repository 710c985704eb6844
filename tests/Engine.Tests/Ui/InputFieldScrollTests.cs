using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>
/// A text longer than its field, in a field built as the game's are: the text and its placeholder
/// in a masked text area inset in the field. Checked on the frame's draw list: what the clips let
/// show of each text lies in the text area, the caret stands in it at its index of the drawn text,
/// and a press or a drag lands on the letter drawn under it.
/// </summary>
public sealed class InputFieldScrollTests : IDisposable
{
    // The field spans x 440..840 (y 435..485); its area is inset 8, the text 2 more: 450..830.
    private const float TextLeft = 450, TextRight = 830;
    private static readonly Rect Area = new(448, 435, 384, 50);

    private readonly HeadlessHost host = UiScene.Host();
    private readonly InputField field;
    private readonly Text shown;

    public InputFieldScrollTests()
    {
        var canvas = UiScene.Canvas(host);
        var node = UiScene.Panel(canvas, "Name", new Vector2(0, 100), new Vector2(400, 50));
        node.With<Image>();
        var area = UiScene.Stretch(node, "TextArea", left: 8, right: 8);
        area.With<RectMask>();
        shown = UiScene.Stretch(area, "Text", left: 2, right: 2).With<Text>(t => { t.fontSize = 20; t.alignment = Alignment.MiddleLeft; t.raycastTarget = false; });
        var hint = UiScene.Stretch(area, "Placeholder", left: 2, right: 2).With<Text>(t => { t.text = "Your name"; t.raycastTarget = false; });
        field = node.With<InputField>(f =>
        {
            f.textComponent = shown;
            f.placeholder = hint;
            f.caretBlinkRate = 0;
        });
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private void Focus()
    {
        host.TapNode("Canvas/Name");
        Assert.True(field.IsFocused);
    }

    private void Keys(params Key[] keys)
    {
        foreach (var k in keys) host.TapKey(k);
    }

    private float Width(string s) => s.EnumerateRunes().Sum(r => FontMetrics.For(host.World).Advance(r.Value, 20, FontFace.Regular));

    /// <summary>The field's text as drawn: its left end on screen, and what the clips in force let show of it.</summary>
    private (float Left, float Right, Rect Shows) Drawn()
    {
        var clips = new Stack<Rect>();
        clips.Push(new Rect(-1e6f, -1e6f, 2e6f, 2e6f));
        foreach (var c in UiScene.Draw(host).Commands.ToArray())
        {
            if (c.Kind == DrawKind.PushClip) clips.Push(clips.Peek().Intersect(c.Clip));
            else if (c.Kind == DrawKind.PopClip) clips.Pop();
            else if (c.Kind == DrawKind.Text && c.Text == shown.text)
            {
                var whole = new Rect(c.P0.X, c.P0.Y - 5, Width(c.Text!), 24);
                return (whole.X, whole.XMax, whole.Intersect(clips.Peek()));
            }
        }
        throw new InvalidOperationException("the field's text was not drawn");
    }

    private Rect Caret() => UiScene.QuadRect(UiScene.Draw(host).Commands.ToArray().Single(c => c.Kind == DrawKind.Quad && c.Color == field.caretColor));

    private static bool Within(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.01f && inner.XMax <= outer.XMax + 0.01f && inner.Y >= outer.Y - 0.01f && inner.YMax <= outer.YMax + 0.01f;

    /// <summary>The text shows in the area only, and the caret stands in it, where its index falls in the drawn text.</summary>
    private void AssertInView(string step)
    {
        var (left, _, shows) = Drawn();
        Assert.True(Within(shows, Area), $"{step}: the text shows over {shows}, outside the area {Area}");
        var caret = Caret();
        Assert.True(Within(caret, Area), $"{step}: the caret {caret} stands outside the area {Area}");
        var x = caret.X + caret.Width / 2;
        var at = left + Width(field.Text[..field.CaretPosition]);
        Assert.True(Math.Abs(x - at) < 0.01f, $"{step}: the caret stands at {x}, its index {field.CaretPosition} at {at}");
    }

    public static TheoryData<string, string> LongTexts() => new()
    {
        { "latin", "the quick brown fox jumps over the lazy dog, twice over" },
        { "hangul", "한글로 길게 적은 대화는 입력란의 너비보다 훨씬 깁니다" },
        { "mixed", "rin.quarnhold@한글메일.example.kr 로 보내 주시면 답장 드립니다" },
    };

    [Theory]
    [MemberData(nameof(LongTexts))]
    public void A_long_text_slides_so_the_caret_stays_in_view_and_never_shows_past_the_area(string name, string typed)
    {
        Assert.True(Width(typed) > (TextRight - TextLeft) * 1.3f, $"{name} fits the field: no test");
        Focus();
        host.Type(typed);
        AssertInView("typed");
        Assert.Equal(TextRight, Drawn().Right, 2); // the end at the right side, nothing empty after it

        // Moving inside the view leaves the text still; Home shows the start, End the end again.
        var before = Drawn().Left;
        Keys(Key.LeftArrow, Key.LeftArrow, Key.LeftArrow);
        AssertInView("three letters back");
        Assert.Equal(before, Drawn().Left, 2);
        Keys(Key.Home);
        AssertInView("home");
        Assert.Equal(TextLeft, Drawn().Left, 2);
        for (var i = 0; i < typed.Length / 2; i++) host.TapKey(Key.RightArrow);
        AssertInView("halfway by arrows");
        Keys(Key.End);
        AssertInView("end");
        Assert.Equal(TextRight, Drawn().Right, 2);

        // Shift+Home selects all of it; the selection is cut by the area like the text.
        host.PressKey(Key.LeftShift);
        host.TapKey(Key.Home);
        host.ReleaseKey(Key.LeftShift);
        Assert.Equal((0, typed.Length), (field.SelectionStart, field.SelectionEnd));
        Assert.Equal(TextLeft, Drawn().Left, 2);

        // Erasing at the end of a slid text pulls it back: no room left empty while text is hidden.
        Keys(Key.End);
        for (var i = 0; i < 5; i++) host.TapKey(Key.Backspace);
        AssertInView("five erased");
        Assert.Equal(TextRight, Drawn().Right, 2);

        // Focus gone, the field shows the start of what was typed, cut at the area.
        host.Tap(new Vector2(5, 5));
        Assert.False(field.IsFocused);
        var (left, _, shows) = Drawn();
        Assert.Equal(TextLeft, left, 2);
        Assert.True(Within(shows, Area), $"unfocused, the text shows over {shows}");
    }

    [Fact]
    public void A_field_squeezed_narrower_than_its_insets_keeps_working_and_slides_again_when_it_widens()
    {
        using var log = new LogCapture("Engine.Ui.InputField", lowest: LogLevel.Error);
        Focus();
        host.Type(new string('x', 50));
        var rect = field.Node.Rect();
        rect.SizeDelta = new Vector2(10, rect.SizeDelta.Y); // less than the area's and the text's insets: the text's width is negative
        host.Type("y");
        host.TapKey(Key.Home);
        rect.SizeDelta = new Vector2(400, rect.SizeDelta.Y);
        host.TapKey(Key.End);
        Assert.Empty(log.Errors);
        Assert.Equal(51, field.CaretPosition);
        AssertInView("widened again");
        Assert.Equal(TextRight, Drawn().Right, 2);
    }

    [Fact]
    public void A_password_slides_by_its_stars()
    {
        field.contentType = ContentType.Password;
        Focus();
        host.Type(new string('x', 50));
        Assert.Equal(new string('*', 50), shown.text);
        AssertInView("typed");
        Keys(Key.Home, Key.RightArrow, Key.RightArrow);
        AssertInView("two in");
        Assert.Equal(TextLeft, Drawn().Left, 2);
    }

    [Fact]
    public void A_press_and_a_drag_land_on_the_letters_drawn_under_them_once_the_text_has_slid()
    {
        const string typed = "abcdefghijklmnopqrstuvwxyzabcdefghijklmnopqrstuvwx"; // 50 letters, 11 wide each: 550
        Focus();
        host.Type(typed);
        var left = Drawn().Left;
        Assert.Equal(TextRight - 550, left, 2);

        // A press five letters and a bit into what shows: the caret goes between the letters under it.
        var at = TextLeft + 11 * 5 + 3;
        var under = (int)MathF.Round((at - left) / 11);
        host.Tap(new Vector2(at, 460));
        Assert.Equal(under, field.CaretPosition);
        Assert.False(field.HasSelection);
        Assert.Equal(left, Drawn().Left, 2); // already in view: nothing moves
        AssertInView("pressed");

        // A press on the field's margin, left of the text, takes the boundary nearest it, half
        // hidden, and the text slides to show it.
        host.Tap(new Vector2(443, 460));
        Assert.Equal((int)MathF.Round((443 - left) / 11), field.CaretPosition);
        AssertInView("pressed on the margin");
        Assert.True(Drawn().Left > left, "the boundary pressed on the margin stayed hidden");

        // A drag from there past the left side selects on into the hidden start, which follows.
        var anchor = field.CaretPosition;
        host.Drag(new Vector2(TextLeft + 22, 460), new Vector2(TextLeft - 80, 460), frames: 10);
        Assert.Equal(anchor + 2, field.SelectionEnd);
        Assert.True(field.SelectionStart < anchor - 5, $"the drag selected from {field.SelectionStart}, the hidden start never came");
        Assert.True(Drawn().Left > left + 55, "the text did not follow the drag");
        var (_, _, shows) = Drawn();
        Assert.True(Within(shows, Area), $"dragged, the text shows over {shows}");
    }
}

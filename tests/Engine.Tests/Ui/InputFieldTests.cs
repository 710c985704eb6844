/*
 * Checks a text field through a headless host: what it keeps and shows of typed text, how keys and
 * presses move its caret, and what ends an edit. Each test builds its own Form, which puts one
 * field and one button on a canvas and steps the host once before input arrives. Taps, keys and
 * text then go in through the host, and the results are read from the field, its text nodes and
 * the draw list. The field's end-of-edit listener and the button's click listener write to one
 * log, so the order of the two can be compared.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class InputFieldTests
{
    private sealed class Form : IDisposable
    {
        public readonly HeadlessHost Host = UiScene.Host();
        public readonly InputField Field;
        public readonly Text Shown;
        public readonly Text Placeholder;
        public readonly List<string> Log = new();

        /// <summary>
        /// The setup action runs after the text and placeholder are wired and before the first
        /// step, so a content type, limit or blink rate is in force from the field's first frame.
        /// </summary>
        public Form(Action<InputField>? setup = null)
        {
            var canvas = UiScene.Canvas(Host);
            var node = UiScene.Panel(canvas, "Name", new Vector2(0, 100), new Vector2(400, 50));
            node.With<Image>();
            // The text is stretched over the field, so its raycastTarget is off to let a press on
            // the letters reach the field's own node.
            Shown = UiScene.Stretch(node, "Text", left: 10, right: 10).With<Text>(t => { t.fontSize = 20; t.alignment = Alignment.MiddleLeft; t.raycastTarget = false; });
            Placeholder = UiScene.Stretch(node, "Placeholder", left: 10, right: 10).With<Text>(t => { t.text = "Your name"; t.raycastTarget = false; });
            Field = node.With<InputField>(f =>
            {
                f.textComponent = Shown;
                f.placeholder = Placeholder;
                setup?.Invoke(f);
            });
            Field.OnEndEdit.AddListener(t => Log.Add($"end:{t}"));
            var ok = UiScene.Panel(canvas, "ButtonOK", new Vector2(0, -100), new Vector2(200, 60));
            ok.With<Image>();
            ok.With<Button>().OnClick.AddListener(() => Log.Add("click"));
            Host.Step();
        }

        /// <summary>
        /// Focus comes from a tap on the node, and that tap places the caret as well, which matters
        /// when the field already holds text.
        /// </summary>
        public void Focus()
        {
            Host.TapNode("Canvas/Name");
            Assert.True(Field.IsFocused);
        }

        public void Keys(params Key[] keys)
        {
            foreach (var k in keys) Host.TapKey(k);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_focused_field_takes_the_typed_text_and_shows_it_in_place_of_the_placeholder()
    {
        using var form = new Form();
        var changes = new List<string>();
        form.Field.OnValueChanged.AddListener(changes.Add);
        Assert.True(form.Placeholder.Enabled);
        form.Host.Type("ignored while not focused");
        Assert.Equal(string.Empty, form.Field.Text);

        form.Focus();
        form.Host.Type("Kim ");
        form.Host.Type("한글");

        Assert.Equal("Kim 한글", form.Field.Text);
        Assert.Equal("Kim 한글", form.Shown.text);
        Assert.False(form.Placeholder.Enabled);
        Assert.Equal(6, form.Field.CaretPosition);
        // One change is raised per character, though the text came in two Type calls: six
        // characters, six growing values.
        Assert.Equal(new[] { "K", "Ki", "Kim", "Kim ", "Kim 한", "Kim 한글" }, changes);
    }

    /// <summary>
    /// A limit of 0 means no limit. "-12a3-4.5" keeps its leading minus and its digits but loses
    /// the letter, the second minus and the point. "a&lt;b&gt;c" must be drawn with its brackets,
    /// and a password keeps its letters in Text while one star is drawn for each.
    /// </summary>
    [Theory]
    [InlineData(ContentType.Standard, 5, "abcdefg", "abcde", "abcde")]
    [InlineData(ContentType.Standard, 0, "a<b>c", "a<b>c", "a<b>c")]
    [InlineData(ContentType.IntegerNumber, 0, "-12a3-4.5", "-12345", "-12345")]
    [InlineData(ContentType.IntegerNumber, 3, "99999", "999", "999")]
    [InlineData(ContentType.Password, 0, "s3cret", "s3cret", "******")]
    public void Content_type_and_limit_decide_what_is_kept_and_shown(ContentType type, int limit, string typed, string kept, string shown)
    {
        using var form = new Form(f => { f.contentType = type; f.characterLimit = limit; });
        form.Focus();
        form.Host.Type(typed);
        Assert.Equal(kept, form.Field.Text);
        Assert.Equal(shown, Assert.Single(form.Shown.DrawnLines));

        form.Field.Text = typed; // text set from code obeys the same rules
        Assert.Equal(kept, form.Field.Text);
    }

    [Fact]
    public void Backspace_delete_arrows_and_shift_selection_edit_at_the_caret()
    {
        using var form = new Form();
        form.Focus();
        form.Host.Type("hello");
        // From the end of "hello" two steps left put the caret at 3; Backspace takes the "l"
        // before it and leaves the caret at 2, where Delete then takes the next "l".
        form.Keys(Key.LeftArrow, Key.LeftArrow, Key.Backspace);
        Assert.Equal(("helo", 2), (form.Field.Text, form.Field.CaretPosition));
        form.Keys(Key.Delete);
        Assert.Equal("heo", form.Field.Text);

        form.Host.PressKey(Key.LeftShift);
        // Only the "o" stands right of the caret, so the second Right has nowhere to go and the
        // selection stops at 2 to 3.
        form.Keys(Key.RightArrow, Key.RightArrow);
        form.Host.ReleaseKey(Key.LeftShift);
        Assert.Equal((2, 3), (form.Field.SelectionStart, form.Field.SelectionEnd));
        form.Host.Type("LLO!");
        Assert.Equal("heLLO!", form.Field.Text);
        form.Keys(Key.Home);
        form.Host.Type(">");
        form.Keys(Key.End, Key.Backspace);
        Assert.Equal(">heLLO", form.Field.Text);
    }

    [Fact]
    public void Editing_ends_when_focus_leaves_before_the_press_that_took_it_is_delivered()
    {
        using var form = new Form();
        form.Focus();
        form.Host.Type("abc");

        form.Host.TapNode("Canvas/ButtonOK");

        // The button's listener must find the edit already ended, so "end:abc" has to come before
        // "click".
        Assert.Equal(new[] { "end:abc", "click" }, form.Log);
        Assert.False(form.Field.IsFocused);
        form.Host.Type("x");
        Assert.Equal("abc", form.Field.Text);
    }

    [Fact]
    public void Return_ends_the_edit_once_and_tapping_empty_space_ends_it_too()
    {
        using var form = new Form();
        form.Focus();
        form.Host.Type("one");
        form.Keys(Key.Return);
        Assert.False(form.Field.IsFocused);
        form.Focus();
        form.Host.Tap(new Vector2(5, 5));
        // Nothing was typed in the second edit, yet its end is reported too, with the unchanged
        // text.
        Assert.Equal(new[] { "end:one", "end:one" }, form.Log);
        Assert.Null(EventSystem.Of(form.Host.World)!.Selected);
    }

    [Fact]
    public void A_press_places_the_caret_and_the_caret_is_drawn_where_it_stands()
    {
        // A blink rate of 0 keeps the caret drawn, which the search of the draw list below relies
        // on.
        using var form = new Form(f => f.caretBlinkRate = 0);
        form.Field.Text = "abcdef";
        form.Focus(); // at the centre, far right of the text: the caret goes to the end
        Assert.Equal(6, form.Field.CaretPosition);
        // The text starts 10 in from the field's left edge (440): each letter is 11 wide at size 20.
        form.Host.Tap(new Vector2(450 + 11 * 2 + 2, 460));
        // The press at x 474 is 2 past the boundary at 472 and 9 short of the next at 483, so the
        // nearer one, index 2, wins.
        Assert.Equal(2, form.Field.CaretPosition);

        // Single also fails the test if no quad, or more than one, has the caret's colour.
        var caret = UiScene.Draw(form.Host).Commands.ToArray().Single(c => c.Kind == DrawKind.Quad && c.Color == form.Field.caretColor);
        Assert.Equal(450 + 22, (caret.P0.X + caret.P1.X) / 2, 2);
    }
}

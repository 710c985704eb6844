using System.Numerics;
using Engine.Hosting;
using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>
/// The input field fed keystrokes as a window's key queue delivers them: several in one frame,
/// repeats of a held key, typed text between presses, the editing keys with Shift and Control,
/// the clipboard (the world's memory twin of the system's), and Tab between the fields of a form.
/// </summary>
public sealed class InputFieldKeyTests : IDisposable
{
    private readonly HeadlessHost host = UiScene.Host();
    private readonly Canvas canvas;
    private readonly List<string> log = new();

    public InputFieldKeyTests()
    {
        canvas = UiScene.Canvas(host);
    }

    public void Dispose() => host.Dispose();

    private InputField Field(Node parent, string name, float y, Action<InputField>? setup = null)
    {
        var node = UiScene.Panel(parent, name, new Vector2(0, y), new Vector2(400, 50));
        node.With<Image>();
        var shown = UiScene.Stretch(node, "Text", left: 10, right: 10).With<Text>(t => { t.fontSize = 20; t.raycastTarget = false; });
        var field = node.With<InputField>(f =>
        {
            f.textComponent = shown;
            setup?.Invoke(f);
        });
        field.OnEndEdit.AddListener(t => log.Add($"{name} end:{t}"));
        return field;
    }

    private static readonly Dictionary<string, Key> Keys = new()
    {
        ["BS"] = Key.Backspace, ["DEL"] = Key.Delete, ["LEFT"] = Key.LeftArrow, ["RIGHT"] = Key.RightArrow,
        ["HOME"] = Key.Home, ["END"] = Key.End, ["RET"] = Key.Return, ["TAB"] = Key.Tab,
        ["A"] = Key.A, ["C"] = Key.C, ["X"] = Key.X, ["V"] = Key.V,
    };

    /// <summary>
    /// Plays a script: frames split by '|'; in a frame, "{KEY}" is a press, "{KEY*}" the window's
    /// repeat of it, other words typed text; "shift:" or "ctrl:" in front holds that key through the frame.
    /// </summary>
    private void Play(string script)
    {
        foreach (var frame in script.Split('|'))
        {
            var words = frame.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
            var modifier = words.Count > 0 && words[0] is "shift:" or "ctrl:" ? words[0] : null;
            if (modifier is not null) words.RemoveAt(0);
            var held = modifier == "shift:" ? Key.LeftShift : Key.LeftControl;
            if (modifier is not null) host.PressKey(held);
            foreach (var w in words)
            {
                if (w.StartsWith('{')) host.QueueKey(Keys[w.Trim('{', '}', '*')], repeat: w.EndsWith("*}", StringComparison.Ordinal));
                else host.World.Input.AddText(w);
            }
            host.Step();
            if (modifier is not null) host.ReleaseKey(held);
        }
        host.Step();
    }

    public static TheoryData<string, string, string> Scripts() => new()
    {
        // Every press of one frame counts, and in the order it came among the typed text.
        { "fast presses", "hello | {BS} {BS} {BS}", "he" },
        { "text and keys in one frame", "ab {BS} c {LEFT} {LEFT} x", "xac" },
        // A held key: one press, then the window's repeats, one per frame here.
        { "held Backspace", "hello | {BS} | {BS*} | {BS*} | {BS*}", "h" },
        { "held arrow", "hello | {LEFT} {LEFT*} | {LEFT*} | X", "heXllo" },
        { "home, end and delete forward", "bcz | {HOME} a {END} {LEFT} {DEL} d", "abcd" },
        { "shift selects, typing replaces", "hello | {HOME} | shift: {RIGHT} {RIGHT} | J", "Jllo" },
        { "select all, typing replaces", "hello | ctrl: {A} | bye", "bye" },
        { "copy then paste at the end", "hello | ctrl: {A} {C} | {END} | ctrl: {V}", "hellohello" },
        { "cut then paste at the start", "hello | shift: {LEFT} {LEFT} | ctrl: {X} | {HOME} | ctrl: {V}", "lohel" },
        { "control with a letter types nothing", "ab | ctrl: {X} {V} {C}", "ab" },
        { "Return ends the edit; later keys are not the field's", "ab {RET} {BS} cd", "ab" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Keystrokes_edit_in_the_order_they_came(string what, string script, string expected)
    {
        var field = Field(canvas.Node, "Name", 100);
        host.Step();
        field.ActivateInputField();
        Play(script);
        Assert.True(expected == field.Text, $"{what}: expected \"{expected}\", got \"{field.Text}\"");
    }

    [Fact]
    public void Return_ends_the_edit_through_the_end_of_edit_event_once_and_takes_no_line()
    {
        var field = Field(canvas.Node, "Name", 100);
        host.Step();
        field.ActivateInputField();
        Play("ab {RET} {RET}");
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Name end:ab" }, log);
        Assert.Equal("ab", field.Text);
    }

    public static TheoryData<string, ContentType, int, string> Pastes() => new()
    {
        // An address copied with its line ending pastes whole on one line.
        { "kim@example.com\r\n", ContentType.Standard, 0, "kim@example.com" },
        { "line one\nline two", ContentType.Standard, 0, "line oneline two" },
        { "kim@example.com", ContentType.Standard, 5, "kim@e" },
        { "12a-3", ContentType.IntegerNumber, 0, "123" },
        { "s3cret", ContentType.Password, 0, "s3cret" },
    };

    [Theory]
    [MemberData(nameof(Pastes))]
    public void A_paste_keeps_what_the_field_takes(string clipboard, ContentType type, int limit, string expected)
    {
        var field = Field(canvas.Node, "Name", 100, f => { f.contentType = type; f.characterLimit = limit; });
        host.Step();
        IClipboard.Of(host.World).SetText(clipboard);
        field.ActivateInputField();
        Play("ctrl: {V}");
        Assert.Equal(expected, field.Text);
        Assert.Equal(expected.Length, field.CaretPosition);
    }

    [Fact]
    public void A_password_is_never_copied_or_cut_out()
    {
        var field = Field(canvas.Node, "Password", 100, f => f.contentType = ContentType.Password);
        host.Step();
        IClipboard.Of(host.World).SetText("before");
        field.ActivateInputField();
        Play("s3cret | ctrl: {A} {C} | ctrl: {X}");
        Assert.Equal("before", IClipboard.Of(host.World).GetText());
        Assert.Equal("s3cret", field.Text);
        Assert.Equal((0, 6), (field.SelectionStart, field.SelectionEnd));
    }

    [Fact]
    public void Copy_goes_to_the_host_clipboard_when_the_host_gives_one()
    {
        var system = new MemoryClipboard();
        host.World.SetService<IClipboard>(system);
        var field = Field(canvas.Node, "Name", 100);
        host.Step();
        field.ActivateInputField();
        Play("kim@example.com | shift: {HOME} | ctrl: {C}");
        Assert.Equal("kim@example.com", system.GetText());
    }

    [Fact]
    public void Tab_and_shift_tab_move_round_the_fields_of_one_form_only()
    {
        // Two forms on one canvas: the sign-in form, and another whose field Tab must never reach.
        var signIn = UiScene.Panel(canvas, "SignIn", new Vector2(-300, 0), new Vector2(500, 400));
        var other = UiScene.Panel(canvas, "Other", new Vector2(300, 0), new Vector2(500, 400));
        var email = Field(signIn, "Email", 100);
        var hidden = Field(signIn, "Hidden", 50);
        var password = Field(signIn, "Password", 0);
        var code = Field(signIn, "Code", -100, f => f.interactable = false);
        var stranger = Field(other, "Stranger", 0);
        hidden.Node.SetActive(false);
        host.Step();
        password.Text = "pw";

        email.ActivateInputField();
        Play("kim | {TAB}");
        Assert.True(password.IsFocused);
        Assert.Equal((0, 2), (password.SelectionStart, password.SelectionEnd)); // ready to be typed over
        Play("{TAB}");
        Assert.True(email.IsFocused); // round again, past the hidden and the disabled field
        Play("shift: {TAB}");
        Assert.True(password.IsFocused);
        Play("secret {TAB}");
        Assert.Equal(new[] { "Email end:kim", "Password end:pw", "Email end:kim", "Password end:secret" }, log);
        Assert.False(stranger.IsFocused || code.IsFocused || hidden.IsFocused);

        // A field alone on its canvas keeps the focus: another canvas is another screen.
        var popup = UiScene.Canvas(host, "Popup", sortingOrder: 1);
        var alone = Field(popup.Node, "Alone", 0);
        host.Step();
        alone.ActivateInputField();
        Play("{TAB}");
        Assert.True(alone.IsFocused);
    }

    [Fact]
    public void A_key_held_without_a_queued_press_still_counts_once()
    {
        var field = Field(canvas.Node, "Name", 100);
        host.Step();
        field.ActivateInputField();
        Play("hello");
        host.PressKey(Key.Backspace); // only the held state, as a host without a key queue reports it
        host.StepFrames(3);
        host.ReleaseKey(Key.Backspace);
        host.Step();
        Assert.Equal("hell", field.Text);
        Assert.Equal(new[] { KeyStroke.Typed("x") }, StrokesOfFrameWith(() => host.World.Input.AddText("x")));
    }

    private IReadOnlyList<KeyStroke> StrokesOfFrameWith(Action feed)
    {
        feed();
        host.Step();
        return host.World.Input.Strokes.ToArray();
    }
}

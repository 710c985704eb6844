using System.Numerics;
using System.Text;

namespace Engine.Ui;

public enum ContentType
{
    /// <summary>Any printable text, Hangul included.</summary>
    Standard,
    /// <summary>Digits, with a minus sign only in front.</summary>
    IntegerNumber,
    /// <summary>Any text, shown as <see cref="InputField.asteriskChar"/> characters.</summary>
    Password,
}

/// <summary>
/// A single-line text entry. A press focuses it (keyboard focus in the event system) and puts
/// the caret where it landed; a drag selects. While focused it takes the frame's keystrokes in
/// order (<see cref="InputState.Strokes"/>: typed text, presses and repeats): Backspace, Delete,
/// the arrows (Shift to select), Home, End, Control with A, C, X and V (the world's
/// <see cref="IClipboard"/>; a password is never copied out), Tab and Shift+Tab to the next and
/// previous field of its form, and Return, which ends the edit. The end-of-edit listeners also
/// hear it when focus leaves, before the press that took the focus is delivered.
/// A text wider than its rectangle slides sideways so the caret stays in view, and shows its
/// start while the field is not focused; what passes the sides is cut by a
/// <see cref="RectMask"/> the text stands in (the field's text area), not by the field.
/// </summary>
public class InputField : Selectable, IUpdateSelectedHandler, IBeginDragHandler, IDragHandler
{
    public string text = string.Empty;

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int characterLimit;

    public ContentType contentType = ContentType.Standard;

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder;

    /// <summary>The text graphic that shows what was typed.</summary>
    public Text? textComponent;

    public char asteriskChar = '*';

    /// <summary>Caret blinks per second (unscaled time); 0 keeps it lit.</summary>
    public float caretBlinkRate = 0.85f;

    public float caretWidth = 2f;
    public Color caretColor = new(0.2f, 0.2f, 0.2f);
    public Color selectionColor = new(0.66f, 0.81f, 1f, 0.75f);
    public bool readOnly;

    private bool focused;
    private int caret;
    private int anchor;
    private double blinkStart;
    private string? displayed;
    private InputCaret? caretGraphic;
    private float scroll;

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Heard with the text when editing ends: Return, or focus leaving.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>The text; setting it keeps only what the content type and limit allow.</summary>
    public string Text
    {
        get => text;
        set => SetText(value ?? string.Empty, notify: true);
    }

    public bool IsFocused => focused;

    /// <summary>Where the caret stands (a character boundary).</summary>
    public int CaretPosition => caret;

    public int SelectionStart => Math.Min(caret, anchor);

    public int SelectionEnd => Math.Max(caret, anchor);

    public bool HasSelection => caret != anchor;

    protected override bool TakesFocusOnPress => true;

    public void SetTextWithoutNotify(string value) => SetText(value ?? string.Empty, notify: false);

    /// <summary>Takes keyboard focus from code.</summary>
    public void ActivateInputField()
    {
        var es = EventSystem.Of(World);
        if (es is not null) es.SetSelected(Node);
        else Activate();
    }

    /// <summary>Ends the edit from code; the end-of-edit listeners hear it.</summary>
    public void DeactivateInputField()
    {
        var es = EventSystem.Of(World);
        if (es is not null && es.Selected == Node) es.SetSelected(null);
        else Deactivate();
    }

    /// <summary>Selects the whole text.</summary>
    public void SelectAll()
    {
        anchor = 0;
        caret = text.Length;
        blinkStart = Now;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected internal override void OnDisable()
    {
        var es = EventSystem.Of(World);
        if (es is not null && es.Selected == Node) es.SetSelected(null);
        Deactivate();
        base.OnDisable();
    }

    protected internal override void Update()
    {
        base.Update();
        if (displayed != text || caretGraphic is null && focused) Refresh();
    }

    // After every update, so the frame draws the caret where this frame's keys and code left it.
    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        if (displayed != text) Refresh();
        Scroll();
        caretGraphic?.Follow(textComponent);
    }

    public override void OnSelect(EventSystem system)
    {
        base.OnSelect(system);
        Activate();
    }

    public override void OnDeselect(EventSystem system)
    {
        Deactivate();
        base.OnDeselect(system);
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable() || !focused) return;
        caret = anchor = IndexAtScreen(e.Position);
        blinkStart = Now;
    }

    public void OnBeginDrag(PointerEvent e)
    {
    }

    public void OnDrag(PointerEvent e)
    {
        if (!focused) return;
        caret = IndexAtScreen(e.Position);
        blinkStart = Now;
    }

    public void OnUpdateSelected(EventSystem system)
    {
        var input = World.Input;
        var shift = input.Shift;
        var control = input.Control;
        foreach (var stroke in input.Strokes)
        {
            if (!focused) return; // Return or Tab ended the edit; the rest is not ours
            if (stroke.IsText)
            {
                if (!readOnly) Insert(stroke.Text!);
                continue;
            }
            if (control) Command(stroke.Key);
            else Edit(stroke.Key, shift);
        }
    }

    /// <summary>A key without Control: caret movement, deletion, the end of the edit, the next field.</summary>
    private void Edit(Key key, bool shift)
    {
        switch (key)
        {
            case Key.Return:
                DeactivateInputField();
                break;
            case Key.Tab:
                FocusNeighbour(shift ? -1 : 1);
                break;
            case Key.LeftArrow:
                MoveCaret(PreviousBoundary(caret), shift, HasSelection && !shift ? SelectionStart : -1);
                break;
            case Key.RightArrow:
                MoveCaret(NextBoundary(caret), shift, HasSelection && !shift ? SelectionEnd : -1);
                break;
            case Key.Home or Key.UpArrow:
                MoveCaret(0, shift, -1);
                break;
            case Key.End or Key.DownArrow:
                MoveCaret(text.Length, shift, -1);
                break;
            case Key.Backspace when !readOnly:
                Erase(forward: false);
                break;
            case Key.Delete when !readOnly:
                Erase(forward: true);
                break;
        }
    }

    /// <summary>Control with a key: select all, copy, cut, paste.</summary>
    private void Command(Key key)
    {
        switch (key)
        {
            case Key.A:
                SelectAll();
                break;
            case Key.C:
                Copy();
                break;
            case Key.X:
                if (Copy() && !readOnly) ReplaceSelection(string.Empty);
                break;
            case Key.V when !readOnly:
                Insert(SingleLine(IClipboard.Of(World).GetText()));
                break;
        }
    }

    /// <summary>Puts the selection on the clipboard; a password never leaves the field.</summary>
    private bool Copy()
    {
        if (contentType == ContentType.Password || !HasSelection) return false;
        IClipboard.Of(World).SetText(text[SelectionStart..SelectionEnd]);
        return true;
    }

    /// <summary>A pasted text without its line breaks: an address copied with its line still pastes whole.</summary>
    private static string SingleLine(string pasted) => pasted.Replace("\r", string.Empty).Replace("\n", string.Empty);

    /// <summary>
    /// Moves focus to the next (or previous) field of the same form: the fields under this one's
    /// nearest ancestor, within its canvas, that holds others, in hierarchy order, wrapping round.
    /// The field reached has its text selected, ready to be typed over.
    /// </summary>
    private void FocusNeighbour(int step)
    {
        var fields = new List<InputField>();
        for (var scope = Node.Parent; scope is not null && fields.Count < 2; scope = scope.Parent)
        {
            fields.Clear();
            foreach (var f in scope.GetComponentsInChildren<InputField>())
            {
                if (f == this || f.IsActiveAndEnabled && f.IsInteractable()) fields.Add(f);
            }
            if (scope.GetComponent<Canvas>() is not null) break;
        }
        if (fields.Count < 2) return;
        var next = fields[(fields.IndexOf(this) + step + fields.Count) % fields.Count];
        next.ActivateInputField();
        if (focused) Deactivate(); // no event system moved the focus for us
        next.SelectAll();
    }

    private void Activate()
    {
        if (focused || !IsActiveAndEnabled) return;
        focused = true;
        caret = anchor = text.Length;
        blinkStart = Now;
        Refresh();
    }

    private void Deactivate()
    {
        if (!focused) return;
        focused = false;
        anchor = caret;
        Refresh();
        OnEndEdit.Invoke(text);
    }

    private double Now => Node is null ? 0 : World.Clock.UnscaledTime;

    private void MoveCaret(int to, bool extend, int collapseTo)
    {
        caret = collapseTo >= 0 ? collapseTo : Math.Clamp(to, 0, text.Length);
        if (!extend) anchor = caret;
        blinkStart = Now;
    }

    private int PreviousBoundary(int i)
    {
        if (i <= 0) return 0;
        return i >= 2 && char.IsLowSurrogate(text[i - 1]) && char.IsHighSurrogate(text[i - 2]) ? i - 2 : i - 1;
    }

    private int NextBoundary(int i)
    {
        if (i >= text.Length) return text.Length;
        return i + 1 < text.Length && char.IsHighSurrogate(text[i]) && char.IsLowSurrogate(text[i + 1]) ? i + 2 : i + 1;
    }

    private void Erase(bool forward)
    {
        if (HasSelection)
        {
            ReplaceSelection(string.Empty);
            return;
        }
        var from = forward ? caret : PreviousBoundary(caret);
        var to = forward ? NextBoundary(caret) : caret;
        if (from == to) return;
        var next = text.Remove(from, to - from);
        caret = anchor = from;
        Commit(next);
    }

    private void Insert(string typed)
    {
        foreach (var c in typed)
        {
            if (c == '\b')
            {
                Erase(forward: false);
                continue;
            }
            if (char.IsControl(c)) continue;
            if (!Accepts(c, SelectionStart)) continue;
            var length = text.Length - (SelectionEnd - SelectionStart);
            if (characterLimit > 0 && length >= characterLimit) continue;
            ReplaceSelection(c.ToString());
        }
    }

    private bool Accepts(char c, int at)
    {
        if (contentType != ContentType.IntegerNumber) return true;
        var rest = text.Remove(SelectionStart, SelectionEnd - SelectionStart);
        var signed = rest.StartsWith('-');
        if (c is >= '0' and <= '9') return !(at == 0 && signed); // nothing goes in front of the sign
        return c == '-' && at == 0 && !signed;
    }

    private void ReplaceSelection(string with)
    {
        var start = SelectionStart;
        var next = text.Remove(start, SelectionEnd - start).Insert(start, with);
        caret = anchor = start + with.Length;
        Commit(next);
    }

    private void Commit(string next)
    {
        blinkStart = Now;
        if (next == text) return;
        text = next;
        Refresh();
        OnValueChanged.Invoke(text);
    }

    private void SetText(string value, bool notify)
    {
        var next = Sanitize(value);
        if (next == text)
        {
            Refresh();
            return;
        }
        text = next;
        caret = Math.Min(caret, text.Length);
        anchor = Math.Min(anchor, text.Length);
        Refresh();
        if (notify) OnValueChanged.Invoke(text);
    }

    /// <summary>The part of a text the content type and the limit allow.</summary>
    private string Sanitize(string value)
    {
        var sb = new StringBuilder(value.Length);
        foreach (var c in value)
        {
            if (char.IsControl(c)) continue;
            if (contentType == ContentType.IntegerNumber && !(c is >= '0' and <= '9' || c == '-' && sb.Length == 0)) continue;
            sb.Append(c);
        }
        if (characterLimit > 0 && sb.Length > characterLimit) sb.Length = characterLimit;
        return sb.ToString();
    }

    /// <summary>Shows the text (masked for passwords) and the placeholder while it is empty.</summary>
    private void Refresh()
    {
        displayed = text;
        caret = Math.Clamp(caret, 0, text.Length);
        anchor = Math.Clamp(anchor, 0, text.Length);
        if (textComponent is not null)
        {
            textComponent.richText = false; // a typed '<' is text, not markup
            textComponent.wrap = false; // one line, which scrolls instead
            textComponent.ellipsis = false;
            textComponent.text = contentType == ContentType.Password ? new string(asteriskChar, text.Length) : text;
        }
        if (placeholder is not null) placeholder.Enabled = text.Length == 0;
        if (focused && caretGraphic is null && textComponent is not null) caretGraphic = InputCaret.For(this, textComponent);
    }

    /// <summary>
    /// The boundary nearest a screen point on the text as it is drawn now, slid or not; past a
    /// side that is one in the hidden part, so a drag there selects on and the text follows.
    /// </summary>
    private int IndexAtScreen(Vector2 screen)
    {
        if (textComponent is null || !textComponent.RectTransform.ScreenToLocal(screen, out var local)) return text.Length;
        return Math.Clamp(textComponent.IndexAt(local), 0, text.Length);
    }

    /// <summary>
    /// Slides the text so the caret stays inside the text's rectangle, by as little as will do, and
    /// never so far that room is left empty at a side while text is hidden at the other; a text
    /// that fits sits where its alignment puts it. The text's rectangle moves, so the caret, the
    /// selection and the mouse all use the slid text without knowing.
    /// </summary>
    private void Scroll()
    {
        var shown = textComponent;
        if (shown is null || !shown.IsAlive) return;
        var view = shown.RectTransform.RectNow;
        var start = shown.CaretPosition(0).X;
        var end = shown.CaretPosition(text.Length).X;
        var next = 0f;
        if (view.Width > 0 && end - start > view.Width) // a collapsed rectangle has no view to keep the caret in
        {
            next = scroll;
            if (focused)
            {
                var x = shown.CaretPosition(caret).X;
                next = Math.Clamp(next, x - view.XMax, x - view.X);
            }
            else
            {
                next = start - view.X;
            }
            next = Math.Clamp(next, start - view.X, end - view.XMax);
        }
        if (next == scroll) return;
        var rt = shown.RectTransform;
        rt.AnchoredPosition += new Vector2((scroll - next) * rt.LocalScale.X, 0);
        scroll = next;
    }

    /// <summary>Whether the caret shows now (it blinks while focused).</summary>
    internal bool CaretVisible
    {
        get
        {
            if (!focused) return false;
            if (caretBlinkRate <= 0) return true;
            var phase = (Now - blinkStart) * caretBlinkRate;
            return phase - Math.Floor(phase) < 0.5;
        }
    }
}

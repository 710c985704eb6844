using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>
/// The frame's input as the host reports it. The host sets raw states (keys held, pointers down,
/// the mouse); at the start of each frame they are latched into per-frame edges and touch phases.
/// Screen positions have their origin at the bottom-left, y up.
/// On the desktop the left mouse button is touch 0, and the UI takes that one pointer.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> rawKeys = new();
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> down = new();
    private readonly HashSet<Key> up = new();
    private readonly SortedDictionary<int, (bool Down, Vector2 Position)> rawPointers = new();
    private readonly Dictionary<int, Vector2> activePointers = new();
    private readonly List<Touch> touches = new();
    private readonly StringBuilder rawText = new();
    private readonly List<KeyStroke> rawStrokes = new();
    private readonly List<KeyStroke> strokes = new();
    private readonly bool[] rawMouse = new bool[3];
    private readonly bool[] mouseHeld = new bool[3];
    private readonly bool[] mouseDown = new bool[3];
    private readonly bool[] mouseUp = new bool[3];
    private float rawScroll;

    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    public Touch GetTouch(int index) => touches[index];

    public Vector2 MousePosition { get; private set; }

    private Vector2 rawMousePosition;

    /// <summary>Wheel movement this frame; positive away from the user.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Text typed this frame (the host's character stream, Hangul included).</summary>
    public string TypedText { get; private set; } = string.Empty;

    public bool AnyKeyDown => down.Count > 0;

    /// <summary>
    /// This frame's key presses, repeats and typed text in the order they came, so text editing
    /// sees a held Backspace repeat and every one of several presses within one frame. A key that
    /// went down without the host queuing its press still shows, after the queued strokes.
    /// </summary>
    public IReadOnlyList<KeyStroke> Strokes => strokes;

    /// <summary>Either Shift key is held.</summary>
    public bool Shift => held.Contains(Key.LeftShift) || held.Contains(Key.RightShift);

    /// <summary>Either Control key is held.</summary>
    public bool Control => held.Contains(Key.LeftControl) || held.Contains(Key.RightControl);

    public bool GetKey(Key key) => held.Contains(key);

    public bool GetKeyDown(Key key) => down.Contains(key);

    public bool GetKeyUp(Key key) => up.Contains(key);

    public bool GetMouseButton(MouseButton b) => mouseHeld[(int)b];

    public bool GetMouseButtonDown(MouseButton b) => mouseDown[(int)b];

    public bool GetMouseButtonUp(MouseButton b) => mouseUp[(int)b];

    // ---- host side ----

    public void SetKey(Key key, bool isDown)
    {
        if (isDown) rawKeys.Add(key);
        else rawKeys.Remove(key);
    }

    /// <summary>Reports a pointer's state for the coming frame; a pointer never reported stays as it was.</summary>
    public void SetPointer(int id, Vector2 position, bool isDown) => rawPointers[id] = (isDown, position);

    /// <summary>Cancels a pointer (the window lost focus, for example).</summary>
    public void CancelPointer(int id) => rawPointers[id] = (false, rawPointers.TryGetValue(id, out var p) ? p.Position : default);

    public void SetMouse(Vector2 position, bool left, bool right = false, bool middle = false)
    {
        rawMousePosition = position;
        rawMouse[0] = left;
        rawMouse[1] = right;
        rawMouse[2] = middle;
    }

    public void AddScroll(float delta) => rawScroll += delta;

    public void AddText(string text)
    {
        if (text.Length == 0) return;
        rawText.Append(text);
        rawStrokes.Add(KeyStroke.Typed(text));
    }

    /// <summary>Queues a key press (or the window's repeat of a held key) for the coming frame.</summary>
    public void AddKeyPress(Key key, bool repeat = false)
    {
        if (key != Key.None) rawStrokes.Add(KeyStroke.Press(key, repeat));
    }

    /// <summary>Turns the raw states into this frame's edges and phases.</summary>
    internal void Latch()
    {
        down.Clear();
        up.Clear();
        foreach (var k in rawKeys)
        {
            if (held.Add(k)) down.Add(k);
        }
        if (held.Count != rawKeys.Count)
        {
            foreach (var k in held)
            {
                if (!rawKeys.Contains(k)) up.Add(k);
            }
            foreach (var k in up) held.Remove(k);
        }

        touches.Clear();
        // A sorted dictionary's enumerator makes a stack even when it is empty: every frame with no pointer.
        if (rawPointers.Count > 0)
        {
            foreach (var (id, state) in rawPointers)
            {
                var known = activePointers.TryGetValue(id, out var last);
                if (state.Down && !known)
                {
                    touches.Add(new Touch(id, TouchPhase.Began, state.Position, Vector2.Zero));
                    activePointers[id] = state.Position;
                }
                else if (state.Down)
                {
                    var delta = state.Position - last;
                    touches.Add(new Touch(id, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, state.Position, delta));
                    activePointers[id] = state.Position;
                }
                else if (known)
                {
                    touches.Add(new Touch(id, TouchPhase.Ended, state.Position, state.Position - last));
                    activePointers.Remove(id);
                }
            }
        }
        if (touches.Count > 0)
        {
            foreach (var t in touches)
            {
                if (t.Phase == TouchPhase.Ended) rawPointers.Remove(t.FingerId);
            }
        }
        else if (rawPointers.Count > 0 && activePointers.Count == 0)
        {
            rawPointers.Clear(); // releases of pointers that were never down
        }

        MousePosition = rawMousePosition;
        for (var i = 0; i < 3; i++)
        {
            mouseDown[i] = rawMouse[i] && !mouseHeld[i];
            mouseUp[i] = !rawMouse[i] && mouseHeld[i];
            mouseHeld[i] = rawMouse[i];
        }
        ScrollDelta = rawScroll;
        rawScroll = 0;
        TypedText = rawText.Length == 0 ? string.Empty : rawText.ToString();
        rawText.Clear();

        strokes.Clear();
        strokes.AddRange(rawStrokes);
        rawStrokes.Clear();
        foreach (var k in down)
        {
            if (!strokes.Contains(KeyStroke.Press(k))) strokes.Add(KeyStroke.Press(k));
        }
    }
}

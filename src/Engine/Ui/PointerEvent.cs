using System.Numerics;

namespace Engine.Ui;

/// <summary>
/// The one pointer's state as the event system hands it to handlers: where it is, where it was
/// pressed, what it pressed and what it drags.
/// </summary>
public sealed class PointerEvent
{
    internal PointerEvent(EventSystem system)
    {
        EventSystem = system;
    }

    public EventSystem EventSystem { get; }

    /// <summary>Screen position now (pixels, origin bottom-left).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The top-most hit under the pointer now.</summary>
    public UiHit? CurrentHit { get; internal set; }

    /// <summary>The top-most hit when the press began.</summary>
    public UiHit? PressHit { get; internal set; }

    /// <summary>The node that took the press (the first one from the hit upwards that handles it).</summary>
    public Node? PointerPress { get; internal set; }

    /// <summary>The node hit when the press began, handler or not.</summary>
    public Node? RawPointerPress { get; internal set; }

    /// <summary>The node that receives drag events of this press.</summary>
    public Node? PointerDrag { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>False once the press became a drag: the release then clicks nothing.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Taps in quick succession on the same node count up (2 is a double tap).</summary>
    public int ClickCount { get; internal set; }

    public double ClickTime { get; internal set; }

    /// <summary>The wheel's movement this frame (y positive away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}

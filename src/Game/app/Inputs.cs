using System.Numerics;
using Engine;

namespace App;

/// <summary>
/// The kept input hub. After every component's update it hands the watched keys, then the frame's
/// touches, to the handlers from the newest registered to the oldest; the first active handler
/// that consumes an event ends its dispatch. So the newest popup gets the back key first and the
/// scene, registered first, is asked last; an open dropdown list comes before them all.
/// </summary>
public sealed class Inputs : StaticObject<Inputs>
{
    private readonly List<Key> keycodes = new();
    private readonly List<TouchHandler> touchHandler = new();
    private readonly List<KeyCodeHandler> keycodeHandler = new();

    public IReadOnlyList<Key> KeyCodes => keycodes;

    public bool AddKeyCode(Key keyCode)
    {
        if (keycodes.Contains(keyCode)) return false;
        keycodes.Add(keyCode);
        return true;
    }

    public bool RemoveKeyCode(Key keyCode) => keycodes.Remove(keyCode);

    public void AddKeyCodeHandler(KeyCodeHandler handler)
    {
        if (!keycodeHandler.Contains(handler)) keycodeHandler.Add(handler);
    }

    /// <summary>Puts the handler at the oldest end, so it is asked after every handler already listed.</summary>
    public void AddOldestKeyCodeHandler(KeyCodeHandler handler)
    {
        keycodeHandler.Remove(handler);
        keycodeHandler.Insert(0, handler);
    }

    public void RemoveKeyCodeHandler(KeyCodeHandler handler) => keycodeHandler.Remove(handler);

    public void AddTouchHandler(TouchHandler handler)
    {
        if (!touchHandler.Contains(handler)) touchHandler.Add(handler);
    }

    /// <summary>Puts the handler at the oldest end, so it is asked after every handler already listed.</summary>
    public void AddOldestTouchHandler(TouchHandler handler)
    {
        touchHandler.Remove(handler);
        touchHandler.Insert(0, handler);
    }

    public void RemoveTouchHandler(TouchHandler handler) => touchHandler.Remove(handler);

    protected override void LateUpdate()
    {
        var input = World.Input;
        foreach (var key in keycodes.ToArray())
        {
            if (key == Key.Escape && ClosesOpenList(input)) continue;
            // A key that went down and came up in one frame counts as coming up.
            if (input.GetKeyUp(key)) Notify(keycodeHandler, h => h.IsActive && h.Pressed(key, false));
            else if (input.GetKeyDown(key)) Notify(keycodeHandler, h => h.IsActive && h.Pressed(key, true));
        }
        if (input.TouchCount > 0)
        {
            var touches = input.Touches.ToArray();
            Notify(touchHandler, h => h.IsActive && h.Touched(touches));
        }
    }

    /// <summary>
    /// An open dropdown list lies over every screen, so the back key is its own: the release closes
    /// it and neither edge reaches a popup or the scene.
    /// </summary>
    private bool ClosesOpenList(InputState input)
    {
        if (!input.GetKeyUp(Key.Escape) && !input.GetKeyDown(Key.Escape)) return false;
        if (Engine.Ui.Dropdown.LastExpanded(World) is not { } open) return false;
        if (input.GetKeyUp(Key.Escape)) open.Hide();
        return true;
    }

    /// <summary>
    /// Walks by index from the end of the list as it stands at each step: a handler added during
    /// the walk is not asked, and one that removes itself does not make the walk skip another.
    /// </summary>
    private static void Notify<THandler>(List<THandler> handlers, Func<THandler, bool> consumes)
    {
        var i = handlers.Count;
        while (true)
        {
            i = Math.Min(i, handlers.Count) - 1;
            if (i < 0) return;
            if (consumes(handlers[i])) return;
        }
    }

    // ---- queries of the frame's touches and mouse ----

    private static InputState Input => Runtime.World.Input;

    public static bool IsMultiTouch() => Input.TouchCount > 1;

    /// <summary>Touch <paramref name="index"/> began this frame, or else mouse button <paramref name="index"/> went down.</summary>
    public static bool IsTouch(int index) =>
        index >= 0 && index < Input.TouchCount
            ? Input.GetTouch(index).Phase == TouchPhase.Began
            : IsMouseButton(index) && Input.GetMouseButtonDown((MouseButton)index);

    public static bool IsTouched(int index) =>
        index >= 0 && index < Input.TouchCount
            ? Input.GetTouch(index).Phase == TouchPhase.Ended
            : IsMouseButton(index) && Input.GetMouseButtonUp((MouseButton)index);

    private static bool IsMouseButton(int index) => index is >= 0 and <= 2;

    public static Vector3 GetTouchPosition(int index)
    {
        var p = index >= 0 && index < Input.TouchCount ? Input.GetTouch(index).Position : Input.MousePosition;
        return new Vector3(p.X, p.Y, 0);
    }
}

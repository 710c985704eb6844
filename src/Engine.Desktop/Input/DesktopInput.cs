using System.Numerics;
using System.Text;
using Engine.Desktop.Drawing;
using Raylib_cs;

namespace Engine.Desktop.Input;

/// <summary>
/// Reads raylib's input once a frame into the engine's input state: the mouse is touch 0 (down
/// while the left button is held), keys by the key map, the typed characters (Hangul included)
/// and the wheel. Window positions become frame positions through the letterbox.
/// </summary>
internal sealed class DesktopInput
{
    private readonly StringBuilder typed = new();
    private readonly HashSet<Key> down = new();
    private bool pointerDown;

    public void Read(InputState input, Letterbox box)
    {
        var mouse = box.ToFrame(Raylib.GetMousePosition());
        var left = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        var right = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right);
        var middle = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle);
        input.SetMouse(mouse, left, right, middle);
        if (left || pointerDown) input.SetPointer(0, mouse, left);
        pointerDown = left;

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddScroll(wheel);

        // Several raylib keys may stand for one engine key (both Enter keys): held if any is.
        // A key pressed and let go between two frames shows only in raylib's queue of presses:
        // it counts as held for this one frame.
        down.Clear();
        foreach (var (key, engine) in KeyMap.All)
        {
            if (Raylib.IsKeyDown(key)) down.Add(engine);
        }
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            var engine = KeyMap.ToEngine((KeyboardKey)key);
            if (engine != Key.None) down.Add(engine);
        }
        foreach (var (_, engine) in KeyMap.All) input.SetKey(engine, down.Contains(engine));

        typed.Clear();
        for (var cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            if (cp >= 32 && Rune.IsValid(cp)) typed.Append(char.ConvertFromUtf32(cp));
        }
        if (typed.Length > 0) input.AddText(typed.ToString());
    }

    /// <summary>The window lost focus with the button held: the touch ends where it was.</summary>
    public void Cancel(InputState input)
    {
        if (!pointerDown) return;
        input.CancelPointer(0);
        pointerDown = false;
    }
}

using System.Numerics;
using System.Text;
using Engine.Desktop.Drawing;
using Raylib_cs;

namespace Engine.Desktop.Input;

/// <summary>
/// Reads raylib's input once a frame into the engine's input state: the mouse is touch 0 (down
/// while the left button is held), keys by the key map (held state, and every press and repeat
/// in order), the typed characters (Hangul included) and the wheel. Window positions become frame positions through the letterbox.
/// </summary>
internal sealed class DesktopInput
{
    private readonly List<string> typed = new();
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
        var control = (down.Contains(Key.LeftControl) || down.Contains(Key.RightControl))
            && !down.Contains(Key.LeftAlt) && !down.Contains(Key.RightAlt);

        typed.Clear();
        for (var cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            if (cp >= 32 && Rune.IsValid(cp)) typed.Add(char.ConvertFromUtf32(cp));
        }

        // raylib keeps presses and characters in two queues. A printable key's character comes
        // right after its press, so pairing them keeps "a, Backspace" apart from "Backspace, a"
        // when both land in one frame; characters with no press of their own (an input method's)
        // follow at the end.
        var nextChar = 0;
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            var engine = KeyMap.ToEngine((KeyboardKey)key);
            if (engine != Key.None) down.Add(engine);
            input.AddKeyPress(engine);
            if (!control && KeyMap.MakesText((KeyboardKey)key) && nextChar < typed.Count) input.AddText(typed[nextChar++]);
        }
        for (; nextChar < typed.Count; nextChar++) input.AddText(typed[nextChar]);

        // The window repeats a held key; raylib flags it once a frame, outside its queue.
        foreach (var (key, engine) in KeyMap.All)
        {
            if (Raylib.IsKeyPressedRepeat(key)) input.AddKeyPress(engine, repeat: true);
        }
        foreach (var (_, engine) in KeyMap.All) input.SetKey(engine, down.Contains(engine));
    }

    /// <summary>The window lost focus with the button held: the touch ends where it was.</summary>
    public void Cancel(InputState input)
    {
        if (!pointerDown) return;
        input.CancelPointer(0);
        pointerDown = false;
    }
}

/*
 * Holds one table, built when the class is initialised, that pairs raylib key codes with engine
 * keys. DesktopInput walks the table to poll held and repeating keys, and looks up each queued
 * press in it. Separately, a range test on the raylib code tells whether that press should be
 * matched with a typed character.
 */
using Raylib_cs;

namespace Engine.Desktop.Input;

/// <summary>raylib's key codes and the engine's keys they stand for.</summary>
public static class KeyMap
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] Pairs = Build();

    /// <summary>
    /// An engine key can appear in several pairs, as Key.Return does for Enter and KpEnter, so a
    /// caller must combine them before setting one held state.
    /// </summary>
    public static IReadOnlyList<(KeyboardKey Raylib, Key Engine)> All => Pairs;

    /// <summary>
    /// Scans the pairs in order and returns the first match. A key with no pair, such as a keypad
    /// digit, gives Key.None, yet MakesText can still be true for it.
    /// </summary>
    public static Key ToEngine(KeyboardKey key)
    {
        foreach (var (r, e) in Pairs)
        {
            if (r == key) return e;
        }
        return Key.None;
    }

    /// <summary>Whether a press of the key types a character (letters, digits, punctuation, space, the keypad's).</summary>
    public static bool MakesText(KeyboardKey key) =>
        key is >= KeyboardKey.Space and <= KeyboardKey.Grave
        || key is >= KeyboardKey.Kp0 and <= KeyboardKey.KpEqual && key != KeyboardKey.KpEnter;

    private static (KeyboardKey, Key)[] Build()
    {
        var list = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Enter, Key.Return),
            (KeyboardKey.KpEnter, Key.Return),
            (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Up, Key.UpArrow),
            (KeyboardKey.Down, Key.DownArrow),
            (KeyboardKey.Right, Key.RightArrow),
            (KeyboardKey.Left, Key.LeftArrow),
            (KeyboardKey.Insert, Key.Insert),
            (KeyboardKey.Home, Key.Home),
            (KeyboardKey.End, Key.End),
            (KeyboardKey.PageUp, Key.PageUp),
            (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftShift, Key.LeftShift),
            (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftControl, Key.LeftControl),
            (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.LeftAlt, Key.LeftAlt),
            (KeyboardKey.KeyboardMenu, Key.Menu),
            (KeyboardKey.Menu, Key.Menu),
            (KeyboardKey.Back, Key.Escape),
        };
        // These loops need both enums to number each run consecutively: i = 3 pairs
        // KeyboardKey.Three with Key.Alpha0 + 3.
        for (var i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
        for (var i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        return list.ToArray();
    }
}

namespace Engine;

/// <summary>
/// One step of keyboard input, in the order the host saw it: a key press, the window's repeat of
/// a held key, or typed text (<see cref="Key"/> is then <see cref="Key.None"/>).
/// </summary>
public readonly record struct KeyStroke(Key Key, bool Repeat, string? Text)
{
    public static KeyStroke Press(Key key, bool repeat = false) => new(key, repeat, null);

    public static KeyStroke Typed(string text) => new(Key.None, false, text);

    public bool IsText => Text is not null;
}

using Engine;

namespace App;

/// <summary>Asked about watched keys, newest registered handler first.</summary>
public interface KeyCodeHandler
{
    bool IsActive { get; }

    /// <summary><paramref name="press"/> is true for a key going down, false for one coming up; true when consumed.</summary>
    bool Pressed(Key keycode, bool press);
}

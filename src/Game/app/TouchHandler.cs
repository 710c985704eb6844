using Engine;

namespace App;

/// <summary>Asked about the frame's touches, newest registered handler first.</summary>
public interface TouchHandler
{
    bool IsActive { get; }

    /// <summary>True when the touches were consumed.</summary>
    bool Touched(Touch[] touches);
}

using App;

namespace Game;

/// <summary>One kind of body movement with its own timing; playing exactly while enabled.</summary>
public abstract class SpineBodyMotion : ManagedObject<SpineBody>
{
    public enum Types
    {
        Down = 0,
        Move = 1,
        Jump = 2,
        Damage = 3,
        Dead = 4,
    }

    public bool IsPlaying => Enabled;

    public abstract Types Type { get; }

    public virtual void TurnLeft() => manager?.TurnLeft();

    public virtual void TurnRight() => manager?.TurnRight();

    public virtual float MotionStart() => manager?.MotionStart(Type) ?? 0f;

    public virtual void MotionFinish() => manager?.MotionFinish(Type);
}

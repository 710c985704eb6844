namespace Game;

/// <summary>The body as its motions see it.</summary>
public interface SpineBody
{
    void TurnLeft();

    void TurnRight();

    /// <summary>The length of the animation the motion started; 0 when none.</summary>
    float MotionStart(SpineBodyMotion.Types type);

    void MotionFinish(SpineBodyMotion.Types type);
}

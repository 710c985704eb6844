namespace Game;

/// <summary>The owner a body reports to: its motions and its skeleton's notifications.</summary>
public interface SpineBodyManager
{
    void MotionStart(SpineBodyMotion.Types type);

    void MotionFinish(SpineBodyMotion.Types type);

    void AnimationStart(SkeletonTrack entry);

    void AnimationFinish(SkeletonTrack entry);

    void AnimationEvent(SkeletonTrack entry, SkeletonEvent e);
}

using Engine.Skeletal;

namespace Game;

/// <summary>The owner a body reports to: its motions and its skeleton's notifications.</summary>
public interface SpineBodyManager
{
    void MotionStart(SpineBodyMotion.Types type);

    void MotionFinish(SpineBodyMotion.Types type);

    void AnimationStart(TrackEntry entry);

    void AnimationFinish(TrackEntry entry);

    void AnimationEvent(TrackEntry entry, RigEvent e);
}

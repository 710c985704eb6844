using Engine.Animation;

namespace Handy;

public static class Animator
{
    /// <summary>
    /// A state that does not loop plays until its normalized time reaches 1 (normalized time, not
    /// seconds: comparing it with the length in seconds would keep long states "playing" long after
    /// their end). A looping state plays for as long as the machine does.
    /// </summary>
    public static bool IsPlaying(StateMachine animator)
    {
        var state = animator.CurrentState;
        if (!animator.IsPlaying || state?.clip is null) return false;
        return state.clip.Loops || animator.NormalizedTime < 1f;
    }

    /// <summary>Nothing to do: a state machine's end is its own.</summary>
    public static void End(StateMachine animator)
    {
    }
}

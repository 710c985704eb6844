/*
 * Separates what to wait for from one wait in progress. When a routine yields a Wait,
 * Routine.Advance calls Begin and keeps the returned state; Routine.Ready then asks Done on later
 * passes until it is true. Start frames and deadlines live in that state, so one Wait can be
 * yielded again or shared.
 */
namespace Engine;

/// <summary>
/// What a routine yields to pause. Yielding null waits for the next frame; yielding another
/// routine or an enumerator waits for it to finish.
/// </summary>
public abstract class Wait
{
    public static Wait NextFrame { get; } = new FrameWait();

    public static Wait Seconds(float seconds) => new ScaledWait(seconds);

    public static Wait RealSeconds(float seconds) => new RealWait(seconds);

    public static Wait Until(Func<bool> condition) => new ConditionWait(condition);

    public static Wait While(Func<bool> condition) => new ConditionWait(() => !condition());

    /// <summary>Called once when the routine starts waiting on this.</summary>
    internal abstract WaitState Begin(GameClock clock);

    internal abstract class WaitState
    {
        public abstract bool Done(GameClock clock);
    }

    private sealed class FrameWait : Wait
    {
        internal override WaitState Begin(GameClock clock) => new State(clock.FrameCount);

        private sealed class State(long frame) : WaitState
        {
            /// <summary>
            /// Strict, because a routine started during an update is checked again in that same
            /// frame.
            /// </summary>
            public override bool Done(GameClock clock) => clock.FrameCount > frame;
        }
    }

    private sealed class ScaledWait(float seconds) : Wait
    {
        internal override WaitState Begin(GameClock clock) => new State(clock.Time + seconds);

        private sealed class State(double deadline) : WaitState
        {
            /// <summary>
            /// The tolerance absorbs rounding: a 0.5 second wait begun at 2.0 ends once Time
            /// reaches 2.49999.
            /// </summary>
            public override bool Done(GameClock clock) => clock.Time >= deadline - 1e-5;
        }
    }

    private sealed class RealWait(float seconds) : Wait
    {
        internal override WaitState Begin(GameClock clock) => new State(clock.UnscaledTime + seconds);

        private sealed class State(double deadline) : WaitState
        {
            public override bool Done(GameClock clock) => clock.UnscaledTime >= deadline - 1e-5;
        }
    }

    private sealed class ConditionWait(Func<bool> condition) : Wait
    {
        internal override WaitState Begin(GameClock clock) => new State(condition);

        private sealed class State(Func<bool> condition) : WaitState
        {
            /// <summary>
            /// Runs at each check, not in Begin, so even a condition already true pauses the
            /// routine until the next pass.
            /// </summary>
            public override bool Done(GameClock clock) => condition();
        }
    }
}

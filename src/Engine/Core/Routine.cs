using System.Collections;

namespace Engine;

/// <summary>
/// A resumable routine owned by a script. It stops when the script is destroyed or its node
/// is deactivated. Routines whose waits end in the same frame resume in the order they started.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private Wait.WaitState? waitState;
    private Routine? waitRoutine;

    internal Routine(Script owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Script Owner { get; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal void Stop()
    {
        IsDone = true;
        stack.Clear();
        waitState = null;
        waitRoutine = null;
    }

    internal bool Ready(GameClock clock)
    {
        if (IsDone) return false;
        if (waitRoutine is not null && !waitRoutine.IsDone) return false;
        if (waitState is not null && !waitState.Done(clock)) return false;
        return true;
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    internal void Advance(GameClock clock)
    {
        waitState = null;
        waitRoutine = null;
        while (!IsDone && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Routine of {Owner.GetType().FullName} on '{Owner.Name}'");
                Stop();
                return;
            }
            if (IsDone) return; // stopped from inside its own body
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Routine other:
                    waitRoutine = other;
                    return;
                case Wait wait:
                    waitState = wait.Begin(clock);
                    return;
                default:
                    waitState = Wait.NextFrame.Begin(clock);
                    return;
            }
        }
        IsDone = true;
    }
}

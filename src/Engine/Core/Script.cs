using System.Collections;

namespace Engine;

/// <summary>A component written by the game, with resumable routines.</summary>
public abstract class Script : Component
{
    /// <summary>Starts a routine; its first segment runs at once, before this returns.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        if (!IsAlive || !Node.ActiveInHierarchy)
        {
            Log.Warning($"{GetType().FullName} on '{Name}' cannot start a routine while inactive.");
            var dead = new Routine(this, body);
            dead.Stop();
            return dead;
        }
        return World.StartRoutine(this, body);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines() => World.StopRoutinesOf(this);
}

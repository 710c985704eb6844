namespace Engine;

/// <summary>
/// Base of everything that lives in a world and can be destroyed: nodes and components.
/// A destroyed object stays reachable through stale references but reports itself gone.
/// </summary>
public abstract class EngineObject
{
    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>The object's name; a component answers with its node's name.</summary>
    public abstract string Name { get; set; }

    public override string ToString() => $"{Name} ({GetType().Name})";
}

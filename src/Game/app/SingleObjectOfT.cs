using Engine;

namespace App;

/// <summary>
/// A per-type singleton on its own scene object, named after the type. Made on first access and
/// never searched for in the scene; it ends with its object (at the next scene load unless kept).
/// </summary>
public abstract class SingleObject<T> : MonoObject where T : SingleObject<T>, new()
{
    private static T? instance;

    static SingleObject()
    {
        StaticState.Register(() => instance = null);
    }

    public static T Instance
    {
        get
        {
            if (instance.Exists()) return instance;
            // The component wakes inside this call, before it is stored.
            instance = AssetObject.NewComponent<T>();
            if (instance is not null) SingleObject.Add(instance);
            return instance!;
        }
    }

    /// <summary>Whether an instance exists; never makes one.</summary>
    public static bool Verify() => instance.Exists();

    protected override void OnDestroy()
    {
        if (instance.Exists()) SingleObject.Remove(this);
        instance = null;
    }
}

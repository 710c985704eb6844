using Engine;

namespace App;

/// <summary>A per-type singleton living on the shared kept object "App.StaticObject".</summary>
public abstract class StaticObject<T> : MonoObject where T : StaticObject<T>, new()
{
    private static T? instance;

    static StaticObject()
    {
        StaticState.Register(() => instance = null);
    }

    public static T Instance
    {
        get
        {
            if (instance.Exists()) return instance;
            instance = StaticObject.GameObject.AddComponent<T>();
            return instance;
        }
    }

    /// <summary>Whether an instance exists; never makes one.</summary>
    public static bool Verify() => instance.Exists();

    protected override void OnDestroy()
    {
        if (instance.Exists()) instance = null;
    }
}

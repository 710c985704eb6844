using Engine;

namespace App;

/// <summary>Base of nearly every component of the game.</summary>
public abstract class MonoObject : Script
{
    /// <summary>The top of this component's object tree.</summary>
    public Transform Root => GetRoot(Transform);

    /// <summary>The root's own active flag, not its effective activity.</summary>
    public bool RootActiveSelf => Root.Node.ActiveSelf;

    public static Transform GetRoot(Transform transform)
    {
        var t = transform;
        while (t.Parent is not null) t = t.Parent;
        return t;
    }

    /// <summary>Destroys this component's own scene object at the end of the frame.</summary>
    public virtual void Destroy() => World.Destroy(Node);

    public virtual void SetActive(bool value) => Node.SetActive(value);

    public void HideInHierarchy() => Node.HideFlags = HideFlags.HideInHierarchy;

    public void DontDestroyOnLoad() => Node.DontDestroyOnLoad();

    public static void EditorLog(object? message) => Log.Info(message?.ToString() ?? "Null");
}

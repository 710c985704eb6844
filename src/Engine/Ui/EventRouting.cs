namespace Engine.Ui;

/// <summary>Delivers an event to the handlers on a node, or to the first handling node up the parents.</summary>
public static class EventRouting
{
    /// <summary>Calls every active handler of <typeparamref name="T"/> on the node; true when there was one.</summary>
    public static bool Execute<T, TArg>(Node? node, TArg arg, Action<T, TArg> call) where T : class
    {
        if (node is null || !node.IsAlive || !node.ActiveInHierarchy) return false;
        var any = false;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            any = true;
            try
            {
                call(handler, arg);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{typeof(T).Name} on '{node.Path}'");
            }
        }
        return any;
    }

    /// <summary>The first node from <paramref name="start"/> upwards with an active handler of <typeparamref name="T"/>.</summary>
    public static Node? HandlerOf<T>(Node? start) where T : class
    {
        for (var n = start; n is not null; n = n.Parent)
        {
            if (!n.IsAlive || !n.ActiveInHierarchy) continue;
            foreach (var c in n.ComponentList)
            {
                if (c is T && c.IsActiveAndEnabled) return n;
            }
        }
        return null;
    }

    /// <summary>Delivers to the first handling node upwards and returns it (null when none handles it).</summary>
    public static Node? ExecuteHierarchy<T, TArg>(Node? start, TArg arg, Action<T, TArg> call) where T : class
    {
        var target = HandlerOf<T>(start);
        if (target is not null) Execute(target, arg, call);
        return target;
    }
}

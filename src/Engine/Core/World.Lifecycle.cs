namespace Engine;

public sealed partial class World
{
    private static readonly Dictionary<Type, (bool Update, bool Late)> TickPlans = new();

    // Snapshots for walks whose hooks may change the lists they walk. Every effect made or ended
    // took several fresh arrays; a stack of spare lists serves nested walks too.
    private readonly Stack<List<Component>> spareComponentLists = new();
    private readonly Stack<List<Node>> spareNodeLists = new();

    internal List<Component> SnapshotOf(List<Component> from)
    {
        var list = spareComponentLists.Count > 0 ? spareComponentLists.Pop() : new List<Component>();
        list.AddRange(from);
        return list;
    }

    internal List<Node> SnapshotOf(List<Node> from)
    {
        var list = spareNodeLists.Count > 0 ? spareNodeLists.Pop() : new List<Node>();
        list.AddRange(from);
        return list;
    }

    internal void GiveBack(List<Component> list)
    {
        list.Clear();
        spareComponentLists.Push(list);
    }

    internal void GiveBack(List<Node> list)
    {
        list.Clear();
        spareNodeLists.Push(list);
    }

    internal void Register(Component c)
    {
        var plan = TickPlan(c.GetType());
        if (plan.Update) updatables.Add(c);
        if (plan.Late) lateUpdatables.Add(c);
        QueueStart(c);
    }

    private void QueueStart(Component c)
    {
        startPending.Add(c);
        c.StartQueued = true;
    }

    /// <summary>Only components that override an update hook are ticked.</summary>
    private static (bool Update, bool Late) TickPlan(Type type)
    {
        lock (TickPlans)
        {
            if (TickPlans.TryGetValue(type, out var plan)) return plan;
            const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
            var update = type.GetMethod("Update", flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
            var late = type.GetMethod("LateUpdate", flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
            plan = (update, late);
            TickPlans[type] = plan;
            return plan;
        }
    }

    /// <summary>The node became active (or the component was added to an active node).</summary>
    internal void Activate(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            Invoke(c, "Awake", static x => x.Awake());
            if (!c.IsAlive || !c.Node.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.EnableCalled) CallEnable(c);
    }

    internal void Deactivate(Component c)
    {
        if (c.EnableCalled) CallDisable(c);
    }

    internal void CallEnable(Component c)
    {
        if (c.EnableCalled) return;
        c.EnableCalled = true;
        if (!c.Started && !c.StartQueued) QueueStart(c);
        Invoke(c, "OnEnable", static x => x.OnEnable());
    }

    internal void CallDisable(Component c)
    {
        if (!c.EnableCalled) return;
        c.EnableCalled = false;
        Invoke(c, "OnDisable", static x => x.OnDisable());
    }

    /// <summary>Destroys a node or component at the end of this frame.</summary>
    public void Destroy(EngineObject? target)
    {
        if (!target.Exists()) return;
        if (target is Component c)
        {
            if (c.DestroyQueued) return;
            c.DestroyQueued = true;
        }
        if (!pendingDestroy.Contains(target)) pendingDestroy.Add(target);
    }

    /// <summary>Destroys a node or component once <paramref name="delaySeconds"/> of scaled time have passed.</summary>
    public void Destroy(EngineObject? target, float delaySeconds)
    {
        if (!target.Exists()) return;
        if (delaySeconds <= 0)
        {
            Destroy(target);
            return;
        }
        delayedDestroy.Add((target, Clock.Time + delaySeconds));
    }

    /// <summary>Destroys at once, hooks included; for tools and tear-down, not for game code in a frame.</summary>
    public void DestroyImmediate(EngineObject? target)
    {
        if (target.Exists()) DestroyNow(target);
    }

    /// <summary>Destroys every node, kept ones included (tests and shutdown), then waits for the stored preferences.</summary>
    public void DestroyAll()
    {
        foreach (var root in roots.ToArray()) DestroyNow(root);
        pendingDestroy.Clear();
        delayedDestroy.Clear();
        // The game is quitting: what its end hooks changed must be on the disk before it goes.
        GetService<Persistence.IPreferenceStore>()?.Flush();
    }

    private void DestroyNow(EngineObject target)
    {
        if (!target.IsAlive) return;
        switch (target)
        {
            case Component c:
                DestroyComponentNow(c);
                break;
            case Node n:
                DestroyNodeNow(n);
                break;
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c is Script script) StopRoutinesOf(script);
        if (c.EnableCalled) CallDisable(c);
        if (c.Awoken) Invoke(c, "OnDestroy", static x => x.OnDestroy());
        c.IsAlive = false;
        c.Node.RemoveComponentEntry(c);
        if (c.StartQueued) startPending.Remove(c);
        deadEntries++;
    }

    private void DestroyNodeNow(Node node)
    {
        var subtree = spareNodeLists.Count > 0 ? spareNodeLists.Pop() : new List<Node>();
        node.CollectSubtree(subtree);
        foreach (var n in subtree)
        {
            StopRoutinesOf(n);
            foreach (var c in n.ComponentList)
            {
                if (c.EnableCalled) CallDisable(c);
            }
        }
        var leftStarts = false;
        foreach (var n in subtree)
        {
            var components = SnapshotOf(n.ComponentList);
            foreach (var c in components)
            {
                if (!c.IsAlive) continue;
                if (c.Awoken) Invoke(c, "OnDestroy", static x => x.OnDestroy());
                c.IsAlive = false;
                leftStarts |= c.StartQueued;
                deadEntries++;
            }
            GiveBack(components);
        }
        // One sweep, not one search per component: a big subtree that never started is common.
        if (leftStarts) startPending.RemoveAll(static c => !c.IsAlive);
        if (node.IsAlive) node.DetachForDestroy();
        foreach (var n in subtree) n.IsAlive = false;
        GiveBack(subtree);
    }

    /// <summary>
    /// A deep copy of <paramref name="source"/> and its subtree, named exactly like it, placed under
    /// <paramref name="parent"/> (or at the top level). References inside the copied subtree point
    /// at the copies. Hooks run once the whole copy exists.
    /// </summary>
    public Node Instantiate(Node source, Node? parent = null)
    {
        var copy = NodeCopier.Copy(source, this);
        if (parent is not null) copy.SetParent(parent);
        copy.Resume();
        return copy;
    }
}

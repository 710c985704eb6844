using System.Numerics;

namespace Engine;

/// <summary>
/// A scene object: a named place in the hierarchy that carries a transform and components.
/// </summary>
public sealed class Node : EngineObject
{
    private readonly List<Node> children = new();
    private readonly List<Component> components = new();
    private string name;
    private bool activeSelf = true;

    /// <summary>Creates a top-level node in the current world.</summary>
    public Node(string name = "Node")
        : this(name, World.Current ?? throw new InvalidOperationException("No world is running: create a host first."))
    {
    }

    public Node(string name, World world)
        : this(name, world, suspended: false)
    {
    }

    /// <summary>Creates a node as the last child of <paramref name="parent"/>.</summary>
    public Node(string name, Node parent)
    {
        this.name = name;
        World = parent.World;
        Transform = new Transform { Node = this };
        Parent = parent;
        parent.children.Add(this);
        ActiveInHierarchy = parent.ActiveInHierarchy;
        World.HierarchyChanged();
    }

    internal Node(string name, World world, bool suspended)
    {
        this.name = name;
        World = world;
        Suspended = suspended;
        Transform = new Transform { Node = this };
        ActiveInHierarchy = !suspended;
        world.AddRoot(this);
    }

    /// <summary>A top-level node that stays asleep (no hooks run) until it is resumed.</summary>
    internal static Node CreateSuspended(string name, World world) => new(name, world, suspended: true);

    public World World { get; }

    public override string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => children;

    public int ChildCount => children.Count;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The lists themselves, for engine walks that run every frame: a foreach over them allocates nothing.</summary>
    internal List<Component> ComponentList => components;

    internal List<Node> ChildList => children;

    public Transform Transform { get; private set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active; only such nodes get callbacks.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public HideFlags HideFlags { get; set; }

    /// <summary>The layer name used by cameras and ray casts to filter what they see.</summary>
    public string Layer { get; set; } = "Default";

    public string Tag { get; set; } = "Untagged";

    /// <summary>Set on a root to keep it (and its children) when a scene loads.</summary>
    public bool KeepAcrossScenes { get; set; }

    /// <summary>A node under construction: it counts as inactive until it is resumed.</summary>
    internal bool Suspended { get; private set; }

    public Node Root
    {
        get
        {
            var n = this;
            while (n.Parent is not null) n = n.Parent;
            return n;
        }
    }

    /// <summary>Marks this node's root to survive scene loads.</summary>
    public void DontDestroyOnLoad() => Root.KeepAcrossScenes = true;

    public Node GetChild(int index) => children[index];

    /// <summary>A direct child by name; the first of that name wins.</summary>
    public Node? FindChild(string childName)
    {
        foreach (var c in children)
        {
            if (c.name == childName) return c;
        }
        return null;
    }

    /// <summary>A descendant by a '/'-separated path of child names.</summary>
    public Node? Find(string path)
    {
        // Walked in place: effects look their parts up by path every time they are made.
        var node = this;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? default : rest[(slash + 1)..];
            if (part.Length == 0) continue;
            node = node.FindChild(part);
            if (node is null) return null;
        }
        return node;
    }

    private Node? FindChild(ReadOnlySpan<char> childName)
    {
        foreach (var c in children)
        {
            if (childName.SequenceEqual(c.name)) return c;
        }
        return null;
    }

    /// <summary>The path of names from the root, '/'-separated.</summary>
    public string Path => Parent is null ? name : Parent.Path + "/" + name;

    public int GetSiblingIndex() => Parent is null ? World.RootIndex(this) : Parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            World.MoveRoot(this, index);
            return;
        }
        var list = Parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        World.HierarchyChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Re-parents the node. By default the local position, rotation and scale stay as they are;
    /// with <paramref name="keepWorldPose"/> the world pose is kept instead.
    /// </summary>
    public void SetParent(Node? parent, bool keepWorldPose = false)
    {
        if (!IsAlive) return;
        if (parent == Parent) return;
        if (parent is not null)
        {
            if (parent.World != World) throw new InvalidOperationException("Nodes of two worlds cannot be joined.");
            for (var p = parent; p is not null; p = p.Parent)
            {
                if (p == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant.");
            }
        }
        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (keepWorldPose)
        {
            worldPos = Transform.Position;
            worldRot = Transform.Rotation;
            worldScale = Transform.LossyScale;
        }

        if (Parent is null) World.RemoveRoot(this);
        else Parent.children.Remove(this);
        Parent = parent;
        if (parent is null) World.AddRoot(this);
        else parent.children.Add(this);

        if (keepWorldPose)
        {
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
            var ps = parent?.Transform.LossyScale ?? Vector3.One;
            Transform.LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        World.HierarchyChanged();
        RefreshActive();
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public void SetActive(bool value)
    {
        if (!IsAlive || activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    /// <summary>Swaps the transform for another kind (a rect transform under a canvas), keeping the local pose.</summary>
    public T UseTransform<T>() where T : Transform, new()
    {
        if (Transform is T existing) return existing;
        var t = new T();
        ReplaceTransform(t);
        return t;
    }

    internal void ReplaceTransform(Transform t)
    {
        t.CopyFrom(Transform);
        t.Node = this;
        Transform = t;
        World.HierarchyChanged();
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a component type.", nameof(type));
        var component = (Component?)Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"{type.FullName} could not be created.");
        return Attach(component);
    }

    private Component Attach(Component component)
    {
        if (!IsAlive) throw new InvalidOperationException($"'{name}' is destroyed: no component can be added.");
        component.Node = this;
        components.Add(component);
        World.Register(component);
        if (ActiveInHierarchy) World.Activate(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && c.IsAlive) return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && c.IsAlive) return c;
        }
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && c.IsAlive) list.Add(t);
        }
        return list;
    }

    /// <summary>Depth first, this node first; inactive nodes only when asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var c in children)
        {
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The same into a list of the caller's, emptied first, so a caller asking often makes no garbage.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        CollectInChildren(into, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
        {
            if (c is T t && c.IsAlive) list.Add(t);
        }
        foreach (var child in children) child.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n is not null; n = n.Parent)
        {
            var found = n.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Destroys the node and its subtree at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    /// <summary>Destroys the node after the given scaled seconds.</summary>
    public void Destroy(float delaySeconds) => World.Destroy(this, delaySeconds);

    public void DestroyImmediate() => World.DestroyImmediate(this);

    /// <summary>A deep copy of this subtree, named exactly like it, with every component's field values.</summary>
    public Node Clone(Node? parent = null) => World.Instantiate(this, parent);

    internal void RemoveComponentEntry(Component component) => components.Remove(component);

    internal void DetachForDestroy()
    {
        if (Parent is null) World.RemoveRoot(this);
        else Parent.children.Remove(this);
        Parent = null;
        World.HierarchyChanged();
    }

    /// <summary>Lets a suspended subtree come alive: wakes and enables it in hierarchy order.</summary>
    internal void Resume()
    {
        if (!Suspended) return;
        Suspended = false;
        RefreshActive();
    }

    internal void RefreshActive()
    {
        var should = activeSelf && !Suspended && IsAlive && (Parent is null || Parent.ActiveInHierarchy);
        if (should == ActiveInHierarchy) return;
        ActiveInHierarchy = should;
        World.ActivationChanged();
        var snapshot = World.SnapshotOf(components);
        if (should)
        {
            foreach (var c in snapshot)
            {
                if (c.IsAlive && c.Node == this && ActiveInHierarchy) World.Activate(c);
            }
        }
        else
        {
            World.StopRoutinesOf(this);
            foreach (var c in snapshot)
            {
                if (c.IsAlive) World.Deactivate(c);
            }
        }
        World.GiveBack(snapshot);
        var kids = World.SnapshotOf(children);
        foreach (var child in kids) child.RefreshActive();
        World.GiveBack(kids);
    }

    internal void CollectSubtree(List<Node> into)
    {
        into.Add(this);
        foreach (var c in children) c.CollectSubtree(into);
    }
}

namespace Engine;

/// <summary>
/// Something attached to a node. Its hooks run in this order: <see cref="Awake"/> (when the node is
/// first active), <see cref="OnEnable"/>, <see cref="Start"/> (before the first update), then
/// <see cref="Update"/> and <see cref="LateUpdate"/> each frame, and <see cref="OnDisable"/> and
/// <see cref="OnDestroy"/> at the end.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;

    protected Component()
    {
        DrawRole = this switch
        {
            Rendering.SortingOverride => DrawRole.Override,
            Rendering.DrawGroup => DrawRole.Group,
            Rendering.IDrawSource => DrawRole.Source,
            _ => DrawRole.None,
        };
    }

    /// <summary>
    /// What the frame builder looks for in this component, told once: its walk meets every
    /// component of every active node each frame, and a type test each time costs more than the
    /// rest of the walk.
    /// </summary>
    internal DrawRole DrawRole { get; }

    /// <summary>The node carrying this component.</summary>
    public Node Node { get; internal set; } = null!;

    public Transform Transform => Node.Transform;

    public World World => Node.World;

    public override string Name
    {
        get => Node?.Name ?? GetType().Name;
        set { if (Node is not null) Node.Name = value; }
    }

    /// <summary>A disabled component keeps its state but gets no updates.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!IsAlive || !Awoken || !Node.ActiveInHierarchy) return;
            if (value) World.CallEnable(this);
            else World.CallDisable(this);
        }
    }

    /// <summary>Enabled and on an active node.</summary>
    public bool IsActiveAndEnabled => IsAlive && enabled && Node.ActiveInHierarchy;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>In the world's list of pending starts, so enabling it again need not search that list.</summary>
    internal bool StartQueued { get; set; }

    /// <summary>True between the enable hook and the disable hook.</summary>
    internal bool EnableCalled { get; set; }

    internal bool DestroyQueued { get; set; }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Removes this component at the end of the frame.</summary>
    public void DestroyComponent() => World.Destroy(this);

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => Node.AddComponent<T>();
}

namespace Engine.Content;

/// <summary>
/// A loaded template: a tree of nodes with transforms and components, read and checked once.
/// Every <see cref="Instantiate(World, Node?)"/> builds a fresh copy from the parsed form.
/// </summary>
public sealed class Template
{
    private readonly TemplateNode[] nodes;
    private readonly Func<Transform>? createRectTransform;
    private readonly int componentCount;

    // The build's scratch arrays, kept for the next copy: effects are copied many times a second.
    // Taken with an exchange, so a copy made while another builds simply gets fresh ones.
    private Node[]? spareNodes;
    private Component[]? spareComponents;

    internal Template(string name, string path, TemplateNode[] nodes, Func<Transform>? createRectTransform)
    {
        Name = name;
        Path = path;
        this.nodes = nodes;
        this.createRectTransform = createRectTransform;
        foreach (var n in nodes) componentCount += n.Components.Count;
    }

    /// <summary>The template's name, its file's base name; every copy is named exactly this.</summary>
    public string Name { get; }

    /// <summary>The content path it was loaded from.</summary>
    public string Path { get; }

    /// <summary>What the file names that the content lacks (pictures, left empty), as logged when it loaded; empty when whole.</summary>
    public IReadOnlyList<string> Missing { get; init; } = Array.Empty<string>();

    /// <summary>Nodes in the tree, placed templates included.</summary>
    public int NodeCount => nodes.Length;

    internal IReadOnlyList<TemplateNode> Nodes => nodes;

    /// <summary>A copy in the current world, at the top level or under <paramref name="parent"/>.</summary>
    public Node Instantiate(Node? parent = null) =>
        Instantiate(parent?.World ?? World.Current ?? throw new InvalidOperationException("No world is running: create a host first."), parent);

    /// <summary>
    /// Builds a copy asleep, so that no hook runs until every node, component and value (references
    /// included) is in place; then wakes it in hierarchy order.
    /// </summary>
    public Node Instantiate(World world, Node? parent = null)
    {
        if (parent is not null && parent.World != world) throw new ArgumentException("The parent lives in another world.", nameof(parent));
        var built = Interlocked.Exchange(ref spareNodes, null) ?? new Node[nodes.Length];
        var components = Interlocked.Exchange(ref spareComponents, null) ?? new Component[componentCount];
        Node? root = null;
        try
        {
            var k = 0;
            for (var i = 0; i < nodes.Length; i++)
            {
                var plan = nodes[i];
                var node = i == 0 ? Node.CreateSuspended(Name, world) : new Node(plan.Name, built[plan.Parent]);
                root ??= node;
                built[i] = node;
                Shape(node, plan);
                foreach (var c in plan.Components)
                {
                    var component = node.AddComponent(c.Type);
                    if (!c.Enabled) component.Enabled = false;
                    components[k++] = component;
                }
            }
            k = 0;
            foreach (var plan in nodes)
            {
                foreach (var c in plan.Components)
                {
                    var component = components[k++];
                    for (var f = 0; f < c.Fields.Count; f++)
                    {
                        var field = c.Fields[f];
                        var value = c.Values[f];
                        c.Setters[f](component, value.Build(built, value is RecordValue ? field.GetValue(component) : null));
                    }
                }
            }
            if (parent is not null) root!.SetParent(parent);
        }
        catch
        {
            // Nothing woke yet, so the half-built copy goes without running any hook.
            if (root is not null) world.DestroyImmediate(root);
            throw;
        }
        finally
        {
            // Cleared so that the spares hold no copy alive.
            Array.Clear(built);
            Array.Clear(components);
            spareNodes = built;
            spareComponents = components;
        }
        root!.Resume();
        return root;
    }

    private void Shape(Node node, TemplateNode plan)
    {
        if (!plan.Active) node.SetActive(false);
        if (plan.Layer is not null) node.Layer = plan.Layer;
        if (plan.Tag is not null) node.Tag = plan.Tag;
        if (plan.Rect is { } rect)
        {
            node.ReplaceTransform(createRectTransform!());
            ((IRectLayoutTarget)node.Transform).ApplyRectLayout(rect);
        }
        var t = node.Transform;
        if (plan.Position is { } p) t.LocalPosition = p;
        if (plan.Rotation is { } r) t.LocalRotation = r;
        if (plan.Scale is { } s) t.LocalScale = s;
    }

    public override string ToString() => $"{Name} ({Path})";
}

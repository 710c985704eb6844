namespace Engine.Content;

/// <summary>
/// An "@path" reference to a node of the same template, or to a component or the transform on
/// it. The path is resolved to the node's place in the template once the whole tree is read.
/// </summary>
internal sealed class ReferenceValue : TemplateValue
{
    public ReferenceValue(string path, Type target, int nodeIndex = -1)
    {
        Path = path;
        Target = target;
        NodeIndex = nodeIndex;
    }

    public string Path { get; }

    /// <summary>The field's type: <see cref="Node"/>, a transform kind, or a component type or interface.</summary>
    public Type Target { get; }

    /// <summary>The node's place in template order; -1 until resolved.</summary>
    public int NodeIndex { get; set; }

    public override object? Build(Node[] nodes, object? existing)
    {
        var node = nodes[NodeIndex];
        if (Target == typeof(Node)) return node;
        if (typeof(Transform).IsAssignableFrom(Target)) return node.Transform;
        return node.GetComponent(Target);
    }

    public override bool RefersToNodes => true;

    public override TemplateValue Shift(int offset) => new ReferenceValue(Path, Target, NodeIndex + offset);
}

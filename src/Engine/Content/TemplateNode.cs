using System.Numerics;

namespace Engine.Content;

/// <summary>
/// One node of a parsed template. A template keeps its nodes in one array in hierarchy order
/// (each parent before its children, children in order), which is also the order copies are built in.
/// </summary>
internal sealed class TemplateNode
{
    public TemplateNode(string name, int parent, string path)
    {
        Name = name;
        Parent = parent;
        Path = path;
    }

    public string Name { get; set; }

    /// <summary>The parent's place in the template's node array; -1 for the root.</summary>
    public int Parent { get; set; }

    /// <summary>Names from the template's root, for error messages.</summary>
    public string Path { get; set; }

    public bool Active { get; set; } = true;

    public string? Layer { get; set; }

    public string? Tag { get; set; }

    public Vector3? Position { get; set; }

    public Quaternion? Rotation { get; set; }

    public Vector3? Scale { get; set; }

    public RectLayout? Rect { get; set; }

    public List<TemplateComponent> Components { get; } = new();

    /// <summary>A copy for a template placed inside another one, at <paramref name="offset"/> under <paramref name="parentIndex"/>.</summary>
    public TemplateNode Placed(int offset, int parentIndex, string path)
    {
        var copy = new TemplateNode(Name, parentIndex, path)
        {
            Active = Active,
            Layer = Layer,
            Tag = Tag,
            Position = Position,
            Rotation = Rotation,
            Scale = Scale,
            Rect = Rect,
        };
        foreach (var c in Components) copy.Components.Add(c.Shift(offset));
        return copy;
    }
}

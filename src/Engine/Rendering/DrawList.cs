using System.Numerics;

namespace Engine.Rendering;

/// <summary>The frame's drawing, in order. Reused between frames to avoid garbage.</summary>
public sealed class DrawList
{
    private DrawCommand[] items = new DrawCommand[256];
    private Node?[] origins = Array.Empty<Node?>();
    private Node? origin;

    public int Count { get; private set; }

    /// <summary>
    /// Whether each command notes the node that emitted it (off by default; drawing never needs
    /// it, a test that asks whose pixels these are does).
    /// </summary>
    public bool RecordOrigins { get; set; }

    /// <summary>The node that emitted the command: a world renderer's node, or the UI graphic's; null when not recorded.</summary>
    public Node? OriginOf(int index) => RecordOrigins && index < origins.Length ? origins[index] : null;

    /// <summary>Names the node whose commands follow, for <see cref="OriginOf"/>.</summary>
    public void SetOrigin(Node? node) => origin = node;

    public ref DrawCommand this[int index] => ref items[index];

    public ReadOnlySpan<DrawCommand> Commands => items.AsSpan(0, Count);

    public void Clear()
    {
        Array.Clear(items, 0, Count);
        if (origins.Length > 0) Array.Clear(origins, 0, Math.Min(Count, origins.Length));
        Count = 0;
        origin = null;
    }

    public ref DrawCommand Add(DrawKind kind)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        if (RecordOrigins)
        {
            if (origins.Length < items.Length) Array.Resize(ref origins, items.Length);
            origins[Count] = origin;
        }
        ref var c = ref items[Count++];
        c.Kind = kind;
        return ref c;
    }

    public void Quad(Texture? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Rect uv, Color color)
    {
        ref var c = ref Add(DrawKind.Quad);
        c.Texture = texture;
        c.P0 = p0; c.P1 = p1; c.P2 = p2; c.P3 = p3;
        c.Uv = uv;
        c.Color = color;
    }

    public void Rectangle(Texture? texture, Rect r, Rect uv, Color color) =>
        Quad(texture, r.Min, new Vector2(r.XMax, r.Y), r.Max, new Vector2(r.X, r.YMax), uv, color);

    public void Text(string text, Vector2 baselineLeft, float size, Color color, FontFace face = FontFace.Regular)
    {
        ref var c = ref Add(DrawKind.Text);
        c.Text = text;
        c.P0 = baselineLeft;
        c.FontSize = size;
        c.Color = color;
        c.Font = face;
    }

    public void Mesh(Texture? texture, Vector2[] vertices, Vector2[]? uvs, Color[]? colors, int[] indices, int vertexCount, int indexCount, Color tint)
    {
        ref var c = ref Add(DrawKind.Mesh);
        c.Texture = texture;
        c.Vertices = vertices;
        c.Uvs = uvs;
        c.Colors = colors;
        c.Indices = indices;
        c.VertexCount = vertexCount;
        c.IndexCount = indexCount;
        c.Color = tint;
    }

    public void PushClip(Rect clip)
    {
        ref var c = ref Add(DrawKind.PushClip);
        c.Clip = clip;
    }

    public void PopClip() => Add(DrawKind.PopClip);
}

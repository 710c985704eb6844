using System.Numerics;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// Turns a graphic's shapes, given in its own rectangle's space, into screen-space draw commands.
/// Effects (shadows, outlines) run a graphic several times through it with an offset and a
/// replacement colour; the graphic's cross-fade tint multiplies every colour.
/// </summary>
public sealed class UiEmitter
{
    private readonly List<Vector2[]> vectorPool = new();
    private readonly List<int[]> indexPool = new();
    private readonly List<Rect> clips = new();
    private int vectorsUsed;
    private int indicesUsed;
    private DrawList list = null!;
    private Matrix4x4 matrix = Matrix4x4.Identity;
    private float scale = 1f;
    private Vector2 offset;
    private Color? replacement;
    private bool replacementUsesAlpha;
    private Color tint = Color.White;

    internal UiEmitter()
    {
    }

    /// <summary>The clock of the world being drawn (for blinking carets and fades).</summary>
    public GameClock Clock { get; private set; } = null!;

    /// <summary>How many screen pixels one canvas unit spans for the current node.</summary>
    public float Scale => scale;

    /// <summary>The clip rectangle in force (screen pixels), or null when nothing clips.</summary>
    public Rect? CurrentClip => clips.Count == 0 ? null : clips[^1];

    /// <summary>The list being filled.</summary>
    internal DrawList List => list;

    internal void Begin(DrawList drawList, GameClock clock)
    {
        list = drawList;
        Clock = clock;
        vectorsUsed = 0;
        indicesUsed = 0;
        clips.Clear();
    }

    internal void End()
    {
        while (clips.Count > 0)
        {
            clips.RemoveAt(clips.Count - 1);
            list.PopClip();
        }
    }

    internal void SetNode(RectTransform rt, Color nodeTint)
    {
        matrix = rt.ToScreenNow;
        scale = new Vector2(matrix.M11, matrix.M12).Length();
        tint = nodeTint;
        SetPass(Vector2.Zero, null, false);
    }

    internal void SetPass(Vector2 passOffset, Color? replacementColor, bool useGraphicAlpha)
    {
        offset = passOffset;
        replacement = replacementColor;
        replacementUsesAlpha = useGraphicAlpha;
    }

    /// <summary>The colour to draw for a shape of colour <paramref name="c"/> in the current pass.</summary>
    public Color Resolve(Color c)
    {
        if (replacement is { } r) c = replacementUsesAlpha ? r.WithAlpha(r.A * c.A) : r;
        return c * tint;
    }

    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local + offset, matrix);

    /// <summary>An axis-aligned rectangle of the graphic's space.</summary>
    public void Quad(Texture? texture, Rect local, Rect uv, Color color) =>
        Quad(texture, local.Min, new Vector2(local.XMax, local.Y), local.Max, new Vector2(local.X, local.YMax), uv, color);

    /// <summary>A quad by its corners: bottom-left, bottom-right, top-right, top-left.</summary>
    public void Quad(Texture? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Rect uv, Color color)
    {
        var c = Resolve(color);
        if (c.A <= 0f) return;
        list.Quad(texture, ToScreen(p0), ToScreen(p1), ToScreen(p2), ToScreen(p3), uv, c);
    }

    /// <summary>One run of text whose baseline starts at <paramref name="baselineLeft"/>.</summary>
    public void Text(string text, Vector2 baselineLeft, float size, Color color, FontFace face)
    {
        var c = Resolve(color);
        if (c.A <= 0f || text.Length == 0) return;
        list.Text(text, ToScreen(baselineLeft), size * scale, c, face);
    }

    /// <summary>Indexed triangles; the arrays are copied into buffers that live until the next frame is built.</summary>
    public void Mesh(Texture? texture, ReadOnlySpan<Vector2> vertices, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<int> indices, Color color)
    {
        var c = Resolve(color);
        if (c.A <= 0f || indices.Length == 0) return;
        var v = RentVectors(vertices.Length);
        for (var i = 0; i < vertices.Length; i++) v[i] = ToScreen(vertices[i]);
        var uv = RentVectors(uvs.Length);
        uvs.CopyTo(uv);
        var idx = RentIndices(indices.Length);
        indices.CopyTo(idx);
        list.Mesh(texture, v, uv, null, idx, vertices.Length, indices.Length, c);
    }

    internal void PushClip(Rect screen)
    {
        var r = clips.Count == 0 ? screen : clips[^1].Intersect(screen);
        clips.Add(r);
        list.PushClip(r);
    }

    internal void PopClip()
    {
        if (clips.Count == 0) return;
        clips.RemoveAt(clips.Count - 1);
        list.PopClip();
    }

    private Vector2[] RentVectors(int length)
    {
        if (vectorsUsed == vectorPool.Count) vectorPool.Add(new Vector2[Math.Max(length, 16)]);
        var a = vectorPool[vectorsUsed];
        if (a.Length < length)
        {
            a = new Vector2[length];
            vectorPool[vectorsUsed] = a;
        }
        vectorsUsed++;
        return a;
    }

    private int[] RentIndices(int length)
    {
        if (indicesUsed == indexPool.Count) indexPool.Add(new int[Math.Max(length, 48)]);
        var a = indexPool[indicesUsed];
        if (a.Length < length)
        {
            a = new int[length];
            indexPool[indicesUsed] = a;
        }
        indicesUsed++;
        return a;
    }
}

using System.Numerics;

namespace Engine.Rendering;

public enum DrawKind
{
    /// <summary>A textured (or plain, with no texture) quad given by four corners.</summary>
    Quad,
    /// <summary>One line of text at a baseline-left position.</summary>
    Text,
    /// <summary>Indexed triangles with per-vertex colours and UVs.</summary>
    Mesh,
    /// <summary>Intersect the clip rectangle with <see cref="DrawCommand.Clip"/> until the matching pop.</summary>
    PushClip,
    PopClip,
}

/// <summary>
/// One entry of a frame's draw list, in frame pixels (origin bottom-left, y up). The engine sorts,
/// lays out and projects everything; the host only draws the list in order.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Texture? Texture;
    public Color Color;

    /// <summary>How the command mixes with what is under it (world effects may add light).</summary>
    public BlendMode Blend;

    /// <summary>Quad corners: bottom-left, bottom-right, top-right, top-left.</summary>
    public Vector2 P0, P1, P2, P3;

    /// <summary>Quad UVs (v down the texture, as the atlas is stored).</summary>
    public Rect Uv;

    public string? Text;
    public float FontSize;
    public FontFace Font;

    public Vector2[]? Vertices;

    /// <summary>Mesh UVs, like quad UVs: v down the texture.</summary>
    public Vector2[]? Uvs;
    public Color[]? Colors;
    public int[]? Indices;
    public int VertexCount;
    public int IndexCount;

    public Rect Clip;
}

/*
 * Each Emit projects the node's mesh into frame pixels, filling scratch arrays kept between calls,
 * and adds it to the draw list as one mesh. Nothing is added when the mesh is missing, empty or
 * invalid, or cannot be projected.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on its node with its material: the tint comes
/// from the material's colour property, UVs go through the main texture's offset and tiling.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private Vector2[] frameVertices = Array.Empty<Vector2>();
    private Vector2[] frameUvs = Array.Empty<Vector2>();
    private Color[] frameColors = Array.Empty<Color>();

    public MeshFilter? Filter => Node.GetComponent<MeshFilter>();

    public override bool IsVisible => Filter?.DrawMesh is { VertexCount: > 0 };

    public override void Emit(DrawList list, FrameView view)
    {
        var mesh = Filter?.DrawMesh;
        // IsValid guarantees that uv and colors, when present, match the vertex count, so the loop
        // can index them unchecked.
        if (mesh is null || mesh.VertexCount == 0 || mesh.Triangles.Length == 0 || !mesh.IsValid) return;
        if (!TryLocalToFrame(view, out var toFrame)) return;
        var count = mesh.VertexCount;
        // The three arrays are replaced together and never shrink: after 100 vertices, a 4-vertex
        // mesh fills only the first 4 entries, hence the explicit count passed below.
        if (frameVertices.Length < count)
        {
            frameVertices = new Vector2[count];
            frameUvs = new Vector2[count];
            frameColors = new Color[count];
        }
        var material = DrawMaterial;
        var vertices = mesh.Vertices;
        var uv = mesh.Uv;
        var colors = mesh.Colors;
        for (var i = 0; i < count; i++)
        {
            var p = Vector3.Transform(vertices[i], toFrame);
            frameVertices[i] = new Vector2(p.X, p.Y);
            var source = uv is null ? Vector2.Zero : uv[i];
            // Mesh v runs up, texture v down: (0, 0) becomes (0, 1). MapUv flips for itself.
            frameUvs[i] = material is null ? new Vector2(source.X, 1f - source.Y) : material.MapUv(source);
            frameColors[i] = colors is null ? Color.White : colors[i];
        }
        var triangles = mesh.Triangles;
        list.Mesh(material?.MainTexture, frameVertices, frameUvs, frameColors, triangles, count, triangles.Length, MaterialTint);
        // Must directly follow the Mesh call, as it changes the list's last entry.
        list[list.Count - 1].Blend = material?.Blend ?? BlendMode.Alpha;
    }
}

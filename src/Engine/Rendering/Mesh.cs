using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangles with per-vertex positions, colours and UVs (0..1, v up), changeable at run time.
/// The arrays given are kept as they are; changing a vertex means setting the array again (or
/// editing it and calling <see cref="MarkChanged"/>), then <see cref="RecalculateBounds"/> when
/// the shape changed.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Color[]? colors;
    private Vector2[]? uv;
    private int[] triangles = Array.Empty<int>();
    private int checkedVersion = -1;
    private bool valid;

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Bumped by every change, so renderers know their projected copy is stale.</summary>
    public int Version { get; private set; }

    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value ?? Array.Empty<Vector3>(); MarkChanged(); }
    }

    /// <summary>One colour per vertex, or null for white.</summary>
    public Color[]? Colors
    {
        get => colors;
        set { colors = value; MarkChanged(); }
    }

    /// <summary>One UV per vertex, or null for (0, 0).</summary>
    public Vector2[]? Uv
    {
        get => uv;
        set { uv = value; MarkChanged(); }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles
    {
        get => triangles;
        set
        {
            value ??= Array.Empty<int>();
            if (value.Length % 3 != 0) throw new ArgumentException($"Mesh '{Name}': triangles need three indices each, got {value.Length}.");
            triangles = value;
            MarkChanged();
        }
    }

    public int VertexCount => vertices.Length;

    public Bounds Bounds { get; set; }

    public void MarkChanged() => Version++;

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Whether every index points at a vertex and every per-vertex array fits; a broken mesh draws nothing.</summary>
    public bool IsValid
    {
        get
        {
            if (checkedVersion == Version) return valid;
            valid = (colors is null || colors.Length == vertices.Length) && (uv is null || uv.Length == vertices.Length);
            foreach (var i in triangles)
            {
                if (i < 0 || i >= vertices.Length) valid = false;
            }
            checkedVersion = Version;
            return valid;
        }
    }

    public Mesh Clone() => new(Name)
    {
        vertices = (Vector3[])vertices.Clone(),
        colors = (Color[]?)colors?.Clone(),
        uv = (Vector2[]?)uv?.Clone(),
        triangles = (int[])triangles.Clone(),
        Bounds = Bounds,
    };

    /// <summary>A quad of the given size centred on the origin, UVs covering the whole texture.</summary>
    public static Mesh CreateQuad(float width = 1f, float height = 1f, string name = "Quad")
    {
        var w = width / 2f;
        var h = height / 2f;
        var mesh = new Mesh(name)
        {
            vertices = new[] { new Vector3(-w, -h, 0), new Vector3(w, -h, 0), new Vector3(w, h, 0), new Vector3(-w, h, 0) },
            uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) },
            triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}

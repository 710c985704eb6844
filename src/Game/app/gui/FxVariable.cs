using System.Numerics;
using Engine;
using Engine.Rendering;

namespace App;

/// <summary>One snapshot of an effect's mesh and material.</summary>
public sealed class FxVariable
{
    /// <summary>The colour properties an effect looks for, in this order.</summary>
    public static readonly string[] names = { "_Color", "_TintColor", "_EmisColor" };

    public Vector3[] vertices;
    public Material material;
    public Vector2 offset;
    public Color color;

    public FxVariable(Mesh mesh, Material material)
    {
        vertices = (Vector3[])mesh.Vertices.Clone();
        this.material = material;
        offset = material.MainTextureOffset;
        var name = GetColorName(material);
        color = name is null ? Color.White : material.GetColor(name);
    }

    public string? GetColorName() => GetColorName(material);

    /// <summary>The first of <see cref="names"/> the material has; none when it has none of them.</summary>
    public static string? GetColorName(Material? material)
    {
        if (material is null) return null;
        foreach (var name in names)
        {
            if (material.HasProperty(name)) return name;
        }
        return null;
    }

    public void CopyTo(FxVariable target) => Array.Copy(vertices, target.vertices, Math.Min(vertices.Length, target.vertices.Length));
}

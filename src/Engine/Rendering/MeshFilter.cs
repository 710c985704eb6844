namespace Engine.Rendering;

/// <summary>
/// Holds the mesh a mesh renderer on the same node draws. <see cref="sharedMesh"/> is the asset;
/// <see cref="Mesh"/> gives this filter its own copy on first use, so an effect that bends its
/// vertices never bends the asset or its other copies.
/// </summary>
public sealed class MeshFilter : Component
{
    public Mesh? sharedMesh;

    private Mesh? ownMesh;

    public Mesh Mesh
    {
        get => ownMesh ??= sharedMesh?.Clone() ?? new Mesh();
        set => ownMesh = value;
    }

    /// <summary>What to draw: the own copy once made, else the shared mesh.</summary>
    public Mesh? DrawMesh => ownMesh ?? sharedMesh;
}

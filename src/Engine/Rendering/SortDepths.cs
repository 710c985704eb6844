using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The sort depths of one build, as <see cref="Renderer.DepthOf"/> gives them: the camera is found
/// and posed once, and each parent's world matrix is made once for all its children, instead of
/// once per source (a figure's or an effect's parts share their parents).
/// </summary>
internal sealed class SortDepths
{
    private readonly Dictionary<Transform, Matrix4x4> parents = new(ReferenceEqualityComparer.Instance);
    private bool hasCamera;
    private Vector3 cameraAt;
    private Vector3 forward;

    /// <summary>Forgets the last build's matrices and poses the world's main camera as it stands now.</summary>
    public void Begin(World world)
    {
        parents.Clear();
        var camera = Camera.MainOf(world);
        hasCamera = camera is not null;
        if (camera is null) return;
        cameraAt = camera.Transform.Position;
        forward = camera.Forward;
    }

    /// <summary>The node's distance in front of the camera; valid while nothing has moved since <see cref="Begin"/>.</summary>
    public float Of(Node node)
    {
        var transform = node.Transform;
        var local = transform.LocalPosition;
        var parent = transform.Parent;
        var position = parent is null ? local : Vector3.Transform(local, WorldOf(parent));
        return hasCamera ? Vector3.Dot(position - cameraAt, forward) : position.Z;
    }

    private Matrix4x4 WorldOf(Transform parent)
    {
        if (!parents.TryGetValue(parent, out var world))
        {
            world = parent.LocalToWorld;
            parents[parent] = world;
        }
        return world;
    }
}

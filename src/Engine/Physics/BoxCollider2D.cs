using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A flat box in the node's x-y plane (<see cref="offset"/>, <see cref="size"/>). The game reads
/// it as an area (walkable ground); 3D ray casts do not hit it.
/// </summary>
public sealed class BoxCollider2D : Component
{
    public Vector2 size = Vector2.One;

    public Vector2 offset;

    /// <summary>The area in the node's local space.</summary>
    public Rect LocalRect => new(offset.X - size.X / 2f, offset.Y - size.Y / 2f, size.X, size.Y);

    /// <summary>Whether a world point lies inside the box (its node's scale and rotation applied).</summary>
    public bool OverlapPoint(Vector2 world)
    {
        if (!IsActiveAndEnabled) return false;
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal)) return false;
        var local = Vector3.Transform(new Vector3(world, Transform.Position.Z), toLocal);
        return LocalRect.Contains(new Vector2(local.X, local.Y));
    }
}

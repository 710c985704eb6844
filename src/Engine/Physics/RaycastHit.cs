using System.Numerics;

namespace Engine.Physics;

/// <summary>Where a ray met a collider, and how far along the ray.</summary>
public readonly record struct RaycastHit(BoxCollider Collider, float Distance, Vector3 Point)
{
    public Node Node => Collider.Node;

    public Transform Transform => Collider.Transform;
}

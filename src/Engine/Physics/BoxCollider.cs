using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// A box in the node's local space (<see cref="center"/>, <see cref="size"/>) that ray casts can
/// hit; it turns and scales with its node. Disabled colliders and colliders on inactive nodes are
/// not hit. No physics simulation moves anything.
/// </summary>
public sealed class BoxCollider : Component
{
    public Vector3 size = Vector3.One;

    public Vector3 center;

    /// <summary>The box in world space, as an axis-aligned box around its turned corners.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var m = Transform.LocalToWorld;
            var half = size / 2f;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < 8; i++)
            {
                var corner = center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                var p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>
    /// Where the ray first meets the box, or null. A ray that starts inside hits at distance 0.
    /// Works in the box's local space, so turned and scaled boxes are exact.
    /// </summary>
    public RaycastHit? Raycast(Ray ray, float maxDistance = float.PositiveInfinity)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal)) return null; // a zero scale has no volume
        var origin = Vector3.Transform(ray.Origin, toLocal) - center;
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var half = size / 2f;
        float near = 0f, far = float.PositiveInfinity;
        if (!Slab(origin.X, direction.X, half.X, ref near, ref far)) return null;
        if (!Slab(origin.Y, direction.Y, half.Y, ref near, ref far)) return null;
        if (!Slab(origin.Z, direction.Z, half.Z, ref near, ref far)) return null;
        // Local parameters match world ones because the direction was carried through the same matrix.
        var point = ray.Origin + ray.Direction * near;
        var distance = near;
        if (distance > maxDistance) return null;
        return new RaycastHit(this, distance, point);
    }

    private static bool Slab(float origin, float direction, float half, ref float near, ref float far)
    {
        if (half < 0f) half = -half;
        if (MathF.Abs(direction) < 1e-12f) return origin >= -half && origin <= half;
        var t1 = (-half - origin) / direction;
        var t2 = (half - origin) / direction;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > near) near = t1;
        if (t2 < far) far = t2;
        return near <= far;
    }
}

namespace Engine.Physics;

/// <summary>Ray casts against the box colliders of a world.</summary>
public static class Physics
{
    /// <summary>Every box collider of the current world that the ray hits, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity)
    {
        var world = World.Current ?? throw new InvalidOperationException("No world is running: ray casts need one.");
        return RaycastAll(world, ray, maxDistance);
    }

    /// <summary>
    /// Every enabled box collider on an active node that the ray hits within
    /// <paramref name="maxDistance"/>, sorted by distance (hierarchy order on equal distance).
    /// <paramref name="layers"/>, when given, keeps only colliders on nodes of those layers.
    /// </summary>
    public static RaycastHit[] RaycastAll(World world, Ray ray, float maxDistance = float.PositiveInfinity, IReadOnlyCollection<string>? layers = null)
    {
        var hits = new List<RaycastHit>();
        foreach (var collider in world.FindComponents<BoxCollider>())
        {
            if (!collider.IsActiveAndEnabled) continue;
            if (layers is { Count: > 0 } && !layers.Contains(collider.Node.Layer)) continue;
            if (collider.Raycast(ray, maxDistance) is { } hit) hits.Add(hit);
        }
        // A stable sort keeps hierarchy order among equal distances.
        return hits.OrderBy(h => h.Distance).ToArray();
    }

    /// <summary>The nearest hit, or null.</summary>
    public static RaycastHit? Raycast(World world, Ray ray, float maxDistance = float.PositiveInfinity)
    {
        var all = RaycastAll(world, ray, maxDistance);
        return all.Length == 0 ? null : all[0];
    }
}

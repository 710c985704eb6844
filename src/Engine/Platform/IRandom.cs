using System.Numerics;

namespace Engine;

/// <summary>
/// The one source of random numbers for everything in a world. Games never seed it; tests do,
/// by putting a seeded <see cref="RandomSource"/> into the world before they start.
/// </summary>
public interface IRandom
{
    /// <summary>A uniform integer with min ≤ n &lt; max; min when the range is empty.</summary>
    int Range(int min, int max);

    /// <summary>A uniform float with min ≤ x ≤ max.</summary>
    float Range(float min, float max);

    /// <summary>A uniform float in [0, 1).</summary>
    float Value();

    /// <summary>A uniform point inside the unit sphere (its surface included).</summary>
    Vector3 InsideUnitSphere();

    /// <summary>A uniform point on the surface of the unit sphere.</summary>
    Vector3 OnUnitSphere();
}

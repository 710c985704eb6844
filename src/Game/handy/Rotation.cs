/*
 * Isolates or replaces one Euler angle of a quaternion. Each method converts to degrees with
 * ToEuler, lets the matching Vector helper edit the angles, and rebuilds the rotation with
 * FromEuler. The one-argument forms zero the other two angles.
 */
using System.Numerics;
using Engine;

namespace Handy;

/// <summary>Rotations by their Euler angles in degrees, as the engine's transforms give them.</summary>
public static class Rotation
{
    public static Quaternion X(Quaternion quaternion) => Transform.FromEuler(Vector.X(Transform.ToEuler(quaternion)));

    public static Quaternion Y(Quaternion quaternion) => Transform.FromEuler(Vector.Y(Transform.ToEuler(quaternion)));

    public static Quaternion Z(Quaternion quaternion) => Transform.FromEuler(Vector.Z(Transform.ToEuler(quaternion)));

    /// <summary>
    /// Keeps the y and z angles: (10, 20, 30) with angle 90 becomes (90, 20, 30).
    /// </summary>
    public static Quaternion X(Quaternion quaternion, float angle) => Transform.FromEuler(Vector.X(Transform.ToEuler(quaternion), angle));

    public static Quaternion Y(Quaternion quaternion, float angle) => Transform.FromEuler(Vector.Y(Transform.ToEuler(quaternion), angle));

    public static Quaternion Z(Quaternion quaternion, float angle) => Transform.FromEuler(Vector.Z(Transform.ToEuler(quaternion), angle));
}

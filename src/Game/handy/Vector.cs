using System.Numerics;

namespace Handy;

public static class Vector
{
    public static Vector3 X(float x) => new(x, 0, 0);

    public static Vector3 Y(float y) => new(0, y, 0);

    public static Vector3 Z(float z) => new(0, 0, z);

    public static Vector3 X(Vector3 vector) => new(vector.X, 0, 0);

    public static Vector3 Y(Vector3 vector) => new(0, vector.Y, 0);

    public static Vector3 Z(Vector3 vector) => new(0, 0, vector.Z);

    public static Vector3 X(Vector3 vector, float x) => vector with { X = x };

    public static Vector3 Y(Vector3 vector, float y) => vector with { Y = y };

    public static Vector3 Z(Vector3 vector, float z) => vector with { Z = z };

    public static Vector3 New(float value) => new(value);

    public static Vector3 Add(Vector3 lhs, float value) => lhs + new Vector3(value);

    public static Vector3 Multiply(Vector3 lhs, Vector3 rhs) => lhs * rhs;

    public static Vector3 Divide(Vector3 lhs, Vector3 rhs) => lhs / rhs;

    public static Vector3 Multiply(Vector3 lhs, float value) => lhs * value;

    public static Vector3 Divide(Vector3 lhs, float value) => lhs / value;

    /// <summary>The heading of lhs − rhs, in degrees, in the plane across <paramref name="direction"/>; 0 for any other direction.</summary>
    public static float Angle(Vector3 direction, Vector3 lhs, Vector3 rhs)
    {
        const float toDegrees = 57.29578f;
        var d = lhs - rhs;
        if (Near(direction, Vector3.UnitY) || Near(direction, -Vector3.UnitY)) return MathF.Atan2(d.X, d.Z) * toDegrees;
        if (Near(direction, Vector3.UnitX) || Near(direction, -Vector3.UnitX)) return MathF.Atan2(d.Y, d.Z) * toDegrees;
        if (Near(direction, Vector3.UnitZ) || Near(direction, -Vector3.UnitZ)) return MathF.Atan2(d.X, d.Y) * toDegrees;
        return 0;
    }

    /// <summary>Vector equality as the engine has it: closer than 0.00001.</summary>
    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    /// <summary>Keeps each component of <paramref name="lhs"/> where <paramref name="ignore"/> is not 0, and 0 elsewhere.</summary>
    public static Vector3 Ignore(Vector3 lhs, Vector3 ignore) =>
        new(ignore.X != 0 ? lhs.X : 0, ignore.Y != 0 ? lhs.Y : 0, ignore.Z != 0 ? lhs.Z : 0);

    /// <summary>The z of <paramref name="v3"/> is not used.</summary>
    public static bool IsClockwise(Vector2 v1, Vector2 v2, Vector3 v3) =>
        v1.Y * (v2.X - v3.X) + v2.Y * (v3.X - v1.X) + v3.Y * (v1.X - v2.X) > 0;

    /// <summary>A point on a circle at (degree × ratio + angle) degrees; the coordinate along the axis comes from the radius.</summary>
    public static class Circle
    {
        private const float toRadians = 0.017453292f;

        public static Vector3 X(Vector3 center, Vector3 radius, float angle, float degree, float ratio)
        {
            var theta = (degree * ratio + angle) * toRadians;
            return new Vector3(radius.X, center.Y + radius.Y * MathF.Sin(theta), center.Z + radius.Z * MathF.Cos(theta));
        }

        public static Vector3 Y(Vector3 center, Vector3 radius, float angle, float degree, float ratio)
        {
            var theta = (degree * ratio + angle) * toRadians;
            return new Vector3(center.X + radius.X * MathF.Sin(theta), radius.Y, center.Z + radius.Z * MathF.Cos(theta));
        }

        public static Vector3 Z(Vector3 center, Vector3 radius, float angle, float degree, float ratio)
        {
            var theta = (degree * ratio + angle) * toRadians;
            return new Vector3(center.X + radius.X * MathF.Sin(theta), center.Y + radius.Y * MathF.Cos(theta), radius.Z);
        }
    }
}

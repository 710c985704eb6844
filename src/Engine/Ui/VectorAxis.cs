using System.Numerics;

namespace Engine.Ui;

/// <summary>Axis-indexed access to vectors (0 = x, 1 = y), which layout code is full of.</summary>
internal static class VectorAxis
{
    public static float Axis(this Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    public static Vector2 With(this Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}

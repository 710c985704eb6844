namespace Handy;

/// <summary>Bounds and range tests; <see cref="InArray(int, int)"/> is the game's standard index test.</summary>
public static class Verify
{
    public static bool InArray(int index, int length) => index >= 0 && index < length;

    public static bool InArray(int index, int min, int max) => index >= min && index < max;

    /// <summary>Both ends inclusive.</summary>
    public static bool InRange(int value, int min, int max) => value >= min && value <= max;

    public static bool InRange(float value, float min, float max) => value >= min && value <= max;

    public static bool InRectangle(float x, float y, float top, float left, float right, float bottom) =>
        left <= x && x <= right && top <= y && y <= bottom;

    public static bool IsNullOrEmpty<T>(T[]? array) => array is null || array.Length == 0;

    /// <summary>Identity, not value: true when both are the same object.</summary>
    public static new bool Equals(object? lhs, object? rhs) => ReferenceEquals(lhs, rhs);

    /// <summary>True for none and for fewer than two; otherwise every element is the same object as the one before it.</summary>
    public static bool Equals(params object?[]? args)
    {
        if (args is null || args.Length < 2) return true;
        for (var i = 1; i < args.Length; i++)
        {
            if (!ReferenceEquals(args[i], args[i - 1])) return false;
        }
        return true;
    }
}

/*
 * Limits numbers to a range, swaps two variables and snaps ratios to even steps. The methods hold
 * no state, and the Round overloads only forward to the Clamp of the same type.
 */
namespace Handy;

/// <summary>Clamping and snapping.</summary>
public static class Set
{
    public static short Clamp(short value, short min, short max) => value < min ? min : value > max ? max : value;

    /// <summary>
    /// The lower bound is tested first, so it wins when min exceeds max: Clamp(5, 10, 0) gives 10.
    /// </summary>
    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    public static long Clamp(long value, long min, long max) => value < min ? min : value > max ? max : value;

    /// <summary>A NaN passes through unchanged.</summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static double Clamp(double value, double min, double max) => value < min ? min : value > max ? max : value;

    public static short Round(short value, short min, short max) => Clamp(value, min, max);

    public static int Round(int value, int min, int max) => Clamp(value, min, max);

    public static long Round(long value, long min, long max) => Clamp(value, min, max);

    /// <summary>
    /// No rounding to whole numbers takes place: 2.7 within 0 to 5 stays 2.7.
    /// </summary>
    public static float Round(float value, float min, float max) => Clamp(value, min, max);

    public static double Round(double value, double min, double max) => Clamp(value, min, max);

    public static void Swap<T>(ref T lhs, ref T rhs) => (lhs, rhs) = (rhs, lhs);

    /// <summary>Snaps a ratio to the nearest of <paramref name="tickCount"/> even steps, kept within 0 to 1.</summary>
    public static float Uniform(float ratio, float tickCount)
    {
        var step = 1f / tickCount;
        // Adding half a step before truncating picks the nearest step: with 4 ticks, 0.4 gives
        // 0.525 / 0.25 = 2.1, cut to 2, so 0.5.
        var snapped = step * MathF.Truncate((ratio + step * 0.5f) / step);
        return snapped < 0 ? 0 : snapped > 1 ? 1 : snapped;
    }
}

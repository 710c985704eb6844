namespace Handy;

/// <summary>Distance covered at a moment of a movement.</summary>
public static class Update
{
    public static float Line(float totalDistance, float currentTime, float totalTime) =>
        MathF.Min(currentTime / totalTime, 1f) * totalDistance;

    /// <summary>
    /// An ease-out: 1/32 of a straight line blended with 31/32 of an exponential curve, worked in
    /// thousandths. It ends 0.00096875 short of the distance (past it, for a negative one).
    /// </summary>
    public static float Slide(float TotalDistance, float currentTime, float TotalTime)
    {
        // Worked in doubles: in floats the power of a power drifts enough to miss the start at 0.
        var d = TotalDistance * 1000.0;
        var c = currentTime * 1000.0;
        var t = TotalTime * 1000.0;
        var e = d >= 0
            ? d - Math.Pow(Math.Pow(d, 1 / t), t - c)
            : d + Math.Pow(Math.Pow(-d, 1 / t), t - c);
        return (float)((d * c / t * 0.03125 + e * 0.96875) * 0.001);
    }

    public static float FadeIn(float size, float current, float time) => current / time * size;

    public static float FadeOut(float size, float current, float time) => (1f - current / time) * size;
}

namespace Engine.Skeletal;

/// <summary>How a key eases into the next one.</summary>
public enum RigCurveKind : byte
{
    Linear,
    /// <summary>Hold the key's value until the next key.</summary>
    Stepped,
    /// <summary>A cubic from (0, 0) to (1, 1) through two control points, time on x, progress on y.</summary>
    Bezier,
}

/// <summary>
/// The keys' times and curves of one timeline. Key i eases towards key i + 1 by its own curve;
/// the last key's curve is never used.
/// </summary>
public sealed class RigCurves
{
    private readonly float[] times;
    private readonly RigCurveKind[] kinds;
    private readonly float[] controls;

    internal RigCurves(float[] times, RigCurveKind[] kinds, float[] controls)
    {
        this.times = times;
        this.kinds = kinds;
        this.controls = controls;
    }

    public int Count => times.Length;

    public ReadOnlySpan<float> Times => times;

    public RigCurveKind Kind(int key) => kinds[key];

    /// <summary>
    /// The key at or before <paramref name="time"/> and how far the value has moved towards the next
    /// key (0 to 1); -1 before the first key. Past the last key the last key holds.
    /// </summary>
    public int Find(float time, out float progress)
    {
        progress = 0f;
        var n = times.Length;
        if (n == 0 || time < times[0]) return -1;
        if (time >= times[n - 1]) return n - 1;
        // Most timelines have a handful of keys: a linear walk beats a binary search there.
        int key;
        if (n <= 8)
        {
            key = 0;
            while (times[key + 1] <= time) key++;
        }
        else
        {
            int lo = 0, hi = n - 1;
            while (hi - lo > 1)
            {
                var mid = (lo + hi) >> 1;
                if (times[mid] <= time) lo = mid; else hi = mid;
            }
            key = lo;
        }
        var span = times[key + 1] - times[key];
        var x = span > 0f ? (time - times[key]) / span : 1f;
        progress = kinds[key] switch
        {
            RigCurveKind.Stepped => 0f,
            RigCurveKind.Bezier => Bezier(controls[key * 4], controls[key * 4 + 1], controls[key * 4 + 2], controls[key * 4 + 3], x),
            _ => x,
        };
        return key;
    }

    /// <summary>The progress (y) of a cubic Bézier at a time fraction (x), solving x(s) = x for s.</summary>
    public static float Bezier(float x1, float y1, float x2, float y2, float x)
    {
        if (x <= 0f) return 0f;
        if (x >= 1f) return 1f;
        // Newton's steps from s = x, with bisection when the slope is too flat to trust.
        var s = x;
        for (var i = 0; i < 6; i++)
        {
            var error = CubicAt(x1, x2, s) - x;
            if (MathF.Abs(error) < 1e-6f) return CubicAt(y1, y2, s);
            var slope = CubicSlope(x1, x2, s);
            if (MathF.Abs(slope) < 1e-5f) break;
            s -= error / slope;
            if (s < 0f || s > 1f) break;
        }
        float lo = 0f, hi = 1f;
        s = x;
        for (var i = 0; i < 30; i++)
        {
            var value = CubicAt(x1, x2, s);
            if (MathF.Abs(value - x) < 1e-6f) break;
            if (value < x) lo = s; else hi = s;
            s = (lo + hi) * 0.5f;
        }
        return CubicAt(y1, y2, s);
    }

    private static float CubicAt(float p1, float p2, float s)
    {
        var u = 1f - s;
        return 3f * u * u * s * p1 + 3f * u * s * s * p2 + s * s * s;
    }

    private static float CubicSlope(float p1, float p2, float s)
    {
        var u = 1f - s;
        return 3f * u * u * p1 + 6f * u * s * (p2 - p1) + 3f * s * s * (1f - p2);
    }
}

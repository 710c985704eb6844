using System.Runtime.InteropServices;

namespace Engine.Animation;

/// <summary>
/// A value over time given by keys: Hermite segments with the keys' tangents (or straight lines,
/// or steps), and clamping, looping or ping-pong outside the keys. Written in templates as
/// <c>{ "keys": [ { "time": 0, "value": 0 }, … ], "interpolation": "Linear" }</c>.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    public List<Keyframe> keys = new();
    public WrapMode preWrapMode = WrapMode.Clamp;
    public WrapMode postWrapMode = WrapMode.Clamp;
    public CurveInterpolation interpolation = CurveInterpolation.Smooth;

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys.AddRange(keys);
        Sort();
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>Starts and ends flat: slow, fast, slow.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>Time of the last key less time of the first.</summary>
    public float Duration => keys.Count < 2 ? 0f : keys[^1].time - keys[0].time;

    public void AddKey(Keyframe key)
    {
        keys.Add(key);
        Sort();
    }

    public float Evaluate(float time)
    {
        var count = keys.Count;
        if (count == 0) return 0f;
        if (count == 1) return keys[0].value;
        if (!IsSorted()) Sort();
        // Every effect evaluates its curves each frame: the keys are read straight from the list's array.
        var span = CollectionsMarshal.AsSpan(keys);
        var first = span[0].time;
        var last = span[count - 1].time;
        var length = last - first;
        if (time < first) time = Wrap(time, first, length, preWrapMode);
        else if (time > last) time = Wrap(time, first, length, postWrapMode);

        var i = Segment(span, time);
        var a = span[i];
        var b = span[i + 1];
        var dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        var s = (time - a.time) / dt;
        switch (interpolation)
        {
            case CurveInterpolation.Constant:
                return s >= 1f ? b.value : a.value;
            case CurveInterpolation.Linear:
                return a.value + (b.value - a.value) * s;
        }
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return s >= 1f ? b.value : a.value;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    private static float Wrap(float time, float first, float length, WrapMode mode)
    {
        if (length <= 0f || mode == WrapMode.Clamp) return time < first ? first : first + length;
        var t = (time - first) % length;
        if (t < 0) t += length;
        if (mode == WrapMode.PingPong)
        {
            var cycle = (int)MathF.Floor((time - first) / length);
            if ((cycle & 1) != 0) t = length - t;
        }
        return first + t;
    }

    /// <summary>The index of the key that starts the segment holding <paramref name="time"/>.</summary>
    private static int Segment(ReadOnlySpan<Keyframe> keys, float time)
    {
        int lo = 0, hi = keys.Length - 2;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (keys[mid].time <= time) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    private bool IsSorted()
    {
        var span = CollectionsMarshal.AsSpan(keys);
        for (var i = 1; i < span.Length; i++)
        {
            if (span[i].time < span[i - 1].time) return false;
        }
        return true;
    }

    private void Sort() => keys.Sort(static (x, y) => x.time.CompareTo(y.time));
}

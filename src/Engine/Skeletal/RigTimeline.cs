namespace Engine.Skeletal;

/// <summary>
/// Keys of one property over an animation's time. Bone and colour timelines blend by weight from
/// the value the pose had before their track (see <see cref="RigPose"/>); attachment and draw-order
/// timelines only apply for the entry that is playing, not for one that mixes out.
/// </summary>
public abstract class RigTimeline
{
    protected RigTimeline(RigCurves keys)
    {
        Keys = keys;
    }

    public RigCurves Keys { get; }

    /// <summary>The time of the last key.</summary>
    public float End => Keys.Count == 0 ? 0f : Keys.Times[Keys.Count - 1];

    /// <param name="time">Seconds into the animation.</param>
    /// <param name="weight">How much of this animation the track shows (0 to 1).</param>
    /// <param name="playing">False for an entry that is mixing out.</param>
    internal abstract void Apply(RigPose pose, float time, float weight, bool playing);

    /// <summary>A value interpolated between key <paramref name="key"/> and the next, from a strided array.</summary>
    protected static float Lerp(float[] values, int stride, int offset, int key, float progress, int count)
    {
        var a = values[key * stride + offset];
        if (key + 1 >= count || progress == 0f) return a;
        return a + (values[(key + 1) * stride + offset] - a) * progress;
    }
}

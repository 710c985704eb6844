namespace Engine.Skeletal;

/// <summary>
/// Rotation, translation, scale or shear of one bone. Keys hold offsets from the bone's setup
/// pose: degrees added to its rotation or shear, units added to its position, factors of its
/// scale. Before the first key the bone keeps its setup value.
/// </summary>
public sealed class BoneTimeline : RigTimeline
{
    private readonly float[] values;

    internal BoneTimeline(BoneTimelineKind kind, int bone, RigCurves keys, float[] values) : base(keys)
    {
        Kind = kind;
        Bone = bone;
        this.values = values;
    }

    public BoneTimelineKind Kind { get; }

    /// <summary>The bone's index in the rig.</summary>
    public int Bone { get; }

    /// <summary>The keyed values, one (rotate) or two (x, y) per key.</summary>
    public ReadOnlySpan<float> Values => values;

    internal override void Apply(RigPose pose, float time, float weight, bool playing)
    {
        if (weight <= 0f) return;
        var bone = pose.BoneAt(Bone);
        var setup = bone.Data;
        var count = Keys.Count;
        var key = Keys.Find(time, out var t);
        switch (Kind)
        {
            case BoneTimelineKind.Rotate:
            {
                var target = setup.Rotation + (key < 0 ? 0f : Lerp(values, 1, 0, key, t, count));
                bone.Rotation += weight * WrapDegrees(target - bone.BaseRotation);
                break;
            }
            case BoneTimelineKind.Translate:
            {
                var x = setup.X + (key < 0 ? 0f : Lerp(values, 2, 0, key, t, count));
                var y = setup.Y + (key < 0 ? 0f : Lerp(values, 2, 1, key, t, count));
                bone.X += weight * (x - bone.BaseX);
                bone.Y += weight * (y - bone.BaseY);
                break;
            }
            case BoneTimelineKind.Scale:
            {
                var x = setup.ScaleX * (key < 0 ? 1f : Lerp(values, 2, 0, key, t, count));
                var y = setup.ScaleY * (key < 0 ? 1f : Lerp(values, 2, 1, key, t, count));
                bone.ScaleX += weight * (x - bone.BaseScaleX);
                bone.ScaleY += weight * (y - bone.BaseScaleY);
                break;
            }
            case BoneTimelineKind.Shear:
            {
                var x = setup.ShearX + (key < 0 ? 0f : Lerp(values, 2, 0, key, t, count));
                var y = setup.ShearY + (key < 0 ? 0f : Lerp(values, 2, 1, key, t, count));
                bone.ShearX += weight * WrapDegrees(x - bone.BaseShearX);
                bone.ShearY += weight * WrapDegrees(y - bone.BaseShearY);
                break;
            }
        }
    }

    /// <summary>An angle difference brought into -180..180, so a blend turns the short way.</summary>
    internal static float WrapDegrees(float degrees)
    {
        if (degrees is >= -180f and < 180f) return degrees;
        degrees %= 360f;
        if (degrees >= 180f) degrees -= 360f;
        else if (degrees < -180f) degrees += 360f;
        return degrees;
    }
}

using System.Numerics;

namespace Engine.Skeletal;

/// <summary>
/// A bone of a pose: its local values this frame and its world transform in the rig's space
/// (the animator's node space, in units). World = parent's world × local, worked out by
/// <see cref="RigPose.UpdateWorld"/>.
/// </summary>
public sealed class RigBone
{
    internal RigBone(RigBoneData data, RigBone? parent)
    {
        Data = data;
        Parent = parent;
    }

    public RigBoneData Data { get; }

    public string Name => Data.Name;

    public RigBone? Parent { get; }

    public float X, Y, Rotation, ScaleX = 1f, ScaleY = 1f, ShearX, ShearY;

    // The values before the track being applied: blends move from here.
    internal float BaseX, BaseY, BaseRotation, BaseScaleX = 1f, BaseScaleY = 1f, BaseShearX, BaseShearY;

    /// <summary>World matrix columns: (A, C) is the bone's x axis, (B, D) its y axis.</summary>
    public float A { get; private set; } = 1f;

    public float B { get; private set; }

    public float C { get; private set; }

    public float D { get; private set; } = 1f;

    public float WorldX { get; private set; }

    public float WorldY { get; private set; }

    /// <summary>The direction of the bone's x axis in rig space, degrees.</summary>
    public float WorldRotation => MathF.Atan2(C, A) * 180f / MathF.PI;

    /// <summary>A point of the bone's space in rig space.</summary>
    public Vector2 LocalToRig(Vector2 local) => new(A * local.X + B * local.Y + WorldX, C * local.X + D * local.Y + WorldY);

    /// <summary>The bone's tip (its length along its x axis) in rig space.</summary>
    public Vector2 Tip => LocalToRig(new Vector2(Data.Length, 0f));

    internal void SetToSetup()
    {
        var d = Data;
        X = d.X;
        Y = d.Y;
        Rotation = d.Rotation;
        ScaleX = d.ScaleX;
        ScaleY = d.ScaleY;
        ShearX = d.ShearX;
        ShearY = d.ShearY;
    }

    /// <summary>The setup pose, also as the base the first track blends from.</summary>
    internal void SetToSetupAsBase()
    {
        var d = Data;
        X = BaseX = d.X;
        Y = BaseY = d.Y;
        Rotation = BaseRotation = d.Rotation;
        ScaleX = BaseScaleX = d.ScaleX;
        ScaleY = BaseScaleY = d.ScaleY;
        ShearX = BaseShearX = d.ShearX;
        ShearY = BaseShearY = d.ShearY;
    }

    internal void KeepBase()
    {
        BaseX = X;
        BaseY = Y;
        BaseRotation = Rotation;
        BaseScaleX = ScaleX;
        BaseScaleY = ScaleY;
        BaseShearX = ShearX;
        BaseShearY = ShearY;
    }

    // The local axes of the last pose, and the values they came from: most bones of a pose keep
    // their rotation, shear and scale from one frame to the next, and the sines are the dear part.
    private float la = 1f, lb, lc, ld = 1f;
    private float axesRotation, axesShearX, axesShearY, axesScaleX = 1f, axesScaleY = 1f;
    private bool axesKnown;

    internal void UpdateWorld()
    {
        if (!axesKnown || !Same(Rotation, axesRotation) || !Same(ShearX, axesShearX) || !Same(ShearY, axesShearY)
            || !Same(ScaleX, axesScaleX) || !Same(ScaleY, axesScaleY))
        {
            const float toRadians = MathF.PI / 180f;
            var rx = (Rotation + ShearX) * toRadians;
            var ry = (Rotation + 90f + ShearY) * toRadians;
            la = MathF.Cos(rx) * ScaleX;
            lb = MathF.Cos(ry) * ScaleY;
            lc = MathF.Sin(rx) * ScaleX;
            ld = MathF.Sin(ry) * ScaleY;
            axesRotation = Rotation;
            axesShearX = ShearX;
            axesShearY = ShearY;
            axesScaleX = ScaleX;
            axesScaleY = ScaleY;
            axesKnown = true;
        }
        var p = Parent;
        if (p is null)
        {
            A = la; B = lb; C = lc; D = ld;
            WorldX = X;
            WorldY = Y;
            return;
        }
        WorldX = p.A * X + p.B * Y + p.WorldX;
        WorldY = p.C * X + p.D * Y + p.WorldY;
        A = p.A * la + p.B * lc;
        B = p.A * lb + p.B * ld;
        C = p.C * la + p.D * lc;
        D = p.C * lb + p.D * ld;
    }

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    public override string ToString() => Name;
}

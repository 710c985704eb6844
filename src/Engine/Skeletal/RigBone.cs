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

    internal void UpdateWorld()
    {
        const float toRadians = MathF.PI / 180f;
        var rx = (Rotation + ShearX) * toRadians;
        var ry = (Rotation + 90f + ShearY) * toRadians;
        var la = MathF.Cos(rx) * ScaleX;
        var lb = MathF.Cos(ry) * ScaleY;
        var lc = MathF.Sin(rx) * ScaleX;
        var ld = MathF.Sin(ry) * ScaleY;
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

    public override string ToString() => Name;
}

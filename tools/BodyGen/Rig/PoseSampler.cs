using System.Numerics;

namespace BodyGen.Rig;

/// <summary>
/// Where every bone and part of a rig stands in one still pose, the way the rig file means it: a
/// bone's place is its setup place plus its shift, its turn the setup turn plus the pose's turn,
/// each inside its parent's frame. The portraits use it; moving figures are posed by the engine.
/// </summary>
internal static class PoseSampler
{
    public static Dictionary<string, Matrix3x2> Bones(Skeleton skeleton, Pose pose)
    {
        var world = new Dictionary<string, Matrix3x2>();
        foreach (var bone in skeleton.Bones)
        {
            var turn = bone.Rotation + pose.Turn(bone.Name);
            var (sx, sy) = pose.Shift(bone.Name);
            var local = Matrix3x2.CreateRotation((float)(turn * Math.PI / 180)) * Matrix3x2.CreateTranslation((float)(bone.X + sx), (float)(bone.Y + sy));
            world[bone.Name] = bone.Parent is null ? local : local * world[bone.Parent];
        }
        return world;
    }

    /// <summary>The matrix that takes a part's unit square (centred, y up) to world units.</summary>
    public static Matrix3x2 Part(Slot slot, Matrix3x2 bone) =>
        Matrix3x2.CreateScale((float)slot.Width, (float)slot.Height) * Matrix3x2.CreateRotation((float)(slot.Rotation * Math.PI / 180))
        * Matrix3x2.CreateTranslation((float)slot.X, (float)slot.Y) * bone;
}

using System.Numerics;

namespace BodyGen.Rig;

/// <summary>
/// Works out where every bone and part stands at one moment of an animation, the way the rig's
/// files mean it: a bone's place is its setup place plus its shift, its turn the setup turn plus
/// the keyed turn, both read linearly between keys and held past the ends.
/// </summary>
internal static class PoseSampler
{
    public static Dictionary<string, Matrix3x2> Bones(Skeleton skeleton, Clip? clip, double time)
    {
        var world = new Dictionary<string, Matrix3x2>();
        foreach (var bone in skeleton.Bones)
        {
            var turn = bone.Rotation + (clip is not null && clip.Turns.TryGetValue(bone.Name, out var t) ? Read(t, time).A : 0);
            var (sx, sy) = clip is not null && clip.Shifts.TryGetValue(bone.Name, out var s) ? (Read(s, time).A, Read(s, time).B) : (0, 0);
            var local = Matrix3x2.CreateRotation((float)(turn * Math.PI / 180)) * Matrix3x2.CreateTranslation((float)(bone.X + sx), (float)(bone.Y + sy));
            world[bone.Name] = bone.Parent is null ? local : local * world[bone.Parent];
        }
        return world;
    }

    /// <summary>The matrix that takes a part's unit square (centred, y up) to world units.</summary>
    public static Matrix3x2 Part(Slot slot, Matrix3x2 bone) =>
        Matrix3x2.CreateScale((float)slot.Width, (float)slot.Height) * Matrix3x2.CreateRotation((float)(slot.Rotation * Math.PI / 180))
        * Matrix3x2.CreateTranslation((float)slot.X, (float)slot.Y) * bone;

    public static Key Read(List<Key> keys, double time)
    {
        if (time <= keys[0].Time) return keys[0];
        for (var i = 1; i < keys.Count; i++)
        {
            if (time > keys[i].Time) continue;
            var (a, b) = (keys[i - 1], keys[i]);
            var f = b.Time > a.Time ? (time - a.Time) / (b.Time - a.Time) : 1;
            return new Key(time, a.A + (b.A - a.A) * f, a.B + (b.B - a.B) * f);
        }
        return keys[^1];
    }
}

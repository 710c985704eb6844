using System.Numerics;
using Engine.Skeletal;

namespace Engine.Tests.Skeletal;

/// <summary>Poses of the test rig at chosen times, worked out by hand from its file.</summary>
public sealed class RigPoseTests
{
    private readonly RigData rig = TestRig.Load();

    private RigPose PoseAt(string animation, float time, bool loop = false)
    {
        var pose = new RigPose(rig);
        var state = new RigState(rig);
        state.SetAnimation(0, animation, loop)!.TrackTime = time;
        state.Apply(pose);
        return pose;
    }

    [Fact]
    public void The_setup_pose_places_every_bone_from_its_parent()
    {
        var pose = new RigPose(rig);

        // hip at 70 px up; the torso points up (90°), the head sits 80 px along it; the arm leaves
        // the torso at 70 px pointing right again (-90°), the hand 60 px along the arm.
        AssertAt(pose, "hip", 0f, 0.7f);
        AssertAt(pose, "head", 0f, 1.5f);
        AssertAt(pose, "arm", 0f, 1.4f);
        AssertAt(pose, "hand", 0.6f, 1.4f);
        Assert.Equal(90f, pose.FindBone("torso")!.WorldRotation, 3);
        Assert.Equal(0f, pose.FindBone("arm")!.WorldRotation, 3);
    }

    public static TheoryData<string, float, string, float> Rotations => new()
    {
        // animation, time, bone, its local rotation (setup + key) in degrees
        { "Idle", 0.25f, "torso", 95f },        // linear 0 → 10 over 0.5 s, halfway
        { "Idle", 0.75f, "torso", 95f },        // and back
        { "Idle", 1.0f, "torso", 90f },
        { "Walk", 0.49f, "arm", -90f },         // stepped: holds 0 until the next key
        { "Walk", 0.5f, "arm", 0f },
        { "Walk", 0.9f, "arm", 0f },            // the last key holds
        { "Swing", 0.15f, "arm", -45f },        // symmetric ease at half the time: half the way
        { "Swing", 0.45f, "arm", -45f },        // linear back down
        { "Raise", 0.3f, "arm", 0f },           // a single key holds for the whole animation
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Rotate_keys_ease_by_their_curves(string animation, float time, string bone, float degrees)
    {
        Assert.Equal(degrees, PoseAt(animation, time).FindBone(bone)!.Rotation, 3);
    }

    [Fact]
    public void A_Bezier_key_eases_in_and_out_where_a_linear_one_would_not()
    {
        // A quarter of the way into the 0 → 90 key: the ease (0.25, 0, 0.75, 1) is behind the
        // linear 22.5° and, by its symmetry, three quarters in it is as far ahead.
        var early = PoseAt("Swing", 0.075f).FindBone("arm")!.Rotation + 90f;
        var late = PoseAt("Swing", 0.225f).FindBone("arm")!.Rotation + 90f;

        Assert.InRange(early, 5f, 20f);
        Assert.Equal(90f - early, late, 2);
        Assert.Equal(0.5f, RigCurves.Bezier(0.25f, 0f, 0.75f, 1f, 0.5f), 4);
        Assert.Equal(0.25f, RigCurves.Bezier(0.25f, 0.25f, 0.75f, 0.75f, 0.25f), 4); // straight line
    }

    [Fact]
    public void Translate_and_scale_keys_move_from_the_setup_pose()
    {
        var pose = PoseAt("Walk", 0.5f);

        AssertAt(pose, "hip", 0.5f, 0.7f);
        Assert.Equal(1.5f, pose.FindBone("leg")!.ScaleX, 4);
        // The arm keyed to 90° at 0.5 s points up from (0.5, 1.4): the hand is 0.6 above it.
        AssertAt(pose, "hand", 0.5f, 2.0f);
    }

    [Fact]
    public void Slot_keys_change_attachment_colour_and_draw_order()
    {
        var before = PoseAt("Swing", 0.1f);
        var after = PoseAt("Swing", 0.45f);

        Assert.Equal("head", before.FindSlot("head")!.Attachment!.Name);
        Assert.Equal("head_hurt", after.FindSlot("head")!.Attachment!.Name);
        Assert.Equal(new[] { "leg", "torso", "head", "arm", "hand" }, before.DrawOrder.Select(s => s.Name));
        Assert.Equal(new[] { "leg", "arm", "hand", "torso", "head" }, after.DrawOrder.Select(s => s.Name));
        var c = PoseAt("Swing", 0.3f).FindSlot("torso")!.Color;
        Assert.Equal((1f, 0.5f, 0.5f), (c.R, c.G, c.B));
        Assert.Equal((1f + 128f / 255f) / 2f, c.A, 4);
    }

    [Fact]
    public void Skins_and_attachments_by_name_or_index()
    {
        var pose = new RigPose(rig);
        var head = pose.FindSlot("head")!;

        Assert.True(pose.SetSkin("hurt"));
        Assert.Equal("head_hurt", ((RegionAttachment)head.Attachment!).SpriteName);   // the skin's own "head"
        Assert.Equal("arm", pose.FindSlot("arm")!.Attachment!.Name);                   // the default skin fills in
        Assert.False(pose.SetSkin("winter"));
        Assert.Equal("hurt", pose.Skin!.Name);

        Assert.True(pose.SetAttachment("head", null));
        Assert.Null(head.Attachment);
        Assert.False(pose.SetAttachment("head", "hat"));
        Assert.False(pose.SetAttachment("tail", "head"));
        Assert.True(pose.SetAttachment(head.Index, "head_hurt"));
        Assert.Same(pose.GetAttachment("head", "head_hurt"), head.Attachment);
        Assert.Null(pose.GetAttachment(99, "head"));

        pose.SetSkin("default");
        Assert.Equal("head", head.Attachment!.Name); // a new skin puts the slots back to the setup pose
    }

    [Fact]
    public void Children_inherit_scale_and_shear_in_the_files_own_pixels_per_unit()
    {
        // Ten pixels a unit; the root doubles x and shears its y axis a further 90° (onto -x).
        const string text = "{ \"format\": 1, \"pixelsPerUnit\": 10, \"bones\": [ { \"name\": \"root\", \"scale\": [2, 1], \"shear\": [0, 90] }, " +
            "{ \"name\": \"right\", \"parent\": \"root\", \"x\": 10 }, { \"name\": \"up\", \"parent\": \"root\", \"y\": 10 }, " +
            "{ \"name\": \"tip\", \"parent\": \"right\", \"x\": 5, \"rotation\": 90 }, { \"name\": \"end\", \"parent\": \"tip\", \"x\": 10 } ] }";
        var pose = new RigPose(RigReader.Read("Sheared.rig", text));

        AssertAt(pose, "right", 2f, 0f);    // 1 unit along x, doubled
        AssertAt(pose, "up", -1f, 0f);      // 1 unit along the sheared y axis
        AssertAt(pose, "tip", 3f, 0f);
        // The tip turns 90°: its x axis is the parent's y axis, sheared onto -x (scale 1 there).
        AssertAt(pose, "end", 2f, 0f);
    }

    [Fact]
    public void One_pose_posed_again_and_again_matches_a_fresh_pose_at_every_moment()
    {
        // The same pose and state through animations that turn, move and scale bones, back and
        // forth in time, so every bone's kept axes are both reused and renewed.
        var pose = new RigPose(rig);
        var state = new RigState(rig);
        foreach (var (animation, time) in new[] { ("Walk", 0.5f), ("Walk", 0.5f), ("Idle", 0.25f), ("Walk", 0.1f), ("Swing", 0.15f), ("Idle", 0.25f), ("Walk", 0.5f) })
        {
            state.SetAnimation(0, animation, false)!.TrackTime = time;
            state.Apply(pose);
            AssertSameWorld(PoseAt(animation, time), pose, $"{animation} {time}");
        }
        // One value at a time, by hand, on bones whose other values stay.
        foreach (var change in new Action<RigPose>[] { p => p.FindBone("leg")!.ScaleY = 2f, p => p.FindBone("leg")!.ScaleX = 0.5f, p => p.FindBone("torso")!.ShearX = 10f, p => p.FindBone("torso")!.ShearY = -5f })
        {
            change(pose);
            pose.UpdateWorld();
            foreach (var bone in pose.Bones)
            {
                var (a, b, c, d, x, y) = WorldOf(bone);
                VectorAssert.Near(new Vector2(a, b), new Vector2(bone.A, bone.B), 1e-5f);
                VectorAssert.Near(new Vector2(c, d), new Vector2(bone.C, bone.D), 1e-5f);
                VectorAssert.Near(new Vector2(x, y), new Vector2(bone.WorldX, bone.WorldY), 1e-5f);
            }
        }
    }

    /// <summary>A bone's world axes and place worked out from its and its parents' local values alone.</summary>
    private static (float A, float B, float C, float D, float X, float Y) WorldOf(RigBone bone)
    {
        var rx = (bone.Rotation + bone.ShearX) * MathF.PI / 180f;
        var ry = (bone.Rotation + 90f + bone.ShearY) * MathF.PI / 180f;
        var (la, lb, lc, ld) = (MathF.Cos(rx) * bone.ScaleX, MathF.Cos(ry) * bone.ScaleY, MathF.Sin(rx) * bone.ScaleX, MathF.Sin(ry) * bone.ScaleY);
        if (bone.Parent is null) return (la, lb, lc, ld, bone.X, bone.Y);
        var p = WorldOf(bone.Parent);
        return (p.A * la + p.B * lc, p.A * lb + p.B * ld, p.C * la + p.D * lc, p.C * lb + p.D * ld,
            p.A * bone.X + p.B * bone.Y + p.X, p.C * bone.X + p.D * bone.Y + p.Y);
    }

    private static void AssertSameWorld(RigPose expected, RigPose actual, string when)
    {
        for (var i = 0; i < expected.Bones.Count; i++)
        {
            var (e, a) = (expected.Bones[i], actual.Bones[i]);
            Assert.True((a.A, a.B, a.C, a.D, a.WorldX, a.WorldY) == (e.A, e.B, e.C, e.D, e.WorldX, e.WorldY), $"{e.Name} at {when}");
        }
    }

    private static void AssertAt(RigPose pose, string bone, float x, float y)
    {
        var b = pose.FindBone(bone)!;
        VectorAssert.Near(new Vector2(x, y), new Vector2(b.WorldX, b.WorldY), 1e-4f);
    }
}

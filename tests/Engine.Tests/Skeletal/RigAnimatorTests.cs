using System.Numerics;
using Engine.Content;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Skeletal;

namespace Engine.Tests.Skeletal;

/// <summary>The test rig as a body in a headless world: the animator's update, followers and the draw list.</summary>
public sealed class RigAnimatorTests : IDisposable
{
    private readonly HeadlessHost host = new(frameSeconds: 0.125f);
    private readonly FrameBuilder builder = new();

    public RigAnimatorTests()
    {
        new ResourceStore(TestRig.Folder).AttachTo(host.World);
        var camera = new Node("Camera", host.World);
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
    }

    public void Dispose() => host.Dispose();

    private Node Body(Vector3 position)
    {
        var body = ResourceStore.Current!.Instantiate("Rigs/Tester.prefab")!;
        body.Transform.LocalPosition = position;
        return body;
    }

    private DrawList Draw() => builder.Build(host.World, new FrameView(host.World, 1280, 720));

    [Fact]
    public void The_animator_plays_on_scaled_game_time_and_time_scale_zero_freezes_it()
    {
        var animator = Body(Vector3.Zero).GetComponent<RigAnimator>()!;
        Assert.Equal("Idle", animator.AnimationName);

        host.StepFrames(2); // 0.25 s of Idle: the torso has turned 5° of its 10°
        Assert.Equal(95f, animator.Pose!.FindBone("torso")!.Rotation, 3);

        host.World.Clock.TimeScale = 0f;
        host.StepFrames(4);
        Assert.Equal(0.25f, animator.State!.GetCurrent(0)!.TrackTime, 4);
        Assert.Equal(95f, animator.Pose.FindBone("torso")!.Rotation, 3);
    }

    [Fact]
    public void Followers_sit_on_their_bones_and_carry_their_children_mirrored_with_the_body()
    {
        var body = Body(new Vector3(2f, -1f, -1f));
        var animator = body.GetComponent<RigAnimator>()!;
        var head = body.Transform.Node.Children.First(c => c.Name == "Head");
        var hand = body.Transform.Node.Children.First(c => c.Name == "HandFront");
        animator.State!.SetAnimation(0, "Raise", false);
        host.Step();

        // Raise points the arm up from (0, 1.4): the hand bone is at (0, 2.0), turned 90°.
        VectorAssert.Near(new Vector3(0f, 1.5f, -0.5f), head.Transform.LocalPosition, 1e-4f);
        VectorAssert.Near(new Vector3(0f, 2.0f, 0f), hand.Transform.LocalPosition, 1e-4f);
        Assert.Equal(90f, hand.Transform.LocalEulerAngles.Z, 2);
        VectorAssert.Near(new Vector3(2f, 1.0f, -1f), hand.Children[0].Transform.Position, 1e-4f);

        animator.State.SetAnimation(0, "Walk", false)!.TrackTime = 0.5f; // hip 0.5 to the right
        body.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, 180, 0));
        host.World.Clock.TimeScale = 0f;
        host.Step();

        Assert.Equal(2f - 0.5f, hand.Transform.Position.X, 4); // to the left of the body once it turns
        Assert.Equal(2f - 0.5f, head.Transform.Position.X, 4);
    }

    [Fact]
    public void A_body_built_in_code_has_its_followers_whatever_came_first()
    {
        var body = new Node("Body", host.World);
        var early = new Node("Early", body).AddComponent<BoneFollower>();
        early.bone = "hand";
        var animator = body.AddComponent<RigAnimator>();
        animator.rig = TestRig.Load(ResourceStore.Current!);
        var late = new Node("Late", body).AddComponent<BoneFollower>();
        late.bone = "head";

        host.Step();

        VectorAssert.Near(new Vector3(0.6f, 1.4f, 0f), early.Transform.LocalPosition, 1e-4f);
        VectorAssert.Near(new Vector3(0f, 1.5f, 0f), late.Transform.LocalPosition, 1e-4f);
    }

    [Fact]
    public void The_draw_list_carries_one_quad_per_attachment_in_draw_order_mirrored_when_turned()
    {
        var body = Body(Vector3.Zero);
        body.GetComponent<RigAnimator>()!.animation = string.Empty;
        body.GetComponent<RigAnimator>()!.Build(); // the setup pose
        var renderer = body.GetComponent<RigRenderer>()!;
        renderer.color = new Color(1f, 1f, 1f, 0.5f);

        var quads = Draw().Commands.ToArray();

        Assert.Equal(5, quads.Length);
        // The torso: 40 × 80 px standing on the hip at 70 px, so pixels x 620..660, y 430..510 of
        // the 1280 × 720 frame whose centre is the world's origin.
        var torso = quads[1];
        VectorAssert.Near(new Vector2(620, 430), torso.P0, 0.01f);
        VectorAssert.Near(new Vector2(660, 430), torso.P1, 0.01f);
        VectorAssert.Near(new Vector2(660, 510), torso.P2, 0.01f);
        VectorAssert.Near(new Vector2(620, 510), torso.P3, 0.01f);
        Assert.Equal(0.5f, torso.Color.A);
        // The hand (20 px, centred 60 px right of the arm's root at 140 px) is last.
        VectorAssert.Near(new Vector2(700, 500), Centre(quads[4]), 0.01f);

        body.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, 180, 0));
        quads = Draw().Commands.ToArray();

        VectorAssert.Near(new Vector2(580, 500), Centre(quads[4]), 0.01f);
        // Mirrored, the texture's left edge is on the right: its bottom-left corner went right.
        VectorAssert.Near(new Vector2(660, 430), quads[1].P0, 0.01f);
    }

    [Fact]
    public void Rigs_join_the_shared_sort_by_order_then_depth()
    {
        var far = Body(new Vector3(0, 0, 1f)).GetComponent<RigRenderer>()!;
        var near = Body(new Vector3(0, 0, -1f)).GetComponent<RigRenderer>()!;
        var front = Body(new Vector3(0, 0, 5f)).GetComponent<RigRenderer>()!;
        front.sortingOrder = 1;

        Draw();

        Assert.Equal(new IDrawSource[] { far, near, front }, builder.Sorted);
    }

    private static Vector2 Centre(DrawCommand c) => (c.P0 + c.P1 + c.P2 + c.P3) / 4f;
}

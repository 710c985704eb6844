/*
 * Drives a SpineBodyObject on a generated rig and checks what it plays, how long its motions last,
 * which way it faces and what it touches. Make builds the rig, attaches a Listener as the body's
 * manager and sets the looping default; a test then starts a motion, advances time with Host.Step
 * or Host.StepFrames, and reads the body, the animator or the listener's lists. World and Host
 * come from FreshRun, and the constructor fixes the frame length before a test runs, so durations
 * can be counted in whole frames.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Combat;

/// <summary>The body's animation player, its timed motions and its facing, on a fixture rig at 8 frames a second.</summary>
public sealed class SpineBodyTests : FreshRun
{
    /// <summary>
    /// An eighth of a second is exact in binary, so clip lengths add up without rounding: 0.25 s is
    /// 2 frames, 0.5 s is 4 and 1 s is 8. Another value would shift the frame counts written into
    /// the tests.
    /// </summary>
    private const float Frame = 0.125f;

    public SpineBodyTests() => Host.FrameSeconds = Frame;

    /// <summary>
    /// Each clip string gives a name and a length in seconds. Without arguments the rig gets the
    /// full set, including Shot, Fly and Down, which the hit, fall and lying motions play; a test
    /// passes its own list to leave some out or to fix their order.
    /// </summary>
    private (SpineBodyObject body, Engine.Skeletal.RigAnimator skeleton, Listener heard) Make(params string[] clips)
    {
        var rig = TestRigs.Make(World, "Rig", clips.Length > 0 ? clips : new[] { "Idle 1", "Attack_A 0.5", "Attack_B 0.25", "Fly 0.25", "Down 1", "Shot 0.5", "Run 0.5" });
        var body = rig.AddComponent<SpineBodyObject>();
        var heard = new Listener();
        body.SetManager(heard);
        body.SetDefaultAnimation(SpineBodyObject.Animations.Idle);
        return (body, rig.GetComponent<Engine.Skeletal.RigAnimator>()!, heard);
    }

    [Fact]
    public void One_shots_play_in_turn_over_the_looping_default_and_a_name_the_skeleton_lacks_is_not_queued()
    {
        var (body, skeleton, heard) = Make();
        Assert.Equal(0.5f, body.PlayAnimation("Attack_A", false));
        Assert.Equal(0f, body.PlayAnimation("Attack_Missing", false));
        Assert.Equal(0.25f, body.PlayAnimation("Attack_B", false));
        Assert.Equal(new[] { "Attack_A", "Attack_B" }, body.Queue);

        var playing = new List<string>();
        for (var i = 0; i < 7; i++)
        {
            Host.Step();
            playing.Add(skeleton.AnimationName);
        }

        // A ends with the 4th frame and B starts at once; B's two frames end it, and Idle loops again.
        Assert.Equal(new[] { "Attack_A", "Attack_A", "Attack_A", "Attack_B", "Attack_B", "Idle", "Idle" }, playing);
        Assert.True(skeleton.loop);
        Assert.Empty(body.Queue);
        Assert.Equal(new[] { "finish Attack_A", "finish Attack_B" }, heard.Lines);
    }

    [Fact]
    public void The_default_that_already_loops_is_not_restarted()
    {
        var (body, skeleton, _) = Make();
        Host.StepFrames(3);
        var started = new List<string>();
        // The handler is attached after three frames, so Idle's own first start is not in the list
        // and only a restart could add to it. Comparing the track entry by reference also rules
        // out a silent replacement.
        skeleton.State!.Start += e => started.Add(e.AnimationName);
        var entry = skeleton.State.GetCurrent(0);
        body.SetDefaultAnimation("Idle");
        Host.Step();
        Assert.Empty(started);
        Assert.Same(entry, skeleton.State.GetCurrent(0));
    }

    [Theory]
    [InlineData(SpineBodyObject.Animations.Idle, "Hero_IDLE_Loop")]
    [InlineData(SpineBodyObject.Animations.Run, "Run_Fast")]
    [InlineData(SpineBodyObject.Animations.Fly, "flyUp")]
    [InlineData(SpineBodyObject.Animations.Down, "Down")]
    [InlineData(SpineBodyObject.Animations.Walk, null)]
    public void A_member_stands_for_the_first_animation_whose_name_contains_it(SpineBodyObject.Animations member, string? expected)
    {
        // The rig's order decides between several matches, and case is ignored: Hero_IDLE_Loop
        // stands before Idle, Run_Fast before Run, Down before DownHard. Skill_Hit comes first and
        // matches none of the members; Walk finds nothing and gives null.
        var (body, _, _) = Make("Skill_Hit 1", "Hero_IDLE_Loop 1", "Idle 1", "Run_Fast 0.5", "Run 0.5", "flyUp 0.5", "Down 1", "DownHard 1");
        Assert.Equal(expected, body.GetAnimationName(member));
        // The name's own lookup is exact.
        Assert.Equal(0f, body.GetAnimationTime("idle"));
        Assert.Equal(1f, body.GetAnimationTime("Idle"));
    }

    [Fact]
    public void A_jump_rises_on_a_sine_arc_and_a_second_jump_keeps_the_height_reached_as_a_base_that_sinks_after()
    {
        var (body, _, heard) = Make();
        body.Jump();
        var heights = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            Host.Step();
            heights.Add(body.JumpHeight);
        }
        // t = 0.125 .. 0.625 of 0.75 s: sin(pi t / 0.75) x 0.4; at 0.75 the arc is over.
        for (var i = 0; i < 5; i++) Assert.Equal(MathF.Sin(MathF.PI * (i + 1) * Frame / 0.75f) * 0.4f, heights[i], 5);
        // The sixth frame brings t to 0.75 s, where the height is exactly zero and not a sine
        // rounded close to it, hence no tolerance.
        Assert.Equal(0f, heights[5]);
        Assert.Single(heard.Motions, m => m == "finish Jump");

        body.Jump();
        Host.StepFrames(2);
        // Two frames in, t is 0.25 s and the height sin(pi / 3) x 0.4, about 0.346. The next Jump
        // takes this as its base.
        var reached = body.JumpHeight;
        body.Jump();
        var landingSteps = 0;
        // Six frames complete the second arc, yet the only finish is still the first jump's: the
        // interrupted jump reported none, and the base is still above the ground.
        Host.StepFrames(6);
        Assert.Single(heard.Motions, m => m == "finish Jump");
        // The base sinks in 0.35 s per unit of its height; only then is the jump over.
        while (heard.Motions.Count(m => m == "finish Jump") == 1 && landingSteps < 20)
        {
            Host.Step();
            landingSteps++;
        }
        Assert.Equal(MathF.Sin(MathF.PI * 2 * Frame / 0.75f) * 0.4f, reached, 5);
        // 0.35 x 0.346 is about 0.121 s, or 0.97 of a frame, so one step is enough. The loop's cap
        // of 20 makes a finish that never comes fail here instead of hanging.
        Assert.Equal((int)MathF.Ceiling(0.35f * reached / Frame), landingSteps);
        Assert.Equal(0f, body.JumpHeight);
    }

    [Fact]
    public void A_hit_reaction_lasts_its_animation_and_death_during_it_ends_it_first()
    {
        var (body, skeleton, heard) = Make();
        body.Damage();
        Assert.True(body.IsDamaging);
        // Damage switches the clip at once, without waiting for a step. Shot lasts 0.5 s, so the
        // reaction still runs after three frames and ends with the fourth.
        Assert.Equal("Shot", skeleton.AnimationName);
        Host.StepFrames(3);
        Assert.True(body.IsDamaging);
        Host.Step();
        Assert.False(body.IsDamaging);
        Assert.Equal(new[] { "start Damage", "finish Damage" }, heard.Motions);

        heard.Motions.Clear();
        body.Damage();
        Host.Step();
        // Death comes one frame into the reaction and closes it, so the manager gets the finish of
        // Damage before the start of Dead.
        body.Dead();
        Assert.Equal(new[] { "start Damage", "finish Damage", "start Dead" }, heard.Motions);
        Assert.False(body.Alive);
        Assert.False(body.IsDamaging);
        Assert.Equal("Fly", skeleton.AnimationName);
        // Fly lasts 0.25 s, so two frames end the fall and report it. The eight frames after that
        // cover a whole pass of the 1 s Down clip, enough to show a repeated report.
        Host.StepFrames(2);
        Assert.Equal(new[] { "start Damage", "finish Damage", "start Dead", "finish Dead" }, heard.Motions);
        Host.StepFrames(8);
        // Death is final: the body lies down looping and never reports again.
        Assert.False(body.Alive);
        Assert.Equal("Down", skeleton.AnimationName);
        Assert.True(skeleton.loop);
        Assert.Single(heard.Motions, m => m == "finish Dead");
    }

    [Fact]
    public void A_knock_down_holds_two_seconds_after_the_fall_and_a_rig_without_a_fall_lies_down_at_once()
    {
        var (body, skeleton, heard) = Make();
        body.Down();
        // Two frames for the 0.25 s Fly, then 15 of the 16 frames that make up 2 s. The single
        // step below is the last of the hold.
        Host.StepFrames(2 + 15);
        Assert.DoesNotContain("finish Down", heard.Motions);
        Host.Step();
        Assert.Contains("finish Down", heard.Motions);
        Assert.Equal("Idle", skeleton.AnimationName);

        // With no Fly clip there is no fall to time: Down shows before any step, and the first
        // step already reports the finish.
        var (plain, plainSkeleton, plainHeard) = Make("Idle 1", "Down 1");
        plain.Dead();
        Assert.Equal("Down", plainSkeleton.AnimationName);
        Host.Step();
        Assert.Equal(new[] { "start Dead", "finish Dead" }, plainHeard.Motions);
    }

    [Fact]
    public void Facing_is_a_half_turn_about_the_vertical_axis_and_walking_left_or_right_sets_it()
    {
        var (body, _, _) = Make();
        body.TurnLeft();
        Assert.Equal(new Vector3(-1f, 0f, 0f), body.Direction);
        var back = Vector3.Transform(Vector3.UnitX, body.Transform.LocalRotation);
        Assert.Equal(-1f, back.X, 5);
        Assert.Equal(0f, back.Z, 5);

        body.Play();
        body.Move(new Vector2(2f, 0f));
        Assert.Equal(new Vector3(1f, 0f, 0f), body.Direction);
        Assert.Equal(Quaternion.Identity, body.Transform.LocalRotation);
        // This has no sideways part, so the facing stays right. It also replaces the Move above
        // before a frame has passed, which is why MoveX is 0 after the step and MoveY is 1 x
        // 0.125.
        body.Move(new Vector2(0f, 1f));
        Assert.Equal(new Vector3(1f, 0f, 0f), body.Direction);
        Host.Step();
        Assert.Equal(0f, body.MoveX);
        Assert.Equal(Frame, body.MoveY);
        body.Move(new Vector2(-3f, -1f));
        Host.Step();
        Assert.Equal(new Vector3(-1f, 0f, 0f), body.Direction);
        // MoveX is one frame's share of the speed: -3 x 0.125 = -0.375. Stop clears it at once,
        // without a step.
        Assert.Equal(-3f * Frame, body.MoveX);
        Assert.False(body.IsStanding);
        body.Stop();
        Assert.Equal(0f, body.MoveX);
    }

    /// <summary>
    /// Both limits are inclusive. Across, the probe is 0.8 wide, and 0.64 = 0.4 x (0.8 + 0.8) fits
    /// a body of the same width.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0f, true)]
    [InlineData(0.601f, 0f, false)]
    [InlineData(0f, 0.64f, true)]
    [InlineData(0f, 0.65f, false)]
    public void Contact_is_within_0_6_in_height_and_four_tenths_of_both_widths_across(float dy, float dx, bool expected)
    {
        var (body, _, _) = Make();
        // The rig's body collider sits 0.8 up: this puts it at height 0 exactly.
        body.Transform.LocalPosition = new Vector3(0f, -0.8f, 0f);
        var probe = new Node("Probe", World);
        probe.Transform.Position = new Vector3(dx, dy, 0f);
        var collider = probe.AddComponent<Engine.Physics.BoxCollider>();
        collider.size = new Vector3(0.8f, 1f, 1f);
        Assert.Equal(expected, body.IsCollided(collider));
    }

    [Fact]
    public void Only_the_body_collider_itself_counts_as_touched()
    {
        var (body, _, _) = Make();
        var own = body.GetCollider(SpineBodyObject.Body)!;
        Assert.True(body.IsTouched(own.Node));
        // A node with the same name is not enough: touch goes by the node's identity.
        Assert.False(body.IsTouched(new Node(SpineBodyObject.Body, World)));
        Assert.Equal(new Vector2(0f, 0.8f), body.BodyPosition);
    }

    /// <summary>
    /// Keeps reports as text so a test can compare whole sequences, order included. Move is left
    /// out of Motions because walking reports would break the exact lists expected around hits and
    /// deaths.
    /// </summary>
    private sealed class Listener : SpineBodyManager
    {
        /// <summary>Animation finishes, "finish Name".</summary>
        public readonly List<string> Lines = new();

        /// <summary>Motion reports other than walking, "start Damage", "finish Dead".</summary>
        public readonly List<string> Motions = new();

        public void MotionStart(SpineBodyMotion.Types type)
        {
            if (type != SpineBodyMotion.Types.Move) Motions.Add("start " + type);
        }

        public void MotionFinish(SpineBodyMotion.Types type)
        {
            if (type != SpineBodyMotion.Types.Move) Motions.Add("finish " + type);
        }

        public void AnimationStart(Engine.Skeletal.TrackEntry entry)
        {
        }

        public void AnimationFinish(Engine.Skeletal.TrackEntry entry) => Lines.Add("finish " + entry.AnimationName);

        public void AnimationEvent(Engine.Skeletal.TrackEntry entry, Engine.Skeletal.RigEvent e)
        {
        }
    }
}

/*
 * Checks the Handy animation helpers against real engine players and state machines. The clips
 * grow a node's X scale from 1 to 3, so the scale tells which pose was reached, and FreshRun's
 * Host supplies the world and the stepped time.
 */
using Engine;
using Engine.Animation;
using HandyAnimation = Handy.Animation;
using HandyAnimator = Handy.Animator;

namespace Game.Tests.Handy;

public sealed class AnimationHelperTests : FreshRun
{
    /// <summary>
    /// The curve is linear from 1 at time 0 to 3 at the clip's end, so a scale of 3 means the last
    /// pose.
    /// </summary>
    private static AnimationClip Grow(string name, float seconds, ClipWrap wrap) =>
        new(name, wrap, new ClipCurve("", ClipProperty.ScaleX, AnimationCurve.Linear(0, 1, seconds, 3)));

    /// <summary>
    /// Returns a machine already playing its single state, on a node in the world that Host steps.
    /// </summary>
    private StateMachine Machine(float seconds, ClipWrap wrap)
    {
        var node = new Node("Body", World);
        var machine = node.AddComponent<StateMachine>();
        machine.states.Add(new AnimationState { name = "Show", clip = Grow("Show", seconds, wrap) });
        machine.Play("Show");
        return machine;
    }

    [Fact]
    public void End_jumps_to_the_default_clips_last_pose()
    {
        var node = new Node("Popup", World);
        var player = node.AddComponent<ClipPlayer>();
        player.clips.Add(Grow("Open", 0.5f, ClipWrap.Once));
        player.clips.Add(Grow("Close", 2f, ClipWrap.Once));
        player.clip = "Close";

        HandyAnimation.End(player);
        Assert.Equal(3f, node.Transform.LocalScale.X, 4);

        player.clip = string.Empty; // no default named: the first clip
        // Back to 1, so the second check cannot pass on the pose left by the first.
        node.Transform.LocalScale = System.Numerics.Vector3.One;
        HandyAnimation.End(player);
        Assert.Equal(3f, node.Transform.LocalScale.X, 4);
    }

    [Theory]
    [InlineData(2f, true)]
    [InlineData(3f, false)] // normalized time 1: the end
    [InlineData(4f, false)] // a comparison with the length in seconds (3) would still say playing here
    public void A_state_that_does_not_loop_plays_until_its_normalized_time_reaches_one(float after, bool playing)
    {
        // Quarter-second frames add up exactly in binary: 3 seconds are 12 frames and land on the
        // end without rounding.
        Host.FrameSeconds = 0.25f;
        var machine = Machine(3f, ClipWrap.Once);

        Host.StepSeconds(after);

        Assert.Equal(playing, HandyAnimator.IsPlaying(machine));
    }

    [Fact]
    public void A_looping_state_plays_until_the_machine_stops()
    {
        Host.FrameSeconds = 0.25f;
        var machine = Machine(1f, ClipWrap.Loop);

        Host.StepSeconds(10f);
        Assert.True(HandyAnimator.IsPlaying(machine));

        machine.Stop();
        Assert.False(HandyAnimator.IsPlaying(machine));
        // Ending a stopped machine must still leave its state selected.
        HandyAnimator.End(machine);
        Assert.Equal("Show", machine.CurrentStateName);
    }
}

/*
 * Checks which finishes SpineObject passes to a registered callback, and what it answers about
 * names, durations and the current entry. Make builds a rig with three clips and registers a
 * callback that collects the names of finished animations; the tests set animations on tracks,
 * step the host and read that list. The constructor sets the frame length first, so the clip
 * lengths are whole numbers of frames.
 */
using Engine.Skeletal;

namespace Game.Tests.Combat;

/// <summary>Which of the runtime's completions the wrapper passes on to its owner.</summary>
public sealed class SpineObjectTests : FreshRun
{
    private const float Frame = 0.125f;

    public SpineObjectTests() => Host.FrameSeconds = Frame;

    private (SpineObject spine, List<string> finished) Make()
    {
        // The part after "@" places an event in the clip: Attack raises Hit at 0.25 s, Flash at
        // 0.125 s.
        var rig = TestRigs.Make(World, "Rig", "Idle 1", "Attack 0.5 @0.25:Hit:1", "Flash 0.25 @0.125:Hit:2");
        var spine = rig.AddComponent<SpineObject>();
        var finished = new List<string>();
        spine.RegisterFinish(e => finished.Add(e.AnimationName));
        return (spine, finished);
    }

    [Fact]
    public void A_one_shot_reports_its_finish_and_a_loop_never_does()
    {
        var (spine, finished) = Make();
        spine.SetAnimation("Idle", true, 0);
        // 20 frames are 2.5 s, so Idle passes its 1 s end twice without a report.
        Host.StepFrames(20);
        Assert.Empty(finished);
        Assert.True(spine.IsLooping());
        Assert.True(spine.IsPlaying("Idle"));
        Assert.False(spine.IsPlaying("idle"));

        spine.SetAnimation("Attack", false, 0);
        Host.StepFrames(6);
        Assert.Equal(new[] { "Attack" }, finished);
    }

    [Fact]
    public void A_later_entry_on_another_track_takes_the_finish_from_the_one_that_started_before()
    {
        var (spine, finished) = Make();
        spine.SetAnimation("Attack", false, 0);
        Host.Step();
        // The flash on track 1 starts and raises its event after the attack: the attack's end is no longer followed.
        spine.SetAnimation("Flash", false, 1);
        // Attack has one frame's lead, so its event at 0.25 s and the flash's at 0.125 s fall in
        // the same frame. Eight frames, 1 s, take both clips past their ends.
        Host.StepFrames(8);
        Assert.Equal(new[] { "Flash" }, finished);
    }

    [Fact]
    public void A_name_the_rig_lacks_gives_no_entry_and_changes_nothing_and_the_exact_duration_is_asked()
    {
        var (spine, _) = Make();
        spine.SetAnimation("Idle", true, 0);
        Assert.Null(spine.SetAnimation("Missing", false, 0));
        Assert.True(spine.IsLooping());
        Assert.True(spine.IsPlaying("Idle"));
        Assert.Equal(0.5f, spine.GetAnimationDuration("Attack"));
        Assert.Equal(0f, spine.GetAnimationDuration("attack"));
        Assert.Equal(new[] { "Idle", "Attack", "Flash" }, spine.GetAnimationNames());
    }

    [Fact]
    public void Locating_an_animation_freezes_its_pose_at_that_time()
    {
        var (spine, finished) = Make();
        spine.LocateAnimation("Attack", 0.25f, 0);
        // Ten frames are 1.25 s, well past Attack's 0.5 s; a clip still running would have moved
        // its track time and finished.
        Host.StepFrames(10);
        var entry = spine.Animator!.State!.GetCurrent(0)!;
        Assert.Equal("Attack", entry.AnimationName);
        Assert.Equal(0.25f, entry.TrackTime);
        Assert.Empty(finished);
    }
}

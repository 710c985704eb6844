/*
 * Drives a RigState through SetAnimation, AddAnimation and Update, and checks what it reports and
 * how it poses the arm. The constructor subscribes to the notifications and writes each as a short
 * line into a shared list, so most tests compare that whole list and thereby pin order and count
 * as well as content. Poses are checked by applying the state to a RigPose and reading one bone.
 * xUnit builds a new instance for each test, so state, pose and list start fresh. Many expected
 * numbers rest on the fixture's lengths: Swing 0.6 s, Raise 0.5 s, an Idle loop 1 s.
 */
using Engine.Skeletal;

namespace Engine.Tests.Skeletal;

/// <summary>Tracks, queueing, mixing and the order of every notification, on the test rig.</summary>
public sealed class RigStateTests
{
    private readonly RigData rig = TestRig.Load();
    private readonly RigState state;
    private readonly RigPose pose;
    private readonly List<string> heard = new();

    public RigStateTests()
    {
        state = new RigState(rig);
        pose = new RigPose(rig);
        // These handlers are added before a test can add its own, so a notification is written
        // down before a test's handler reacts to it.
        state.Start += e => heard.Add($"start {e.AnimationName}");
        state.Interrupt += e => heard.Add($"interrupt {e.AnimationName}");
        state.End += e => heard.Add($"end {e.AnimationName}");
        state.Dispose += e => heard.Add($"dispose {e.AnimationName}");
        state.Complete += e => heard.Add($"complete {e.AnimationName}");
        // Only the event's Int is noted, which is what tells Walk's steps 1, 2 and 3 apart.
        state.Event += (e, ev) => heard.Add($"event {e.AnimationName} {ev.Name} {ev.Int}");
    }

    private void Step(float seconds, float dt = 0.1f)
    {
        // The slack of 1e-4 keeps rounding in the summed t from causing one update too many. A
        // span that is no multiple of dt is overrun: Step(0.25f) makes three updates, 0.3 s in
        // all.
        for (var t = 0f; t < seconds - 1e-4f; t += dt) state.Update(dt);
    }

    private float ArmRotation()
    {
        // The state knows nothing of the pose until Apply, so this must come after the Update
        // whose result is wanted.
        state.Apply(pose);
        return pose.FindBone("arm")!.Rotation;
    }

    [Fact]
    public void Notifications_wait_for_the_update_and_come_in_order_for_set_replace_and_clear()
    {
        state.SetAnimation(0, "Raise", false);
        Assert.Empty(heard);

        state.Update(0.1f);
        Assert.Equal(new[] { "start Raise" }, heard);

        heard.Clear();
        state.AddAnimation(0, "Swing", false, 5f);
        state.SetAnimation(0, "Walk", true);
        state.Update(0.1f);
        // Swing was queued but never started, so it gets a dispose and nothing else. Raise did
        // start, so it is interrupted, and with no fade to wait for it ends in the same update,
        // after Walk's start.
        Assert.Equal(new[] { "dispose Swing", "interrupt Raise", "start Walk", "end Raise", "dispose Raise" }, heard);

        heard.Clear();
        state.ClearTracks();
        state.Update(0.1f);
        // Clearing puts nothing in the entry's place, so there is an end without an interrupt.
        Assert.Equal(new[] { "end Walk", "dispose Walk" }, heard);
        Assert.Null(state.GetCurrent(0));
    }

    [Fact]
    public void A_looping_entry_completes_each_loop_and_fires_its_events_once_per_crossing()
    {
        state.SetAnimation(0, "Idle", true);

        // Makes 25 updates of 0.1 s, past the loop ends at 1 s and 2 s: two completions and three
        // Step events.
        Step(2.5f);

        // Step sits at time 0: once in the first update, then at every new loop.
        Assert.Equal(new[] { "start Idle", "event Idle Step 1", "complete Idle", "event Idle Step 1", "complete Idle", "event Idle Step 1" }, heard);
    }

    [Fact]
    public void One_update_that_crosses_several_events_and_loops_fires_each_in_time_order()
    {
        state.SetAnimation(0, "Walk", true);

        state.Update(2.3f);

        // Shortens the list to event numbers, with a bar for each completion. A large update must
        // play out every loop it spans, not just the one it lands in.
        var steps = string.Join(" ", heard.Where(h => h != "start Walk").Select(h => h.Replace("event Walk Step ", "").Replace("complete Walk", "|")));
        Assert.Equal("1 2 3 | 1 2 3 | 1", steps);
    }

    [Fact]
    public void A_non_looping_entry_completes_once_and_holds_its_last_pose()
    {
        state.SetAnimation(0, "Swing", false);

        Step(1.5f);

        // No end is heard: a finished entry stays current and keeps posing the arm until it is
        // replaced or cleared.
        Assert.Equal(new[] { "start Swing", "event Swing Hit 0", "complete Swing" }, heard);
        Assert.Equal(-90f, ArmRotation(), 3);
        Assert.True(state.GetCurrent(0)!.IsComplete);
    }

    [Fact]
    public void An_event_carries_its_key_values_over_the_declared_defaults()
    {
        RigEvent? hit = null;
        state.Event += (_, e) => hit = e;
        state.SetAnimation(0, "Swing", false);

        state.Update(0.35f);

        // Time is the key's own 0.3, not the 0.35 the track had reached when the event fired.
        Assert.Equal(("Hit", 1.5f, "Hit", 0.3f), (hit!.Name, hit.Float, hit.String, hit.Time));
    }

    [Fact]
    public void Halfway_through_a_cross_fade_a_bone_is_halfway()
    {
        state.SetAnimation(0, "Raise", true);          // arm at setup -90 + 90 = 0°
        state.Update(0.1f);
        var idle = state.SetAnimation(0, "Idle", true)!; // Idle does not key the arm: it fades back to -90°
        // Set after SetAnimation returns but before the next Update, so the fade uses it from its
        // beginning.
        idle.MixDuration = 0.4f;

        state.Update(0.2f);

        // 0.2 s of a 0.4 s fade is half the way from 0° to -90°. Raise is still needed for the
        // blend, so its end is not yet in the list below.
        Assert.Equal(-45f, ArmRotation(), 3);
        Assert.Equal(new[] { "start Raise", "interrupt Raise", "start Idle", "event Idle Step 1" }, heard);

        heard.Clear();
        // Brings the fade to its full 0.4 s; only now is Raise ended and disposed and the link to
        // it dropped.
        state.Update(0.2f);
        Assert.Equal(-90f, ArmRotation(), 3);
        Assert.Equal(new[] { "end Raise", "dispose Raise" }, heard);
        Assert.Null(idle.MixingFrom);
    }

    public static TheoryData<float, bool, float> QueueDelays => new()
    {
        // delay, whether the first entry loops, seconds until the queued one starts
        { 0.25f, true, 0.25f }, // counted on the previous entry's time
        { 0f, true, 1.0f },     // the end of the loop it is in
        { -1f, false, 0.5f },   // below 0 is also "at the end"
        { 0f, false, 0.5f },
    };

    [Theory]
    [MemberData(nameof(QueueDelays))]
    public void A_queued_entry_starts_after_its_delay(float delay, bool loop, float startsAt)
    {
        // The flag also picks the animation, Idle with its 1 s loop or Raise with its 0.5 s, which
        // is where the expected starts of 1.0 and 0.5 come from.
        state.SetAnimation(0, loop ? "Idle" : "Raise", loop);
        var queued = state.AddAnimation(0, "Walk", true, delay)!;
        var started = -1f;
        var time = 0f;
        queued.Start += _ => started = time;

        // Eight updates of 0.125 s make 1 s. Eighths are exact in binary, so each expected start
        // falls on the end of an update, and time is raised before Update so that the Start
        // handler reads that end.
        for (var i = 0; i < 8; i++)
        {
            time += 0.125f;
            state.Update(0.125f);
        }

        Assert.Equal(startsAt, started, 3);
        Assert.Same(queued, state.GetCurrent(0));
        // What was left of the update past the switch belongs to the new entry.
        Assert.Equal(1f - startsAt, queued.TrackTime, 3);
    }

    [Fact]
    public void A_queued_switch_inside_one_update_keeps_the_order_of_what_happened()
    {
        state.SetAnimation(0, "Swing", false);
        state.AddAnimation(0, "Walk", false, 0f);

        state.Update(0.9f); // Swing ends at 0.6 with its Hit at 0.3; Walk runs 0.3 into its Step at 0.25

        Assert.Equal(new[] { "start Swing", "event Swing Hit 0", "complete Swing", "interrupt Swing", "start Walk", "end Swing", "dispose Swing", "event Walk Step 1" }, heard);
    }

    [Fact]
    public void A_queued_entry_fades_in_from_the_moment_it_starts_inside_the_update()
    {
        state.SetAnimation(0, "Raise", false);         // arm at 0° until Raise ends at 0.5 s
        state.AddAnimation(0, "Idle", true, 0f)!.MixDuration = 0.5f;

        state.Update(0.75f);                           // Idle started at 0.5 s: a quarter second into its fade

        // A quarter second of a half-second fade gives half of -90°. Counting the fade from the
        // start of the update would give -90°, from its end 0°.
        Assert.Equal(-45f, ArmRotation(), 3);
    }

    [Fact]
    public void On_an_empty_track_an_added_entry_waits_out_its_delay()
    {
        // With no previous entry to count on, the delay runs from the moment of adding; 0.6 s of
        // updates leave 0.1 s for the entry itself.
        state.AddAnimation(1, "Raise", false, 0.5f);

        Step(0.4f);
        Assert.Empty(heard);
        Step(0.2f);

        Assert.Equal(new[] { "start Raise" }, heard);
        Assert.Equal(0.1f, state.GetCurrent(1)!.TrackTime, 3);
    }

    [Fact]
    public void A_name_the_rig_lacks_gives_no_entry_and_changes_nothing()
    {
        var walk = state.SetAnimation(0, "Walk", true);
        state.Update(0.1f);
        heard.Clear();

        Assert.Null(state.SetAnimation(0, "walk", true));
        Assert.Null(state.AddAnimation(0, "Jump", false, 0f));
        state.Update(0.1f);

        Assert.Same(walk, state.GetCurrent(0));
        Assert.Null(walk!.Next);
        // Walk keeps running and may fire its own events; any other line would mean that a refused
        // call had disturbed the track.
        Assert.DoesNotContain(heard, h => !h.StartsWith("event", StringComparison.Ordinal));
    }

    [Fact]
    public void A_handler_that_replaces_the_animation_inside_a_completion_takes_over_at_once()
    {
        state.Complete += e =>
        {
            if (e.AnimationName == "Swing") state.SetAnimation(0, "Idle", true);
        };
        state.SetAnimation(0, "Swing", true);

        state.Update(1.3f); // crosses Swing's end twice; the second loop must never be heard

        // Swing completes at 0.6 s, and the handler's switch cuts off the second loop's Hit at 0.9
        // s and its completion at 1.2 s. The rest of the update is not given to Idle, or its Step
        // at time 0 would be here too.
        Assert.Equal(new[] { "start Swing", "event Swing Hit 0", "complete Swing", "interrupt Swing", "start Idle" }, heard);
        Assert.Equal("Idle", state.GetCurrent(0)!.AnimationName);

        heard.Clear();
        state.Update(0.1f);
        Assert.Equal(new[] { "end Swing", "dispose Swing", "event Idle Step 1" }, heard);
    }

    [Fact]
    public void A_handler_that_clears_inside_an_event_ends_the_entry_before_its_completion()
    {
        state.Event += (_, e) =>
        {
            if (e.Name == "Hit") state.ClearTracks();
        };
        state.SetAnimation(0, "Swing", false);

        state.Update(0.7f);

        // The update would have reached Swing's end at 0.6 s, but the clear at 0.3 s takes effect
        // at once, so no completion follows.
        Assert.Equal(new[] { "start Swing", "event Swing Hit 0", "end Swing", "dispose Swing" }, heard);
        Assert.Null(state.GetCurrent(0));
    }

    [Fact]
    public void An_entry_a_handler_sets_on_a_later_track_starts_its_time_with_the_next_update()
    {
        TrackEntry? raised = null;
        state.Complete += e =>
        {
            if (e.AnimationName == "Swing") raised = state.SetAnimation(1, "Raise", false);
        };
        state.SetAnimation(0, "Swing", false);

        state.Update(0.7f);
        // Track 1 comes after the track being updated, yet it must not receive this update's 0.7
        // s, although its start is already reported.
        Assert.Equal(0f, raised!.TrackTime);
        Assert.Contains("start Raise", heard);

        state.Update(0.1f);
        Assert.Equal(0.1f, raised.TrackTime, 4);
    }

    [Fact]
    public void Time_scales_of_the_state_and_of_an_entry_multiply_and_zero_freezes()
    {
        var walk = state.SetAnimation(0, "Walk", true)!;
        walk.TimeScale = 0.5f;
        state.TimeScale = 2f;
        state.Update(0.3f);
        // 0.3 s × 2 × 0.5 = 0.3 s.
        Assert.Equal(0.3f, walk.TrackTime, 4);

        state.TimeScale = 0f;
        // Drops the start and the Step at 0.25 s that the first update crossed, so the list shows
        // only what happens while frozen.
        heard.Clear();
        Step(1f);
        Assert.Equal(0.3f, walk.TrackTime, 4);
        Assert.Empty(heard);
    }

    [Fact]
    public void Setting_the_track_time_freezes_the_pose_there_without_firing_what_it_skips()
    {
        var swing = state.SetAnimation(0, "Swing", false)!;
        swing.TimeScale = 0f;
        swing.TrackTime = 0.3f;

        Step(0.5f);

        Assert.Equal(0f, ArmRotation(), 3);
        // The jump from 0 to 0.3 s lands on Hit, yet no event is fired; the entry's start is still
        // reported.
        Assert.Equal(new[] { "start Swing" }, heard);
    }
}

/*
 * Exercises the task queue and its timers: Schedule, polled by hand here, and Scheduler and
 * Schedulers, which the host polls once a frame. A queue starts its head, polls it until Update
 * returns true, then completes and removes it and starts the next. Tests put probes and callbacks
 * in a queue that write to a shared journal, then compare the whole journal, so the order and the
 * number of calls are both checked. Delays and timers follow the world's clock, so they move only
 * when the host is stepped.
 */
using App;
using Task = App.Task;

namespace Game.Tests.App;

public sealed class TaskTests : FreshRun
{
    /// <summary>
    /// A task that writes its calls into a shared journal and finishes after a set number of polls;
    /// its completion action runs at the first completion only.
    /// </summary>
    private sealed class Probe(string name, List<string> journal, int pollsToFinish = 1, Action? onComplete = null) : Task
    {
        /// <summary>
        /// Counts polls over the probe's whole life; Start does not reset it. With pollsToFinish 2
        /// the first Update returns false and the second true, while 99 stands for a task that does
        /// not finish by itself in these tests.
        /// </summary>
        private int polls;
        private Action? pending = onComplete;

        public void Start() => journal.Add(name + ".start");

        public bool Update()
        {
            journal.Add(name + ".update");
            return ++polls >= pollsToFinish;
        }

        public void Complete()
        {
            journal.Add(name + ".complete");
            // The action is taken and cleared before it runs, because it may complete the schedule
            // that holds this very probe. Cleared afterwards, the nested Complete would invoke it
            // again without end.
            var action = pending;
            pending = null;
            action?.Invoke();
        }
    }

    /// <summary>
    /// The test framework builds a new instance of the class for each test, so the journal starts
    /// empty every time.
    /// </summary>
    private readonly List<string> journal = new();

    public TaskTests() => Host.FrameSeconds = 0.25f;

    [Fact]
    public void A_schedule_starts_the_head_at_once_and_polls_only_the_head()
    {
        var schedule = new Schedule();

        Assert.True(schedule.Add(new Probe("a", journal, pollsToFinish: 2)));
        Assert.True(schedule.Add(new Probe("b", journal)));
        // Add starts a task only when it becomes the head; b is merely listed.
        Assert.Equal(new[] { "a.start" }, journal);

        schedule.Update();
        Assert.Equal(new[] { "a.start", "a.update" }, journal);

        journal.Clear();
        schedule.Update(); // a finishes: completed, removed, and b starts in the same update
        Assert.Equal(new[] { "a.update", "a.complete", "b.start" }, journal);

        journal.Clear();
        schedule.Update();
        Assert.Equal(new[] { "b.update", "b.complete" }, journal);
        Assert.True(schedule.IsEmpty);
        Assert.False(schedule.Add(null));
    }

    [Fact]
    public void A_chain_of_callbacks_runs_one_per_update()
    {
        var schedule = new Schedule();
        foreach (var name in new[] { "1", "2", "3" }) schedule.Add(new CallbackTask(() => journal.Add(name)));

        for (var update = 1; update <= 3; update++)
        {
            // A callback is finished at its first poll, yet the update that completes it only
            // starts the next one. That is why three callbacks need three updates.
            schedule.Update();
            Assert.Equal(update, journal.Count);
        }
        Assert.Equal(new[] { "1", "2", "3" }, journal);
    }

    [Fact]
    public void Completing_a_schedule_completes_tasks_never_started()
    {
        var schedule = new Schedule();
        schedule.Add(new Probe("head", journal, pollsToFinish: 99));
        schedule.Add(new CallbackTask(() => journal.Add("callback")));
        schedule.Add(new Probe("tail", journal));

        schedule.Complete();

        // The tail is completed without a start entry, so a task's Complete must not rely on Start
        // having run.
        Assert.Equal(new[] { "head.start", "head.complete", "callback", "tail.complete" }, journal);
        Assert.True(schedule.IsEmpty);
    }

    [Fact]
    public void A_head_that_completes_its_own_schedule_leaves_it_as_its_completion_left_it()
    {
        var schedule = new Schedule();
        schedule.Add(new Probe("head", journal, onComplete: () =>
        {
            // Runs while the schedule's Update is still inside the head's completion. The head is
            // still listed, so it is completed a second time, which now only writes to the
            // journal.
            schedule.Complete();
            // The queue is empty at this point, so the new probe is started within Add.
            schedule.Add(new Probe("fresh", journal));
        }));
        schedule.Add(new Probe("queued", journal));

        schedule.Update();

        // Completing the schedule completes every listed task, the head again among them; fresh then
        // became the head and was not removed as if it were the old one.
        Assert.Equal(new[] { "head.start", "head.update", "head.complete", "head.complete", "queued.complete", "fresh.start" }, journal);
        Assert.False(schedule.IsEmpty);
        journal.Clear();
        schedule.Update();
        Assert.Equal(new[] { "fresh.update", "fresh.complete" }, journal);
    }

    [Fact]
    public void A_clear_made_between_updates_does_not_stop_the_next_removal()
    {
        var schedule = new Schedule();
        schedule.Add(new Probe("old", journal, pollsToFinish: 99));
        schedule.Clear();
        schedule.Add(new DelayTask(0));
        schedule.Add(new Probe("next", journal));

        // The zero delay is due at its first poll, so a single update removes it and starts the
        // next probe. The old probe was dropped by Clear without being completed.
        schedule.Update();

        Assert.Equal(new[] { "old.start", "next.start" }, journal);
    }

    [Fact]
    public void A_task_added_by_a_completion_goes_behind_the_tasks_already_listed()
    {
        var schedule = new Schedule();
        // The outer callback adds while it is itself still the head. The first update runs it, the
        // second runs the listed task and the third the added one.
        schedule.Add(new CallbackTask(() => schedule.Add(new CallbackTask(() => journal.Add("added")))));
        schedule.Add(new CallbackTask(() => journal.Add("listed")));

        for (var i = 0; i < 3; i++) schedule.Update();

        Assert.Equal(new[] { "listed", "added" }, journal);
    }

    [Fact]
    public void A_callback_task_calls_back_once()
    {
        var calls = 0;
        var task = new CallbackTask(() => calls++);
        var withFactor = new CallbackTask<int>(n => calls += n, 10);

        task.Complete();
        task.Complete();
        withFactor.Complete();
        withFactor.Complete();

        // 1 from the plain callback and 10 from the one with a factor; repeated calls would have
        // made it 22.
        Assert.Equal(11, calls);
        Assert.True(task.Update());
    }

    [Fact]
    public void A_group_finishes_in_the_poll_in_which_every_member_finishes_and_completes_them_in_order()
    {
        var group = new TaskGroup();
        group.Add(new DelayTask(1));
        group.Add(new Probe("probe", journal));
        Assert.False(group.Add(null));
        var schedule = new Schedule();
        schedule.Add(group);
        schedule.Add(new CallbackTask(() => journal.Add("after")));

        var updates = 0;
        // The cap on updates turns a queue that never empties into a failed assertion instead of a
        // hang.
        while (!schedule.IsEmpty && updates < 20)
        {
            // The clock moves before the poll, so the polls see 0.25, 0.5, 0.75 and 1 s.
            Host.Step();
            schedule.Update();
            updates++;
        }

        // 0.25 s frames: the delay is due at the fourth, the callback runs one update later.
        Assert.Equal(5, updates);
        // The probe would be finished at its first poll, but the group keeps polling it until the
        // delay is due as well, hence four updates and a single completion.
        Assert.Equal(new[] { "probe.start", "probe.update", "probe.update", "probe.update", "probe.update", "probe.complete", "after" }, journal);
        Assert.True(new TaskGroup().Update());
    }

    [Fact]
    public void A_scaled_timer_counts_game_time_and_a_stopped_one_counts_nothing()
    {
        var timer = new ScaledTimer();
        // Moves the clock off zero before Play, so that time since Play and time since start-up
        // differ.
        Host.Step();
        timer.Play();

        // The limit is inclusive: no time elapsed already meets a duration of 0, and 0.5 s elapsed
        // meets 0.5 below.
        Assert.True(timer.IsExpired(0));
        Assert.False(timer.IsExpired(0.01f));
        Assert.True(timer.IsPlaying);
        Host.StepFrames(2);
        Assert.Equal(0.5f, timer.time);
        Assert.True(timer.IsExpired(0.5f));
        Assert.Equal(0.25f, timer.deltaTime);

        timer.Stop();
        Assert.Equal(0f, timer.time);
        // A stopped timer reads 0, so only a duration of 0 still counts as expired.
        Assert.True(timer.IsExpired(0));
        Assert.False(timer.IsExpired(0.001f));
        Assert.False(timer.IsPlaying);
    }

    [Fact]
    public void A_timer_never_played_counts_from_start_up()
    {
        Host.StepFrames(3);

        // Made after the three frames, the timer still reads 3 * 0.25: until Play sets a start, it
        // measures from zero on the clock.
        Assert.Equal(0.75f, new ScaledTimer().time);
    }

    [Fact]
    public void A_delay_stands_still_at_time_scale_zero()
    {
        var delay = new DelayTask(0.5f);
        delay.Start();
        World.Clock.TimeScale = 0;

        // Five seconds of real time add nothing to the delay at scale 0; the two frames at scale 1
        // further down then meet it exactly.
        Host.StepFrames(20);
        Assert.False(delay.Update());

        World.Clock.TimeScale = 1;
        Host.StepFrames(2);
        Assert.True(delay.Update());
    }

    [Fact]
    public void An_unscaled_timer_runs_on_real_time_and_expires_strictly()
    {
        var timer = new UnscaledTimer();
        World.Clock.TimeScale = 0;
        Host.Step();
        timer.Play();
        Host.StepFrames(2);

        Assert.Equal(0.75f, timer.time); // real time since start-up, not since Play
        // Expiry is measured from Play, unlike time: two frames make 0.5 s, which does not exceed
        // 0.5 but does exceed 0.4. The scaled timer would already count 0.5 as expired.
        Assert.False(timer.IsExpired(0.5f));
        Assert.True(timer.IsExpired(0.4f));
        Assert.Equal(1f, timer.timeScale);
    }

    [Fact]
    public void A_scheduler_is_polled_only_while_it_has_work()
    {
        var scheduler = AssetObject.NewComponent<Scheduler>();
        Assert.False(scheduler.Enabled);
        Assert.False(scheduler.Add(null));
        Assert.False(scheduler.Enabled);

        scheduler.Add(new CallbackTask(() => journal.Add("first")));
        scheduler.Add(new CallbackTask(() => journal.Add("second")));
        Assert.True(scheduler.Enabled);

        Host.Step();
        Assert.Equal(new[] { "first" }, journal);
        Host.Step();
        Assert.Equal(new[] { "first", "second" }, journal);
        // The frame that runs the last task leaves the scheduler enabled; it switches itself off
        // at the next poll, when it finds nothing to do.
        Assert.True(scheduler.Enabled);
        Host.Step(); // finds its queue empty
        Assert.False(scheduler.Enabled);
    }

    [Fact]
    public void A_scheduler_can_be_flushed_or_dropped()
    {
        var scheduler = AssetObject.NewComponent<Scheduler>();
        scheduler.Add(new DelayTask(10));
        scheduler.Add(new CallbackTask(() => journal.Add("flushed")));
        // Completing goes straight through the ten-second delay, whereas Clear below throws the
        // queue away and its callback is never run.
        scheduler.Complete();
        Assert.Equal(new[] { "flushed" }, journal);

        scheduler.Add(new DelayTask(10));
        scheduler.Add(new CallbackTask(() => journal.Add("dropped")));
        scheduler.Clear();
        Host.StepFrames(3);
        Assert.Equal(new[] { "flushed" }, journal);
        Assert.True(scheduler.IsEmpty);
    }

    [Fact]
    public void Lanes_are_made_on_demand_and_minus_one_acts_on_every_lane()
    {
        var lanes = Schedulers.Instance;
        Assert.True(lanes.IsEmpty());

        Assert.True(lanes.Add(new DelayTask(10), 0));
        lanes.Add(new CallbackTask(() => journal.Add("lane 0")), 0);
        Assert.True(lanes.Add(new DelayTask(10), 1));
        lanes.Add(new CallbackTask(() => journal.Add("lane 1")), 1);
        Assert.False(lanes.Add(null, 1));
        // Counts lanes, not tasks: four tasks were added to two lanes.
        Assert.Equal(2, lanes.Count);
        Assert.True(lanes.Enabled);

        lanes.Complete(5); // not a lane: every lane
        Assert.Equal(new[] { "lane 0", "lane 1" }, journal);

        lanes.Add(new CallbackTask(() => journal.Add("cleared")), 0);
        lanes.Add(new CallbackTask(() => journal.Add("kept")), 1);
        // A valid index touches its own lane only, so the callback in lane 1 still runs.
        lanes.Clear(0);
        Host.StepFrames(2);
        Assert.Equal(new[] { "lane 0", "lane 1", "kept" }, journal);
        Host.Step();
        Assert.False(lanes.Enabled);

        lanes.Add(new DelayTask(10), 0);
        lanes.Add(new DelayTask(10), 1);
        lanes.Clear(-1);
        Assert.True(lanes.IsEmpty());
    }

    [Fact]
    public void A_victory_style_sequence_reveals_stars_on_scaled_time_and_can_be_flushed()
    {
        var lanes = Schedulers.Instance;
        lanes.Add(new DelayTask(1), 0);
        for (var star = 1; star <= 3; star++)
        {
            // A for loop has one variable shared by all its lambdas, so without this copy each
            // callback would write "star 4".
            var n = star;
            lanes.Add(new CallbackTask(() => journal.Add("star " + n)), 0);
            lanes.Add(new DelayTask(0.5f), 0);
        }
        lanes.Add(new CallbackTask(() => journal.Add("done")), 0);

        // Five frames: the one-second delay ends in the fourth and the first star shows in the
        // fifth. The next star is still behind its half-second delay.
        Host.StepSeconds(1.25f);
        Assert.Equal(new[] { "star 1" }, journal);

        lanes.Complete(-1);
        Assert.Equal(new[] { "star 1", "star 2", "star 3", "done" }, journal);
    }
}

/*
 * Checks how routines start, wait, nest and stop. Runner's routines log a line on each side of a
 * wait, so a missing ":end" means that the routine is still waiting or was stopped. The first
 * segment runs inside StartRoutine, and later ones resume only as the host steps. Every step lasts
 * a fixed 0.1 s, which lets the tests turn wait times into frame counts.
 */
using System.Collections;
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new(frameSeconds: 0.1f);

    public void Dispose() => host.Dispose();

    private sealed class Runner : Script
    {
        public readonly List<string> Log = new();

        public IEnumerator Waits(string name, Wait wait)
        {
            Log.Add(name + ":begin");
            yield return wait;
            Log.Add(name + ":end");
        }

        public IEnumerator Outer()
        {
            Log.Add("outer:begin");
            // Yielding another enumerator runs it as a nested routine; this one resumes only once
            // the inner one has ended.
            yield return Inner();
            Log.Add("outer:end");
        }

        private IEnumerator Inner()
        {
            Log.Add("inner:begin");
            yield return null;
            Log.Add("inner:end");
        }
    }

    private Runner NewRunner() => new Node("runner").AddComponent<Runner>();

    [Fact]
    public void Starting_runs_the_first_segment_at_once_and_next_frame_resumes_one_frame_later()
    {
        var r = NewRunner();
        r.StartRoutine(r.Waits("a", Wait.NextFrame));
        Assert.Equal(new[] { "a:begin" }, r.Log);
        host.Step();
        Assert.Equal(new[] { "a:begin", "a:end" }, r.Log);
    }

    [Theory]
    [InlineData(1f, true)]    // scaled wait: frozen
    [InlineData(0f, false)]   // real-time wait: runs on
    public void Waits_at_time_scale_zero(float scaledWait, bool frozen)
    {
        var r = NewRunner();
        host.World.Clock.TimeScale = 0;
        // The first theory argument only picks the kind of wait; both kinds last 0.5 s.
        var wait = scaledWait > 0 ? Wait.Seconds(0.5f) : Wait.RealSeconds(0.5f);
        r.StartRoutine(r.Waits("w", wait));
        // Ten frames make 1 s of real time, twice the wait, so the real-time wait ends while the
        // scaled one hasn't moved.
        host.StepFrames(10);
        Assert.Equal(!frozen, r.Log.Contains("w:end"));

        host.World.Clock.TimeScale = 1;
        // Six frames give 0.6 s of scaled time, enough for the whole 0.5 s wait that was frozen
        // until now.
        host.StepFrames(6);
        Assert.Contains("w:end", r.Log);
    }

    [Fact]
    public void Scaled_waits_end_exactly_when_their_time_has_passed()
    {
        var r = NewRunner();
        r.StartRoutine(r.Waits("w", Wait.Seconds(0.3f)));
        host.StepFrames(2);
        Assert.DoesNotContain("w:end", r.Log);
        // The third frame brings the total to 0.3 s and must count as reaching it; rounding in the
        // added frame times must not delay the end by another frame.
        host.Step();
        Assert.Contains("w:end", r.Log);
    }

    [Fact]
    public void Routines_with_the_same_deadline_resume_in_start_order()
    {
        var r = NewRunner();
        // The names are deliberately out of alphabetical order, so only resuming in start order
        // gives c, a, b.
        foreach (var name in new[] { "c", "a", "b" }) r.StartRoutine(r.Waits(name, Wait.Seconds(0.2f)));
        host.StepFrames(3);
        Assert.Equal(new[] { "c:end", "a:end", "b:end" }, r.Log.Where(s => s.EndsWith(":end", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_condition_wait_and_a_nested_routine()
    {
        var r = NewRunner();
        var open = false;
        // The lambda captures the variable itself, so setting open to true later changes what the
        // waiting routine sees.
        r.StartRoutine(r.Waits("cond", Wait.Until(() => open)));
        r.StartRoutine(r.Outer());
        host.StepFrames(3);
        Assert.DoesNotContain("cond:end", r.Log);
        Assert.Equal(new[] { "cond:begin", "outer:begin", "inner:begin", "inner:end", "outer:end" }, r.Log);
        open = true;
        host.Step();
        Assert.Contains("cond:end", r.Log);
    }

    [Fact]
    public void Routines_stop_when_their_node_is_deactivated_or_their_script_destroyed()
    {
        var a = NewRunner();
        var b = NewRunner();
        var ra = a.StartRoutine(a.Waits("a", Wait.Seconds(0.2f)));
        var rb = b.StartRoutine(b.Waits("b", Wait.Seconds(0.2f)));
        a.Node.SetActive(false);
        b.DestroyComponent();
        host.StepFrames(5);
        // Activating the node again must not revive the routine: deactivation ended it for good
        // and did not just pause it.
        a.Node.SetActive(true);
        host.StepFrames(5);
        Assert.DoesNotContain("a:end", a.Log);
        Assert.DoesNotContain("b:end", b.Log);
        // A stopped routine counts as done although its last line never ran, so IsDone doesn't
        // prove that it finished.
        Assert.True(ra.IsDone);
        Assert.True(rb.IsDone);
    }

    [Fact]
    public void A_routine_can_wait_for_another()
    {
        var r = NewRunner();
        var first = r.StartRoutine(r.Waits("first", Wait.Seconds(0.3f)));
        // The wait is on the handle from StartRoutine, so "after" can only follow "first:end".
        // Five frames cover the 0.3 s wait with room to spare.
        r.StartRoutine(WaitFor(first, r.Log));
        host.StepFrames(5);
        Assert.Equal(new[] { "first:begin", "first:end", "after" }, r.Log);

        static IEnumerator WaitFor(Routine other, List<string> log)
        {
            yield return other;
            log.Add("after");
        }
    }
}

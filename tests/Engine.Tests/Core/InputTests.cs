/*
 * Drives scripted touches and keys through the headless host and checks what a script sees of them
 * frame by frame. TouchWatcher polls the input in its Update and logs it, so each logged entry
 * stands for one frame's reading. A last test covers the message of a wait that times out.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class InputTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class TouchWatcher : Script
    {
        public readonly List<(TouchPhase Phase, Vector2 Position)> Seen = new();
        public readonly List<string> Keys = new();

        protected internal override void Update()
        {
            foreach (var t in World.Input.Touches) Seen.Add((t.Phase, t.Position));
            // The three checks are independent, so one frame can log both "down" and "held".
            if (World.Input.GetKeyDown(Key.Escape)) Keys.Add("down");
            if (World.Input.GetKey(Key.Escape)) Keys.Add("held");
            if (World.Input.GetKeyUp(Key.Escape)) Keys.Add("up");
        }
    }

    [Fact]
    public void A_scripted_touch_reaches_a_handler_in_its_phases()
    {
        var w = new Node("w").AddComponent<TouchWatcher>();
        host.Step();
        // Drag steps the frames itself: one touch-down, two moves for the two frames, then the
        // release, which makes four phases in all.
        host.Drag(new Vector2(100, 100), new Vector2(200, 100), frames: 2);
        Assert.Equal(
            new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Ended },
            w.Seen.Select(s => s.Phase));
        Assert.Equal(new Vector2(200, 100), w.Seen[^1].Position);

        w.Seen.Clear();
        host.PointerDown(new Vector2(5, 5));
        host.StepFrames(2);
        host.PointerUp(new Vector2(5, 5));
        // One of these two frames reports Ended; the other logs nothing, which shows that a
        // finished touch leaves the list.
        host.StepFrames(2);
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Ended }, w.Seen.Select(s => s.Phase));
    }

    [Fact]
    public void A_key_press_gives_one_down_edge_then_held_then_one_up_edge()
    {
        var w = new Node("w").AddComponent<TouchWatcher>();
        host.Step();
        host.PressKey(Key.Escape);
        host.StepFrames(2);
        host.ReleaseKey(Key.Escape);
        host.StepFrames(2);
        // The press frame logs "down" and "held", the second frame "held", the release frame only
        // "up", and the fourth frame nothing.
        Assert.Equal(new[] { "down", "held", "held", "up" }, w.Keys);
    }

    [Fact]
    public void Step_until_fails_with_the_place_of_the_wait()
    {
        // The condition can't come true, so the wait gives up after 3 frames. Its message must
        // name the calling file and quote the condition's source text.
        var ex = Assert.Throws<TimeoutException>(() => host.StepUntil(() => false, maxFrames: 3));
        Assert.Contains(nameof(InputTests) + ".cs", ex.Message);
        Assert.Contains("() => false", ex.Message);
    }
}

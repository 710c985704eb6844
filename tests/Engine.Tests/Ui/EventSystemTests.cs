/*
 * Checks how pointer input finds its node and which events that node receives. Tests lay out
 * panels, feed a mouse or touch position to the headless host and run frames. They then compare
 * logs written by button listeners, by the recorder components or by a script. Tap, Drag and
 * TapNode cover whole gestures, while the lower-level PointerDown, PointerMove and PointerUp calls
 * need a Step before their effect can be seen. Most expectations are full ordered lists, so an
 * extra or misplaced event fails as surely as a missing one.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class EventSystemTests
{
    /// <summary>
    /// The middle of the default 1280 × 720 screen, where panels placed at zero lie.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// Builds a button that adds its name to clicks. The image gives it a graphic to be hit, and
    /// tests rely on it as the button's targetGraphic. Without a size, buttons are 200 × 80 and
    /// cover each other at the centre.
    /// </summary>
    private static Button ButtonOn(Canvas canvas, string name, List<string> clicks, Vector2? size = null)
    {
        var node = UiScene.Panel(canvas, name, Vector2.Zero, size ?? new Vector2(200, 80));
        node.With<Image>();
        var button = node.With<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    [Theory]
    [InlineData(1, 2, "B")]
    [InlineData(2, 1, "A")]
    [InlineData(-1, 5, "B")]
    [InlineData(3, 3, "B")] // same order: the canvas later in the hierarchy draws on top
    public void A_tap_where_canvases_overlap_goes_to_the_one_drawn_on_top(int orderA, int orderB, string expected)
    {
        using var host = UiScene.Host();
        var clicks = new List<string>();
        ButtonOn(UiScene.Canvas(host, "CanvasA", orderA), "A", clicks);
        ButtonOn(UiScene.Canvas(host, "CanvasB", orderB), "B", clicks);

        host.Tap(Centre);

        Assert.Equal(new[] { expected }, clicks);
    }

    [Fact]
    public void Changing_a_sorting_order_at_run_time_changes_who_is_hit()
    {
        using var host = UiScene.Host();
        var clicks = new List<string>();
        var a = UiScene.Canvas(host, "CanvasA", 1);
        ButtonOn(a, "A", clicks);
        ButtonOn(UiScene.Canvas(host, "CanvasB", 2), "B", clicks);
        host.Tap(Centre);
        // Raises A from 1 to 3, past B's 2, without rebuilding anything, so the second tap must
        // see the new order.
        a.sortingOrder = 3;
        host.Tap(Centre);

        Assert.Equal(new[] { "B", "A" }, clicks);
    }

    [Theory]
    [InlineData(true, true, "Top")]
    [InlineData(false, true, "Below")]
    [InlineData(false, false, "")]
    public void Only_ray_cast_targets_catch_taps_and_others_let_them_through(bool topTarget, bool belowTarget, string expected)
    {
        using var host = UiScene.Host();
        var clicks = new List<string>();
        var canvas = UiScene.Canvas(host);
        // Both buttons share one canvas and one place. Top is added later and so lies above, and
        // Below can be hit only when Top is no target.
        ButtonOn(canvas, "Below", clicks).targetGraphic!.raycastTarget = belowTarget;
        ButtonOn(canvas, "Top", clicks).targetGraphic!.raycastTarget = topTarget;

        host.Tap(Centre);

        Assert.Equal(expected, string.Join(",", clicks));
        // The over-the-interface test must agree with the taps: it is false only in the case where
        // neither graphic is a target.
        Assert.Equal(expected != "", EventSystem.Of(host.World)!.IsPointerOverUi(Centre));
    }

    [Fact]
    public void A_tap_on_a_label_bubbles_to_the_button_above_it_unless_the_label_handles_it()
    {
        using var host = UiScene.Host();
        var clicks = new List<string>();
        var canvas = UiScene.Canvas(host);
        var button = ButtonOn(canvas, "Button", clicks);
        // The label fills the button and catches the tap, but it has no click handler, so the
        // click climbs to its parent.
        UiScene.Stretch(button.Node, "Label").With<Text>(t => t.text = "OK");
        host.Tap(Centre);
        Assert.Equal(new[] { "Button" }, clicks);

        var own = new List<string>();
        var badge = UiScene.Panel(button.Node, "Badge", Vector2.Zero, new Vector2(20, 20));
        badge.With<Image>();
        badge.With<ClickRecorder>(r => r.Log = own);
        host.Tap(Centre);
        // Still the single click from before: the badge handled this one, and a handled click
        // climbs no further.
        Assert.Equal(new[] { "Button" }, clicks);
        Assert.Equal(new[] { "Badge:click" }, own);
    }

    [Fact]
    public void Up_goes_to_the_pressed_node_and_a_release_elsewhere_clicks_nothing()
    {
        using var host = UiScene.Host();
        var log = new List<string>();
        var canvas = UiScene.Canvas(host);
        var a = UiScene.Panel(canvas, "A", new Vector2(-200, 0), new Vector2(100, 100));
        a.With<Image>();
        a.With<EventRecorder>(r => r.Log = log);
        var b = UiScene.Panel(canvas, "B", new Vector2(200, 0), new Vector2(100, 100));
        b.With<Image>();
        b.With<ClickRecorder>(r => r.Log = log);
        var aAt = a.Rect().ScreenCenter;
        var bAt = b.Rect().ScreenCenter;

        // Down and up are put in separate frames. The node is entered before it is pressed, and it
        // gets its up before the click.
        host.PointerDown(aAt);
        host.Step();
        host.PointerUp(aAt + new Vector2(5, 0)); // a small move is still a tap
        host.Step();
        Assert.Equal(new[] { "A:enter", "A:down", "A:up", "A:click" }, log);

        log.Clear();
        host.Drag(aAt, bAt, frames: 4);
        // 400 pixels in 4 frames is 100 a frame, so the first move both leaves A, which reaches
        // only 50 from its centre, and begins the drag. Each of the four moves then gives one drag
        // event, and the release gives up and end but no click. No enter comes first, because the
        // pointer was still over A.
        Assert.Equal(new[] { "A:down", "A:exit", "A:begin", "A:drag", "A:drag", "A:drag", "A:drag", "A:up", "A:end" }, log);

        log.Clear();
        host.Drag(bAt, aAt, frames: 1); // B cannot drag, so its press stays; released over A, nothing is clicked
        Assert.DoesNotContain(log, e => e.EndsWith(":click", StringComparison.Ordinal));
        // Shows that B does click when pressed and released in place, so its silence above came
        // from the release elsewhere. Only the last entry is compared, since A may log the pointer
        // leaving it first.
        host.Tap(bAt);
        Assert.Equal("B:click", log[^1]);
    }

    [Fact]
    public void A_drag_past_the_threshold_lets_go_of_the_pressed_button_and_drags_its_draggable_parent()
    {
        using var host = UiScene.Host();
        var clicks = new List<string>();
        var log = new List<string>();
        var canvas = UiScene.Canvas(host);
        var list = UiScene.Panel(canvas, "List", Vector2.Zero, new Vector2(400, 400));
        list.With<Image>();
        list.With<EventRecorder>(r => r.Log = log);
        var row = UiScene.Panel(list, "Row", Vector2.Zero, new Vector2(300, 60));
        row.With<Image>();
        row.With<Button>().OnClick.AddListener(() => clicks.Add("Row"));

        // 6 pixels in all stay below the threshold, so this is still a tap on the row.
        host.Drag(Centre, Centre + new Vector2(0, 6), frames: 3);
        Assert.Equal(new[] { "Row" }, clicks);
        Assert.DoesNotContain("List:begin", log);

        // 20 pixels a frame pass the threshold on the first move. The row has no drag handler, so
        // the drag goes to List, the nearest ancestor with one, and the row gets no second click.
        host.Drag(Centre, Centre + new Vector2(0, 80), frames: 4);
        Assert.Equal(new[] { "Row" }, clicks);
        Assert.Equal(new[] { "List:begin", "List:drag", "List:drag", "List:drag", "List:drag", "List:end" },
            log.Where(e => e is "List:begin" or "List:drag" or "List:end"));
        // The row must not stay pressed once the drag has been taken from it, or it would keep its
        // pressed look.
        Assert.False(row.GetComponent<Button>()!.IsPointerDown);
        Assert.Equal(SelectionState.Normal, row.GetComponent<Button>()!.CurrentState);
    }

    /// <summary>
    /// Flat is added after Below and would win the tap if it had any area. The tap lands exactly on
    /// its centre, so a bounds test that counted edges as inside would wrongly hit it.
    /// </summary>
    [Theory]
    [InlineData(0f, 50f, 1f)]
    [InlineData(50f, 0f, 1f)]
    [InlineData(50f, 50f, 0f)]
    public void Rectangles_of_no_size_or_no_scale_catch_nothing(float width, float height, float scale)
    {
        using var host = UiScene.Host();
        var clicks = new List<string>();
        var canvas = UiScene.Canvas(host);
        ButtonOn(canvas, "Below", clicks);
        var flat = ButtonOn(canvas, "Flat", clicks, new Vector2(width, height));
        // Only the last case scales to zero. The size is then still 50 × 50, but the scale has no
        // inverse with which to map the pointer into the rectangle.
        flat.Transform.LocalScale = new Vector3(scale, scale, 1);

        host.Tap(Centre);

        Assert.Equal(new[] { "Below" }, clicks);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_and_a_parent_stays_entered_over_its_child()
    {
        using var host = UiScene.Host();
        var log = new List<string>();
        var canvas = UiScene.Canvas(host);
        var parent = UiScene.Panel(canvas, "Parent", Vector2.Zero, new Vector2(300, 300));
        parent.With<Image>();
        parent.With<EventRecorder>(r => r.Log = log);
        var child = UiScene.Panel(parent, "Child", new Vector2(100, 0), new Vector2(50, 50));
        child.With<Image>();
        child.With<EventRecorder>(r => r.Log = log);

        // The path runs onto the parent, onto the child (x from 715 to 765), back, and out. The
        // parent spans x 490 to 790 and logs one enter and one exit, because being over a child
        // still counts as being over it.
        foreach (var p in new[] { Centre, Centre + new Vector2(100, 0), Centre, new Vector2(10, 10) })
        {
            // The button stays up so that only hovering is logged, and each position needs its own
            // step to be noticed.
            host.World.Input.SetMouse(p, left: false);
            host.Step();
        }

        Assert.Equal(new[] { "Parent:enter", "Child:enter", "Child:exit", "Parent:exit" }, log);
    }

    [Fact]
    public void The_pointer_over_the_interface_test_follows_touch_zero_and_ignores_other_fingers()
    {
        using var host = UiScene.Host();
        var canvas = UiScene.Canvas(host);
        UiScene.Panel(canvas, "Box", Vector2.Zero, new Vector2(100, 100)).With<Image>();
        var es = EventSystem.Of(host.World)!;

        // Finger 0 is off the box and finger 1 is on it, so a test that looked at any finger would
        // answer true here.
        host.PointerDown(new Vector2(5, 5), id: 0);
        host.PointerDown(Centre, id: 1);
        host.Step();
        Assert.False(es.IsPointerOverUi());

        host.PointerMove(Centre, id: 0);
        host.Step();
        Assert.True(es.IsPointerOverUi());
    }

    [Fact]
    public void Tapping_a_node_by_path_goes_through_the_hit_test_and_fails_when_something_covers_it()
    {
        using var host = UiScene.Host();
        var clicks = new List<string>();
        var canvas = UiScene.Canvas(host, "Canvas");
        var window = UiScene.Panel(canvas, "Window", new Vector2(100, 0), new Vector2(600, 400));
        var ok = UiScene.Panel(window, "ButtonOK", new Vector2(0, -100), new Vector2(200, 60));
        ok.With<Image>();
        ok.With<Button>().OnClick.AddListener(() => clicks.Add("OK"));

        host.TapNode("Canvas/Window/ButtonOK");
        Assert.Equal(new[] { "OK" }, clicks);

        // A fully transparent image still catches taps, and on the canvas's own node it covers the
        // whole screen.
        UiScene.Canvas(host, "Overlay", sortingOrder: 5).Node.With<Image>(i => i.color = Color.Clear);
        var error = Assert.Throws<InvalidOperationException>(() => host.TapNode("Canvas/Window/ButtonOK"));
        // The message names what is in the way. A covered node and an unknown path fail with the
        // same exception type.
        Assert.Contains("Overlay", error.Message);
        Assert.Throws<InvalidOperationException>(() => host.TapNode("Canvas/Window/Missing"));
        Assert.Equal(new[] { "OK" }, clicks);
    }

    [Fact]
    public void The_first_canvas_brings_an_event_system_and_one_from_a_template_takes_over()
    {
        using var host = UiScene.Host();
        UiScene.Canvas(host);
        var made = EventSystem.Of(host.World)!;
        Assert.Equal("EventSystem", made.Node.Name);

        // A second event system replaces the one made automatically. After a frame the older is
        // destroyed, so two never go on handling the same input.
        var own = new Node("UiInput", host.World).With<EventSystem>();
        host.Step();

        Assert.Same(own, EventSystem.Of(host.World));
        Assert.False(made.IsAlive);
        Assert.Single(host.World.FindComponents<EventSystem>());
    }

    /// <summary>Writes what its update saw into a shared journal.</summary>
    private sealed class FrameWatcher : Script
    {
        /// <summary>
        /// Null until the setup action sets it, which must happen before the first update.
        /// </summary>
        public List<string> Journal = null!;
        public string Label = string.Empty;

        protected internal override void Update() => Journal.Add($"{Label} update {World.Clock.FrameCount}");
    }

    [Fact]
    public void A_click_reaches_the_UI_after_posted_work_and_before_every_update_wherever_the_script_sits()
    {
        var journal = new List<string>();
        using var host = UiScene.Host();
        // One watcher updates before the event system and one after it.
        new Node("Early", host.World).With<FrameWatcher>(w => (w.Journal, w.Label) = (journal, "early"));
        // This canvas brings the event system with it, so it has to be created between the two
        // watchers.
        var canvas = UiScene.Canvas(host);
        var button = UiScene.Panel(canvas, "Button", Vector2.Zero, new Vector2(200, 80)).With<Image>().Node.With<Button>();
        new Node("Late", host.World).With<FrameWatcher>(w => (w.Journal, w.Label) = (journal, "late"));
        button.OnClick.AddListener(() => journal.Add($"click {host.World.Clock.FrameCount}"));
        // Lets the new scene run first; what these frames write is dropped by the Clear below.
        host.StepFrames(2);

        host.PointerDown(new Vector2(640, 360));
        host.Step();
        // Only registers the release. The click comes in the Step at the end, which is the frame
        // under test.
        host.PointerUp(new Vector2(640, 360));
        // Step advances the counter before any of the entries are written, so the frame to expect
        // is the current count plus one.
        var frame = host.World.Clock.FrameCount + 1;
        host.World.Dispatcher.Post(() => journal.Add($"posted {host.World.Clock.FrameCount}"));
        journal.Clear();
        host.Step();

        Assert.Equal(new[] { $"posted {frame}", $"click {frame}", $"early update {frame}", $"late update {frame}" }, journal);
    }
}

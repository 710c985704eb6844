/*
 * Drives a scrolling list through pointer, wheel, scroll bar and code, and checks how far its
 * content moves and who hears of it. The nested List builds the scene and steps it once, so that
 * the layout is settled before a test reads it. The recorder on the scroll view, the row buttons
 * and a button on a canvas behind write to one shared Log, which shows where an input ended up.
 * The content is 1000 high in a 300 view, so its offset runs from 0 at the top to 700 at the end.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class ScrollRectTests
{
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>A 400 × 300 view (x 440–840, y 210–510) over ten 100-high rows stacked by a layout group.</summary>
    private sealed class List : IDisposable
    {
        /// <summary>
        /// A field initializer runs before the constructor body, so the host is there when the
        /// canvases are built. Dispose ends it.
        /// </summary>
        public readonly HeadlessHost Host = UiScene.Host();
        public readonly ScrollRect Scroll;
        public readonly RectTransform Content;
        public readonly List<string> Log = new();

        public List(MovementType movement, bool inertia)
        {
            // This canvas sorts behind the list, and its button logs the taps that the list does
            // not take.
            var back = UiScene.Canvas(Host, "Back", sortingOrder: -1);
            back.Node.With<Image>();
            back.Node.With<Button>().OnClick.AddListener(() => Log.Add("background"));
            var canvas = UiScene.Canvas(Host);
            var node = UiScene.Panel(canvas, "Scroll", Vector2.Zero, new Vector2(400, 300));
            node.With<Image>();
            var viewport = UiScene.Stretch(node, "Viewport");
            viewport.With<Image>();
            viewport.With<RectMask>();
            var content = new Node("Content", viewport);
            Content = content.UseTransform<RectTransform>();
            // The content hangs from the viewport's top edge with its pivot there too, so a
            // positive anchored Y means scrolled down. Its height starts at 0 and comes from the
            // size fitter.
            Content.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 0));
            content.With<VerticalLayoutGroup>();
            content.With<ContentSizeFitter>(f => f.verticalFit = FitMode.PreferredSize);
            var row = UiScene.Panel(content, "Row", Vector2.Zero, new Vector2(400, 100));
            row.With<Image>();
            for (var i = 0; i < 10; i++)
            {
                var copy = row.Clone(content);
                copy.Name = $"Row{i}";
                // The lambda needs its own copy: a for loop has a single i, which would be 10 by
                // the time a row is tapped.
                var n = i;
                copy.GetComponent<Button>()?.OnClick.AddListener(() => Log.Add($"row{n}"));
                if (copy.GetComponent<Button>() is null) copy.With<Button>().OnClick.AddListener(() => Log.Add($"row{n}"));
            }
            // The template is switched off only after the cloning, so the copies are active. Left
            // on, it would be laid out as an eleventh row and make the content 1100 high.
            row.SetActive(false);
            Scroll = node.With<ScrollRect>(s =>
            {
                s.viewport = viewport.Rect();
                s.content = Content;
                s.horizontal = false;
                s.movementType = movement;
                s.inertia = inertia;
            });
            node.With<EventRecorder>(r => r.Log = Log);
            Host.Step();
        }

        /// <summary>
        /// How far the list is scrolled down, in pixels: 0 at the top, 700 at the end, negative
        /// when pulled past the top.
        /// </summary>
        public float Y => Content.AnchoredPosition.Y;

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The press lands on Row1, which spans y 310 to 410, so a click would be logged if the drag
    /// did not cancel it. The normalized position is 1 at the top and falls by the share of the 700
    /// scrolled.
    /// </summary>
    [Fact]
    public void Dragging_moves_the_content_with_the_finger_and_never_clicks_the_row_under_it()
    {
        using var list = new List(MovementType.Clamped, inertia: false);
        Assert.Equal(1000f, list.Content.Rect.Height, 2);
        Assert.Equal(1f, list.Scroll.VerticalNormalizedPosition, 3);

        list.Host.Drag(Centre, Centre + new Vector2(0, 150), frames: 10);

        Assert.Equal(150f, list.Y, 2);
        Assert.Equal(1f - 150f / 700f, list.Scroll.VerticalNormalizedPosition, 3);
        Assert.DoesNotContain(list.Log, e => e.StartsWith("row", StringComparison.Ordinal));
        // The scroll view's own node hears the drag too, so a pager beside it can follow.
        Assert.Equal(new[] { "Scroll:begin", "Scroll:end" }, list.Log.Where(e => e is "Scroll:begin" or "Scroll:end"));
        Assert.True(list.Log.Count(e => e == "Scroll:drag") >= 9);

        list.Host.Drag(Centre, Centre + new Vector2(0, 2000), frames: 10);
        Assert.Equal(700f, list.Y, 2); // clamped at the end
    }

    /// <summary>
    /// Inertia is off, so the way back to 0 is the elastic spring alone and no glide.
    /// </summary>
    [Fact]
    public void An_elastic_view_gives_past_its_edge_and_springs_back_after_release()
    {
        using var list = new List(MovementType.Elastic, inertia: false);
        list.Host.PointerDown(Centre);
        list.Host.Step();
        list.Host.PointerMove(Centre - new Vector2(0, 100));
        list.Host.Step();
        list.Host.Step();
        Assert.InRange(list.Y, -47f, -46f); // pulled 100 past the top, it gives about 46
        list.Host.PointerUp(Centre - new Vector2(0, 100));
        list.Host.StepSeconds(1f);
        Assert.Equal(0f, list.Y, 1);
    }

    [Fact]
    public void A_fling_glides_on_and_slows_down_and_the_velocity_can_be_set()
    {
        using var list = new List(MovementType.Elastic, inertia: true);
        list.Host.Drag(Centre, Centre + new Vector2(0, 120), frames: 4);
        var released = list.Y;
        var speed = list.Scroll.Velocity.Y;
        Assert.True(speed > 500, $"speed {speed}");
        list.Host.StepSeconds(0.25f);
        Assert.True(list.Y > released + 50, $"glided from {released} to {list.Y}");
        Assert.True(list.Scroll.Velocity.Y < speed);
        list.Host.StepSeconds(5f);
        Assert.Equal(0f, list.Scroll.Velocity.Y);
        Assert.InRange(list.Y, 0f, 700f);

        var before = list.Y;
        // The push goes towards the side with more room, so that an edge cannot hide the movement.
        list.Scroll.Velocity = new Vector2(0, before > 350 ? -400 : 400);
        list.Host.StepSeconds(0.25f);
        Assert.NotEqual(before, list.Y);
        list.Scroll.StopMovement();
        var stopped = list.Y;
        list.Host.Step();
        Assert.Equal(stopped, list.Y);
    }

    /// <summary>
    /// Two wheel units downwards scroll 80, which is 40 a unit. The setters act at once, without a
    /// step: 0 is the end, and 0.5 is half of 700.
    /// </summary>
    [Fact]
    public void The_wheel_scrolls_and_the_normalized_position_can_be_set()
    {
        using var list = new List(MovementType.Clamped, inertia: false);
        list.Host.World.Input.SetMouse(Centre, left: false);
        list.Host.World.Input.AddScroll(-2);
        list.Host.Step();
        Assert.Equal(80f, list.Y, 2);
        Assert.Contains("Scroll:scroll", list.Log);

        list.Scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(700f, list.Y, 2);
        list.Scroll.NormalizedPosition = new Vector2(0, 0.5f);
        Assert.Equal(350f, list.Y, 2);
    }

    /// <summary>
    /// The bar's size is the visible share, 300 / 1000, so the handle covers 0.3 of the 300 high
    /// track, or 90. Bottom to top puts the value 1 at the top, in line with the normalized
    /// position.
    /// </summary>
    [Fact]
    public void A_scroll_bar_follows_the_view_and_scrolls_it()
    {
        using var list = new List(MovementType.Clamped, inertia: false);
        var bar = UiScene.Panel(list.Scroll.Node, "Bar", new Vector2(210, 0), new Vector2(20, 300));
        bar.With<Image>();
        var handle = UiScene.Stretch(bar, "Handle");
        handle.With<Image>();
        var scrollbar = bar.With<Scrollbar>(b => { b.handleRect = handle.Rect(); b.direction = SliderDirection.BottomToTop; });
        list.Scroll.verticalScrollbar = scrollbar;
        list.Host.Step();
        Assert.Equal(0.3f, scrollbar.size, 3);
        Assert.Equal(1f, scrollbar.Value, 3);
        Assert.Equal(90f, handle.Rect().ScreenRect.Height, 1);

        scrollbar.Value = 0;
        Assert.Equal(700f, list.Y, 2);
    }

    [Fact]
    public void A_mask_clips_hits_and_drawing_to_the_view()
    {
        using var list = new List(MovementType.Clamped, inertia: false);
        // Row0 spans y 410 to 510, so this tap lands on it.
        list.Host.Tap(new Vector2(640, 460));
        list.Host.Tap(new Vector2(640, 150)); // Row3 lies here, outside the view
        Assert.Equal(new[] { "row0", "background" }, list.Log.Where(e => e is not ("Scroll:enter" or "Scroll:exit")));

        var draw = UiScene.Draw(list.Host).Commands.ToArray();
        var push = draw.Single(c => c.Kind == DrawKind.PushClip);
        UiScene.AssertNear(new Rect(440, 210, 400, 300), push.Clip);
        var inside = draw.SkipWhile(c => c.Kind != DrawKind.PushClip).Skip(1).TakeWhile(c => c.Kind != DrawKind.PopClip).Count();
        Assert.Equal(10, inside); // every row draws inside the clip; the host cuts them to it
    }
}

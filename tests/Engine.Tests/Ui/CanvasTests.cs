/*
 * Checks how canvases scale, convert coordinates and order their drawing. Each test builds a
 * headless host through UiScene and adds canvases and panels. It then either queries the canvas
 * directly or draws one frame and inspects the resulting command list, whose order is the drawing
 * order from back to front. Sorting tests give each source its own colour, so the colours in the
 * list show who drew when. Expected rectangles are in screen pixels with the origin at the bottom
 * left, on a default screen of 1280 by 720.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class CanvasTests
{
    /// <summary>
    /// The scaled cases fit a reference of 1280 × 720. When both axes grow alike, the factor is
    /// that ratio: 1920 / 1280 = 1.5. When they differ, it is the geometric mean: 2560 × 720 gives
    /// ratios 2 and 1, so √2 = 1.41421.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, ScaleMode.ConstantPixelSize, 1f)]
    [InlineData(1920, 1080, ScaleMode.ConstantPixelSize, 1f)]
    [InlineData(1920, 1080, ScaleMode.ScaleWithScreenSize, 1.5f)]
    [InlineData(640, 360, ScaleMode.ScaleWithScreenSize, 0.5f)]
    [InlineData(2560, 720, ScaleMode.ScaleWithScreenSize, 1.41421f)]
    public void The_scaler_sets_canvas_units_per_pixel_and_the_canvas_covers_the_screen(int width, int height, ScaleMode mode, float scale)
    {
        using var host = UiScene.Host(width, height);
        var canvas = UiScene.Canvas(host, mode: mode);

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        // Size is in canvas units and shrinks as the factor grows, while ScreenRect below stays in
        // pixels and must equal the screen whatever the mode.
        UiScene.AssertNear(new Vector2(width, height) / scale, canvas.Size, 0.05f);
        UiScene.AssertNear(new Rect(0, 0, width, height), canvas.RectTransform.ScreenRect, 0.05f);
    }

    /// <summary>
    /// 1000 × 800 has a different aspect from the other two screens, so a conversion that mixed up
    /// the axes would show there.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, ScaleMode.ConstantPixelSize)]
    [InlineData(1920, 1080, ScaleMode.ScaleWithScreenSize)]
    [InlineData(1000, 800, ScaleMode.ScaleWithScreenSize)]
    public void Screen_canvas_and_viewport_conversions_agree_and_invert(int width, int height, ScaleMode mode)
    {
        using var host = UiScene.Host(width, height);
        var canvas = UiScene.Canvas(host, mode: mode);
        var other = UiScene.Canvas(host, "Other", sortingOrder: 4, mode: mode);

        // Canvas space has its origin at the middle of the screen, so viewport (0, 0), the
        // bottom-left corner, lies at minus half the canvas size.
        UiScene.AssertNear(Vector2.Zero, canvas.ScreenToCanvas(new Vector2(width / 2f, height / 2f)));
        UiScene.AssertNear(-canvas.Size / 2f, canvas.ViewportToCanvas(Vector2.Zero));
        // Both corners and an off-centre point are tried, because the centre alone maps to zero
        // and would hide a wrong scale.
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(123, 456), new Vector2(width, height) })
        {
            var c = canvas.ScreenToCanvas(p);
            UiScene.AssertNear(p, canvas.CanvasToScreen(c), 0.01f);
            UiScene.AssertNear(canvas.ScreenToViewport(p), canvas.CanvasToViewport(c), 0.0001f);
            UiScene.AssertNear(c, canvas.ViewportToCanvas(canvas.CanvasToViewport(c)), 0.01f);
            UiScene.AssertNear(c, other.ScreenToCanvas(p), 0.0001f); // every canvas maps the screen the same way
        }
        // A node placed at a canvas point sits at that screen point.
        var dot = UiScene.Panel(canvas, "Dot", canvas.ScreenToCanvas(new Vector2(123, 456)), new Vector2(2, 2));
        UiScene.AssertNear(new Vector2(123, 456), dot.Rect().ScreenCenter, 0.01f);
    }

    /// <summary>
    /// A draw source that belongs to no canvas. It stands in for a world renderer, and its grey is
    /// unlike the canvas colours, so its place in the sorted list can be recognised.
    /// </summary>
    private sealed class WorldQuad : Component, IDrawSource
    {
        public int order;

        /// <summary>
        /// Forwards to the Node inherited from Component; the explicit form keeps the two members
        /// apart, so this does not call itself.
        /// </summary>
        Node IDrawSource.Node => Node;

        public int SortingOrder => order;

        public float SortDepth => 0;

        public bool IsVisible => true;

        public void Emit(DrawList list, FrameView view) => list.Rectangle(null, new Rect(0, 0, 1, 1), new Rect(0, 0, 1, 1), new Color(0.3f, 0.3f, 0.3f));
    }

    /// <summary>
    /// The sources are created in the order 4, 2, 3, so creation order would give blue, red, grey.
    /// Only sorting by order yields red (2), grey (3), blue (4).
    /// </summary>
    [Fact]
    public void Canvases_and_world_renderers_share_one_sort_by_sorting_order()
    {
        using var host = UiScene.Host();
        var high = UiScene.Canvas(host, "High", sortingOrder: 4);
        UiScene.Panel(high, "Top", Vector2.Zero, new Vector2(10, 10)).With<Image>(i => i.color = Color.Blue);
        var low = UiScene.Canvas(host, "Low", sortingOrder: 2);
        UiScene.Panel(low, "Bottom", Vector2.Zero, new Vector2(10, 10)).With<Image>(i => i.color = Color.Red);
        new Node("Sprite", host.World).With<WorldQuad>(w => w.order = 3);

        var colours = UiScene.Draw(host).Commands.ToArray().Select(c => c.Color).ToList();

        Assert.Equal(new[] { Color.Red, new Color(0.3f, 0.3f, 0.3f), Color.Blue }, colours);
    }

    [Fact]
    public void A_canvas_draws_its_tree_in_hierarchy_order_with_masks_clipping_their_children()
    {
        using var host = UiScene.Host();
        var canvas = UiScene.Canvas(host);
        var back = UiScene.Panel(canvas, "Back", Vector2.Zero, new Vector2(200, 200));
        back.With<Image>(i => i.color = Color.Red);
        back.With<Mask>();
        UiScene.Panel(back, "Inside", Vector2.Zero, new Vector2(400, 50)).With<Image>(i => i.color = Color.Green);
        UiScene.Panel(canvas, "Front", Vector2.Zero, new Vector2(50, 50)).With<Image>(i => i.color = Color.Blue);
        var hidden = UiScene.Panel(canvas, "Hidden", Vector2.Zero, new Vector2(50, 50));
        hidden.With<Image>(i => i.color = Color.Black);
        hidden.SetActive(false);

        var list = UiScene.Draw(host).Commands.ToArray();

        // Back draws its own quad before its clip opens, Inside falls between push and pop, and
        // Front comes after the pop, so the mask cannot reach a sibling. The inactive Hidden node
        // adds no command.
        Assert.Equal(new[] { DrawKind.Quad, DrawKind.PushClip, DrawKind.Quad, DrawKind.PopClip, DrawKind.Quad }, list.Select(c => c.Kind));
        Assert.Equal(Color.Red, list[0].Color);
        // The 200 × 200 mask is centred on (640, 360), so its corner is at (540, 260).
        UiScene.AssertNear(new Rect(540, 260, 200, 200), list[1].Clip);
        Assert.Equal(Color.Green, list[2].Color);
        Assert.Equal(Color.Blue, list[4].Color);
    }

    [Fact]
    public void A_mask_that_hides_its_graphic_still_clips_and_a_nested_canvas_that_overrides_sorting_draws_on_its_own()
    {
        using var host = UiScene.Host();
        var canvas = UiScene.Canvas(host, sortingOrder: 1);
        var maskNode = UiScene.Panel(canvas, "Mask", Vector2.Zero, new Vector2(100, 100));
        maskNode.With<Image>(i => i.color = Color.Red);
        maskNode.With<Mask>(m => m.showMaskGraphic = false);
        var popup = UiScene.Panel(maskNode, "Popup", Vector2.Zero, new Vector2(300, 300));
        popup.With<Canvas>(c => { c.overrideSorting = true; c.sortingOrder = 9; });
        popup.With<Image>(i => i.color = Color.Blue);
        UiScene.Panel(canvas, "After", Vector2.Zero, new Vector2(10, 10)).With<Image>(i => i.color = Color.Green);
        UiScene.Canvas(host, "Later", sortingOrder: 5).Node.With<Image>(i => i.color = Color.Black);

        var list = UiScene.Draw(host).Commands.ToArray();

        // The hidden mask graphic leaves no quad, yet the clip pair is still emitted. Nothing lies
        // between push and pop because the popup, though a child of the mask, has moved out to
        // sort by its own order.
        Assert.Equal(new[] { DrawKind.PushClip, DrawKind.PopClip, DrawKind.Quad, DrawKind.Quad, DrawKind.Quad }, list.Select(c => c.Kind));
        // After the clip pair the orders run 1 (After), 5 (Later) and 9 (Popup).
        Assert.Equal(new[] { Color.Green, Color.Black, Color.Blue }, list.Skip(2).Select(c => c.Color));
        // The popup keeps its full 300 × 300, although its parent mask is only 100 × 100.
        UiScene.AssertNear(new Rect(490, 210, 300, 300), UiScene.QuadRect(list[4]));
    }
}

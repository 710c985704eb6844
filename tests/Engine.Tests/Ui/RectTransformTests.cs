/*
 * Checks where a RectTransform puts its rectangle, given anchors, pivot, anchored position and
 * size, on a headless host. The tests build a canvas with a parent panel or a single box, set or
 * change one thing, and compare the result in screen pixels, with y growing upwards. Several also
 * read the same placement back through another property, such as the offsets or the local
 * position, so the two views must agree. Nothing is shared between tests: each opens its own host
 * and disposes it at the end.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class RectTransformTests
{
    // A 400 × 200 parent centred on a 1280 × 720 screen spans (440, 260) to (840, 460).
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(590, 335, 100, 50) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new Rect(450, 280, 100, 50) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(100, 50), new Rect(730, 390, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -40), new Rect(450, 280, 380, 160) },
        { new(0, 1), Vector2.One, new(0.5f, 1), new(0, -10), new(0, 30), new Rect(440, 420, 400, 30) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(1, 0), Vector2.Zero, new(100, 50), new Rect(540, 360, 100, 50) },
        { new(0.25f, 0), new(0.75f, 0.5f), new(0, 0), new(5, 5), new(10, 0), new Rect(545, 265, 210, 100) },
    };

    /// <summary>
    /// The anchors mark a box inside the parent, the size is added to that box, and the pivot is
    /// the point of the rectangle that the position moves. The last row: anchors 0.25 to 0.75
    /// across 400 and 0 to 0.5 up 200 give a box 200 × 100 at (540, 260). Size (10, 0) makes it 210
    /// × 100, and with the pivot at the lower left, position (5, 5) puts it at (545, 265).
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_place_the_rectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        using var host = UiScene.Host();
        var canvas = UiScene.Canvas(host);
        var parent = UiScene.Panel(canvas, "Parent", Vector2.Zero, new Vector2(400, 200));
        var child = new Node("Child", parent);
        var rt = child.UseTransform<RectTransform>();
        rt.Set(anchorMin, anchorMax, pivot, position, size);

        UiScene.AssertNear(expected, rt.ScreenRect);
        UiScene.AssertNear(expected.Size, rt.Rect.Size);
        // The local rectangle has the pivot as its origin, so its left edge lies at minus the
        // pivot's share of the width: pivot 0.5 and width 380 give -190.
        Assert.Equal(-pivot.X * expected.Width, rt.Rect.X, 3);
    }

    /// <summary>
    /// With anchors on the parent's corners, the child runs from 440 + 10 to 840 - 30 across and
    /// from 260 + 20 to 460 - 40 up, which is 360 × 140 at (450, 280). The pivot is off centre so
    /// that a setter that mishandles it would show.
    /// </summary>
    [Fact]
    public void Offsets_are_the_corners_distance_from_their_anchors()
    {
        using var host = UiScene.Host();
        var canvas = UiScene.Canvas(host);
        var parent = UiScene.Panel(canvas, "Parent", Vector2.Zero, new Vector2(400, 200));
        var rt = new Node("Child", parent).UseTransform<RectTransform>();
        rt.Set(Vector2.Zero, Vector2.One, new Vector2(0.25f, 0.75f), Vector2.Zero, Vector2.Zero);

        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-30, -40);

        UiScene.AssertNear(new Rect(450, 280, 360, 140), rt.ScreenRect);
        // Both are read after both were written, so setting OffsetMax must leave OffsetMin as it
        // was.
        UiScene.AssertNear(new Vector2(10, 20), rt.OffsetMin);
        UiScene.AssertNear(new Vector2(-30, -40), rt.OffsetMax);
    }

    /// <summary>
    /// The parent grows about its centre, so its upper right corner goes from (840, 460) to (940,
    /// 510) and takes the child along by (100, 50).
    /// </summary>
    [Fact]
    public void A_parent_that_changes_size_moves_its_anchored_children()
    {
        using var host = UiScene.Host();
        var canvas = UiScene.Canvas(host);
        var parent = UiScene.Panel(canvas, "Parent", Vector2.Zero, new Vector2(400, 200));
        var child = UiScene.Panel(parent, "Corner", new Vector2(-10, -10), new Vector2(20, 20), anchor: Vector2.One, pivot: Vector2.One);
        UiScene.AssertNear(new Rect(810, 430, 20, 20), child.Rect().ScreenRect);
        var before = child.Rect().LocalPosition;

        parent.Rect().SizeDelta = new Vector2(600, 300);

        UiScene.AssertNear(new Rect(910, 480, 20, 20), child.Rect().ScreenRect);
        // Local position is measured from the parent's pivot and so changes by 100, while the
        // anchored position, measured from the anchor, stays the same.
        Assert.Equal(before.X + 100, child.Rect().LocalPosition.X, 3);
        UiScene.AssertNear(new Vector2(-10, -10), child.Rect().AnchoredPosition);
    }

    /// <summary>
    /// The anchor is the parent's lower left corner, which lies (-200, -100) from the parent's
    /// centred pivot. Local position zero is therefore anchored position (200, 100).
    /// </summary>
    [Fact]
    public void Local_position_and_anchored_position_are_one_value_seen_from_two_origins()
    {
        using var host = UiScene.Host();
        var canvas = UiScene.Canvas(host);
        var parent = UiScene.Panel(canvas, "Parent", Vector2.Zero, new Vector2(400, 200));
        var child = UiScene.Panel(parent, "Child", Vector2.Zero, new Vector2(20, 20), anchor: Vector2.Zero);

        Assert.Equal(new Vector3(-200, -100, 0), child.Rect().LocalPosition);
        child.Rect().LocalPosition = new Vector3(0, 0, 5);

        UiScene.AssertNear(new Vector2(200, 100), child.Rect().AnchoredPosition);
        UiScene.AssertNear(new Vector2(640, 360), child.Rect().ScreenCenter);
        // The plain transform chain agrees with the cached one: UI world space is screen pixels.
        UiScene.AssertNear(new Vector2(640, 360), new Vector2(child.Transform.Position.X, child.Transform.Position.Y));
    }

    /// <summary>
    /// The pivot, the box's lower left corner, sits at the screen centre and must stay there. Half
    /// scale leaves 100 × 50 up and to the right of it.
    /// </summary>
    [Fact]
    public void Scale_and_rotation_turn_about_the_pivot()
    {
        using var host = UiScene.Host();
        var canvas = UiScene.Canvas(host);
        var node = UiScene.Panel(canvas, "Box", Vector2.Zero, new Vector2(200, 100), pivot: Vector2.Zero);
        node.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        UiScene.AssertNear(new Rect(640, 360, 100, 50), node.Rect().ScreenRect);

        node.Transform.LocalScale = Vector3.One;
        node.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // A quarter turn anticlockwise points the 200 width up and the 100 height left, so the
        // bounds run from x 540 to 640 and from y 360 to 560.
        UiScene.AssertNear(new Rect(540, 360, 100, 200), node.Rect().ScreenRect);
    }

    [Fact]
    public void A_copied_node_keeps_its_rectangle_and_a_plain_node_joining_the_ui_keeps_its_place()
    {
        using var host = UiScene.Host();
        var canvas = UiScene.Canvas(host);
        var node = UiScene.Panel(canvas, "Box", new Vector2(30, 40), new Vector2(120, 60), anchor: Vector2.Zero, pivot: Vector2.Zero);
        var copy = node.Clone(canvas.Node);
        UiScene.AssertNear(node.Rect().ScreenRect, copy.Rect().ScreenRect);

        // A plain node's local position counts from the canvas centre, so (640, 360) plus (100,
        // 50) must survive the change of transform type.
        var plain = new Node("Plain", canvas.Node);
        plain.Transform.LocalPosition = new Vector3(100, 50, 0);
        var rt = plain.UseTransform<RectTransform>();
        UiScene.AssertNear(new Vector2(740, 410), rt.ScreenCenter);
    }

    /// <summary>
    /// The two parents differ in position, size and anchor, so staying put on screen means that the
    /// node's placement has to be worked out anew for the new parent.
    /// </summary>
    [Fact]
    public void Moving_a_node_to_another_canvas_keeping_its_world_pose_keeps_it_where_it_is_on_screen()
    {
        using var host = UiScene.Host(1920, 1080);
        var low = UiScene.Canvas(host, "Low", sortingOrder: -1, mode: ScaleMode.ScaleWithScreenSize);
        var high = UiScene.Canvas(host, "High", sortingOrder: 3, mode: ScaleMode.ScaleWithScreenSize);
        var layer = UiScene.Panel(high, "Layer (0)", new Vector2(100, 50), new Vector2(600, 400), anchor: new Vector2(0.25f, 0.75f));
        var node = UiScene.Panel(low, "Background", new Vector2(-200, 80), new Vector2(300, 120), anchor: new Vector2(0.5f, 0.5f));
        var before = node.Rect().ScreenRect;

        node.SetParent(layer, keepWorldPose: true);

        UiScene.AssertNear(before, node.Rect().ScreenRect, 0.05f);
        Assert.Same(layer, node.Parent);
    }
}

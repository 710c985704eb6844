/*
 * Feeds pointer and key input to a control pad and compares what its events report. The
 * constructor subscribes to the touch events and writes each as a line of text into one list, so a
 * missing, extra or misplaced event fails the comparison. Tests add only the camera, boxes or UI
 * panel they need, then send input through the host and step it so that the pad sees it. Depth
 * picking and the arrow keys are checked by calling the pad's methods directly.
 */
using System.Numerics;
using App;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Ui;

namespace Game.Tests.Combat;

/// <summary>The control pad: first touch only, no start over the UI, and the hit nearest by depth.</summary>
public sealed class ControlPadTests : FreshRun
{
    private static readonly Vector2 Centre = new(640f, 360f);
    private static readonly Vector2 Corner = new(50f, 50f);
    private readonly List<string> heard = new();
    private readonly ControlPad pad;

    public ControlPadTests()
    {
        _ = Inputs.Instance;
        pad = AssetObject.NewComponent<ControlPad>();
        pad.onTouchObjectStart += n => heard.Add("object start " + n.Name);
        pad.onTouchObjectEnd += n => heard.Add("object end " + n.Name);
        // Coordinates are rounded to whole pixels, so the expected lines can be written as plain
        // text.
        pad.onTouchStart += p => heard.Add($"start {p.X:0},{p.Y:0}");
        pad.onTouchDrag += p => heard.Add($"drag {p.X:0},{p.Y:0}");
        pad.onTouchEnd += p => heard.Add($"end {p.X:0},{p.Y:0}");
    }

    /// <summary>
    /// Left to each test because one of them depends on there being no main camera. From z -10 it
    /// sees the boxes around the origin at the middle of the screen, where Centre points.
    /// </summary>
    private void Camera()
    {
        var node = new Node("Main Camera", World) { Tag = Engine.Rendering.Camera.MainCameraTag };
        node.Transform.Position = new Vector3(0f, 0f, -10f);
        node.AddComponent<Camera>();
    }

    /// <summary>
    /// Only 0.2 deep, so boxes one unit apart in z stay separate: at z 1 and 2 they span 0.9 to 1.1
    /// and 1.9 to 2.1.
    /// </summary>
    private Node Box(string name, float x, float z)
    {
        var node = new Node(name, World);
        node.Transform.Position = new Vector3(x, 0f, z);
        node.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 0.2f);
        return node;
    }

    /// <summary>
    /// An image of 100 by 100 pixels in the screen's corner is enough to take the pointer. Corner
    /// at 50,50 lies on it and 400,400 lies outside. The constant pixel size keeps canvas units
    /// equal to pixels.
    /// </summary>
    private void Button()
    {
        EventSystem.Ensure(World);
        var canvas = new Node("Canvas", World);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().scaleMode = ScaleMode.ConstantPixelSize;
        canvas.AddComponent<GraphicRaycaster>();
        var panel = new Node("Button", canvas);
        panel.UseTransform<RectTransform>().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f));
        panel.AddComponent<Image>();
    }

    [Fact]
    public void A_tap_on_empty_ground_gives_start_and_end_points_and_a_tap_on_overlapping_bodies_names_the_front_one()
    {
        Camera();
        Host.Tap(new Vector2(100f, 600f));
        Host.Step();
        Assert.Equal(new[] { "start 100,600", "end 100,600" }, heard);

        heard.Clear();
        // The back box is made first, so creation order alone would name the wrong one.
        Box("Back", 0f, 2f);
        Box("Front", 0f, 1f);
        Host.Tap(Centre);
        Host.Step();
        Assert.Equal(new[] { "object start Front", "start 640,360", "object end Front", "end 640,360" }, heard);
    }

    [Fact]
    public void The_nearest_hit_is_the_one_of_smallest_depth_whatever_the_hit_order_the_first_of_equals()
    {
        var far = Box("Far", 0f, 3f).GetComponent<BoxCollider>()!;
        var near = Box("Near", 0f, -1f).GetComponent<BoxCollider>()!;
        var twin = Box("Twin", 1f, -1f).GetComponent<BoxCollider>()!;
        // The hits' own numbers point elsewhere: Far has the smallest, 1, and Near the largest, 5.
        // By z, Near and Twin tie at -1 against Far's 3, and Near wins because it comes first in
        // the array.
        var hits = new[] { new RaycastHit(far, 1f, Vector3.Zero), new RaycastHit(near, 5f, Vector3.Zero), new RaycastHit(twin, 2f, Vector3.Zero) };
        Assert.Same(near.Node, ControlPad.GetNearGameObject(hits));
        Assert.Null(ControlPad.GetNearGameObject(Array.Empty<RaycastHit>()));
    }

    [Fact]
    public void A_second_finger_is_ignored_while_the_first_is_down()
    {
        Camera();
        Box("Enemy", 0f, 0f);
        Host.PointerDown(new Vector2(100f, 600f), id: 0);
        Host.Step();
        // The second finger goes down and up on the enemy box, so taking it would add object lines
        // to the list.
        Host.PointerDown(Centre, id: 1);
        Host.Step();
        Host.PointerUp(Centre, id: 1);
        Host.Step();
        Host.PointerUp(new Vector2(100f, 600f), id: 0);
        Host.Step();
        // A further frame gives a late event the chance to show before the list is compared.
        Host.Step();
        Assert.Equal(new[] { "start 100,600", "end 100,600" }, heard);
    }

    [Fact]
    public void A_touch_that_begins_over_the_ui_raises_no_start_but_its_drag_and_end_count()
    {
        Camera();
        Button();
        Host.PointerDown(Corner);
        Host.Step();
        // Checked before the pointer moves, so that the missing start is not confused with the
        // later drag.
        Assert.Empty(heard);
        Host.PointerMove(new Vector2(400f, 400f));
        Host.Step();
        Host.PointerUp(new Vector2(400f, 400f));
        Host.Step();
        Assert.Equal(new[] { "drag 400,400", "end 400,400" }, heard);
    }

    [Fact]
    public void Without_a_main_camera_beginnings_and_ends_are_not_taken_and_drags_still_are()
    {
        // The same press, move and release as elsewhere, but Camera() is not called, so only the
        // drag is reported.
        Host.PointerDown(Centre);
        Host.Step();
        Host.PointerMove(new Vector2(700f, 360f));
        Host.Step();
        Host.PointerUp(new Vector2(700f, 360f));
        Host.Step();
        Assert.Equal(new[] { "drag 700,360" }, heard);
    }

    [Fact]
    public void The_arrow_keys_set_one_part_of_the_direction_each_and_other_keys_are_not_taken()
    {
        var directions = new List<Vector3>();
        pad.onUpdateDirection += d => directions.Add(d);
        Assert.True(pad.Pressed(Key.UpArrow, true));
        Assert.True(pad.Pressed(Key.LeftArrow, true));
        // Releasing Up clears only y: the direction goes from (-1, 1, 0) to (-1, 0, 0) while Left
        // is still held. Space returns false and adds no entry.
        Assert.True(pad.Pressed(Key.UpArrow, false));
        Assert.False(pad.Pressed(Key.Space, true));
        Assert.Equal(new[] { new Vector3(0f, 1f, 0f), new Vector3(-1f, 1f, 0f), new Vector3(-1f, 0f, 0f) }, directions);
    }
}

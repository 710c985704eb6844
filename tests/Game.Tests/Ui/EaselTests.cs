/*
 * Checks the UI root that holds the canvases, the camera and the event system, and the touch
 * effects drawn over it. The first class works on the root that UiRun sets up: its tests create
 * objects by sorting order, layer and tag, then look at where they hang and what the root still
 * records. The second runs without a root and expects refusals instead of exceptions. The third
 * starts TouchEffect on the default canvas and follows its pool. Tests that depend on time or
 * destruction step Host between acting and asserting.
 */
using System.Numerics;
using App;
using Engine;
using Engine.Rendering;
using Engine.Ui;

namespace Game.Tests.Ui;

public sealed class EaselTests : UiRun
{
    [Fact]
    public void The_root_holds_seven_canvases_by_sorting_order_each_with_its_layer_the_camera_and_the_event_system()
    {
        Assert.Equal(new[] { -1, 0, 1, 2, 3, 4, 5 }, Root.Canvases.Keys.Order());
        foreach (var (order, canvas) in Root.Canvases)
        {
            Assert.Equal(order, canvas.Canvas.sortingOrder);
            Assert.NotSame(canvas.Node, canvas.GetLayer(0));
            Assert.Equal(new Vector2(1280, 720), canvas.CanvasScaler.referenceResolution);
            Assert.NotNull(canvas.GraphicRaycaster);
        }
        Assert.Equal(-1, Root.DefaultCanvas!.Canvas.sortingOrder);
        Assert.NotNull(Root.Cam);
        Assert.Same(Root.Cam, Camera.Main);
        // A second call on a root already set up must keep the event system that belongs to the
        // world.
        Root.Initialize();
        Assert.Same(EventSystem.Of(World), Root.EventSystem);
        Assert.Equal("Game.Easel", Root.Node.Name);
    }

    [Fact]
    public void None_objects_die_at_a_scene_change_and_Keep_objects_survive_it()
    {
        UseScenes("First", "Second");
        World.LoadSceneNow("First");
        // The last two arguments are the sorting order and the layer: this box goes on canvas 4,
        // under its layer 0.
        var screen = Root.CreateGameObject("GUI/DialogBox/PopupOneButton.prefab", Easel.Tag.None, 4, 0)!;
        var kept = Root.CreateGameObject("GUI/System/Network.prefab", Easel.Tag.Keep, 5, 0)!;
        Assert.Equal("Layer (0)", screen.Parent!.Name);

        ChangeScene("Second");

        Assert.False(screen.Exists());
        Assert.True(kept.Exists());
        Assert.Empty(Root.Objects(Easel.Tag.None));
        Assert.Equal(new[] { kept }, Root.Objects(Easel.Tag.Keep));
        Assert.True(Root.Exists());
        // Counting only canvases that still exist shows they outlived the change; a dictionary of
        // seven destroyed ones would give 0.
        Assert.Equal(7, Root.Canvases.Count(c => c.Value.Exists()));
    }

    [Fact]
    public void A_box_closed_before_the_scene_changes_is_let_go_of_with_its_tree()
    {
        var open = Root.CreateGameObject("GUI/Scrim.prefab", Easel.Tag.None, 0, 0)!;
        // The box is made and closed in a method of its own, and only a weak reference comes back.
        // A strong reference in this frame would keep the tree alive and fail the test.
        var closed = OpenAndClose();
        Host.Step();

        // The next screen is recorded beside the ones still up, not beside the closed box.
        var next = Root.CreateGameObject("GUI/Scrim.prefab", Easel.Tag.None, 0, 0)!;
        Host.Step(); // the world drops destroyed components from its update lists at the next frame
        // The first collection queues unreachable objects that have finalizers, the wait lets
        // those run, and the second collection frees what they were still holding.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(closed.IsAlive, "a closed box is still held");
        Assert.Equal(new[] { open, next }, Root.Objects(Easel.Tag.None));
    }

    /// <summary>Out of line, so no local of the caller's frame holds the box.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference OpenAndClose()
    {
        var box = Root.CreateGameObject("GUI/DialogBox/PopupOneButton.prefab", Easel.Tag.None, 4, 0)!;
        box.Destroy();
        // The reference goes to a text deep in the box, not to its top node, so anything that
        // still holds a part of the tree leading to it shows up too.
        return new WeakReference(box.GetComponentInChildren<Text>());
    }

    [Fact]
    public void A_list_of_objects_handed_out_stays_as_it_was_while_screens_are_made_and_destroyed()
    {
        var first = Root.CreateGameObject("GUI/Scrim.prefab", Easel.Tag.None, 0, 0)!;
        var second = Root.CreateGameObject("GUI/Scrim.prefab", Easel.Tag.None, 0, 0)!;

        // A caller that makes a screen for each one it finds.
        var seen = new List<Node>();
        // The loop body adds to the same tag it walks. Were the live list handed out, the
        // enumerator would throw on the second pass, or the loop would meet its own new screens.
        foreach (var node in Root.Objects(Easel.Tag.None))
        {
            seen.Add(node);
            Root.CreateGameObject("GUI/Scrim.prefab", Easel.Tag.None, 0, 0);
        }
        Assert.Equal(new[] { first, second }, seen);

        // One that holds the list while another reads it after a screen has gone.
        var held = Root.Objects(Easel.Tag.None);
        first.Destroy();
        Host.Step();
        // Two screens at the start and one more for each makes four; with the first destroyed, a
        // new reading gives three while the held list keeps four.
        Assert.Equal(3, Root.Objects(Easel.Tag.None).Count);
        Assert.Equal(4, held.Count);
        Assert.Same(first, held[0]);
    }

    [Fact]
    public void Creating_on_a_sorting_order_the_root_lacks_gives_nothing_and_records_nothing()
    {
        // The root has orders -1 to 5, so 7 is refused. The next line has a valid order but an
        // unknown template, and the third tries to move a node that was never recorded.
        Assert.Null(Root.CreateComponent<Image>("GUI/Scrim.prefab", Easel.Tag.None, 7, 0));
        Assert.Null(Root.CreateGameObject("GUI/NoSuchScreen.prefab", Easel.Tag.None, 2, 0));
        Assert.False(Root.ChangeLayer(new Node("Loose", World), 7, 0));

        Assert.Empty(Root.Objects(Easel.Tag.None));
    }

    [Fact]
    public void A_canvas_layer_that_does_not_exist_falls_back_to_the_canvas()
    {
        // Canvas 3 exists but has no layer 5, so the object hangs directly from the canvas node; a
        // missing canvas, by contrast, gives null.
        var made = Root.CreateGameObject("GUI/Scrim.prefab", Easel.Tag.None, 3, 5)!;

        Assert.Same(Root.Canvases[3].Node, made.Parent);
    }

    [Fact]
    public void Clearing_twice_or_with_objects_already_gone_is_harmless()
    {
        Root.Clear(Easel.Tag.None);
        var a = Root.CreateGameObject("GUI/Scrim.prefab", Easel.Tag.None, 0, 0)!;
        var b = Root.CreateGameObject("GUI/Scrim.prefab", Easel.Tag.None, 0, 0)!;
        // This one is gone before the clear, so the root must cope with a destroyed object of the
        // tag while it still destroys the other.
        a.Destroy();
        Host.Step();

        Root.Clear(Easel.Tag.None);
        Root.Clear(Easel.Tag.None);
        Host.Step();

        Assert.False(b.Exists());
    }

    [Fact]
    public void A_duplicate_lies_beside_its_source_and_is_recorded()
    {
        var source = Root.CreateGameObject("GUI/Scrim.prefab", Easel.Tag.None, 1, 0)!;

        // The call names sorting order 0 though the source lies on 1; the copy must still get the
        // source's parent. The order is not ignored altogether, as the unknown order 9 below gives
        // null.
        var copy = Root.DuplicateComponent<Image>(source, Easel.Tag.None, 0, 0)!;

        Assert.Same(source.Parent, copy.Node.Parent);
        Assert.Equal(source.Name, copy.Node.Name);
        Assert.Equal(2, Root.Objects(Easel.Tag.None).Count);
        Assert.Null(Root.DuplicateGameObject(source, Easel.Tag.None, 9, 0));
    }

    [Fact]
    public void Moving_an_object_to_another_canvas_keeps_it_where_it_is_on_the_screen()
    {
        var made = Root.CreateGameObject("GUI/Parts/ButtonClose.prefab", Easel.Tag.None, 1, 0)!;
        // Read before the move, because the new parent may change the local position while the
        // place on the screen has to stay equal.
        var before = ((RectTransform)made.Transform).ScreenCenter;

        Assert.True(Root.ChangeLayer(made, -1, 0));

        Assert.Same(Root.Canvases[-1].GetLayer(0), made.Parent);
        Assert.Equal(before, ((RectTransform)made.Transform).ScreenCenter);
    }

    [Fact]
    public void The_camera_moves_in_x_and_y_only()
    {
        var z = Root.Cam!.Transform.LocalPosition.Z;

        Root.SetCameraPosition(new Vector3(3, 4, 99));

        Assert.Equal(new Vector3(3, 4, z), Root.Cam.Transform.LocalPosition);
    }

    [Fact]
    public void A_new_canvas_takes_a_free_sorting_order_and_gets_its_layers()
    {
        // Order 2 is already taken, so no second canvas is made for it.
        Assert.Null(Root.CreateCanvas(2, 1));

        var canvas = Root.CreateCanvas(8, 2)!;
        // The second number is a count: canvas 8 starts with layers 0 and 1 as children 0 and 1,
        // and this call adds children 2, 3 and 4 for layers 0, 1 and 2. Only layer 2 is new, so it
        // is found at child 4.
        Root.CreateCanvasLayer(8, 3);

        Assert.Same(canvas, Root.Canvases[8]);
        // Layers 0 and 1 were taken: their second copies stay unrecorded children.
        Assert.Equal(5, canvas.Node.ChildCount);
        Assert.Same(canvas.Node.GetChild(1), canvas.GetLayer(1));
        Assert.Same(canvas.Node.GetChild(4), canvas.GetLayer(2));
        Assert.NotNull(Root.CreateGameObject("GUI/Scrim.prefab", Easel.Tag.None, 8, 1));
    }
}

/// <summary>
/// Runs with no root set up by the base class, so each test decides how the root is initialized.
/// </summary>
public sealed class EaselWithoutCanvasesTests : UiRun
{
    public EaselWithoutCanvasesTests() : base(withRoot: false)
    {
    }

    [Fact]
    public void Without_the_canvas_template_nothing_can_be_made_and_nothing_fails()
    {
        Assert.False(Easel.Instance.Initialize("GUI/Missing.prefab"));

        Assert.Null(Easel.Instance.DefaultCanvas);
        Assert.Null(Easel.Instance.CreateGameObject("GUI/Scrim.prefab", Easel.Tag.Keep, 5, 0));
        Assert.Equal(Vector3.Zero, Easel.Instance.ScreenToCanvasPosition(new Vector3(5, 5, 0)));
        Assert.Equal(Vector3.Zero, Easel.Instance.CanvsToWorldPosition(new Vector3(5, 5, 0)));
        // The overlays are initialized and shown in their usual order although there is no canvas
        // to put them on. Each call must return quietly, and the active flags must stay false.
        Loading.Initialize();
        Blocking.Initialize();
        Scrim.Initialize();
        Loading.Show(3);
        Blocking.Show();
        Scrim.Show(null);
        Assert.False(Loading.IsActive);
        Assert.False(Blocking.IsActive);
        Assert.Null(DialogBox.Notify("t", "m"));
        Assert.False(TouchEffect.Create(new Vector3(10, 10, 0)));
    }
}

public sealed class TouchEffectTests : UiRun
{
    public TouchEffectTests()
    {
        TouchEffect.Initialize(Root.DefaultCanvas!.Canvas);
    }

    /// <summary>
    /// Each pair holds an effect's node as key and a flag as value; the flag reads true once the
    /// node has been switched off.
    /// </summary>
    private static PairList<Node, bool> Pool => TouchEffect.Instance.Pool;

    [Fact]
    public void Touches_within_a_second_get_their_own_effects_and_a_later_one_reuses_the_first()
    {
        Assert.True(TouchEffect.Create(new Vector3(100, 100, 0)));
        Host.StepSeconds(0.5f);
        Assert.True(TouchEffect.Create(new Vector3(200, 100, 0)));
        Assert.Equal(2, Pool.Count);

        // The first effect is now 1.1 seconds old and off, the second only 0.6 and still showing.
        // The next touch therefore takes entry 0 and the pool stays at two.
        Host.StepSeconds(0.6f);
        Assert.False(Pool[0]!.key.ActiveSelf);
        Assert.True(Pool[0]!.value);
        Assert.True(TouchEffect.Create(new Vector3(640, 360, 0)));

        Assert.Equal(2, Pool.Count);
        Assert.True(Pool[0]!.key.ActiveSelf);
        Assert.Equal(Vector3.Zero, Pool[0]!.key.Transform.LocalPosition);
    }

    [Fact]
    public void The_effect_is_placed_where_the_touch_is_and_draws_above_every_screen()
    {
        TouchEffect.Create(new Vector3(1280, 720, 0));
        var effect = Pool[0]!.key;

        Assert.Same(Root.DefaultCanvas!.Node, effect.Parent);
        // Touches count from a corner and local positions from the centre of the 1280 by 720
        // canvas: 1280 - 640 = 640 and 720 - 360 = 360. A touch at (640, 360) would land on zero.
        Assert.Equal(new Vector3(640, 360, 0), effect.Transform.LocalPosition);
        foreach (var renderer in effect.GetComponentsInChildren<ParticleSystem>())
        {
            // The parent is the canvas with the lowest order, -1, so the particles need an order
            // of their own above 5 to be seen over the screens.
            Assert.True(renderer.SortingOrder > Root.Canvases.Keys.Max());
            Assert.True(renderer.IsPlaying);
        }
    }

    [Fact]
    public void A_paused_game_keeps_the_effect_showing()
    {
        TouchEffect.Create(new Vector3(100, 100, 0));
        // The effect's lifetime counts scaled time: three seconds at scale 0 use up none of it,
        // and 1.1 seconds at scale 1 end it.
        World.Clock.TimeScale = 0f;
        Host.StepSeconds(3f);
        Assert.True(Pool[0]!.key.ActiveSelf);

        World.Clock.TimeScale = 1f;
        Host.StepSeconds(1.1f);
        Assert.False(Pool[0]!.key.ActiveSelf);
    }

    [Fact]
    public void Without_a_canvas_there_is_no_effect()
    {
        // Replaces the canvas that the constructor passed in, so the effect has nowhere to go.
        TouchEffect.Initialize(null);

        Assert.False(TouchEffect.Create(new Vector3(100, 100, 0)));
    }
}

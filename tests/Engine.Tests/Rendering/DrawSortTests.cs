/*
 * Builds small scenes in a headless world and checks the order, place and colour of the draw
 * commands a frame builder makes of them. Helpers add canvases and sprites, `Build` turns the
 * world into a draw list through one shared view, and `DrawOrder` reads back the sources as that
 * build sorted them, so it has to follow a `Build`. Sources go by sorting order first, then by
 * distance, then by hierarchy, while overrides and draw groups change the order a renderer sorts
 * at. Pixel checks use a 1280 × 720 frame with its centre at (640, 360) and y running up.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Ui;

namespace Engine.Tests.Rendering;

public sealed class DrawSortTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and disposes it afterwards, so no test
    /// sees another's nodes.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly FrameBuilder builder = new();
    /// <summary>
    /// Assigned in the constructor because a field initializer cannot read `host`, another instance
    /// field.
    /// </summary>
    private readonly FrameView view;

    public DrawSortTests()
    {
        view = new FrameView(host.World, 1280, 720);
        var cameraNode = new Node("Main Camera", host.World) { Tag = Camera.MainCameraTag };
        // From z = -10 the camera looks towards +z, so a smaller z is nearer and draws later among
        // equal orders.
        cameraNode.Transform.Position = new Vector3(0, 0, -10);
        cameraNode.AddComponent<Camera>();
    }

    public void Dispose() => host.Dispose();

    // One view for every build, as a host keeps it between frames.
    private DrawList Build() => builder.Build(host.World, view);

    /// <summary>A screen: a root canvas whose one image covers it, in a colour of its own.</summary>
    private Canvas AddCanvas(string name, int order, Color? color = null)
    {
        var canvas = new Node(name, host.World).AddComponent<Canvas>();
        canvas.sortingOrder = order;
        var cover = new Node("Cover", canvas.Node);
        // The corners (0, 0) and (1, 1) stretch the image over its parent, so a canvas adds
        // exactly one quad and its colour identifies it in the list.
        cover.UseTransform<RectTransform>().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        cover.AddComponent<Image>().color = color ?? Color.Gray;
        return canvas;
    }

    private SpriteRenderer AddSprite(string name, int order, Node? parent = null, Vector3 position = default)
    {
        // The position is local: a sprite without a parent is placed in the world directly, one
        // with a parent moves and turns with it.
        var node = parent is null ? new Node(name, host.World) : new Node(name, parent);
        node.Transform.LocalPosition = position;
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.sprite = new Sprite(name, null, new Rect(0, 0, 100, 100));
        renderer.sortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// Names the sorted sources, not the commands: a canvas appears under its own name here, though
    /// its quad comes from the child "Cover".
    /// </summary>
    private List<string> DrawOrder() => builder.Sorted.Select(s => s.Node.Name).ToList();

    [Fact]
    public void A_list_that_records_origins_names_the_renderer_or_graphic_behind_each_command_and_one_that_does_not_names_none()
    {
        var canvas = AddCanvas("Screens", 2, Color.Green);
        var hero = AddSprite("Hero", 3);
        var cover = canvas.Node.Children[0];

        // Set before the build, since origins are noted as commands are recorded. The canvas at 2
        // comes before the sprite at 3, so command 0 belongs to the canvas's image and command 1
        // to the sprite.
        builder.List.RecordOrigins = true;
        var list = Build();
        var origins = Enumerable.Range(0, list.Count).Select(i => list.OriginOf(i)?.Name).ToArray();
        Assert.Equal(new[] { "Cover", "Hero" }, origins);
        Assert.Same(cover, list.OriginOf(0));
        Assert.Same(hero.Node, list.OriginOf(1));

        // Switching it off must also clear what the earlier build noted: every index of the new
        // list has to give null.
        builder.List.RecordOrigins = false;
        list = Build();
        Assert.All(Enumerable.Range(0, list.Count), i => Assert.Null(list.OriginOf(i)));
    }

    [Fact]
    public void A_sprite_at_order_three_draws_over_a_canvas_at_two_and_under_one_at_four()
    {
        // Hierarchy order deliberately disagrees with the sorting orders.
        AddCanvas("Popups", 4, Color.Blue);
        AddSprite("Hero", 3).color = Color.Red;
        AddCanvas("Screens", 2, Color.Green);

        var list = Build();

        Assert.Equal(new[] { "Screens", "Hero", "Popups" }, DrawOrder());
        // The colours show that the commands themselves follow the sorted order, which the names
        // from `Sorted` alone would not prove.
        var colors = list.Commands.ToArray().Where(c => c.Kind == DrawKind.Quad).Select(c => c.Color).ToArray();
        Assert.Equal(new[] { Color.Green, Color.Red, Color.Blue }, colors);
    }

    [Fact]
    public void A_sorting_override_lifts_an_effect_under_a_low_canvas_above_every_screen_where_the_canvas_puts_it()
    {
        var low = AddCanvas("Background", -1);
        AddCanvas("Overlays", 5);
        var effect = new Node("TouchEffect", low.Node);
        effect.UseTransform<RectTransform>().AnchoredPosition = new Vector2(100, 50);
        // The spark's own order stays 0; the override above it makes it sort at 100, past the
        // overlays at 5, although its canvas sits at -1.
        effect.AddComponent<SortingOverride>().sortingOrder = 100;
        var spark = AddSprite("Spark", 0, effect);
        // Under a canvas, world units are canvas pixels.
        spark.sprite = new Sprite("Spark", null, new Rect(0, 0, 40, 40), pixelsPerUnit: 1f);

        var list = Build();

        Assert.Equal(new[] { "Background", "Overlays", "Spark" }, DrawOrder());
        // `SortingOrder` is the resolved value the sort uses, `sortingOrder` the renderer's own;
        // the override changes the first and leaves the second alone.
        Assert.Equal(100, spark.SortingOrder);
        Assert.Equal(0, spark.sortingOrder);
        // The canvas's centre is the frame's centre; the spark sits 100 right and 50 up of it.
        var quad = list.Commands[list.Count - 1];
        // The centre is (640 + 100, 360 + 50) = (740, 410), and 40 pixels at one pixel per unit
        // reach 20 to each side: 720 to 760 across, 390 to 430 up.
        VectorAssert.Near(new Vector2(720, 390), quad.P0);
        VectorAssert.Near(new Vector2(760, 430), quad.P2);

        // A disabled override is passed over, so the spark falls back to its own 0, between -1 and
        // 5.
        effect.GetComponent<SortingOverride>()!.Enabled = false;
        Build();
        Assert.Equal(new[] { "Background", "Spark", "Overlays" }, DrawOrder());
    }

    [Fact]
    public void A_sorting_override_lifts_every_renderer_below_it_however_deep_until_a_nearer_override_takes_over()
    {
        var low = AddCanvas("Background", -1);
        AddCanvas("Overlays", 5);
        var effect = new Node("TouchEffect", low.Node);
        effect.AddComponent<SortingOverride>().sortingOrder = 100;
        var trail = new Node("Trail", effect);
        var ember = AddSprite("Ember", 0, new Node("Burst", trail));
        var shade = new Node("Shade", trail);
        // Smoke has two overrides above it, 3 on "Shade" and 100 on "TouchEffect". The nearer one
        // wins, which puts it at 3, under the overlays at 5, while Ember stays at 100.
        shade.AddComponent<SortingOverride>().sortingOrder = 3;
        var smoke = AddSprite("Smoke", 0, new Node("Puff", shade));

        Build();

        Assert.Equal(new[] { "Background", "Smoke", "Overlays", "Ember" }, DrawOrder());
        // The builder's walk down agrees with each renderer's own walk up.
        Assert.Equal(new[] { 100, 3 }, new[] { ember.SortingOrder, smoke.SortingOrder });

        // With the nearer override off, Smoke resolves to 100 like Ember. Order and depth are then
        // equal, so hierarchy decides, and Ember's branch comes first under "Trail".
        shade.GetComponent<SortingOverride>()!.Enabled = false;
        Build();
        Assert.Equal(new[] { "Background", "Overlays", "Ember", "Smoke" }, DrawOrder());
    }

    [Fact]
    public void A_draw_group_sorts_its_members_at_its_leads_place_and_by_their_own_orders_inside_it()
    {
        AddCanvas("Screens", 2);
        AddCanvas("Chat", 3);
        var figure = new Node("Figure", host.World);
        var group = figure.AddComponent<DrawGroup>();
        var body = AddSprite("Body", 0, figure);
        // The group takes its place from the lead: order 0 at z = 0. Spark's 40 counts only
        // against Body and Ring, so it does not rise over the screens at 2.
        group.lead = body;
        AddSprite("Spark", 40, figure);
        AddSprite("Ring", 1, figure);
        // Another figure's body, nearer the camera: it draws over the whole group.
        AddSprite("Near", 0, position: new Vector3(0, 0, -1));

        Build();
        Assert.Equal(new[] { "Body", "Ring", "Spark", "Near", "Screens", "Chat" }, DrawOrder());

        // The lead lifted over the screens takes its group along, and no further than the chat.
        body.sortingOrder = 3;
        Build();
        Assert.Equal(new[] { "Near", "Screens", "Ring", "Body", "Spark", "Chat" }, DrawOrder());

        // Without a lead the group's own order places it.
        group.lead = null;
        // The group's own order counts once there is no lead: 4 puts all three members over the
        // chat at 3, in the same inner order as before.
        group.sortingOrder = 4;
        Build();
        Assert.Equal(new[] { "Near", "Screens", "Chat", "Ring", "Body", "Spark" }, DrawOrder());

        // A disabled group no longer holds its members together, so each sorts alone: Near 0, Ring
        // 1, Screens 2, Body 3, Chat 3, Spark 40.
        group.Enabled = false;
        Build();
        Assert.Equal(new[] { "Near", "Ring", "Screens", "Body", "Chat", "Spark" }, DrawOrder());
    }

    [Fact]
    public void On_equal_order_the_farther_renderer_draws_first_then_hierarchy_decides()
    {
        AddSprite("Near", 0, position: new Vector3(0, 0, 1));
        AddSprite("Far", 0, position: new Vector3(0, 0, 5));
        // Far is 15 units from the camera at z = -10, the other two 11 each, so only that last
        // pair is left to hierarchy order.
        AddSprite("SameAsNearButLater", 0, position: new Vector3(0, 0, 1));

        Build();

        Assert.Equal(new[] { "Far", "Near", "SameAsNearButLater" }, DrawOrder());
    }

    [Fact]
    public void Parts_of_a_figure_sort_by_their_place_in_the_world_as_their_parent_moves_and_turns_between_builds()
    {
        var left = new Node("Left", host.World);
        var right = new Node("Right", host.World);
        AddSprite("LeftBack", 0, left, new Vector3(0, 0, 1));
        AddSprite("LeftFront", 0, left, new Vector3(0, 0, -1));
        AddSprite("RightMid", 0, right);

        Build();
        Assert.Equal(new[] { "LeftBack", "RightMid", "LeftFront" }, DrawOrder());

        // The world depths become 6 for LeftBack and 4 for LeftFront, both farther than RightMid
        // at 0. Sorting by the unchanged local z would keep the old order.
        left.Transform.LocalPosition = new Vector3(0, 0, 5);
        Build();
        Assert.Equal(new[] { "LeftBack", "LeftFront", "RightMid" }, DrawOrder());

        // Turned round, its back part comes to the front.
        left.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        Build();
        Assert.Equal(new[] { "LeftFront", "LeftBack", "RightMid" }, DrawOrder());
    }

    [Fact]
    public void A_sprite_projects_through_the_main_camera_into_frame_pixels()
    {
        var camera = Camera.MainOf(host.World)!;
        camera.Transform.Position = new Vector3(2, 0, -10);
        // 100 × 100 pixels at 100 pixels per unit is one unit; the camera shows 100 pixels per unit.
        var sprite = AddSprite("Box", 0, position: new Vector3(3, 1, 0));

        var quad = Build().Commands[0];

        // One unit right of the camera and one up: the centre sits at (740, 460).
        VectorAssert.Near(new Vector2(690, 410), quad.P0);
        VectorAssert.Near(new Vector2(790, 410), quad.P1);
        VectorAssert.Near(new Vector2(790, 510), quad.P2);
        VectorAssert.Near(new Vector2(690, 510), quad.P3);

        // The flip swaps the left and right corners of the quad, so P0 becomes the bottom-right
        // one.
        sprite.flipX = true;
        var flipped = Build().Commands[0];
        Assert.Equal(quad.P1, flipped.P0);
        Assert.Equal(quad.P0, flipped.P1);

        // The next build sees the camera where it is now.
        camera.Transform.Position = new Vector3(3, 1, -10);
        // The camera is now straight in front of the sprite, so its centre is (640, 360). The flip
        // is still on, which makes P0 the bottom-right corner: (640 + 50, 360 - 50).
        VectorAssert.Near(new Vector2(690, 310), Build().Commands[0].P0);
    }

    [Fact]
    public void A_camera_that_does_not_see_a_layer_draws_nothing_of_it()
    {
        var camera = Camera.MainOf(host.World)!;
        // Only "Default" is listed, so of the two sprites the one moved to the "UI" layer is left
        // out and one command remains.
        camera.cullingLayers = new[] { "Default" };
        var hidden = AddSprite("OnUiLayer", 0);
        hidden.Node.Layer = "UI";
        AddSprite("OnDefault", 0);

        var list = Build();

        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void Without_a_camera_world_renderers_draw_nothing_but_canvases_still_do()
    {
        // `MainOf` is asked while the camera is still active; switching off its node then leaves
        // the world without one to project the sprite through.
        Camera.MainOf(host.World)!.Node.SetActive(false);
        AddSprite("Lost", 0).color = Color.Red;
        AddCanvas("Screen", 0, Color.Green);

        var list = Build();

        Assert.Equal(new[] { Color.Green }, list.Commands.ToArray().Select(c => c.Color).ToArray());
    }

    /// <summary>
    /// A fixed shift that ignores the view, so a result that went through the camera would be easy
    /// to tell apart.
    /// </summary>
    private sealed class PixelSpace : Component, IFrameSpace
    {
        public Matrix4x4 WorldToFrame(FrameView view) => Matrix4x4.CreateTranslation(10, 20, 0);
    }

    [Fact]
    public void A_renderer_under_a_frame_space_projects_through_it_instead_of_the_camera()
    {
        var canvas = new Node("Canvas", host.World);
        canvas.AddComponent<PixelSpace>();
        var sprite = AddSprite("Icon", 0, canvas, new Vector3(100, 100, 0));
        sprite.sprite = new Sprite("Icon", null, new Rect(0, 0, 100, 100), pixelsPerUnit: 1f);

        var quad = Build().Commands[0];

        // The sprite's centre (100, 100) shifts to (110, 120), and 100 pixels at one pixel per
        // unit reach 50 to each side. The camera's 100 pixels per unit play no part.
        VectorAssert.Near(new Vector2(60, 70), quad.P0);
        VectorAssert.Near(new Vector2(160, 170), quad.P2);
    }

    [Fact]
    public void Overlay_labels_come_after_every_source_and_only_in_the_frame_they_were_drawn()
    {
        AddCanvas("Overlays", 1000);
        var labels = OverlayLabels.Of(host.World);
        // A label belongs to the frame number it is added with, here the current one. It takes no
        // part in the sort, so even a canvas at 1000 stays under it.
        labels.Add(host.World.Clock.FrameCount, "59.8", new Rect(5, 695, 50, 25), Color.White);

        var list = Build().Commands.ToArray();

        Assert.Equal(new[] { DrawKind.Quad, DrawKind.PushClip, DrawKind.Text, DrawKind.PopClip }, list.Select(c => c.Kind).ToArray());
        Assert.Equal("59.8", list[2].Text);
        Assert.Equal(new Rect(5, 695, 50, 25), list[1].Clip);

        // The step moves the clock to the next frame, so the label no longer matches and only the
        // canvas's quad is left.
        host.Step();
        Assert.Equal(1, Build().Count);
    }
}

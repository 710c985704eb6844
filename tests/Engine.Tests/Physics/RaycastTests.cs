/*
 * Checks ray casts against box colliders in a headless world, with distances worked out by hand
 * from box centres and half sizes. AddBox builds one node with one collider, and the tests cast
 * the shared Forward ray or one of their own and compare what was hit. The host is made anew for
 * each test case, so a cast meets only the boxes its own test added. The last two tests cover
 * picking through a camera and the flat collider, which answers point queries instead of ray
 * casts.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public sealed class RaycastTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private BoxCollider AddBox(string name, Vector3 position, Vector3? size = null, Node? parent = null)
    {
        var node = parent is null ? new Node(name, host.World) : new Node(name, parent);
        node.Transform.Position = position;
        var box = node.AddComponent<BoxCollider>();
        box.size = size ?? Vector3.One;
        return box;
    }

    private static readonly Ray Forward = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    [Fact]
    public void Every_box_on_the_ray_is_hit_nearest_first_and_a_disabled_one_is_missed()
    {
        // Made far first, so hierarchy order disagrees with distance order.
        AddBox("Far", new Vector3(0, 0, 5));
        // Its front face at z = -2.5 would be met first, at distance 7.5, so a cast that ignored
        // Enabled would put it at the head of the hits.
        var disabled = AddBox("Disabled", new Vector3(0, 0, -2));
        disabled.Enabled = false;
        AddBox("Near", new Vector3(0, 0, 0), new Vector3(2, 2, 2));
        AddBox("Aside", new Vector3(4, 0, 0));

        var hits = Physics.RaycastAll(host.World, Forward);

        Assert.Equal(new[] { "Near", "Far" }, hits.Select(h => h.Node.Name).ToArray());
        // Distances run to the front face: Near has half size 1, so -1 - (-10) = 9, and Far has
        // half size 0.5, so 4.5 - (-10) = 14.5.
        Assert.Equal(9f, hits[0].Distance, 4);
        Assert.Equal(14.5f, hits[1].Distance, 4);
        VectorAssert.Near(new Vector3(0, 0, -1), hits[0].Point);
    }

    [Fact]
    public void Inactive_nodes_and_disabled_colliders_cast_no_hits()
    {
        var parent = new Node("Hidden", host.World);
        AddBox("Child", Vector3.Zero, parent: parent);
        // Only the parent is switched off; the child's collider stays enabled, so the miss has to
        // come from the inactive ancestor.
        parent.SetActive(false);
        Assert.Empty(Physics.RaycastAll(host.World, Forward));

        parent.SetActive(true);
        Assert.Single(Physics.RaycastAll(host.World, Forward));
    }

    public static TheoryData<string, Vector3, float, bool> TurnedAndScaled => new()
    {
        // A box scaled to 4 wide along x is reached 1.5 units off centre; unscaled it is not.
        { "scaled", new Vector3(4, 1, 1), 0f, true },
        { "plain", Vector3.One, 0f, false },
        // Turned 90° about z, a 4 × 1 box stands 4 tall and 1 wide, so x = 1.5 misses.
        { "turned", new Vector3(4, 1, 1), 90f, false },
    };

    [Theory]
    [MemberData(nameof(TurnedAndScaled))]
    public void Boxes_turn_and_scale_with_their_nodes(string what, Vector3 scale, float turnDegrees, bool hit)
    {
        var box = AddBox(what, Vector3.Zero);
        box.Transform.LocalScale = scale;
        box.Transform.LocalEulerAngles = new Vector3(0, 0, turnDegrees);

        var hits = Physics.RaycastAll(host.World, new Ray(new Vector3(1.5f, 0, -10), Vector3.UnitZ));

        Assert.Equal(hit, hits.Length == 1);
    }

    [Fact]
    public void A_ray_starting_inside_a_box_hits_it_at_distance_zero_and_max_distance_cuts_far_hits()
    {
        AddBox("Around", Vector3.Zero, new Vector3(4, 4, 4));
        AddBox("Far", new Vector3(0, 0, 20));

        // Around spans z = -2 to 2, so its entry face lies behind the origin and the distance is
        // held at 0 instead of -2. Far begins at z = 19.5, beyond the limit of 10.
        var hits = Physics.RaycastAll(host.World, new Ray(Vector3.Zero, Vector3.UnitZ), maxDistance: 10f);

        Assert.Equal("Around", Assert.Single(hits).Node.Name);
        Assert.Equal(0f, hits[0].Distance);
    }

    [Fact]
    public void A_tap_on_the_screen_picks_the_box_drawn_under_it()
    {
        var cameraNode = new Node("Camera", host.World);
        cameraNode.Transform.Position = new Vector3(10, 0, -10);
        var camera = cameraNode.AddComponent<Camera>();
        // The tapped ray runs at world x = 10 + 200 / 100 = 12: Left covers 7.5 to 8.5 and is
        // missed, Right covers 11.5 to 12.5.
        AddBox("Left", new Vector3(8, 0, 0));
        AddBox("Right", new Vector3(12, 0, 0));

        // 100 pixels per unit: two units right of the camera is 200 pixels right of the centre.
        var hits = Physics.RaycastAll(host.World, camera.ScreenPointToRay(new Vector2(840, 360)));

        Assert.Equal("Right", Assert.Single(hits).Node.Name);
    }

    [Fact]
    public void A_flat_box_reports_points_inside_its_offset_area()
    {
        var node = new Node("Wave", host.World);
        node.Transform.Position = new Vector3(20, 0, 0);
        var area = node.AddComponent<BoxCollider2D>();
        area.size = new Vector2(10, 4);
        area.offset = new Vector2(0, -1);

        // The corner is the offset minus half the size: (0 - 5, -1 - 2) = (-5, -3). The top edge
        // is then at y = -3 + 4 = 1, which is why 0.5 is inside and 1.5 is not; world x = 24 is
        // local x = 4.
        Assert.Equal(new Rect(-5, -3, 10, 4), area.LocalRect);
        Assert.True(area.OverlapPoint(new Vector2(24, 0.5f)));
        Assert.False(area.OverlapPoint(new Vector2(24, 1.5f)));
        // Ray casts are for the 3D boxes only.
        Assert.Empty(Physics.RaycastAll(host.World, new Ray(new Vector3(20, -1, -10), Vector3.UnitZ)));
    }
}

/*
 * Checks how a background hands out its waves and how a wave turns a node's box collider into a
 * ground rectangle. Some tests build nodes directly in the run's World; the template test first
 * writes a prefab into a ContentFolder attached to that World and loads it from there. Rectangles
 * are relative to the wave's own position, which is reported separately.
 */
using System.Numerics;
using App;
using Engine;
using Engine.Physics;

namespace Game.Tests.Stage;

public sealed class BackgroundTests : FreshRun
{
    private readonly ContentFolder content;

    public BackgroundTests()
    {
        content = new ContentFolder(World);
    }

    public override void Dispose()
    {
        // The run is torn down before the content folder that was created on its World.
        base.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// Expected edges follow x = ox ± w/2, yMax = |oy| and yMin = |oy| - h. For size 14 x 3.4 and
    /// offset (2, -0.2), x runs from -5 to 9 and y from -3.2 to 0.2.
    /// </summary>
    [Theory]
    // size w, h; offset x, y; expected x min, x max, y min, y max
    [InlineData(10f, 4f, 0f, -1f, -5f, 5f, -3f, 1f)]
    [InlineData(10f, 4f, 0f, 1f, -5f, 5f, -3f, 1f)] // the top edge is |offset y| whichever way it is written
    [InlineData(14f, 3.4f, 2f, -0.2f, -5f, 9f, -3.2f, 0.2f)]
    [InlineData(6f, 2f, -1f, 0f, -4f, 2f, -2f, 0f)]
    public void The_walkable_rectangle_hangs_down_from_the_colliders_offset(
        float w, float h, float ox, float oy, float xMin, float xMax, float yMin, float yMax)
    {
        var node = new Node("Wave", World);
        // The depth of 3 must not show up in the wave's two-dimensional position.
        node.Transform.LocalPosition = new Vector3(24f, -1.5f, 3f);
        var box = node.AddComponent<BoxCollider2D>();
        box.size = new Vector2(w, h);
        box.offset = new Vector2(ox, oy);

        var wave = new BackgroundWave(node);

        Assert.Same(box, wave.collider);
        Assert.Equal(new Vector2(24f, -1.5f), wave.position);
        Assert.Equal(xMin, wave.rect.XMin, 4);
        Assert.Equal(xMax, wave.rect.XMax, 4);
        Assert.Equal(yMin, wave.rect.YMin, 4);
        Assert.Equal(yMax, wave.rect.YMax, 4);
    }

    [Fact]
    public void A_template_gives_its_waves_in_order_and_none_beyond_them()
    {
        // The waves list names B before A while the children stand as A, B, so the test can tell
        // list order from child order.
        content.Write("BG/Test.prefab", """
            { "name": "Test",
              "components": [ { "$type": "Game.Background", "waves": [ "@Waves/B", "@Waves/A" ] } ],
              "children": [ { "name": "Waves", "children": [
                { "name": "A", "position": [0, 0, 0], "components": [ { "$type": "Engine.Physics.BoxCollider2D", "size": [12, 3], "offset": [0, 0] } ] },
                { "name": "B", "position": [20, 1, 0], "components": [ { "$type": "Engine.Physics.BoxCollider2D", "size": [14, 4], "offset": [0, -0.5] } ] } ] } ] }
            """);

        var background = AssetObject.CreateComponent<Background>("BG/Test.prefab")!;

        var first = background.GetWave(0)!;
        Assert.Equal(new Vector2(20f, 1f), first.position);
        // B's size 14 x 4 and offset y -0.5 give x = -7 and y = 0.5 - 4 = -3.5.
        Assert.Equal(new Rect(-7f, -3.5f, 14f, 4f), first.rect);
        Assert.Equal(Vector2.Zero, background.GetWave(1)!.position);
        // A new wave object is built on each call, so waves cannot be compared by reference.
        Assert.NotSame(background.GetWave(0), background.GetWave(0));
        Assert.Null(background.GetWave(2));
        Assert.Null(background.GetWave(-1));
    }

    [Fact]
    public void A_background_without_waves_gives_none()
    {
        var background = new Node("Bare", World).AddComponent<Background>();

        Assert.Null(background.GetWave(0));
    }

    [Fact]
    public void A_wave_object_without_a_collider_has_its_place_but_no_ground()
    {
        var node = new Node("Wave", World);
        node.Transform.LocalPosition = new Vector3(5f, 0f, 0f);

        var wave = new BackgroundWave(node);

        Assert.Null(wave.collider);
        Assert.Equal(new Vector2(5f, 0f), wave.position);
        // Without a collider the rectangle stays at its default, with zero size, while the
        // position is still read from the node.
        Assert.Equal(default, wave.rect);
    }
}

/*
 * Checks the geometry, texture coordinates and colours that images and their effects hand to the
 * renderer. Most tests place one image with its bottom-left corner at the screen's origin, draw a
 * frame and compare the commands with numbers worked out by hand. The positions in a command can
 * therefore be read as distances within the image. Some tests then change the same image and draw
 * again, so they also show that a change reaches the next frame. Radial fills come out as meshes
 * and are judged by area and centroid, not by their exact vertices.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class ImageTests
{
    // A 100 × 100 region at (50, 50) of a 200 × 200 atlas page: uv (0.25, 0.25, 0.5, 0.5).
    private static Sprite Framed(Vector4 border = default) => new("frame", new Texture("atlas", 200, 200), new Rect(50, 50, 100, 100), border);

    /// <summary>An image whose rectangle starts at the screen's origin, so its space is screen space.</summary>
    private static (UiSceneHost Scene, Image Image) ImageAtOrigin(Vector2 size, Action<Image> setup)
    {
        var host = UiScene.Host();
        var canvas = UiScene.Canvas(host);
        // Anchor and pivot are both zero, so the rectangle runs from (0, 0) to its size and grows
        // up and to the right.
        var node = UiScene.Panel(canvas, "Image", Vector2.Zero, size, anchor: Vector2.Zero, pivot: Vector2.Zero);
        var image = node.With(setup);
        return (new UiSceneHost(host), image);
    }

    /// <summary>
    /// Takes over the host so that one using statement in the test releases it, and gives the
    /// commands as an array that can be indexed.
    /// </summary>
    private sealed record UiSceneHost(Engine.Hosting.HeadlessHost Host) : IDisposable
    {
        public DrawCommand[] Draw() => UiScene.Draw(Host).Commands.ToArray();

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_and_stretches_the_middle()
    {
        // The border reads left 10, bottom 20, right 30, top 40, as the positions below show.
        var (scene, _) = ImageAtOrigin(new Vector2(300, 200), i => { i.sprite = Framed(new Vector4(10, 20, 30, 40)); i.type = ImageType.Sliced; });
        using var _s = scene;
        var quads = scene.Draw();

        Assert.Equal(9, quads.Length);
        // Slices come row by row from the bottom, left to right. The columns start at 0, 10 and
        // 300 - 30 = 270, and the rows at 0, 20 and 200 - 40 = 160.
        Assert.Equal(new[] { 0f, 10f, 270f }, quads.Take(3).Select(q => q.P0.X));
        Assert.Equal(new[] { 0f, 20f, 160f }, quads.Where((_, i) => i % 3 == 0).Select(q => q.P0.Y));
        UiScene.AssertNear(new Rect(270, 160, 30, 40), UiScene.QuadRect(quads[8]));
        // Bottom-left slice: the left 10 % and bottom 20 % of the region; v runs down the page.
        UiScene.AssertNear(new Rect(0.25f, 0.65f, 0.05f, 0.1f), quads[0].Uv, 0.0001f);
        // The middle slice begins after the left border, 10 / 200 = 0.05, and after the top one,
        // 40 / 200 = 0.2, because v starts at the top of the region.
        UiScene.AssertNear(new Rect(0.25f + 0.05f, 0.25f + 0.2f, 0.5f - 0.05f - 0.15f, 0.5f - 0.2f - 0.1f), quads[4].Uv, 0.0001f);
    }

    [Fact]
    public void A_sliced_image_smaller_than_its_borders_shrinks_them_and_can_leave_out_the_middle()
    {
        var (scene, image) = ImageAtOrigin(new Vector2(20, 120), i => { i.sprite = Framed(new Vector4(10, 20, 30, 40)); i.type = ImageType.Sliced; });
        using var _s = scene;
        var quads = scene.Draw();
        // The borders need 10 + 30 = 40 but have 20, so both are halved. The height of 120 holds
        // 20 + 40, so all three rows remain: 2 × 3 = 6 quads.
        Assert.Equal(new[] { 0f, 5f }, quads.Take(2).Select(q => q.P0.X)); // left and right scaled to 5 and 15
        Assert.Equal(6, quads.Length); // the middle column has no width

        image.RectTransform.SizeDelta = new Vector2(300, 200);
        image.fillCenter = false;
        // With room for the borders there are nine slices again, less the centre one.
        Assert.Equal(8, scene.Draw().Length);
    }

    /// <summary>
    /// Origin 0 keeps the left or bottom part, 1 the right or top. A quarter from the right of 400
    /// starts at x = 300, and its u at 0.25 + 0.75 × 0.5 = 0.625. The lower half has the larger v,
    /// 0.5, because v runs down the page.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0, 0, 100, 200, 0.25f, 0.25f, 0.125f, 0.5f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 300, 0, 100, 200, 0.625f, 0.25f, 0.125f, 0.5f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0, 0, 400, 100, 0.25f, 0.5f, 0.5f, 0.25f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0, 100, 400, 100, 0.25f, 0.25f, 0.5f, 0.25f)]
    public void Linear_fills_cut_the_quad_and_its_uvs(FillMethod method, int origin, float amount,
        float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        var (scene, _) = ImageAtOrigin(new Vector2(400, 200), i =>
        {
            i.sprite = Framed();
            i.type = ImageType.Filled;
            i.fillMethod = method;
            i.fillOrigin = origin;
            i.fillAmount = amount;
        });
        using var _s = scene;
        var q = Assert.Single(scene.Draw());
        UiScene.AssertNear(new Rect(x, y, w, h), UiScene.QuadRect(q));
        UiScene.AssertNear(new Rect(u, v, uw, vh), q.Uv, 0.0001f);
    }

    /// <summary>
    /// Adds up the mesh's triangles and returns their area and common centroid. Overlapping
    /// triangles count twice, so an overlap shows as too large an area. The mesh must cover some
    /// area, or the division at the end gives no number.
    /// </summary>
    private static float Area(in DrawCommand mesh, out Vector2 centroid)
    {
        var area = 0f;
        centroid = Vector2.Zero;
        for (var i = 0; i < mesh.IndexCount; i += 3)
        {
            var a = mesh.Vertices![mesh.Indices![i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            // Half the cross product of two edges. The absolute value makes the winding
            // irrelevant.
            var t = MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2f;
            area += t;
            // Each triangle's centre is weighted by its area, so the way the shape is cut up does
            // not move the result.
            centroid += (a + b + c) / 3f * t;
        }
        centroid /= area;
        return area;
    }

    // The hand turns evenly, so whole eighths cover whole eighths of the area; 0.3 of a turn from
    // an edge's middle passes two corners and 18° more: (0.5 + 0.5 + tan 18° / 2) / 4 of the area.
    [Theory]
    [InlineData(0.125f, 0, true, 2500f)]
    [InlineData(0.25f, 0, true, 5000f)]
    [InlineData(0.3f, 1, false, 5812.3f)]
    [InlineData(0.5f, 2, true, 10000f)]
    [InlineData(0.8f, 3, false, 15812.3f)]
    [InlineData(1f, 0, true, 20000f)]
    public void A_radial_fill_is_a_pie_swept_by_an_evenly_turning_hand(float amount, int origin, bool clockwise, float area)
    {
        var (scene, _) = ImageAtOrigin(new Vector2(200, 100), i =>
        {
            i.type = ImageType.Filled;
            i.fillMethod = FillMethod.Radial360;
            i.fillAmount = amount;
            i.fillOrigin = origin;
            i.fillClockwise = clockwise;
        });
        using var _s = scene;
        var mesh = Assert.Single(scene.Draw());
        Assert.Equal(DrawKind.Mesh, mesh.Kind);
        // The hand turns evenly in a unit square that is then stretched. An eighth from the bottom
        // reaches the corner and covers 100 × 50 / 2 = 2500; an angle of 45° measured in pixels
        // would give only 1250. For 0.8 of a turn, half the area, 10000, is added to the 5812.3 of
        // the 0.3 case.
        Assert.Equal(area, Area(mesh, out _), 0);
        // Only the first VertexCount entries belong to the mesh. None may stick out of the image,
        // which the area alone would not reveal.
        Assert.All(mesh.Vertices!.Take(mesh.VertexCount), v => Assert.True(v.X is >= -0.01f and <= 200.01f && v.Y is >= -0.01f and <= 100.01f));
    }

    [Theory]
    [InlineData(0, true, -1, -1)]   // from the bottom, clockwise: the lower-left quarter
    [InlineData(0, false, 1, -1)]   // anticlockwise: the lower-right quarter
    [InlineData(2, true, 1, 1)]     // from the top, clockwise: the upper-right quarter
    [InlineData(3, true, -1, 1)]    // from the left, clockwise: the upper-left quarter
    public void A_quarter_radial_fill_starts_at_its_origin_and_turns_its_way(int origin, bool clockwise, int sx, int sy)
    {
        var (scene, _) = ImageAtOrigin(new Vector2(100, 100), i =>
        {
            i.type = ImageType.Filled;
            i.fillMethod = FillMethod.Radial360;
            i.fillAmount = 0.25f;
            i.fillOrigin = origin;
            i.fillClockwise = clockwise;
        });
        using var _s = scene;
        Area(Assert.Single(scene.Draw()), out var centroid);
        // Only the side of the centre matters. A quarter from the bottom, clockwise, fills the
        // lower-left 50 × 50 square, whose centroid (25, 25) gives -1 on both axes.
        Assert.Equal(sx, MathF.Sign(centroid.X - 50));
        Assert.Equal(sy, MathF.Sign(centroid.Y - 50));
    }

    [Fact]
    public void An_empty_fill_draws_nothing_and_preserve_aspect_fits_the_sprite_by_the_pivot()
    {
        var (scene, image) = ImageAtOrigin(new Vector2(200, 200), i => { i.type = ImageType.Filled; i.fillAmount = 0; });
        using var _s = scene;
        // Zero fill must give no command at all, not a quad without width.
        Assert.Empty(scene.Draw());

        image.type = ImageType.Simple;
        image.sprite = new Sprite("wide", null, new Rect(0, 0, 100, 50));
        image.preserveAspect = true;
        // The 2:1 sprite fits the 200 × 200 rectangle as 200 × 100. With the pivot at the bottom,
        // the spare height is left above it.
        UiScene.AssertNear(new Rect(0, 0, 200, 100), UiScene.QuadRect(Assert.Single(scene.Draw())));
        image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // Moving by half the size offsets the new pivot, so the rectangle stays where it was. Only
        // the sprite shifts, with its spare 100 now split into 50 below and 50 above.
        image.RectTransform.AnchoredPosition = new Vector2(100, 100);
        UiScene.AssertNear(new Rect(0, 50, 200, 100), UiScene.QuadRect(Assert.Single(scene.Draw())));
    }

    [Fact]
    public void Shadows_and_outlines_draw_offset_copies_behind_the_graphic()
    {
        var (scene, image) = ImageAtOrigin(new Vector2(100, 100), i => i.color = new Color(1, 1, 1, 0.5f));
        using var _s = scene;
        image.Node.With<Shadow>(s => { s.effectColor = new Color(0, 0, 0, 0.8f); s.effectDistance = new Vector2(3, -2); });
        var list = scene.Draw();
        Assert.Equal(2, list.Length);
        UiScene.AssertNear(new Vector2(3, -2), list[0].P0);
        // The copy's alpha is the effect's times the graphic's: 0.8 × 0.5 = 0.4, so a fading
        // graphic takes its shadow with it.
        Assert.Equal(new Color(0, 0, 0, 0.4f), list[0].Color);
        Assert.Equal(new Color(1, 1, 1, 0.5f), list[1].Color);
        // Its reach is exactly what the graphic and its copy cover.
        UiScene.AssertNear(Covered(list), image.GetComponent<Shadow>()!.Reach(new Rect(0, 0, 100, 100)));

        // Switched off so that only the outline adds copies: four, one for each diagonal, and then
        // the graphic itself.
        image.GetComponent<Shadow>()!.Enabled = false;
        var outline = image.Node.With<Outline>(o => o.effectDistance = new Vector2(2, 2));
        list = scene.Draw();
        Assert.Equal(5, list.Length);
        Assert.Equal(new[] { new Vector2(2, 2), new Vector2(2, -2), new Vector2(-2, 2), new Vector2(-2, -2) }, list.Take(4).Select(q => q.P0));
        UiScene.AssertNear(Covered(list), outline.Reach(new Rect(0, 0, 100, 100)));
    }

    /// <summary>
    /// The smallest rectangle around all the quads. It takes P0 as the bottom-left and P2 as the
    /// top-right corner, which holds only for unrotated quads, and it needs at least one.
    /// </summary>
    private static Rect Covered(DrawCommand[] quads) =>
        Rect.FromMinMax(new Vector2(quads.Min(q => q.P0.X), quads.Min(q => q.P0.Y)), new Vector2(quads.Max(q => q.P2.X), quads.Max(q => q.P2.Y)));

    [Fact]
    public void A_raw_image_shows_its_uv_rectangle_of_the_texture()
    {
        var texture = new Texture("photo", 64, 32);
        var (scene, image) = ImageAtOrigin(new Vector2(64, 32), _ => { });
        using var _s = scene;
        // The plain image on the same node would draw a quad of its own, and the test expects
        // exactly one.
        image.Enabled = false;
        var raw = image.Node.With<RawImage>(r => { r.texture = texture; r.uvRect = new Rect(0.5f, 0, 0.5f, 1); });
        var q = Assert.Single(scene.Draw());
        Assert.Same(texture, q.Texture);
        Assert.Equal(new Rect(0.5f, 0, 0.5f, 1), q.Uv);
        Assert.Equal(32, raw.GetPreferredSize(0));
    }
}

/*
 * Checks the orthographic camera on a 1280 × 720 headless screen: conversions between world,
 * screen and viewport space, rays, the choice of main camera, and drawing into a texture that can
 * be read back. AddCamera defaults to size 3.6, which makes 720 / 7.2 = 100 pixels per unit, so
 * expected numbers can be worked out by hand. Screen points count from the bottom left, and their
 * z is the distance in front of the camera, not a world z.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private Camera AddCamera(Vector3 position, float size = 3.6f, string name = "Camera")
    {
        var node = new Node(name, host.World);
        node.Transform.Position = position;
        var camera = node.AddComponent<Camera>();
        camera.orthographicSize = size;
        return camera;
    }

    public static TheoryData<float, float, float> CameraPlaces => new()
    {
        // camera x, camera y, orthographic size
        { 0f, 0f, 3.6f },
        { 12.5f, -3f, 3.6f },
        { -4f, 2f, 7.2f },
    };

    [Theory]
    [MemberData(nameof(CameraPlaces))]
    public void Conversions_follow_the_camera_position_and_size(float cx, float cy, float size)
    {
        var camera = AddCamera(new Vector3(cx, cy, -10f), size);
        // The orthographic size is half the visible height, so half the width is that times the
        // aspect ratio: 3.6 × 1280 / 720 = 6.4.
        var halfWidth = size * 1280f / 720f;

        // The frame's centre is the camera's x and y; its corners are the size away.
        VectorAssert.Near(new Vector3(cx, cy, 0f), camera.ScreenToWorldPoint(new Vector3(640, 360, 10f)));
        VectorAssert.Near(new Vector3(cx - halfWidth, cy - size, 0f), camera.ScreenToWorldPoint(new Vector3(0, 0, 10f)));
        VectorAssert.Near(new Vector3(cx + halfWidth, cy + size, 0f), camera.ViewportToWorldPoint(new Vector3(1, 1, 10f)));

        // A world point one unit right and up of the camera lands one unit's pixels from the centre.
        var ppu = 720f / (2f * size);
        // World z = 5 is 15 in front of the camera at z = -10. In the first row the expected point
        // is (740, 460, 15); with size 7.2 a unit is 50 pixels, giving (690, 410, 15).
        var screen = camera.WorldToScreenPoint(new Vector3(cx + 1f, cy + 1f, 5f));
        VectorAssert.Near(new Vector3(640 + ppu, 360 + ppu, 15f), screen);
        VectorAssert.Near(new Vector3((640 + ppu) / 1280f, (360 + ppu) / 720f, 15f), camera.WorldToViewportPoint(new Vector3(cx + 1f, cy + 1f, 5f)));

        // Round trip through every space.
        var world = new Vector3(cx - 2.25f, cy + 0.75f, 3f);
        // The distance travels along in z, here 13, and without it the way back could not restore
        // world z = 3.
        VectorAssert.Near(world, camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world)));
        VectorAssert.Near(world, camera.ViewportToWorldPoint(camera.WorldToViewportPoint(world)));
    }

    [Fact]
    public void Moving_the_camera_moves_what_a_screen_point_shows()
    {
        var camera = AddCamera(new Vector3(0, 0, -10));
        var before = camera.ScreenToWorldPoint(new Vector3(100, 200, 10));
        camera.Transform.LocalPosition = new Vector3(8f, -2f, -10f);
        var after = camera.ScreenToWorldPoint(new Vector3(100, 200, 10));
        VectorAssert.Near(before + new Vector3(8f, -2f, 0f), after);
    }

    [Fact]
    public void A_ray_through_a_screen_point_starts_at_the_near_plane_and_looks_forward()
    {
        var camera = AddCamera(new Vector3(3, 1, -10));
        var ray = camera.ScreenPointToRay(new Vector2(640 + 100, 360));
        // 100 pixels right of the centre is 1 unit, and the origin sits nearClip in front of the
        // camera, not at its position.
        VectorAssert.Near(new Vector3(3 + 1f, 1, -10 + camera.nearClip), ray.Origin);
        VectorAssert.Near(Vector3.UnitZ, ray.Direction);
    }

    [Fact]
    public void A_turned_camera_looks_and_converts_along_its_own_axes()
    {
        // Half a turn about y: the camera looks down -z, and screen right is world -x.
        var camera = AddCamera(new Vector3(0, 0, 10));
        camera.Transform.LocalEulerAngles = new Vector3(0, 180, 0);

        var ray = camera.ScreenPointToRay(new Vector2(640 + 100, 360));
        VectorAssert.Near(-Vector3.UnitZ, ray.Direction);
        VectorAssert.Near(new Vector3(-1, 0, 10 - camera.nearClip), ray.Origin);
        var world = new Vector3(-1, 0.5f, 0);
        // x = -1 is 1 unit to this camera's right, so 640 + 100 = 740; y = 0.5 gives 360 + 50 =
        // 410, and z = 0 is 10 ahead of the camera at z = 10.
        VectorAssert.Near(new Vector3(740, 410, 10), camera.WorldToScreenPoint(world));
        VectorAssert.Near(world, camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world)));
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_lowest_depth_and_never_a_disabled_one()
    {
        Assert.Null(Camera.MainOf(host.World));
        var back = AddCamera(Vector3.Zero, name: "Back");
        back.depth = -1;
        var front = AddCamera(Vector3.Zero, name: "Front");
        front.depth = 5;
        // Neither camera is tagged yet, so depth decides: -1 comes before 5.
        Assert.Same(back, Camera.MainOf(host.World));

        front.Node.Tag = Camera.MainCameraTag;
        Assert.Same(front, Camera.MainOf(host.World));

        // The tag counts only while its node is active, so the choice falls back to depth.
        front.Node.SetActive(false);
        Assert.Same(back, Camera.MainOf(host.World));
        back.Enabled = false;
        Assert.Null(Camera.MainOf(host.World));
    }

    [Fact]
    public void Cameras_render_in_depth_order_into_a_target_whose_pixels_read_back()
    {
        var sky = AddCamera(Vector3.Zero, name: "Sky");
        sky.depth = 0;
        sky.clearColor = Color.FromBytes(10, 20, 30);
        var overlay = AddCamera(Vector3.Zero, name: "Overlay");
        overlay.depth = 1;
        overlay.clearMode = CameraClearMode.Nothing;
        Assert.Equal(new[] { sky, overlay }, Camera.AllOf(host.World));

        var target = new RenderTexture(host.World.Screen.Width, host.World.Screen.Height);
        foreach (var camera in Camera.AllOf(host.World))
        {
            // Both cameras draw into the one target in turn, and each gets its own target back
            // afterwards, so the capture leaves their settings as they were.
            var own = camera.targetTexture;
            camera.targetTexture = target;
            camera.Render();
            camera.targetTexture = own;
        }

        var image = new Texture("Capture", 1280, 720);
        target.ReadPixels(image, new Rect(0, 0, 1280, 720));
        Assert.NotNull(image.Pixels);
        Assert.Equal(1280 * 720 * 4, image.Pixels!.Length);
        // The stacked camera cleared nothing, so the first camera's colour is what is left.
        Assert.Equal(new byte[] { 10, 20, 30, 255 }, image.Pixels[..4]);
        Assert.Equal(new byte[] { 10, 20, 30, 255 }, image.Pixels[^4..]);
        Assert.True(image.PixelVersion > 0);
    }

    [Fact]
    public void Reading_pixels_counts_rows_from_the_bottom()
    {
        var target = new RenderTexture(4, 3);
        // Mark the bottom-left pixel: stored rows run top first, so it is the first pixel of the last row.
        target.Pixels![(2 * 4 + 0) * 4] = 200;
        var image = new Texture("Small", 2, 2) { Pixels = new byte[2 * 2 * 4] };

        // Only the source's bottom-left pixel lands in the image: the other three of the 2 × 2
        // block would go to column 2 or row 2, outside it, and must be dropped.
        target.ReadPixels(image, new Rect(0, 0, 2, 2), destinationX: 1, destinationY: 1);

        // Destination (1, 1) from the bottom of a 2 × 2 image is the top-right pixel: index 1 of row 0.
        Assert.Equal(200, image.Pixels![(0 * 2 + 1) * 4]);
        Assert.Equal(1, image.Pixels.Count(b => b == 200));
    }

    [Fact]
    public void A_released_target_renders_nothing_and_refuses_reads()
    {
        var camera = AddCamera(Vector3.Zero);
        var target = new RenderTexture(8, 8);
        camera.targetTexture = target;
        target.Release();
        // Drawing to a released target must pass quietly, while reading from one is an error the
        // caller has to hear about.
        camera.Render();
        Assert.Throws<InvalidOperationException>(() => target.ReadPixels(new Texture("x", 8, 8), new Rect(0, 0, 8, 8)));
    }
}

/*
 * Puts the zoom control on the same node as a Camera and reads each result from the camera's
 * orthographicSize, in a headless world made anew for each case.
 */
using Engine.Hosting;
using Engine.Rendering;

namespace Game.Tests.BattleFlow;

/// <summary>The zoom control between its two sizes, whichever way round they are given.</summary>
public sealed class AppCameraTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(2f, 10f)]
    [InlineData(10f, 2f)]
    public void Zoom_stays_between_the_two_sizes_in_either_order(float first, float second)
    {
        var node = new Engine.Node("Camera", host.World);
        var camera = node.AddComponent<Camera>();
        var zoom = node.AddComponent<AppCamera>();

        zoom.Initialize(first, second, 5f);
        Assert.Equal(5f, camera.orthographicSize);

        zoom.SetDistance(50f);
        Assert.Equal(10f, camera.orthographicSize);
        zoom.ZoomSet(0f);
        Assert.Equal(2f, camera.orthographicSize);
        Assert.Equal(0f, zoom.Value);
        // A single step out from the lower bound adds 1 to the size, in whichever order the bounds
        // were given.
        zoom.ZoomOut();
        Assert.Equal(3f, camera.orthographicSize);
    }
}

/*
 * Checks that a texture's bytes and version number stay together, both when another thread
 * publishes new pixels and when a render texture is changed in place. Readers take both from one
 * `PixelState` snapshot.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class TexturePixelsTests
{
    [Fact]
    public void Pixels_published_from_a_worker_always_arrive_with_their_own_version()
    {
        var texture = new Texture("Page", 4, 4);
        const int Publishes = 5000;
        var worker = new Thread(() =>
        {
            for (var v = 1; v <= Publishes; v++)
            {
                var bytes = new byte[4 * 4 * 4];
                BitConverter.TryWriteBytes(bytes, v); // the bytes say which publish they are
                texture.SetPixels(bytes);
            }
        });
        worker.Start();
        var seen = 0;
        var last = 0;
        // The second condition keeps the loop going if the worker ends before the reader has seen
        // any pixels.
        while (worker.IsAlive || seen == 0)
        {
            // Read once per round: fetching bytes and version separately could straddle a publish
            // and mix two of them.
            var state = texture.PixelState;
            if (state.Rgba is null) continue;
            Assert.Equal(state.Version, BitConverter.ToInt32(state.Rgba));
            Assert.True(state.Version >= last, "a version went back");
            last = state.Version;
            seen++;
        }
        worker.Join();
        Assert.Equal(Publishes, texture.PixelVersion);
    }

    [Fact]
    public void A_change_in_place_is_a_new_version_of_the_same_bytes_and_a_snapshot_taken_before_keeps_its_own()
    {
        var target = new RenderTexture(2, 2);
        var before = target.PixelState;

        target.Clear(Color.White);

        // The snapshot keeps its version and its reference, not a copy of the old contents: the
        // clear wrote into the same array.
        Assert.Same(before.Rgba, target.Pixels);
        Assert.Equal(before.Version + 1, target.PixelVersion);
        target.Release();
        Assert.Null(target.Pixels);
        Assert.Equal(before.Version + 2, target.PixelVersion);
        Assert.NotNull(before.Rgba);
    }
}

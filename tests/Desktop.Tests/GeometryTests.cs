/*
 * Checks the arithmetic between the game's 1280 × 720 frame and the window: fitting the frame,
 * turning pointer positions into frame points, nesting clip rectangles, mapping keys and
 * premultiplying pixels. The tests call these helpers directly with plain numbers and open no
 * window. Expected values are written out by hand, except for the large picture, where the rule is
 * computed beside the result.
 */
using System.Numerics;
using Engine;
using Engine.Desktop.Drawing;
using Engine.Desktop.Input;
using Raylib_cs;

namespace Desktop.Tests;

public sealed class GeometryTests
{
    /// <summary>
    /// The smaller of the two ratios wins: 1920 × 1200 gives 1.5 and 1.667, so the frame is 1080
    /// high with bars of (1200 - 1080) / 2 = 60. In the 1000 × 1000 case the bar of 218.75 drops to
    /// a whole 218 while the height keeps its fraction.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720, 1)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080, 1.5)]
    [InlineData(1920, 1200, 0, 60, 1920, 1080, 1.5)]
    [InlineData(1000, 1000, 0, 218, 1000, 562.5, 0.78125)]
    [InlineData(2560, 1080, 320, 0, 1920, 1080, 1.5)]
    public void The_frame_is_scaled_to_fit_and_centred_between_bars(int ww, int wh, float x, float y, float w, float h, float scale)
    {
        var box = Letterbox.Fit(1280, 720, ww, wh);
        Assert.Equal((x, y, w, h), (box.X, box.Y, box.Width, box.Height));
        Assert.Equal(scale, box.Scale, 4);
    }

    /// <summary>
    /// The bar is taken off, the rest divided by the scale and y flipped: window y 1140 gives (1140
    /// - 60) / 1.5 = 720, which is frame y 0.
    /// </summary>
    [Theory]
    [InlineData(1920, 1200, 0, 60, 0, 720)]
    [InlineData(1920, 1200, 1920, 1140, 1280, 0)]
    [InlineData(1920, 1200, 960, 600, 640, 360)]
    [InlineData(1280, 720, 100, 700, 100, 20)]
    public void Window_points_become_frame_points_with_y_up(int ww, int wh, float wx, float wy, float fx, float fy)
    {
        var frame = Letterbox.Fit(1280, 720, ww, wh).ToFrame(new Vector2(wx, wy));
        Assert.Equal(fx, frame.X, 3);
        Assert.Equal(fy, frame.Y, 3);
    }

    [Fact]
    public void Nested_clips_intersect_and_a_pop_returns_to_the_outer_one()
    {
        var clips = new ClipStack();
        Assert.Null(clips.Current);
        clips.Push(new Rect(40, 40, 400, 220));
        // Push returns the overlap with the current clip: x runs from 300 to 440, where the outer
        // one ends, hence a width of 140.
        Assert.Equal(new Rect(300, 100, 140, 100), clips.Push(new Rect(300, 100, 300, 100)));
        Assert.False(clips.IsEmpty);
        // A clip wholly outside must come out with zero size. Its position means nothing then, so
        // it is overwritten before comparing.
        Assert.Equal(new Rect(300, 100, 0, 0), clips.Push(new Rect(900, 500, 10, 10)) with { X = 300, Y = 100 });
        Assert.True(clips.IsEmpty);
        clips.Pop();
        clips.Pop();
        Assert.Equal(new Rect(40, 40, 400, 220), clips.Current);
        Assert.True(clips.Pop());
        Assert.False(clips.Pop()); // an extra pop is harmless
        Assert.Null(clips.Current);
    }

    /// <summary>
    /// Edges are rounded, not sizes: 10.4 + 100.2 = 110.6 goes to 111, and 111 - 10 gives 101,
    /// where rounding the width alone would give 100.
    /// </summary>
    [Theory]
    [InlineData(10.4f, 20.6f, 100.2f, 50.5f, 10, 21, 101, 50)]
    [InlineData(0, 0, 1280, 720, 0, 0, 1280, 720)]
    public void Clips_become_whole_pixels_by_their_nearest_edges(float x, float y, float w, float h, int px, int py, int pw, int ph)
    {
        Assert.Equal((px, py, pw, ph), ClipStack.ToPixels(new Rect(x, y, w, h)));
    }

    /// <summary>
    /// Both Enter keys share one engine key, and a key without a counterpart gives None.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.Enter, Key.Return)]
    [InlineData(KeyboardKey.KpEnter, Key.Return)]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.Zero, Key.Alpha0)]
    [InlineData(KeyboardKey.Nine, Key.Alpha9)]
    [InlineData(KeyboardKey.F12, Key.F12)]
    [InlineData(KeyboardKey.Left, Key.LeftArrow)]
    [InlineData(KeyboardKey.KeyboardMenu, Key.Menu)]
    [InlineData(KeyboardKey.Backspace, Key.Backspace)]
    [InlineData(KeyboardKey.CapsLock, Key.None)]
    public void Raylib_keys_map_to_the_engine_keys(KeyboardKey key, Key expected)
    {
        Assert.Equal(expected, KeyMap.ToEngine(key));
    }

    /// <summary>
    /// Colours become (colour × alpha + 127) / 255 in whole numbers: 200 at alpha 128 gives 100,
    /// and at alpha 1 a colour of 128 gives 1 but 127 gives 0. Missing input bytes count as empty
    /// pixels, so the last case is not all opaque.
    /// </summary>
    public static TheoryData<string, byte[], int, byte[], bool> PremultiplyCases() => new()
    {
        // case, straight pixels, bytes asked for, premultiplied, all opaque
        { "opaque, half and empty", new byte[] { 200, 100, 50, 255, 200, 100, 50, 128, 200, 100, 50, 0 }, 12, new byte[] { 200, 100, 50, 255, 100, 50, 25, 128, 0, 0, 0, 0 }, false },
        { "all opaque", new byte[] { 1, 2, 3, 255, 250, 251, 252, 255 }, 8, new byte[] { 1, 2, 3, 255, 250, 251, 252, 255 }, true },
        { "colour under no alpha is dropped", new byte[] { 255, 255, 255, 0 }, 4, new byte[] { 0, 0, 0, 0 }, false },
        { "rounding at alpha 1", new byte[] { 255, 128, 127, 1 }, 4, new byte[] { 1, 1, 0, 1 }, false },
        { "fewer bytes than asked: the rest empty", new byte[] { 9, 9, 9, 255 }, 8, new byte[] { 9, 9, 9, 255, 0, 0, 0, 0 }, false },
    };

    [Theory]
    [MemberData(nameof(PremultiplyCases))]
    public void Premultiplying_keeps_opaque_pixels_and_scales_the_rest(string name, byte[] rgba, int length, byte[] expected, bool opaque)
    {
        var result = GpuTexture.Premultiply(rgba, length, out var allOpaque);
        Assert.True(expected.AsSpan().SequenceEqual(result), $"{name}: {string.Join(", ", result)}");
        Assert.Equal(opaque, allOpaque);
    }

    [Fact]
    public void Premultiplying_a_large_picture_matches_the_rule_for_every_byte()
    {
        // Every alpha and many colours, with runs of opaque and empty pixels as art has them.
        var random = new Random(7);
        // 70,000 pixels: the first 20,000 are made opaque, the next 10,000 empty, and the rest
        // keep random alphas. The fixed seed repeats the same bytes on each run.
        var rgba = new byte[4 * 70_000];
        random.NextBytes(rgba);
        for (var i = 0; i < 20_000; i++) rgba[i * 4 + 3] = 255;
        for (var i = 20_000; i < 30_000; i++) rgba[i * 4 + 3] = 0;
        var result = GpuTexture.Premultiply(rgba, rgba.Length, out var opaque);
        Assert.False(opaque);
        for (var i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            for (var c = 0; c < 3; c++)
            {
                // At alpha 255 the formula gives the colour back unchanged, so opaque runs need no
                // case of their own.
                var want = a == 0 ? 0 : (rgba[i + c] * a + 127) / 255;
                Assert.True(result[i + c] == want, $"byte {i + c}: {result[i + c]} for {rgba[i + c]} at alpha {a}, not {want}");
            }
            Assert.Equal(a, result[i + 3]);
        }
    }
}

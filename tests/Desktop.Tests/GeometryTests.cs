using System.Numerics;
using Engine;
using Engine.Desktop.Drawing;
using Engine.Desktop.Input;
using Raylib_cs;

namespace Desktop.Tests;

public sealed class GeometryTests
{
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
        Assert.Equal(new Rect(300, 100, 140, 100), clips.Push(new Rect(300, 100, 300, 100)));
        Assert.False(clips.IsEmpty);
        Assert.Equal(new Rect(300, 100, 0, 0), clips.Push(new Rect(900, 500, 10, 10)) with { X = 300, Y = 100 });
        Assert.True(clips.IsEmpty);
        clips.Pop();
        clips.Pop();
        Assert.Equal(new Rect(40, 40, 400, 220), clips.Current);
        Assert.True(clips.Pop());
        Assert.False(clips.Pop()); // an extra pop is harmless
        Assert.Null(clips.Current);
    }

    [Theory]
    [InlineData(10.4f, 20.6f, 100.2f, 50.5f, 10, 21, 101, 50)]
    [InlineData(0, 0, 1280, 720, 0, 0, 1280, 720)]
    public void Clips_become_whole_pixels_by_their_nearest_edges(float x, float y, float w, float h, int px, int py, int pw, int ph)
    {
        Assert.Equal((px, py, pw, ph), ClipStack.ToPixels(new Rect(x, y, w, h)));
    }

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

    [Fact]
    public void Premultiplying_keeps_opaque_pixels_and_scales_the_rest()
    {
        var result = GpuTexture.Premultiply(new byte[] { 200, 100, 50, 255, 200, 100, 50, 128, 200, 100, 50, 0 }, 12);
        Assert.Equal(new byte[] { 200, 100, 50, 255, 100, 50, 25, 128, 0, 0, 0, 0 }, result);
    }
}

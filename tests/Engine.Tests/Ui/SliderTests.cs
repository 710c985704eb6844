/*
 * Checks that a slider turns pointer positions into values, and values into the places of its fill
 * and handle. MakeSlider builds the parts, wires them up, starts recording the values that
 * listeners get and steps once. The tests then press, drag or write the value and compare the
 * slider, the record and the rectangles on screen. The host belongs to the calling test, which has
 * to dispose it.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class SliderTests
{
    /// <summary>
    /// The setup callback runs last, so it can override what is set here. The listener is added
    /// after it, so Heard holds only the changes made from then on.
    /// </summary>
    private static (HeadlessHost Host, Slider Slider, List<float> Heard) MakeSlider(SliderDirection direction, Action<Slider>? setup = null)
    {
        var host = UiScene.Host();
        var canvas = UiScene.Canvas(host);
        // A 400 × 40 slider centred on the screen: its track runs from x 440 to 840.
        var node = UiScene.Panel(canvas, "Slider", Vector2.Zero, new Vector2(400, 40));
        node.With<Image>();
        var fillArea = UiScene.Stretch(node, "FillArea");
        var fill = UiScene.Stretch(fillArea, "Fill");
        fill.With<Image>(i => i.raycastTarget = false);
        var handleArea = UiScene.Stretch(node, "HandleArea");
        var handle = UiScene.Panel(handleArea, "Handle", Vector2.Zero, new Vector2(20, 20));
        handle.With<Image>();
        var heard = new List<float>();
        var slider = node.With<Slider>(s =>
        {
            s.direction = direction;
            s.fillRect = fill.Rect();
            s.handleRect = handle.Rect();
            setup?.Invoke(s);
        });
        slider.OnValueChanged.AddListener(s => heard.Add(s.Value));
        host.Step(); // parts given after the slider woke take their places
        return (host, slider, heard);
    }

    /// <summary>
    /// The value is the share of the 400 track covered from its start: x 540 is 100 in, so 0.25
    /// from the left and 0.75 from the right. The 2000 case goes off the screen and must stop at 1.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 540f, 0.25f)]
    [InlineData(SliderDirection.RightToLeft, 540f, 0.75f)]
    [InlineData(SliderDirection.LeftToRight, 2000f, 1f)]
    public void Pressing_along_the_track_sets_the_value_and_moves_fill_and_handle(SliderDirection direction, float x, float expected)
    {
        var (host, slider, heard) = MakeSlider(direction);
        using var _h = host;
        // A press must land on the slider to take hold of it, so the far case presses at 800 and
        // then drags out.
        host.PointerDown(new Vector2(x < 900 ? x : 800, 360));
        host.Step();
        if (x >= 900)
        {
            host.PointerMove(new Vector2(x, 360));
            host.Step();
        }
        host.PointerUp(new Vector2(x, 360));
        host.Step();

        Assert.Equal(expected, slider.Value, 3);
        Assert.Equal(expected, heard[^1], 3);
        var fill = slider.fillRect!.ScreenRect;
        Assert.Equal(400 * expected, fill.Width, 1);
        // Right to left, the fill keeps its right end at 840: at 0.75 it is 300 wide and starts at
        // 540, where the handle is too.
        Assert.Equal(direction == SliderDirection.LeftToRight ? 440 : 840 - 400 * expected, fill.X, 1);
        var handleX = direction == SliderDirection.LeftToRight ? 440 + 400 * expected : 840 - 400 * expected;
        Assert.Equal(handleX, slider.handleRect!.ScreenCenter.X, 1);
    }

    [Fact]
    public void Whole_numbers_round_the_value_between_min_and_max_and_listeners_get_the_slider()
    {
        var (host, slider, heard) = MakeSlider(SliderDirection.LeftToRight, s => { s.minValue = 0; s.maxValue = 10; s.wholeNumbers = true; });
        using var _h = host;
        Slider? given = null;
        slider.OnValueChanged.AddListener(s => given = s);

        // The handle starts at the left end for value 0, so 130 / 400 of the track is 3.25 of 10,
        // which rounds to 3.
        host.DragNode("Canvas/Slider/HandleArea/Handle", new Vector2(130, 0), frames: 5);

        Assert.Equal(3f, slider.Value); // 200 + 130 of 400 is 3.25 of 10
        Assert.Same(slider, given);
        Assert.All(heard, v => Assert.Equal(MathF.Round(v), v));
        slider.Value = 42;
        Assert.Equal(10f, slider.Value);
        slider.Value = 10;
        Assert.Equal(10f, heard[^1]);
        // 42 was clamped to 10 and notified once; writing 10 again changes nothing and stays
        // silent.
        Assert.Equal(1, heard.Count(v => v == 10f));
    }

    [Fact]
    public void A_value_written_into_the_field_shows_on_the_next_frame_without_notifying()
    {
        var (host, slider, heard) = MakeSlider(SliderDirection.BottomToTop);
        using var _h = host;
        // This is the plain field, not the Value property: the slider picks it up on the next
        // step. The fill then covers half of the 40 height.
        slider.value = 0.5f;
        host.Step();
        Assert.Empty(heard);
        Assert.Equal(20f, slider.fillRect!.ScreenRect.Height, 2);
        Assert.Equal(new Vector2(0, 0.5f), slider.handleRect!.AnchorMin);
    }
}

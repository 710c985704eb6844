/*
 * Checks the screen helpers, the screenshot capture and the frame rate label, all without a real
 * display. The first class sets a screen size and reads the derived ratio, the second places
 * cameras and inspects the captured pixels, and the third advances the host with a fixed frame
 * time and reads the label's text and draw commands. Order matters in the first two: the device
 * size is held after its first read, and a capture is reused until it is cleared.
 */
using System.Numerics;
using App;
using Engine;
using Engine.Rendering;

namespace Game.Tests.App;

public sealed class ScreenTests : FreshRun
{
    /// <summary>
    /// Width and height are divided by their greatest common divisor: 2340 by 1080 share 180 and
    /// give 13:6, while 1280 by 736 share 32 and give 40:23. The class can still be 16x9 when the
    /// reduced ratio is not exactly that.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 16, 9, Screens.RatioTypes.r16x9)]
    [InlineData(1024, 768, 4, 3, Screens.RatioTypes.r4x3)]
    [InlineData(960, 640, 3, 2, Screens.RatioTypes.r3x2)]
    [InlineData(1280, 800, 16, 10, Screens.RatioTypes.r16x10)]
    [InlineData(2340, 1080, 13, 6, Screens.RatioTypes.unknown)] // 216: reduced by the common divisor
    [InlineData(1280, 736, 40, 23, Screens.RatioTypes.r16x9)] // 173 is not in the table, but the class knows 40:23
    [InlineData(2392, 1440, 299, 180, Screens.RatioTypes.r16x9)]
    public void The_screen_size_gives_its_ratio_and_class(int width, int height, int x, int y, Screens.RatioTypes type)
    {
        // The size must be set before Screens is first read, because the device size behind the
        // ratio is then held.
        World.Screen.SetSize(width, height);

        Assert.Equal(new Vector2(x, y), Screens.Ratio);
        Assert.Equal(type, Screens.RatioType);
    }

    [Fact]
    public void The_device_size_is_read_once()
    {
        Assert.Equal(1280, Screens.DeviceWidth);

        World.Screen.SetSize(800, 600);

        // Width follows the new 800, but the device size and the ratio derived from it stay at the
        // first reading.
        Assert.Equal((1280, 720), (Screens.DeviceWidth, Screens.DeviceHeight));
        Assert.Equal(800, Screens.Width);
        Assert.Equal(new Vector2(16, 9), Screens.Ratio);
    }
}

public sealed class ScreenCaptureTests : FreshRun
{
    private Camera AddCamera(string name, Color clear)
    {
        var camera = new Node(name, World).AddComponent<Camera>();
        camera.clearColor = clear;
        return camera;
    }

    [Fact]
    public void A_capture_renders_every_camera_into_its_target_and_gives_their_targets_back()
    {
        var own = new RenderTexture(64, 64);
        var back = AddCamera("Back", Color.Blue);
        // A lower depth makes this camera render first, so Front's red is what remains in the
        // image.
        back.depth = -1;
        var front = AddCamera("Front", Color.Red);
        // One camera has a target of its own and the other has none, so the test shows that both
        // states are restored after the capture.
        front.targetTexture = own;

        var shot = Screens.CaptureScreenShot();

        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // The camera that renders last (highest depth) leaves its clear colour headless.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, shot.Pixels![..4]);
        Assert.Same(own, front.targetTexture);
        Assert.Null(back.targetTexture);
        // A second capture at the same size returns the same image object, so a caller that keeps
        // an earlier shot holds the one used again.
        Assert.Same(shot, Screens.CaptureScreenShot());
    }

    [Fact]
    public void A_changed_screen_size_makes_the_image_and_the_target_again()
    {
        AddCamera("Main", Color.Green);
        var first = Screens.CaptureScreenShot();

        World.Screen.SetSize(800, 600);
        // Clearing after the resize lets the next capture build an image for the new size.
        Screens.ClearScreenShot();
        var second = Screens.CaptureScreenShot();

        Assert.NotSame(first, second);
        Assert.Equal((800, 600), (second.Width, second.Height));
        // Checks the last pixel, so the clear colour has to reach the end of the 800 by 600
        // buffer.
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, second.Pixels![^4..]);
    }
}

public sealed class FrameRateDisplayTests : FreshRun
{
    private readonly FPSDisplay display;

    public FrameRateDisplayTests()
    {
        // Frames of 0.02 seconds make the expected rate 1 / 0.02 = 50.
        Host.FrameSeconds = 0.02f;
        display = AssetObject.NewComponent<FPSDisplay>();
    }

    /// <summary>
    /// Builds a frame's draw commands and keeps the text ones in draw order, with the position and
    /// colour of each.
    /// </summary>
    private List<(string Text, Vector2 At, Color Color)> Labels()
    {
        var list = new FrameBuilder().Build(World, new FrameView(World, 1280, 720));
        var labels = new List<(string, Vector2, Color)>();
        foreach (var command in list.Commands)
        {
            if (command.Kind == DrawKind.Text) labels.Add((command.Text!, command.P0, command.Color));
        }
        return labels;
    }

    [Fact]
    public void The_text_is_empty_until_a_period_with_frames_has_passed()
    {
        // A single 0.02 second frame is shorter than the measuring period, so there is no text and
        // no label is drawn.
        Host.Step();
        Assert.Equal(string.Empty, display.sFPS);
        Assert.Empty(Labels());

        Host.StepSeconds(0.5f);

        Assert.Equal("50.0", display.sFPS);
    }

    [Fact]
    public void The_label_is_white_over_a_shadow_one_pixel_right_and_down_at_the_bottom_left()
    {
        Host.StepSeconds(0.6f);

        var labels = Labels();

        Assert.Equal(2, labels.Count);
        Assert.Equal(("50.0", Color.Black), (labels[0].Text, labels[0].Color));
        Assert.Equal(("50.0", Color.White), (labels[1].Text, labels[1].Color));
        // Y grows upwards here, so -1 is one pixel down. The shadow comes first in the list, which
        // puts the white text on top.
        Assert.Equal(labels[1].At + new Vector2(1, -1), labels[0].At);
        Assert.InRange(labels[1].At.X, 5f, 5f);
        Assert.InRange(labels[1].At.Y, 0f, display.startRect.Height);
    }

    [Fact]
    public void The_text_holds_while_the_game_is_paused()
    {
        Host.StepSeconds(0.6f);
        var shown = display.sFPS;
        // Game time stops while the host keeps stepping, so the period cannot end and the old text
        // stays.
        World.Clock.TimeScale = 0;
        Host.FrameSeconds = 0.04f;

        Host.StepSeconds(2f);

        Assert.Equal(shown, display.sFPS);
        World.Clock.TimeScale = 1;
        // This period mixes the frames stepped during the pause with the new ones, so its rate is
        // off. Only the next full period gives 1 / 0.04 = 25.0.
        Host.StepSeconds(0.5f); // the period that was held also counts the paused frames
        Assert.NotEqual(shown, display.sFPS);
        Host.StepSeconds(0.5f);
        Assert.Equal("25.0", display.sFPS);
    }

    /// <summary>
    /// A negative setting is treated as 0, so -2 prints "50" just as 0 does, while 3 pads the rate
    /// to "50.000".
    /// </summary>
    [Theory]
    [InlineData(0, "50")]
    [InlineData(3, "50.000")]
    [InlineData(-2, "50")]
    public void Decimals_follow_the_setting_kept_within_zero_to_ten(int decimals, string expected)
    {
        display.nbDecimal = decimals;

        Host.StepSeconds(0.6f);

        Assert.Equal(expected, display.sFPS);
    }
}

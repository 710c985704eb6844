/*
 * Drives a real window and judges it by the pixels it draws and by the input that reaches the test
 * screen. All tests share one WindowSession, so the window, its screen and the static cached shot
 * outlive each test, and a test that changes the window's size or the host's settings has to put
 * them back. A test first calls session.Require, and those that need the test screen then call
 * Show. Work on the window goes to its thread through the dispatcher or OnWindow, while the test
 * thread waits for a condition or a number of frames. Coordinates have y growing upwards from the
 * bottom of the frame.
 */
using Desktop.Tests.Screens;
using Desktop.Tests.Support;
using Engine;
using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>
/// xUnit creates one WindowSession for the whole collection, and with parallel running disabled no
/// other collection runs beside it, so nothing else in this assembly competes for focus, pointer or
/// keys.
/// </summary>
[CollectionDefinition("window", DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowSession>
{
}

/// <summary>The real window under a display: what it draws, and what it hears from the pointer and keys.</summary>
[Collection("window")]
public sealed class WindowTests
{
    /// <summary>
    /// xUnit makes a new test object per case, but this session is the same one each time.
    /// </summary>
    private readonly WindowSession session;

    public WindowTests(WindowSession session)
    {
        this.session = session;
    }

    /// <summary>
    /// Only the names go into the theory data: strings can be serialized, so each probe is listed
    /// as its own case. The test looks the rest up again by name with Single, which throws if two
    /// probes share a name.
    /// </summary>
    public static IEnumerable<object[]> ProbeNames() => TestScreen.Probes().Select(p => new object[] { p.Name });

    [SkippableTheory]
    [MemberData(nameof(ProbeNames))]
    public void The_test_screen_shows_the_expected_colour_at_each_probe(string probe)
    {
        session.Require();
        Show();
        var shot = Shot();
        var (_, x, y, expected) = TestScreen.Probes().Single(p => p.Name == probe);
        var actual = shot.At(x, y);
        var (r, g, b, _) = expected.ToBytes();
        Assert.True(Pixels.Close(actual, (r, g, b), 6), $"{probe} at ({x}, {y}): expected #{r:X2}{g:X2}{b:X2}, got #{actual.R:X2}{actual.G:X2}{actual.B:X2}");
    }

    [SkippableFact]
    public void A_resized_window_shows_the_same_frame_through_the_render_target()
    {
        session.Require();
        Show();
        // A window of another shape than the frame: the frame is drawn into the render target and
        // letterboxed, instead of straight into the window.
        session.World!.Dispatcher.Post(() => Raylib_cs.Raylib.SetWindowSize(1500, 900));
        // The resize is only posted above, so it takes effect later on the window's thread. From
        // here the shared window may have the wrong size, and finally restores it even when an
        // assertion fails.
        try
        {
            // The width changes first; the three extra frames let drawing at the new size happen
            // before the capture.
            session.WaitUntil(() => Raylib_cs.Raylib.GetRenderWidth() == 1500, "the window to grow");
            session.WaitFrames(3);
            // Captured directly and not through Shot(), which could return a picture taken before
            // the resize, or would keep this one for the other tests.
            var shot = session.Capture("letterboxed.png");
            // The capture has the size of the frame, not of the 1500 by 900 window, so the probe
            // coordinates hold without scaling.
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            // (The button's colour depends on whether the click test ran first.)
            foreach (var (name, x, y, expected) in TestScreen.Probes().Where(p => p.Name != "button"))
            {
                var (r, g, b, _) = expected.ToBytes();
                Assert.True(Pixels.Close(shot.At(x, y), (r, g, b), 6), $"{name} differs through the render target");
            }
        }
        finally
        {
            // Waits for the old size as well as asking for it, so that the next test does not
            // start in the middle of a resize.
            session.World!.Dispatcher.Post(() => Raylib_cs.Raylib.SetWindowSize(1280, 720));
            session.WaitUntil(() => Raylib_cs.Raylib.GetRenderWidth() == 1280, "the window to shrink back");
            session.WaitFrames(3);
        }
    }

    [SkippableFact]
    public void A_camera_renders_into_its_target_and_the_pixels_come_back_upright()
    {
        session.Require();
        Show();
        var world = session.World!;
        // Carries the texture from the window's thread to the test thread. If the posted work
        // throws before SetResult, the task never completes and the wait below fails after 20
        // seconds.
        var done = new TaskCompletionSource<Engine.Rendering.RenderTexture>();
        world.Dispatcher.Post(() =>
        {
            var camera = new Node("Camera", world).AddComponent<Engine.Rendering.Camera>();
            camera.clearColor = Color.FromBytes(255, 0, 255);
            camera.targetTexture = new Engine.Rendering.RenderTexture(256, 144);
            camera.Render();
            // The camera's node goes once the frame is rendered; the texture is still read from
            // the camera's field and outlives it for the pixel checks on the test thread.
            camera.Node.Destroy();
            done.SetResult(camera.targetTexture);
        });
        Assert.True(done.Task.Wait(TimeSpan.FromSeconds(20)), "the camera did not render");
        var target = done.Task.Result;
        var image = new FrameImage(target.Pixels!, target.Width, target.Height);
        // The screen draws at frame pixels: its corner, then list rows 5 and 4 up from the bottom.
        foreach (var (x, y, colour) in new[] { (10, 10, TestScreen.Background), (60, 60, TestScreen.RowA), (60, 120, TestScreen.RowB) })
        {
            var (r, g, b, _) = colour.ToBytes();
            Assert.True(Pixels.Close(image.At(x, y), (r, g, b), 6), $"({x}, {y}) in the camera's target is #{image.At(x, y).R:X2}{image.At(x, y).G:X2}{image.At(x, y).B:X2}");
        }
    }

    [SkippableFact]
    public void A_fatal_message_shows_in_the_window_and_on_stderr()
    {
        session.Require();
        var host = session.Host!;
        // Changed for this test only; finally sets it back to 0 because the host is shared.
        host.MessageFrames = 4;
        try
        {
            // The capture is requested before Show, so that the next frame it takes is the
            // message. OnWindow hands back the pending capture and .Result waits for it out here:
            // waiting inside the callback would block the window's own thread.
            var shot = session.OnWindow(() =>
            {
                var capture = host.CaptureNextFrame();
                session.World!.GetService<IFatalMessage>()!.Show("The table Heroes.json is damaged at line 3. 영웅 표가 손상되었습니다.");
                return capture;
            }).Result;
            shot.Save(Path.Combine(session.ShotFolder, "fatal-message.png"));
            var (r, g, b) = ((byte)0x14, (byte)0x18, (byte)0x2B);
            Assert.True(Pixels.Close(shot.At(5, 5), (r, g, b), 4), "the message screen is not ink");
            // The band is centred on the middle of the 1280 by 720 frame, (640, 360). Over 1500 of
            // its 129,600 pixels must differ from the background, so a blank message screen fails.
            Assert.True(Pixels.Ink(shot, new Engine.Rect(100, 300, 1080, 120), (r, g, b)) > 1500, "the message has no text");
        }
        finally
        {
            host.MessageFrames = 0;
        }
    }

    [SkippableFact]
    public void A_call_from_another_thread_than_the_windows_is_refused()
    {
        session.Require();
        var host = session.Host!;
        // Both delegates run on the test thread, which does not own the window. Each must throw
        // before it has any effect, which the checks after the loop confirm: the window is still
        // open and still draws.
        foreach (var call in new Action[] { () => host.RunFrame(), () => host.Close() })
        {
            var fault = Assert.Throws<InvalidOperationException>(call);
            Assert.Contains("the window belongs to thread", fault.Message);
        }
        Assert.True(host.IsOpen);
        // The counter is read before waiting, so only frames drawn after the refused calls can
        // make it grow.
        var drawn = host.FramesDrawn;
        session.WaitFrames(2);
        Assert.True(host.FramesDrawn > drawn, "the window stopped drawing");
    }

    [SkippableTheory]
    [InlineData("English", TestScreen.English)]
    [InlineData("Korean", TestScreen.Korean)]
    public void Text_leaves_ink_of_its_colour_inside_its_box(string which, string text)
    {
        session.Require();
        Show();
        var shot = Shot();
        // Attribute arguments must be constants, so the theory passes a label and the box and
        // colour are chosen here.
        var box = which == "English" ? TestScreen.EnglishBox : TestScreen.KoreanBox;
        var colour = which == "English" ? TestScreen.Paper : TestScreen.Action;
        var (cr, cg, cb, _) = colour.ToBytes();
        var (br, bg, bb, _) = TestScreen.Background.ToBytes();
        // ink counts pixels that differ from the background, blended glyph edges included; solid
        // counts those close to the text colour. Ink alone would also accept text in a wrong
        // colour.
        int ink = 0, solid = 0;
        for (var y = (int)box.Y; y < (int)box.YMax; y++)
        {
            for (var x = (int)box.X; x < (int)box.XMax; x++)
            {
                var p = shot.At(x, y);
                if (!Pixels.Close(p, (br, bg, bb), 10)) ink++;
                if (Pixels.Close(p, (cr, cg, cb), 24)) solid++;
            }
        }
        // Each character leaves strokes; fully covered pixels show the text colour itself.
        var characters = text.Count(c => !char.IsWhiteSpace(c));
        // The limits grow with the text: ten visible characters need more than 200 pixels of ink
        // and more than 50 solid ones.
        Assert.True(ink > characters * 20, $"{which} text left only {ink} pixels of ink for {characters} characters");
        Assert.True(solid > characters * 5, $"{which} text has only {solid} pixels of its own colour");
        // Glyphs sit on the baseline: nothing of the line reaches the band just below its box.
        var below = Pixels.Ink(shot, new Engine.Rect(box.X, box.Y - 10, box.Width, 8), (br, bg, bb));
        // With y growing upwards, the band covers 10 to 2 px under the box and leaves a gap of 2
        // px at its edge.
        Assert.Equal(0, below);
    }

    [SkippableFact]
    public void Nothing_of_the_scroll_list_is_drawn_outside_its_clip()
    {
        session.Require();
        Show();
        var shot = Shot();
        var (br, bg, bb, _) = TestScreen.Background.ToBytes();
        // The rows reach 20 px past the clip on both sides and 30 px above it.
        var clip = TestScreen.ListClip;
        // The bands touch the clip on its left, right and top, where the overhanging rows would
        // show if they were not cut. This one runs from x 20 up to clip.X.
        Assert.Equal(0, Pixels.Ink(shot, new Engine.Rect(20, clip.Y, clip.X - 20, clip.Height), (br, bg, bb)));
        Assert.Equal(0, Pixels.Ink(shot, new Engine.Rect(clip.XMax, clip.Y, 20, clip.Height), (br, bg, bb)));
        Assert.Equal(0, Pixels.Ink(shot, new Engine.Rect(clip.X, clip.YMax, clip.Width, 30), (br, bg, bb)));
        // The nested clip reaches past the outer one on the right: its quad stops at the outer edge.
        // (up to the button, which starts at x 520)
        Assert.Equal(0, Pixels.Ink(shot, new Engine.Rect(clip.XMax, TestScreen.InnerClip.Y, TestScreen.ButtonRect.X - clip.XMax - 5, TestScreen.InnerClip.Height), (br, bg, bb)));
        // And the clip is not too small either: the last column and row inside it are drawn.
        Assert.True(Pixels.Ink(shot, new Engine.Rect(clip.XMax - 1, clip.Y, 1, clip.Height), (br, bg, bb)) > clip.Height * 0.9f);
        // A tenth of the row may stay background, so small gaps pass while a clip one pixel too
        // small does not.
        Assert.True(Pixels.Ink(shot, new Engine.Rect(clip.X, clip.YMax - 1, clip.Width, 1), (br, bg, bb)) > clip.Width * 0.9f);
    }

    [SkippableFact]
    public void A_held_click_presses_the_button_and_keys_text_and_wheel_reach_the_game()
    {
        session.Require();
        Show();
        XDoTool.Require();
        var screen = session.Screen!;
        // The screen is shared, so the test looks for an increase and not for an absolute count.
        var before = screen.Clicks;
        var window = XDoTool.Window(WindowSession.Title);
        XDoTool.MoveTo(window, TestScreen.ButtonRect.X + 40, TestScreen.ButtonRect.Y + 20);
        // Lets the window see the pointer over the button before the press arrives.
        session.WaitFrames(3);
        XDoTool.HeldClick();
        session.WaitUntil(() => screen.Clicks > before, "the button to see the click");
        session.WaitFrames(2);
        // A fresh capture is needed, since the cached shot does not follow the click.
        var shot = session.Capture("after-click.png");
        var (r, g, b, _) = TestScreen.Confirm.ToBytes();
        Assert.True(Pixels.Close(shot.At((int)TestScreen.ButtonRect.X + 10, (int)TestScreen.ButtonRect.Y + 10), (r, g, b), 6), "the button did not turn green");

        // Typed keys go to the focused window; --sync makes the command wait until the focus has
        // really changed.
        XDoTool.Run("windowfocus", "--sync", window);
        XDoTool.Run("type", "--delay", "40", "ab9");
        session.WaitUntil(() => screen.TypedText.Contains("ab9"), "typed text to arrive");
        XDoTool.Run("key", "Escape");
        session.WaitUntil(() => screen.SawEscape, "Escape to reach the game");
        // X11 reports wheel-up as button 4.
        XDoTool.Run("click", "4");
        session.WaitUntil(() => screen.Scrolled > 0, "the wheel to scroll");
        // Raylib closes on Escape by default. These frames give such a request time to show before
        // the check that no quit was asked for.
        session.WaitFrames(5);
        Assert.True(session.Host!.FramesDrawn > 0 && !session.World!.Platform.QuitRequested, "Escape closed the window");
    }

    [SkippableFact]
    public void Every_press_and_the_repeats_of_a_held_key_reach_the_game_in_order()
    {
        session.Require();
        Show();
        XDoTool.Require();
        var screen = session.Screen!;
        var window = XDoTool.Window(WindowSession.Title);
        XDoTool.Run("windowfocus", "--sync", window);
        session.WaitFrames(2);
        // Drops strokes that earlier input left on the shared screen.
        screen.Strokes.Clear();

        // Five keys in about a frame: every press and the letters between them arrive, in order.
        // (The window system itself merges two presses of one key within the same millisecond.)
        XDoTool.Run("key", "--delay", "4", "a", "BackSpace", "b", "BackSpace", "BackSpace");
        session.WaitUntil(() => screen.Strokes.Count(s => s.Key == Key.Backspace) >= 3, "three Backspace presses");
        // Text strokes give their letters, Backspace gives "<" and other key strokes give nothing,
        // so the string shows the order of letters and presses together.
        var seen = string.Concat(screen.Strokes.Select(s => s.IsText ? s.Text : s.Key == Key.Backspace ? "<" : ""));
        Assert.Equal("a<b<<", seen);

        // Held for a second: the window repeats it and the repeats are fed as such.
        screen.Strokes.Clear();
        // One xdotool call chains the three commands, which keeps the key down for 1.2 seconds.
        XDoTool.Run("keydown", "BackSpace", "sleep", "1.2", "keyup", "BackSpace");
        session.WaitFrames(3);
        var presses = screen.Strokes.Where(s => s.Key == Key.Backspace).ToList();
        // Exactly one stroke is the real press; the others must be marked as repeats, or a game
        // that ignores repeats would act on them.
        Assert.Single(presses, s => !s.Repeat);
        Assert.True(presses.Count(s => s.Repeat) >= 5, $"a held Backspace repeated only {presses.Count(s => s.Repeat)} times");
    }

    [SkippableFact]
    public void The_window_serves_the_system_clipboard_to_the_game()
    {
        session.Require();
        Show();
        // Both clipboard calls run on the window's thread, and the Hangul character checks that
        // text beyond ASCII survives the round trip.
        var (kind, text) = session.OnWindow(() =>
        {
            var clipboard = IClipboard.Of(session.World!);
            clipboard.SetText("kim@example.com 김");
            return (clipboard.GetType().Name, clipboard.GetText());
        });
        // A clipboard held in memory would pass the text check too, so its type is ruled out
        // first.
        Assert.NotEqual(nameof(MemoryClipboard), kind);
        Assert.Equal("kim@example.com 김", text);
    }

    /// <summary>
    /// The first caller captures the test screen and later ones reuse it, so Show must come first.
    /// Tests that need the present state of the window call session.Capture instead.
    /// </summary>
    private FrameImage Shot() => cached ??= session.Capture("test-screen.png");

    private void Show() => session.Show(testScreen: true);

    /// <summary>
    /// Static because each test case gets its own instance; an instance field would be empty every
    /// time.
    /// </summary>
    private static FrameImage? cached;

}

using Desktop.Tests.Support;
using Engine;
using Engine.Desktop;
using Engine.Desktop.Vector;
using Engine.Ui;

namespace Desktop.Tests;

/// <summary>
/// A screen of real widgets (window and panels in nine-slice, button, toggle, slider, dropdown,
/// input field, radial fill, raw image, shadowed and outlined text, a masked scroll list) drawn
/// with the game's UI kit in the real window, and answering the real pointer.
/// </summary>
[Collection("window")]
public sealed class WidgetTests
{
    private static readonly (byte R, byte G, byte B) Night = (0x1E, 0x25, 0x40);
    private readonly WindowSession session;
    private static int claims;

    public WidgetTests(WindowSession session)
    {
        this.session = session;
    }

    private FrameImage ShowWidgets(string shot)
    {
        session.Require();
        session.Show(testScreen: false, Build);
        // The kit's pixels are drawn on a worker: wait until the window has them.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!session.OnWindow(() => Kit().All(t => t.PixelVersion > 0)))
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("The UI kit's pixels never arrived.");
            session.WaitFrames(2);
        }
        session.WaitFrames(3);
        return session.Capture(shot);
    }

    private IEnumerable<Engine.Rendering.Texture> Kit() =>
        session.Widgets!.GetComponentsInChildren<Image>(includeInactive: true).Select(i => i.sprite?.Texture).OfType<Engine.Rendering.Texture>().Distinct();

    private static void Build(Node root)
    {
        var content = root.Find("List/Viewport/Content")!;
        for (var i = 0; i < 12; i++)
        {
            var entry = content.GetChild(0).Clone(content);
            entry.SetActive(true);
            entry.Name = $"Entry{i}";
            entry.Find("Name")!.GetComponent<Text>()!.text = i % 2 == 0 ? $"Agent {i + 1}" : $"요원 {i + 1}번";
        }
        root.Find("Window/Button")!.GetComponent<Button>()!.OnClick.AddListener(() => Interlocked.Increment(ref claims));
    }

    private Rect ScreenRect(string path) => session.OnWindow(() => ((RectTransform)session.Widgets!.Find(path)!.Transform).ScreenRect);

    [SkippableFact]
    public void The_kit_draws_its_panels_buttons_and_texts_and_the_list_stays_inside_its_mask()
    {
        var shot = ShowWidgets("widgets.png");
        // Drawn from the GPU's copy alone: the window let go of the pages' own pixels.
        Assert.True(session.OnWindow(() => Kit().All(t => t.Pixels is null)), "the kit's pixels are still kept beside the GPU's copy");
        var window = ScreenRect("Window");
        // The stretched middle of a nine-slice shows the middle of its drawing.
        var drawn = session.OnWindow(() => session.Widgets!.Find("Window")!.GetComponent<Image>()!.sprite!);
        // Its drawing from a twin of the kit made here: the window's own copy is on the GPU alone.
        var (kit, folder) = VectorAtlas.ReadFile(Path.Combine(session.Store!.ContentFolder, "UI", "Kit.spriteatlas"));
        var sprite = VectorAtlas.Build(kit, folder, session.Host!.AtlasCache).Find(drawn.Name)!;
        var page = sprite.Texture!;
        var at = (((int)sprite.Region.Center.Y * page.Width) + (int)sprite.Region.Center.X) * 4;
        var middle = (page.Pixels![at], page.Pixels[at + 1], page.Pixels[at + 2]);
        Assert.True(Pixels.Close(shot.At((int)window.Center.X, (int)window.Center.Y), middle, 8), $"the window's middle is not its drawing's middle #{middle.Item1:X2}{middle.Item2:X2}{middle.Item3:X2}");
        // The primary button is warm, the colour of action.
        var button = ScreenRect("Window/Button");
        var p = shot.At((int)button.X + 12, (int)button.Center.Y);
        Assert.True(p.R > 200 && p.G > 120 && p.B < 130, $"the button is #{p.R:X2}{p.G:X2}{p.B:X2}, not the action colour");
        // Text: the title and the wrapped body leave ink.
        Assert.True(Pixels.Ink(shot, ScreenRect("Window/Title"), (0x2E, 0x3A, 0x5C)) > 400, "the title has no ink");
        Assert.True(Pixels.Ink(shot, ScreenRect("Window/Body"), (0x2E, 0x3A, 0x5C)) > 600, "the body text has no ink");
        // Twelve rows of 72 px overflow the 384 px viewport; nothing shows below or beside the list.
        var list = ScreenRect("List");
        Assert.Equal(0, Pixels.Ink(shot, new Rect(list.X, 0, list.Width, list.Y - 2), Night));
        Assert.Equal(0, Pixels.Ink(shot, new Rect(list.XMax + 2, list.Y, 30, list.Height), Night));
        var viewport = ScreenRect("List/Viewport");
        Assert.True(Pixels.Ink(shot, viewport, Night) > viewport.Width * viewport.Height * 0.5f, "the list shows no rows");
        // The slider, dropdown and input field are drawn where they stand.
        foreach (var path in new[] { "Volume", "Sort", "Search", "Window/Toggle", "Window/Gauge", "Window/Seal" })
            Assert.True(Pixels.Ink(shot, ScreenRect(path), Night) > 100, $"{path} is not drawn");
    }

    [SkippableFact]
    public void The_real_pointer_presses_the_button_and_the_wheel_scrolls_the_masked_list()
    {
        ShowWidgets("widgets-before.png");
        XDoTool.Require();
        var window = XDoTool.Window(WindowSession.Title);
        var before = claims;
        var button = ScreenRect("Window/Button");
        XDoTool.MoveTo(window, button.Center.X, button.Center.Y);
        session.WaitFrames(3);
        XDoTool.HeldClick();
        session.WaitUntil(() => claims > before, "the button's click");

        var list = ScreenRect("List");
        XDoTool.MoveTo(window, list.Center.X, list.Center.Y);
        session.WaitFrames(3);
        var scroll = session.OnWindow(() => session.Widgets!.Find("List")!.GetComponent<ScrollRect>()!);
        var start = session.OnWindow(() => scroll.content!.AnchoredPosition.Y);
        for (var i = 0; i < 3; i++) XDoTool.Run("click", "5"); // the wheel towards the user: further down the list
        session.WaitUntil(() => session.OnWindow(() => scroll.content!.AnchoredPosition.Y) > start + 1, "the list to scroll");
        session.WaitFrames(5);
        var shot = session.Capture("widgets-scrolled.png");
        Assert.Equal(0, Pixels.Ink(shot, new Rect(list.X, 0, list.Width, list.Y - 2), Night));
        Assert.Equal(0, Pixels.Ink(shot, new Rect(list.X, list.YMax + 2, list.Width, 20), Night));
    }

}

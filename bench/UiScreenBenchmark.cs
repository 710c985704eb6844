/*
 * Builds one large canvas in a headless world, then times work on it while nothing changes. Setup
 * makes the node tree through Panel and Add, steps a few frames and checks the widget count.
 * LayoutAndHitTest and Draw reuse the canvas, event system, builder and view that Setup leaves in
 * the fields, so neither pays for building the screen.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Ui;
using System.Globalization;

namespace Bench;

/// <summary>
/// A screen of 500 widgets: a masked scroll list of 50 rows (background, button, label, icon and
/// a toggle with its check mark) stacked by a layout group, and a grid of 100 cells with a label
/// each. One frame's layout pass over it plus the event system's hit test, when nothing changed.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class UiScreenBenchmark
{
    private HeadlessHost host = null!;
    private Canvas canvas = null!;
    private EventSystem events = null!;
    private FrameBuilder builder = null!;
    private FrameView view = null!;
    /// <summary>
    /// Reused by each hit test, so the measured memory does not include a new list per call.
    /// </summary>
    private readonly List<UiHit> hits = new();
    private int widgets;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var root = new Node("Canvas");
        canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();

        var scroll = Panel(root, "List", new Vector2(-300, 0), new Vector2(500, 600));
        Add<Image>(scroll);
        var viewport = Panel(scroll, "Viewport", Vector2.Zero, new Vector2(500, 600));
        Add<Image>(viewport);
        viewport.AddComponent<RectMask>();
        var content = new Node("Content", viewport);
        var contentRect = content.UseTransform<RectTransform>();
        // Anchored along the viewport's top edge with its pivot there, so the content takes the
        // viewport's width and grows downwards; its zero height is left to the size fitter below.
        contentRect.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var group = content.AddComponent<VerticalLayoutGroup>();
        group.spacing = 4;
        group.childControlWidth = true;
        group.childForceExpandWidth = true;
        content.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        var scrollRect = scroll.AddComponent<ScrollRect>();
        scrollRect.content = contentRect;
        scrollRect.viewport = viewport.Transform as RectTransform;
        for (var i = 0; i < 50; i++)
        {
            var row = Panel(content, "Row" + i, Vector2.Zero, new Vector2(480, 80));
            Add<Image>(row);
            Add<Button>(row);
            Add<Text>(Panel(row, "Label", new Vector2(-60, 0), new Vector2(300, 40))).text = "Row " + i;
            Add<Image>(Panel(row, "Icon", new Vector2(-210, 0), new Vector2(60, 60)));
            var toggleNode = Panel(row, "Toggle", new Vector2(200, 0), new Vector2(40, 40));
            Add<Image>(toggleNode);
            var mark = Add<Image>(Panel(toggleNode, "Checkmark", Vector2.Zero, new Vector2(30, 30)));
            // The mark lies over the toggle's own image, which stays the target for hits.
            mark.raycastTarget = false;
            Add<Toggle>(toggleNode).graphic = mark;
        }

        var grid = Panel(root, "Grid", new Vector2(300, 0), new Vector2(560, 600));
        var layout = grid.AddComponent<GridLayoutGroup>();
        // Ten columns take 10 * 52 + 9 * 4 = 556 of the 560 width, and ten rows 10 * 56 + 9 * 4 =
        // 596 of the 600 height, so 100 cells fit.
        layout.cellSize = new Vector2(52, 56);
        layout.spacing = new Vector2(4, 4);
        for (var i = 0; i < 100; i++)
        {
            var cell = Panel(grid, "Cell" + i, Vector2.Zero, Vector2.One);
            Add<Image>(cell);
            Add<Text>(Panel(cell, "Count", Vector2.Zero, new Vector2(50, 20))).text = (i * 7).ToString(CultureInfo.InvariantCulture);
        }

        events = EventSystem.Of(host.World)!;
        builder = new FrameBuilder();
        view = new FrameView(host.World, 1280, 720);
        // Lets the first layout happen here, so the benchmarks meet a settled screen.
        host.StepFrames(3);
        // The tree above gives 2 + 50 * 7 + 100 * 2 = 552; the check stops a later edit from
        // quietly shrinking the load.
        if (widgets < 500) throw new InvalidOperationException($"only {widgets} widgets");
    }

    private static Node Panel(Node parent, string name, Vector2 position, Vector2 size)
    {
        var node = new Node(name, parent);
        var rt = node.UseTransform<RectTransform>();
        rt.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
        return node;
    }

    /// <summary>
    /// Widgets must be added through here to be counted; the canvas, layout and scroll components
    /// are added directly and stay out of the total.
    /// </summary>
    private T Add<T>(Node node) where T : Component, new()
    {
        widgets++;
        return node.AddComponent<T>();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One frame's layout pass and hit test, nothing having changed.</summary>
    [Benchmark]
    public int LayoutAndHitTest()
    {
        canvas.ForceLayout();
        // On an unscaled 1280 by 720 canvas, x 340 is the list's centre (640 - 300) and y 500 is
        // 140 from its middle, so the point falls inside the list.
        events.RaycastAll(new Vector2(340, 500), hits);
        return hits.Count;
    }

    /// <summary>The same screen's share of the frame's draw list.</summary>
    [Benchmark]
    public int Draw() => builder.Build(host.World, view).Count;
}

namespace Engine.Ui;

/// <summary>
/// The layout of one root canvas's tree, run on demand: before the canvas draws, before a ray
/// cast, and when code reads a rectangle. It runs at most once a frame unless a rectangle, the
/// hierarchy or a node's activity changed since; other fields written by code (a text, a
/// spacing) show at the next frame. Controllers only write values that differ, so a run over an
/// unchanged screen changes nothing.
/// </summary>
internal sealed class CanvasLayout
{
    private readonly Canvas canvas;
    private readonly List<ILayoutController> controllers = new();
    private readonly LayoutPass pass = new();
    private long lastFrame = -1;
    private int lastRects = -1;
    private int lastHierarchy = -1;
    private int lastActivation = -1;
    private int lastControllers = -1;
    private int listHierarchy = -1;
    private int listControllers = -1;
    private bool running;

    public CanvasLayout(Canvas canvas)
    {
        this.canvas = canvas;
    }

    public void Run(bool force)
    {
        if (running || !canvas.IsAlive) return;
        var world = canvas.Node.World;
        var frame = world.Clock.FrameCount;
        if (!force && frame == lastFrame && LayoutClock.Rects == lastRects
            && world.HierarchyVersion == lastHierarchy && world.ActivationVersion == lastActivation
            && LayoutClock.Controllers == lastControllers) return;
        running = true;
        try
        {
            if (listHierarchy != world.HierarchyVersion || listControllers != LayoutClock.Controllers)
            {
                controllers.Clear();
                Collect(canvas.Node);
                listHierarchy = world.HierarchyVersion;
                listControllers = LayoutClock.Controllers;
            }
            for (var axis = 0; axis < 2; axis++)
            {
                pass.Begin();
                foreach (var c in controllers) c.SetLayout(axis, pass);
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"UI layout of '{canvas.Node.Path}'");
        }
        finally
        {
            running = false;
            lastFrame = frame;
            lastRects = LayoutClock.Rects;
            lastHierarchy = world.HierarchyVersion;
            lastActivation = world.ActivationVersion;
            lastControllers = LayoutClock.Controllers;
        }
    }

    private void Collect(Node node)
    {
        if (!node.ActiveInHierarchy) return;
        // A node's own size comes first, then the placing of its children.
        foreach (var c in node.ComponentList)
        {
            if (c is ILayoutController { SizesSelf: true } l && c.Enabled) controllers.Add(l);
        }
        foreach (var c in node.ComponentList)
        {
            if (c is ILayoutController { SizesSelf: false } l && c.Enabled) controllers.Add(l);
        }
        foreach (var child in node.ChildList) Collect(child);
    }
}

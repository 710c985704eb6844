using System.Numerics;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// A screen-space surface for UI. A root canvas covers the whole screen (its size is the screen
/// divided by its scaler's factor) and draws its entire subtree, in hierarchy order, as one source
/// of the frame's shared sort. A canvas nested under another draws with its parent, unless it
/// overrides sorting: then it is a source of its own with its own sorting order (the open list of
/// a dropdown is one). Canvas space has its origin at the canvas's centre, y up.
/// </summary>
public sealed class Canvas : Component, IDrawSource, IFrameSpace
{
    /// <summary>Position in the shared sort; higher draws later (on top) and is hit first.</summary>
    public int sortingOrder;

    /// <summary>For a nested canvas: sort by its own <see cref="sortingOrder"/> instead of drawing with its parent.</summary>
    public bool overrideSorting;

    private readonly UiEmitter emitter = new();
    private int screenStamp;
    private Vector2 lastScreen;
    private float lastScale = float.NaN;
    private int rootCheckedAt = -1;
    private Canvas? rootCanvas;
    private readonly CanvasLayout layout;

    public Canvas()
    {
        layout = new CanvasLayout(this);
    }

    public RectTransform RectTransform => Node.Transform as RectTransform ?? Node.UseTransform<RectTransform>();

    /// <summary>The top canvas this one belongs to (itself for a root canvas).</summary>
    public Canvas RootCanvas
    {
        get
        {
            if (rootCheckedAt != World.HierarchyVersion)
            {
                rootCanvas = FindRoot();
                rootCheckedAt = World.HierarchyVersion;
            }
            return rootCanvas ?? this;
        }
    }

    public bool IsRootCanvas => RootCanvas == this;

    /// <summary>Draws (and is hit) as a unit of its own in the shared sort.</summary>
    public bool IsSortRoot => IsRootCanvas || overrideSorting;

    /// <summary>The sorting order this canvas's graphics draw with.</summary>
    public int EffectiveSortingOrder => IsSortRoot ? sortingOrder : SortParent().EffectiveSortingOrder;

    /// <summary>The screen (frame) size in pixels.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var screen = Node.World.Screen;
            return new Vector2(screen.Width, screen.Height);
        }
    }

    /// <summary>Canvas units to screen pixels, from the root canvas's scaler.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            var scaler = root.Node.GetComponent<CanvasScaler>();
            return scaler is not null && scaler.Enabled ? scaler.ScaleFor(root.ScreenSize) : 1f;
        }
    }

    /// <summary>The canvas's size in canvas units (the screen divided by the scale factor for a root canvas).</summary>
    public Vector2 Size => IsRootCanvas ? ScreenSize / ScaleFactor : RectTransform.Rect.Size;

    int IDrawSource.SortingOrder => EffectiveSortingOrder;

    float IDrawSource.SortDepth => 0f;

    bool IDrawSource.IsVisible => IsSortRoot;

    /// <summary>
    /// UI world space is already screen pixels (a root canvas's own transform maps its units onto
    /// the screen); only whatever carries the root canvas is taken out again.
    /// </summary>
    Matrix4x4 IFrameSpace.WorldToFrame(FrameView view) => RootCanvas.Node.Parent?.Transform.WorldToLocal ?? Matrix4x4.Identity;

    // ---- conversions; every root canvas maps the screen the same way ----

    /// <summary>A screen point in this canvas's space (origin at the centre, canvas units).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => (screen - ScreenSize / 2f) / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor + ScreenSize / 2f;

    /// <summary>A viewport point (0..1 over the screen) in canvas space: the centre maps to (0, 0).</summary>
    public Vector2 ViewportToCanvas(Vector2 viewport) => (viewport - new Vector2(0.5f, 0.5f)) * Size;

    public Vector2 CanvasToViewport(Vector2 canvas)
    {
        var size = Size;
        return new Vector2(size.X == 0 ? 0.5f : canvas.X / size.X + 0.5f, size.Y == 0 ? 0.5f : canvas.Y / size.Y + 0.5f);
    }

    public Vector2 ScreenToViewport(Vector2 screen)
    {
        var s = ScreenSize;
        return new Vector2(screen.X / s.X, screen.Y / s.Y);
    }

    public Vector2 ViewportToScreen(Vector2 viewport) => viewport * ScreenSize;

    // ---- lifecycle ----

    protected internal override void Awake()
    {
        Node.UseTransform<RectTransform>();
    }

    protected internal override void OnEnable()
    {
        CanvasRegistry.Of(World).Add(this);
        EventSystem.Ensure(World);
        LayoutClock.ControllersChanged();
    }

    protected internal override void OnDisable()
    {
        CanvasRegistry.Of(World).Remove(this);
        LayoutClock.ControllersChanged();
    }

    /// <summary>Runs any pending layout of this canvas's tree now.</summary>
    public void ForceLayout() => RootCanvas.layout.Run(force: true);

    internal void EnsureLayout() => RootCanvas.layout.Run(force: false);

    /// <summary>Pending layout for the tree that <paramref name="rt"/> belongs to, if it is under a canvas.</summary>
    internal static void LayoutFor(RectTransform rt)
    {
        var top = rt;
        for (var t = rt.Node?.Parent?.Transform as RectTransform; t is not null; t = t.Node.Parent?.Transform as RectTransform) top = t;
        var canvas = top.Node?.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsAlive) canvas.layout.Run(force: false);
    }

    /// <summary>Checks the screen and scale; returns a stamp that moves when either changed.</summary>
    internal int RefreshScreen()
    {
        var screen = ScreenSize;
        var scale = ScaleFactor;
        if (screen != lastScreen || scale != lastScale)
        {
            lastScreen = screen;
            lastScale = scale;
            screenStamp++;
        }
        return screenStamp;
    }

    void IDrawSource.Emit(DrawList list, FrameView view)
    {
        EnsureLayout();
        emitter.Begin(list, World.Clock);
        EmitNode(Node, isStart: true);
        emitter.End();
    }

    private void EmitNode(Node node, bool isStart)
    {
        if (!node.ActiveInHierarchy) return;
        if (!isStart && node.GetComponent<Canvas>() is { } nested && nested.Enabled && nested.overrideSorting) return;
        var rt = node.Transform as Ui.RectTransform ?? node.UseTransform<Ui.RectTransform>();
        var clip = MaskUtility.ClipOf(node, out var showGraphic);
        foreach (var c in node.ComponentList)
        {
            if (c is Graphic g && g.Enabled && g.IsAlive && (showGraphic || clip is null)) g.EmitInto(emitter, rt);
        }
        if (clip is { } r)
        {
            emitter.List.SetOrigin(node);
            emitter.PushClip(r);
        }
        foreach (var child in node.ChildList) EmitNode(child, isStart: false);
        if (clip is null) return;
        emitter.List.SetOrigin(node);
        emitter.PopClip();
    }

    private Canvas? FindRoot()
    {
        Canvas? top = null;
        for (var n = Node.Parent; n is not null; n = n.Parent)
        {
            if (n.Transform is not Ui.RectTransform) break;
            var c = n.GetComponent<Canvas>();
            if (c is not null) top = c;
        }
        return top;
    }

    /// <summary>The canvas this one sorts with: the nearest sort root above it.</summary>
    internal Canvas SortParent()
    {
        for (var n = Node.Parent; n is not null; n = n.Parent)
        {
            var c = n.GetComponent<Canvas>();
            if (c is not null && c.Enabled && c.IsSortRoot) return c;
        }
        return this;
    }

    /// <summary>The sort root drawing <paramref name="node"/>, or null when it is not on a canvas.</summary>
    internal static Canvas? SortRootOf(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var c = n.GetComponent<Canvas>();
            if (c is not null && c.Enabled && c.IsSortRoot) return c;
        }
        return null;
    }
}

using System.Numerics;
using Engine.Content;

namespace Engine.Ui;

/// <summary>
/// The transform of a UI node: a rectangle placed by anchors (fractions of the parent's
/// rectangle), a pivot, an anchored position and a size delta. The local position is derived from
/// those and the parent's rectangle, so a parent that grows moves its anchored children.
/// The computed rectangle and the node-to-screen matrix are cached and recomputed only when this
/// transform or one above it changed. A root canvas maps its rectangle onto the screen.
/// </summary>
public sealed class RectTransform : Transform, IRectLayoutTarget
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private float localZ;

    private int cachedVersion = -1;
    private RectTransform? cachedParent;
    private Canvas? cachedCanvas;
    private int cachedParentStamp = -1;
    private Rect rect;
    private Vector2 anchorReference;
    private Matrix4x4 toScreen = Matrix4x4.Identity;

    /// <summary>Moves whenever the computed rectangle or matrix of this transform changes.</summary>
    internal int Stamp { get; private set; }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { if (anchorMin != value) { anchorMin = value; Changed(); } }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { if (anchorMax != value) { anchorMax = value; Changed(); } }
    }

    /// <summary>The point (fractions of the own rectangle) that the anchored position places and that rotation and scale turn about.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set { if (pivot != value) { pivot = value; Changed(); } }
    }

    /// <summary>The pivot's offset from the anchor reference point (the pivot-weighted point between the anchors).</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set { if (anchoredPosition != value) { anchoredPosition = value; Changed(); } }
    }

    /// <summary>The size beyond the distance between the anchors; the whole size when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { if (sizeDelta != value) { sizeDelta = value; Changed(); } }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - OffsetMin;
            if (offset == Vector2.Zero) return;
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
            Changed();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            if (offset == Vector2.Zero) return;
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
            Changed();
        }
    }

    /// <summary>The rectangle in its own space (origin at the pivot), after any pending layout.</summary>
    public Rect Rect
    {
        get
        {
            Canvas.LayoutFor(this);
            Validate();
            return rect;
        }
    }

    /// <summary>Width and height of <see cref="Rect"/>.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The rectangle as it stands, without running pending layout (used by layout itself).</summary>
    internal Rect RectNow
    {
        get
        {
            Validate();
            return rect;
        }
    }

    /// <summary>Own space to screen pixels, as of the last validation.</summary>
    internal Matrix4x4 ToScreenNow
    {
        get
        {
            Validate();
            return toScreen;
        }
    }

    public override Vector3 LocalPosition
    {
        get
        {
            Validate();
            return new Vector3(anchorReference + anchoredPosition, localZ);
        }
        set
        {
            Validate();
            if (cachedCanvas is not null) return; // a root canvas is placed by the screen
            var ap = new Vector2(value.X, value.Y) - anchorReference;
            if (ap == anchoredPosition && value.Z == localZ) return;
            anchoredPosition = ap;
            localZ = value.Z;
            Changed();
        }
    }

    /// <summary>Sets everything at once (one change instead of five).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        if (this.anchorMin == anchorMin && this.anchorMax == anchorMax && this.pivot == pivot
            && this.anchoredPosition == anchoredPosition && this.sizeDelta == sizeDelta) return;
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.anchoredPosition = anchoredPosition;
        this.sizeDelta = sizeDelta;
        Changed();
    }

    void IRectLayoutTarget.ApplyRectLayout(RectLayout layout) =>
        Set(layout.AnchorMin, layout.AnchorMax, layout.Pivot, layout.AnchoredPosition, layout.SizeDelta);

    /// <summary>Sets the size along one axis (0 = x, 1 = y) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRectNow().Size;
        var d = sizeDelta;
        if (axis == 0) d.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else d.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>The four corners in screen pixels: bottom-left, bottom-right, top-right, top-left.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        Canvas.LayoutFor(this);
        ScreenCornersNow(corners);
    }

    internal void ScreenCornersNow(Span<Vector2> corners)
    {
        Validate();
        var m = toScreen;
        corners[0] = Vector2.Transform(rect.Min, m);
        corners[1] = Vector2.Transform(new Vector2(rect.XMax, rect.Y), m);
        corners[2] = Vector2.Transform(rect.Max, m);
        corners[3] = Vector2.Transform(new Vector2(rect.X, rect.YMax), m);
    }

    /// <summary>The screen-space bounding box of the rectangle.</summary>
    public Rect ScreenRect
    {
        get
        {
            Canvas.LayoutFor(this);
            return ScreenRectNow;
        }
    }

    internal Rect ScreenRectNow
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            ScreenCornersNow(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>The centre of the rectangle in screen pixels.</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            Canvas.LayoutFor(this);
            Validate();
            return Vector2.Transform(rect.Center, toScreen);
        }
    }

    /// <summary>A screen point in this rectangle's own space; false when the transform cannot be inverted (zero scale).</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        Canvas.LayoutFor(this);
        Validate();
        if (!Matrix4x4.Invert(toScreen, out var inv))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inv);
        return true;
    }

    public Vector2 LocalToScreen(Vector2 local)
    {
        Canvas.LayoutFor(this);
        Validate();
        return Vector2.Transform(local, toScreen);
    }

    /// <summary>True when the screen point lies inside the rectangle (edges included); a flat rectangle holds nothing.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        Canvas.LayoutFor(this);
        return ContainsScreenPointNow(screen);
    }

    internal bool ContainsScreenPointNow(Vector2 screen)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        ScreenCornersNow(c);
        return QuadContains(c, screen);
    }

    /// <summary>Point in a convex quad of either winding; a quad of no area contains nothing.</summary>
    internal static bool QuadContains(ReadOnlySpan<Vector2> c, Vector2 p)
    {
        var area = Cross(c[1] - c[0], c[2] - c[0]) + Cross(c[2] - c[0], c[3] - c[0]);
        if (MathF.Abs(area) < 1e-6f) return false;
        var sign = MathF.Sign(area);
        for (var i = 0; i < 4; i++)
        {
            var a = c[i];
            var b = c[(i + 1) % 4];
            if (Cross(b - a, p - a) * sign < -1e-4f) return false;
        }
        return true;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public override void CopyFrom(Transform other)
    {
        base.CopyFrom(other);
        if (other is RectTransform r)
        {
            anchorMin = r.anchorMin;
            anchorMax = r.anchorMax;
            pivot = r.pivot;
            anchoredPosition = r.anchoredPosition;
            sizeDelta = r.sizeDelta;
            localZ = r.localZ;
        }
        else
        {
            // A plain node joining the UI keeps its place: its position becomes the anchored position.
            var p = other.LocalPosition;
            anchoredPosition = new Vector2(p.X, p.Y);
            localZ = p.Z;
        }
        Changed();
    }

    protected override void OnChanged() => LayoutClock.RectChanged();

    private Rect ParentRectNow() => Node?.Parent?.Transform is RectTransform p ? p.RectNow : default;

    /// <summary>Brings the cached rectangle and matrix up to date with this transform and the ones above it.</summary>
    internal void Validate()
    {
        var node = Node;
        if (node is null) return;
        var parent = node.Parent?.Transform as RectTransform;
        Canvas? canvas = null;
        int parentStamp;
        if (parent is not null)
        {
            parent.Validate();
            parentStamp = parent.Stamp;
        }
        else
        {
            canvas = node.GetComponent<Canvas>();
            parentStamp = canvas?.RefreshScreen() ?? 0;
        }
        if (cachedVersion == Version && cachedParent == parent && cachedCanvas == canvas && cachedParentStamp == parentStamp) return;

        if (canvas is not null) ValidateAsRootCanvas(canvas);
        else ValidateAsChild(parent);
        cachedVersion = Version;
        cachedParent = parent;
        cachedCanvas = canvas;
        cachedParentStamp = parentStamp;
        Stamp++;
    }

    private void ValidateAsChild(RectTransform? parent)
    {
        var parentRect = parent?.rect ?? default;
        var refMin = parentRect.Min + anchorMin * parentRect.Size;
        var refMax = parentRect.Min + anchorMax * parentRect.Size;
        var size = refMax - refMin + sizeDelta;
        anchorReference = refMin + (refMax - refMin) * pivot;
        rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var local = Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation)
            * Matrix4x4.CreateTranslation(new Vector3(anchorReference + anchoredPosition, localZ));
        toScreen = parent is null ? local : local * parent.toScreen;
    }

    private void ValidateAsRootCanvas(Canvas canvas)
    {
        var size = canvas.Size;
        var screen = canvas.ScreenSize;
        var scale = canvas.ScaleFactor;
        rect = new Rect(-size.X / 2f, -size.Y / 2f, size.X, size.Y);
        anchorReference = Vector2.Zero;
        anchoredPosition = screen / 2f;
        localZ = 0;
        // The screen owns a root canvas: it sits at the screen's centre, scaled by the scaler, unrotated.
        var scaleVector = new Vector3(scale, scale, 1f);
        if (LocalScale != scaleVector) LocalScale = scaleVector;
        if (LocalRotation != Quaternion.Identity) LocalRotation = Quaternion.Identity;
        toScreen = Matrix4x4.CreateScale(scaleVector) * Matrix4x4.CreateTranslation(new Vector3(screen / 2f, 0));
    }
}

using System.Numerics;

namespace Engine.Ui;

/// <summary>
/// Places the active children of its node (those not marked to ignore layout), in child order,
/// inside its rectangle less the padding. Children it places get their anchors at the parent's
/// upper-left corner.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutController
{
    public Padding padding = new();

    public Alignment childAlignment = Alignment.UpperLeft;

    private readonly float[] totalMin = new float[2];
    private readonly float[] totalPreferred = new float[2];
    private readonly float[] totalFlexible = new float[2];
    private protected readonly List<RectTransform> rectChildren = new();

    public RectTransform RectTransform => Node.Transform as RectTransform ?? Node.UseTransform<RectTransform>();

    public int LayoutPriority => 0;

    public float GetMinSize(int axis) => totalMin[axis];

    public float GetPreferredSize(int axis) => totalPreferred[axis];

    public float GetFlexibleSize(int axis) => totalFlexible[axis];

    bool ILayoutController.SizesSelf => false;

    protected internal override void Awake() => Node.UseTransform<RectTransform>();

    protected internal override void OnEnable() => LayoutClock.ControllersChanged();

    protected internal override void OnDisable()
    {
        // No pass lays a hidden group out again, so the children of its last pass, destroyed since
        // or not, would stay held until it is shown.
        rectChildren.Clear();
        LayoutClock.ControllersChanged();
    }

    internal void CalculateInput(int axis, LayoutPass pass)
    {
        CollectChildren();
        CalculateAlongAxis(axis, pass);
    }

    void ILayoutController.SetLayout(int axis, LayoutPass pass)
    {
        pass.SizesOf(Node, axis); // makes sure this group's own totals are current
        CollectChildren();
        SetChildrenAlongAxis(axis, pass);
    }

    private protected abstract void CalculateAlongAxis(int axis, LayoutPass pass);

    private protected abstract void SetChildrenAlongAxis(int axis, LayoutPass pass);

    private protected float TotalMin(int axis) => totalMin[axis];

    private protected float TotalPreferred(int axis) => totalPreferred[axis];

    private protected float TotalFlexible(int axis) => totalFlexible[axis];

    private protected void SetInput(float min, float preferred, float flexible, int axis)
    {
        totalMin[axis] = min;
        totalPreferred[axis] = preferred;
        totalFlexible[axis] = flexible;
    }

    private protected float PaddingAlong(int axis) => axis == 0 ? padding.Horizontal : padding.Vertical;

    /// <summary>0 for left/upper, 0.5 for centre, 1 for right/lower.</summary>
    private protected float AlignmentOnAxis(int axis) => axis == 0 ? childAlignment.Horizontal() : childAlignment.FromTop();

    /// <summary>Where content of the given size starts (from the left or top edge), after padding and alignment.</summary>
    private protected float StartOffset(int axis, float requiredWithoutPadding)
    {
        var required = requiredWithoutPadding + PaddingAlong(axis);
        var available = RectTransform.RectNow.Size.Axis(axis);
        var surplus = available - required;
        return (axis == 0 ? padding.left : padding.top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Places a child at <paramref name="pos"/> from the left (axis 0) or top (axis 1) edge, with the given size.</summary>
    private protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        var upperLeft = new Vector2(0f, 1f);
        child.AnchorMin = upperLeft;
        child.AnchorMax = upperLeft;
        child.SizeDelta = child.SizeDelta.With(axis, size);
        var pivot = child.Pivot;
        var at = axis == 0 ? pos + size * pivot.X : -pos - size * (1f - pivot.Y);
        child.AnchoredPosition = child.AnchoredPosition.With(axis, at);
    }

    /// <summary>Places a child keeping its own size.</summary>
    private protected static void SetChildAlongAxis(RectTransform child, int axis, float pos) =>
        SetChildAlongAxis(child, axis, pos, child.SizeDelta.Axis(axis));

    private void CollectChildren()
    {
        rectChildren.Clear();
        foreach (var child in Node.ChildList)
        {
            if (!child.ActiveInHierarchy) continue;
            var ignore = false;
            foreach (var c in child.ComponentList)
            {
                if (c is LayoutElement { ignoreLayout: true } le && le.Enabled) ignore = true;
            }
            if (ignore) continue;
            rectChildren.Add(child.Transform as RectTransform ?? child.UseTransform<RectTransform>());
        }
    }
}

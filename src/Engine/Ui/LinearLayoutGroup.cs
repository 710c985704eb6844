/*
 * Measures and places a group's children along one axis at a time, as a stack on the main axis and
 * as overlapping slots on the other. The base class fills rectChildren before either override
 * runs. CalculateAlongAxis stores the group's totals through SetInput, and SetChildrenAlongAxis
 * reads them back to share out the actual size, so the totals must be current for that axis first.
 * Both take child sizes from ChildSizes, which keeps measuring and placing consistent.
 */
namespace Engine.Ui;

/// <summary>
/// Stacks children in a row or a column with spacing. By default each child keeps its own size;
/// with the control flags the group sets child sizes from what they prefer, and the force-expand
/// flags share out spare room.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool childControlWidth;
    public bool childControlHeight;
    public bool childForceExpandWidth;
    public bool childForceExpandHeight;

    /// <summary>Last child first.</summary>
    public bool reverseArrangement;

    private protected abstract bool IsVertical { get; }

    private bool ControlSize(int axis) => axis == 0 ? childControlWidth : childControlHeight;

    private bool ForceExpand(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    /// <summary>True when <paramref name="axis"/> runs across the stack rather than along it.</summary>
    private bool Across(int axis) => IsVertical ^ (axis == 1);

    private protected override void CalculateAlongAxis(int axis, LayoutPass pass)
    {
        var pad = PaddingAlong(axis);
        float totalMin = pad, totalPreferred = pad, totalFlexible = 0;
        var across = Across(axis);
        foreach (var child in rectChildren)
        {
            var (min, preferred, flexible) = ChildSizes(child, axis, pass);
            if (across)
            {
                totalMin = MathF.Max(min + pad, totalMin);
                totalPreferred = MathF.Max(preferred + pad, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                // Spacing is added after each child and the trailing one removed below: padding
                // 10, children 30 and 50, spacing 5 give 10 + 35 + 55 - 5 = 95.
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        if (!across && rectChildren.Count > 0)
        {
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        SetInput(totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible, axis);
    }

    private protected override void SetChildrenAlongAxis(int axis, LayoutPass pass)
    {
        var size = RectTransform.RectNow.Size.Axis(axis);
        var control = ControlSize(axis);
        var alignment = AlignmentOnAxis(axis);
        var count = rectChildren.Count;
        if (Across(axis))
        {
            var inner = size - PaddingAlong(axis);
            for (var i = 0; i < count; i++)
            {
                var child = rectChildren[i];
                var (min, preferred, flexible) = ChildSizes(child, axis, pass);
                // Math.Clamp throws when its lower bound exceeds its upper, hence the inner Max.
                // With inner 80, min 20 and preferred 50, a rigid child gets 50 and a flexible one
                // 80.
                var required = Math.Clamp(inner, min, flexible > 0 ? MathF.Max(min, size) : preferred);
                var start = StartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - child.SizeDelta.Axis(axis)) * alignment);
            }
            return;
        }

        var pos = axis == 0 ? padding.left : padding.top;
        var flexibleMultiplier = 0f;
        var surplus = size - TotalPreferred(axis);
        if (surplus > 0)
        {
            // StartOffset adds the padding itself, so it is taken off the total here. Alignment
            // moves the stack only when no child is flexible; otherwise the flexible children
            // absorb the surplus.
            if (TotalFlexible(axis) == 0) pos = StartOffset(axis, TotalPreferred(axis) - PaddingAlong(axis));
            else flexibleMultiplier = surplus / TotalFlexible(axis);
        }
        var minMaxLerp = 0f;
        // Equal totals would divide by zero. With minimum 100, preferred 200 and size 150 the
        // factor is 0.5; below the minimum it stays 0 and the children overflow.
        if (TotalMin(axis) != TotalPreferred(axis))
        {
            minMaxLerp = Math.Clamp((size - TotalMin(axis)) / (TotalPreferred(axis) - TotalMin(axis)), 0f, 1f);
        }
        for (var k = 0; k < count; k++)
        {
            var child = rectChildren[reverseArrangement ? count - 1 - k : k];
            var (min, preferred, flexible) = ChildSizes(child, axis, pass);
            var childSize = min + (preferred - min) * minMaxLerp + flexible * flexibleMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - child.SizeDelta.Axis(axis)) * alignment);
            pos += childSize + spacing;
        }
    }

    /// <summary>
    /// An uncontrolled child reports its current size as both minimum and preferred, so its slot
    /// never shrinks below it.
    /// </summary>
    private LayoutSizes ChildSizes(RectTransform child, int axis, LayoutPass pass)
    {
        LayoutSizes s;
        if (!ControlSize(axis))
        {
            var own = child.SizeDelta.Axis(axis);
            s = new LayoutSizes(own, own, 0);
        }
        else
        {
            s = pass.SizesOf(child.Node, axis);
        }
        return ForceExpand(axis) ? s with { Flexible = MathF.Max(s.Flexible, 1f) } : s;
    }
}

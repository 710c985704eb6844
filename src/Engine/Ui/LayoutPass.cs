namespace Engine.Ui;

/// <summary>
/// One axis of a layout run: the sizes each node offers (minimum, preferred, flexible), worked out
/// bottom-up on first demand and remembered until the next axis starts.
/// </summary>
internal sealed class LayoutPass
{
    private readonly Dictionary<Node, LayoutSizes> memo = new();

    public void Begin() => memo.Clear();

    public LayoutSizes SizesOf(Node node, int axis)
    {
        if (memo.TryGetValue(node, out var s)) return s;
        foreach (var c in node.ComponentList)
        {
            if (c is LayoutGroup g && g.IsActiveAndEnabled) g.CalculateInput(axis, this);
        }
        s = Gather(node, axis);
        memo[node] = s;
        return s;
    }

    /// <summary>The sizes a node's elements offer, without layout groups recalculating (outside a pass).</summary>
    public static LayoutSizes Gather(Node node, int axis)
    {
        float min = 0, preferred = 0, flexible = 0;
        int minPriority = int.MinValue, preferredPriority = int.MinValue, flexiblePriority = int.MinValue;
        foreach (var c in node.ComponentList)
        {
            if (c is not ILayoutElement e || !c.Enabled || !c.IsAlive) continue;
            if (c is LayoutElement { ignoreLayout: true }) continue;
            var p = e.LayoutPriority;
            Take(p, e.GetMinSize(axis), ref min, ref minPriority);
            Take(p, e.GetPreferredSize(axis), ref preferred, ref preferredPriority);
            Take(p, e.GetFlexibleSize(axis), ref flexible, ref flexiblePriority);
        }
        return new LayoutSizes(min, MathF.Max(min, preferred), flexible);
    }

    private static void Take(int priority, float value, ref float best, ref int bestPriority)
    {
        if (value < 0) return;
        if (priority > bestPriority)
        {
            best = value;
            bestPriority = priority;
        }
        else if (priority == bestPriority && value > best)
        {
            best = value;
        }
    }
}

internal readonly record struct LayoutSizes(float Min, float Preferred, float Flexible);

namespace Engine.Ui;

/// <summary>Compares two nodes of one world by their place in a depth-first walk (a parent before its children).</summary>
internal static class HierarchyOrder
{
    public static int Compare(Node a, Node b)
    {
        if (a == b) return 0;
        Span<int> pa = stackalloc int[64];
        Span<int> pb = stackalloc int[64];
        var la = Path(a, pa);
        var lb = Path(b, pb);
        var n = Math.Min(la, lb);
        for (var i = 0; i < n; i++)
        {
            var c = pa[i].CompareTo(pb[i]);
            if (c != 0) return c;
        }
        return la.CompareTo(lb);
    }

    /// <summary>Sibling indices from the root down, the root's index among the world's roots first.</summary>
    private static int Path(Node node, Span<int> into)
    {
        var depth = 0;
        for (var n = node; n is not null; n = n.Parent) depth++;
        depth = Math.Min(depth, into.Length);
        var i = depth - 1;
        for (var n = node; n is not null && i >= 0; n = n.Parent) into[i--] = n.GetSiblingIndex();
        return depth;
    }
}

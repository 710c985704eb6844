namespace Engine.Rendering;

/// <summary>
/// Builds a frame's draw list: every visible draw source (canvases and world renderers) in one
/// sort, by sorting order, then depth (farther first), then hierarchy order.
/// </summary>
public sealed class FrameBuilder
{
    private readonly List<Entry> sources = new();

    /// <summary>A source with its sort keys, read once per build rather than on every comparison.</summary>
    private readonly record struct Entry(IDrawSource Source, int Order, int SortingOrder, float Depth);

    public DrawList List { get; } = new();

    public DrawList Build(World world, FrameView view)
    {
        List.Clear();
        sources.Clear();
        view.BeginBuild();
        var index = 0;
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i], ref index);
        sources.Sort(static (a, b) => CompareDrawOrder(a.SortingOrder, a.Depth, a.Order, b.SortingOrder, b.Depth, b.Order));
        for (var i = 0; i < sources.Count; i++)
        {
            List.SetOrigin(sources[i].Source.Node);
            sources[i].Source.Emit(List, view);
        }
        List.SetOrigin(null);
        // Immediate-mode labels go over everything.
        world.GetService<OverlayLabels>()?.Emit(List, world.Clock.FrameCount);
        return List;
    }

    /// <summary>
    /// The one draw order: sorting order, then depth (farther first), then hierarchy order
    /// (<paramref name="rankA"/>, <paramref name="rankB"/>). UI ray casts use it too, so what
    /// draws last is what a tap hits first.
    /// </summary>
    public static int CompareDrawOrder(IDrawSource a, int rankA, IDrawSource b, int rankB) =>
        CompareDrawOrder(a.SortingOrder, a.SortDepth, rankA, b.SortingOrder, b.SortDepth, rankB);

    /// <summary>The same order on keys already read.</summary>
    public static int CompareDrawOrder(int orderA, float depthA, int rankA, int orderB, float depthB, int rankB)
    {
        var c = orderA.CompareTo(orderB);
        if (c != 0) return c;
        c = depthB.CompareTo(depthA);
        return c != 0 ? c : rankA.CompareTo(rankB);
    }

    /// <summary>Draw sources in the order they will draw (for tests of the sort).</summary>
    public IReadOnlyList<IDrawSource> Sorted => sources.ConvertAll(s => s.Source);

    private void Collect(Node node, ref int index)
    {
        if (!node.ActiveInHierarchy) return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is IDrawSource source && c.Enabled && c.IsAlive && source.IsVisible)
                sources.Add(new Entry(source, index++, source.SortingOrder, source.SortDepth));
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], ref index);
    }
}

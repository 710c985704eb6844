namespace Engine.Rendering;

/// <summary>
/// Builds a frame's draw list: every visible draw source (canvases and world renderers) in one
/// sort, by sorting order, then depth (farther first), then hierarchy order; the sources of a
/// <see cref="DrawGroup"/> take the group's one place and sort the same way inside it.
/// </summary>
public sealed class FrameBuilder
{
    private readonly List<Entry> sources = new();

    /// <summary>
    /// A source with its sort keys, read once per build rather than on every comparison: its place
    /// (its group's, or its own outside a group) and its own keys inside the place.
    /// </summary>
    private readonly record struct Entry(IDrawSource Source, Place At, int Order, int SortingOrder, float Depth);

    /// <summary>Where a group or a lone source sorts among the others.</summary>
    private readonly record struct Place(int SortingOrder, float Depth, int Order);

    public DrawList List { get; } = new();

    public DrawList Build(World world, FrameView view)
    {
        List.Clear();
        sources.Clear();
        view.BeginBuild();
        var index = 0;
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i], ref index, null);
        sources.Sort(static (a, b) =>
        {
            var c = CompareDrawOrder(a.At.SortingOrder, a.At.Depth, a.At.Order, b.At.SortingOrder, b.At.Depth, b.At.Order);
            return c != 0 ? c : CompareDrawOrder(a.SortingOrder, a.Depth, a.Order, b.SortingOrder, b.Depth, b.Order);
        });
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

    private void Collect(Node node, ref int index, Place? group)
    {
        if (!node.ActiveInHierarchy) return;
        var components = node.Components;
        if (group is null)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is DrawGroup g && g.Enabled && g.IsAlive)
                {
                    group = new Place(g.SortingOrder, g.SortDepth, index++);
                    break;
                }
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not IDrawSource source || !c.Enabled || !c.IsAlive || !source.IsVisible) continue;
            var (order, depth, rank) = (source.SortingOrder, source.SortDepth, index++);
            sources.Add(new Entry(source, group ?? new Place(order, depth, rank), rank, order, depth));
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], ref index, group);
    }
}

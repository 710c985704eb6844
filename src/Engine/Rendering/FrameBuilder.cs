namespace Engine.Rendering;

/// <summary>
/// Builds a frame's draw list: every visible draw source (canvases and world renderers) in one
/// sort, by sorting order, then depth (farther first), then hierarchy order; the sources of a
/// <see cref="DrawGroup"/> take the group's one place and sort the same way inside it.
/// </summary>
public sealed class FrameBuilder
{
    private readonly List<Entry> sources = new();
    private readonly List<Place> places = new();
    private readonly SortDepths depths = new();

    /// <summary>A source with its own sort keys, read once per build rather than on every comparison.</summary>
    private readonly record struct Entry(IDrawSource Source, int Order, int SortingOrder, float Depth);

    /// <summary>
    /// Where a group or a lone source sorts among the others, with its sources: a group's are
    /// gathered in one run, so only the places are sorted together and each group's run on its own.
    /// </summary>
    private readonly record struct Place(int SortingOrder, float Depth, int Order, int Start, int Count);

    public DrawList List { get; } = new();

    public DrawList Build(World world, FrameView view)
    {
        List.Clear();
        sources.Clear();
        places.Clear();
        view.BeginBuild();
        depths.Begin(world);
        var index = 0;
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i], ref index, false, null);
        foreach (var place in places)
        {
            if (place.Count > 1) sources.Sort(place.Start, place.Count, InPlace.Instance);
        }
        places.Sort(static (a, b) => CompareDrawOrder(a.SortingOrder, a.Depth, a.Order, b.SortingOrder, b.Depth, b.Order));
        foreach (var place in places)
        {
            for (var i = place.Start; i < place.Start + place.Count; i++)
            {
                List.SetOrigin(sources[i].Source.Node);
                sources[i].Source.Emit(List, view);
            }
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
    public IReadOnlyList<IDrawSource> Sorted
    {
        get
        {
            var sorted = new List<IDrawSource>(sources.Count);
            foreach (var place in places)
            {
                for (var i = place.Start; i < place.Start + place.Count; i++) sorted.Add(sources[i].Source);
            }
            return sorted;
        }
    }

    private void Collect(Node node, ref int index, bool inGroup, SortingOverride? lift)
    {
        if (!node.ActiveInHierarchy) return;
        var components = node.ComponentList;
        var group = -1;
        DrawGroup? lead = null;
        var own = false;
        var drawn = false;
        // One look at each component; most nodes (those a canvas draws) hold no source of their own.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            switch (c.DrawRole)
            {
                case DrawRole.Source:
                    drawn = true;
                    break;
                // The nearest enabled override up the hierarchy, as a renderer's own order would find it walking up.
                case DrawRole.Override when !own && c.Enabled && c.IsAlive:
                    (lift, own) = ((SortingOverride)c, true);
                    break;
                case DrawRole.Group when !inGroup && lead is null && c.Enabled && c.IsAlive:
                    lead = (DrawGroup)c;
                    break;
            }
        }
        if (lead is not null)
        {
            group = places.Count;
            places.Add(new Place(lead.SortingOrder, depths.Of(lead.lead is { IsAlive: true } r ? r.Node : node), index++, sources.Count, 0));
            inGroup = true;
        }
        if (drawn) CollectSources(node, components, ref index, inGroup, lift);
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++) Collect(children[i], ref index, inGroup, lift);
        if (group >= 0) places[group] = places[group] with { Count = sources.Count - places[group].Start };
    }

    private void CollectSources(Node node, List<Component> components, ref int index, bool inGroup, SortingOverride? lift)
    {
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.DrawRole != DrawRole.Source || !c.Enabled || !c.IsAlive) continue;
            var source = (IDrawSource)c;
            if (!source.IsVisible) continue;
            var renderer = c as Renderer;
            var order = renderer is null ? source.SortingOrder : lift?.sortingOrder ?? renderer.sortingOrder;
            var (depth, rank) = (renderer is null ? source.SortDepth : depths.Of(node), index++);
            if (!inGroup) places.Add(new Place(order, depth, rank, sources.Count, 1));
            sources.Add(new Entry(source, rank, order, depth));
        }
    }

    /// <summary>The order inside a group's place: the sources' own keys.</summary>
    private sealed class InPlace : IComparer<Entry>
    {
        public static readonly InPlace Instance = new();

        public int Compare(Entry a, Entry b) => CompareDrawOrder(a.SortingOrder, a.Depth, a.Order, b.SortingOrder, b.Depth, b.Order);
    }
}

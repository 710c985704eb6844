namespace Engine.Rendering;

/// <summary>
/// Builds a frame's draw list: every visible draw source (canvases and world renderers) in one
/// sort, by sorting order, then depth (farther first), then hierarchy order.
/// </summary>
public sealed class FrameBuilder
{
    private readonly List<(IDrawSource Source, int Order)> sources = new();

    public DrawList List { get; } = new();

    public DrawList Build(World world, FrameView view)
    {
        List.Clear();
        sources.Clear();
        var index = 0;
        foreach (var root in world.Roots) Collect(root, ref index);
        sources.Sort(static (a, b) => CompareDrawOrder(a.Source, a.Order, b.Source, b.Order));
        foreach (var (source, _) in sources) source.Emit(List, view);
        // Immediate-mode labels go over everything.
        world.GetService<OverlayLabels>()?.Emit(List, world.Clock.FrameCount);
        return List;
    }

    /// <summary>
    /// The one draw order: sorting order, then depth (farther first), then hierarchy order
    /// (<paramref name="rankA"/>, <paramref name="rankB"/>). UI ray casts use it too, so what
    /// draws last is what a tap hits first.
    /// </summary>
    public static int CompareDrawOrder(IDrawSource a, int rankA, IDrawSource b, int rankB)
    {
        var c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        c = b.SortDepth.CompareTo(a.SortDepth);
        return c != 0 ? c : rankA.CompareTo(rankB);
    }

    /// <summary>Draw sources in the order they will draw (for tests of the sort).</summary>
    public IReadOnlyList<IDrawSource> Sorted => sources.ConvertAll(s => s.Source);

    private void Collect(Node node, ref int index)
    {
        if (!node.ActiveInHierarchy) return;
        foreach (var c in node.Components)
        {
            if (c is IDrawSource source && c.Enabled && c.IsAlive && source.IsVisible) sources.Add((source, index++));
        }
        foreach (var child in node.Children) Collect(child, ref index);
    }
}

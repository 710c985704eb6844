using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// The enabled canvases of one world, and the ones that sort on their own in draw order (the same
/// order the frame builder draws them), for ray casts that must hit what is drawn on top.
/// </summary>
internal sealed class CanvasRegistry
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sorted = new();
    private readonly List<(Canvas Canvas, int SortingOrder)> sortedKeys = new();
    private int version;
    private int sortedVersion = -1;
    private int sortedHierarchy = -1;

    public static CanvasRegistry Of(World world)
    {
        var r = world.GetService<CanvasRegistry>();
        if (r is null)
        {
            r = new CanvasRegistry();
            world.SetService(r);
        }
        return r;
    }

    public void Add(Canvas c)
    {
        if (canvases.Contains(c)) return;
        canvases.Add(c);
        version++;
    }

    public void Remove(Canvas c)
    {
        if (canvases.Remove(c)) version++;
    }

    /// <summary>Sort roots in draw order: first drawn first.</summary>
    public IReadOnlyList<Canvas> InDrawOrder(World world)
    {
        if (sortedVersion != version || sortedHierarchy != world.HierarchyVersion || KeysChanged()) Rebuild(world);
        return sorted;
    }

    private bool KeysChanged()
    {
        foreach (var (c, order) in sortedKeys)
        {
            if (!c.IsAlive || c.EffectiveSortingOrder != order || !c.IsSortRoot) return true;
        }
        foreach (var c in canvases)
        {
            if (c.IsSortRoot && !sorted.Contains(c)) return true;
        }
        return false;
    }

    private void Rebuild(World world)
    {
        sorted.Clear();
        sortedKeys.Clear();
        foreach (var c in canvases)
        {
            if (c.IsAlive && c.IsSortRoot) sorted.Add(c);
        }
        var ranks = new Dictionary<Canvas, int>(sorted.Count);
        var ordered = new List<Canvas>(sorted);
        ordered.Sort(static (a, b) => HierarchyOrder.Compare(a.Node, b.Node));
        for (var i = 0; i < ordered.Count; i++) ranks[ordered[i]] = i;
        sorted.Sort((a, b) => FrameBuilder.CompareDrawOrder(a, ranks[a], b, ranks[b]));
        foreach (var c in sorted) sortedKeys.Add((c, c.EffectiveSortingOrder));
        sortedVersion = version;
        sortedHierarchy = world.HierarchyVersion;
    }
}

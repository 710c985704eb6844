using System.Globalization;

namespace Bench;

/// <summary>
/// The collector's own view of the managed heap, which resident size mixes with everything else:
/// what it had committed and what it left live at its latest collection (the runtime tells no
/// more between collections). Read every few frames of a run, since one reading swings with where
/// the collections fell.
/// </summary>
public sealed class CollectorMemory
{
    private readonly List<double> committed = new();
    private readonly List<double> live = new();

    /// <summary>One reading: committed and left live at the latest collection of any kind.</summary>
    public void Sample()
    {
        var info = GC.GetGCMemoryInfo(GCKind.Any);
        committed.Add(Mb(info.TotalCommittedBytes));
        live.Add(Mb(info.HeapSizeBytes - info.FragmentedBytes));
    }

    /// <summary>The readings' medians and highest, and the full collections the run has seen.</summary>
    public string Describe()
    {
        if (committed.Count == 0) Sample();
        return string.Create(CultureInfo.InvariantCulture,
            $"collector at its latest collection: committed, median {LobbyRoad.Median(committed):0.0} MB (most {committed.Max():0.0}), left live, median {LobbyRoad.Median(live):0.0} MB (most {live.Max():0.0}); {committed.Count} readings, {GC.CollectionCount(0)} collections and {GC.CollectionCount(2)} full ones so far");
    }

    private static double Mb(long bytes) => bytes / 1048576.0;
}

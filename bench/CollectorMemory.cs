using System.Globalization;

namespace Bench;

/// <summary>
/// The collector's own view of the managed heap, which resident size mixes with everything else:
/// what it keeps committed now, and what its last collection left (live and fragmented).
/// </summary>
public static class CollectorMemory
{
    public static string Describe()
    {
        var info = GC.GetGCMemoryInfo(GCKind.Any);
        static double Mb(long bytes) => bytes / 1048576.0;
        return string.Create(CultureInfo.InvariantCulture,
            $"collector committed {Mb(info.TotalCommittedBytes):0.0} MB, its last collection (gen {info.Generation}) left {Mb(info.HeapSizeBytes - info.FragmentedBytes):0.0} MB live and {Mb(info.FragmentedBytes):0.0} MB fragmented");
    }
}

using BenchmarkDotNet.Attributes;
using Engine.Persistence;

namespace Bench;

/// <summary>
/// One preference write of a 50 KB value into a store that already holds a few small keys, until
/// it is on the disk: encoding the whole file, writing the temporary file, flushing it to the
/// disk, renaming it over the old one and flushing the folder.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PreferencesWriteBenchmark
{
    private string folder = null!;
    private FilePreferenceStore store = null!;
    private string[] values = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("quarnhold-bench-prefs").FullName;
        store = new FilePreferenceStore(folder);
        store.Change(b => b.SetInt("Serial", 1000).SetFloat("volume", 0.8f).SetString("Development_Hero", "0"));
        // Two different values, so every write is a change.
        values = new[] { new string('a', 50 * 1024), new string('b', 50 * 1024) };
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public void Write50KbValue()
    {
        store.SetString("111", values[next++ & 1]);
        store.Flush();
    }
}

/*
 * Builds one widget tree in Setup and times two ways to reach the Icon under its last cell.
 * UncachedPathWalk hands the ready-split path to AssetObject.FindGameObject on each call, while
 * CachedLookup asks the Components object, which Setup has already asked once for the same key.
 */
using App;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;

namespace Bench;

/// <summary>
/// A screen of 200 nodes looking up its widgets by '_'-path keys: the first, uncached walk of a
/// four-level key, and the cached lookup every later access makes.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ScreenLookupBenchmark
{
    private enum UI
    {
        /// <summary>
        /// The member's name is itself the lookup path, so its parts must match the node names
        /// given in Setup; Cell39 is the last of the 40 cells.
        /// </summary>
        Window_Body_List_Cell39_Icon,
    }

    private HeadlessHost host = null!;
    private Node screen = null!;
    private Components<Recorder> cached = null!;
    private string[] path = null!;

    public sealed class Recorder : MonoObject
    {
    }

    [GlobalSetup]
    public void Setup()
    {
        StaticState.ResetAll();
        host = new HeadlessHost();
        screen = new Node("Screen");
        for (var p = 0; p < 3; p++) _ = new Node("Panel" + p, screen);
        var window = new Node("Window", screen);
        var body = new Node("Body", window);
        var list = new Node("List", body);
        for (var c = 0; c < 40; c++)
        {
            var cell = new Node("Cell" + c, list);
            _ = new Node("Frame", cell);
            _ = new Node("Label", cell);
            _ = new Node("Badge", cell);
            new Node("Icon", cell).AddComponent<Recorder>();
        }
        cached = new Components<Recorder>(screen);
        path = EnumPath.Split(UI.Window_Body_List_Cell39_Icon);
        // Resolves the key once here, so the first measured CachedLookup is already a repeat.
        _ = cached[UI.Window_Body_List_Cell39_Icon];
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public Node? UncachedPathWalk() => AssetObject.FindGameObject(screen, path);

    [Benchmark]
    public Recorder? CachedLookup() => cached[UI.Window_Body_List_Cell39_Icon];
}

/*
 * Builds a fixed node tree once in Setup, then times single host steps over it, with allocations
 * reported too.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;

namespace Bench;

/// <summary>One headless frame of a scene of 5,000 nodes, 1,000 of which carry a ticking script.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class EngineFrameBenchmark
{
    private HeadlessHost host = null!;

    public sealed class Spinner : Script
    {
        public float angle;

        protected internal override void Update() => angle += World.Clock.DeltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var made = 0;
        for (var r = 0; r < 50; r++)
        {
            var root = new Node("Root" + r);
            made++;
            for (var i = 0; i < 99; i++)
            {
                var n = new Node("N" + i, root);
                // Here made equals the number of nodes created earlier, 1 to 99 under the first
                // root; 19 of those are multiples of 5, giving 950 spinners over 50 roots.
                if (made % 5 == 0) n.AddComponent<Spinner>();
                made++;
            }
        }
        // Two steps beforehand keep first-frame work out of the timings.
        host.StepFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();
}

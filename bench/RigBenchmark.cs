using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Skeletal;

namespace Bench;

/// <summary>
/// 30 figures of 30 bones and 25 slots, each looping an animation with a quarter-second
/// cross-fade once a second (staggered, so some are always fading), headless at 60 frames a
/// second: one world step (every animator's update and pose) and, apart, the frame's draw list.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RigBenchmark
{
    public const int Figures = 30;

    private HeadlessHost host = null!;
    private FrameBuilder builder = null!;
    private FrameView view = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(1f / 60f);
        var rig = RigReader.Read("Bench/Figure.rig", BenchRig.Json(null, new[] { "part" }));
        Populate(host.World, rig);
        builder = new FrameBuilder();
        view = new FrameView(host.World, 1280, 720);
        // Past the first cross-fades, so every figure has its pose and the lists have grown.
        host.StepFrames(120);
        builder.Build(host.World, view);
    }

    /// <summary>The 30 figures in a 6 × 5 grid in front of a camera, each starting at its own point of the second.</summary>
    internal static void Populate(World world, RigData rig)
    {
        var camera = new Node("Camera", world) { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        for (var i = 0; i < Figures; i++)
        {
            var body = new Node("Figure" + i, world);
            body.Transform.LocalPosition = new Vector3(-5.5f + i % 6 * 2.2f, -3.2f + i / 6 * 1.5f, i * 0.01f);
            if (i % 2 == 1) body.Transform.LocalRotation = Engine.Transform.FromEuler(new Vector3(0, 180, 0));
            body.AddComponent<RigAnimator>().rig = rig;
            body.AddComponent<RigRenderer>();
            body.AddComponent<CrossFader>().offset = i / (float)Figures;
        }
    }

    [Benchmark]
    public void UpdateAndPose() => host.Step();

    [Benchmark]
    public int BuildDrawList() => builder.Build(host.World, view).Count;

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}

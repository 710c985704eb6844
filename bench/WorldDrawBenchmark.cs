/*
 * Fills a headless world once with sprites, meshes, particles and full-screen layers, then times
 * only the building of its draw list. Setup leaves the builder and view in fields, and Build runs
 * them over the same world without stepping it, so each call meets the same scene.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// Building the draw list of a battle-sized world: 500 sprites three levels deep, 50 meshes of 20
/// quads each and a 200-particle effect, projected through one camera and sorted with 6 canvases.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class WorldDrawBenchmark
{
    private HeadlessHost host = null!;
    private FrameBuilder builder = null!;
    private FrameView view = null!;

    /// <summary>
    /// Stands in for a canvas at the least cost: one transparent, untextured rectangle over the
    /// whole view, so it adds an entry to sort but hardly any drawing work.
    /// </summary>
    private sealed class Layer : Component, IDrawSource
    {
        public int sortingOrder;

        public int SortingOrder => sortingOrder;

        public float SortDepth => 0f;

        public bool IsVisible => true;

        public void Emit(DrawList list, FrameView view) => list.Rectangle(null, new Rect(0, 0, 1280, 720), new Rect(0, 0, 1, 1), Color.Clear);
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.World.SetService<IRandom>(new RandomSource(1));
        var cameraNode = new Node("Camera") { Tag = Camera.MainCameraTag };
        cameraNode.Transform.Position = new Vector3(0, 0, -10);
        cameraNode.AddComponent<Camera>();
        // Orders -1 to 4 give six layers, which fall below, among and above the sprites' orders 0
        // to 2.
        for (var c = -1; c <= 4; c++) new Node("Canvas" + c).AddComponent<Layer>().sortingOrder = c;
        var sprite = new Sprite("unit", new Texture("atlas", 1024, 1024), new Rect(0, 0, 64, 64));
        for (var g = 0; g < 50; g++)
        {
            var group = new Node("Group" + g);
            // Groups form a 10 by 5 grid, x from -5 to 4 and y from -2 to 2, each 0.01 deeper than
            // the last, so depths differ: group 23 sits at (-2, 0, 0.23).
            group.Transform.Position = new Vector3(g % 10 - 5, g / 10 - 2, g * 0.01f);
            for (var i = 0; i < 10; i++)
            {
                // Each part gets a Body node of its own, which makes the chain group, body, part.
                var part = new Node("Part" + i, new Node("Body", group));
                part.Transform.LocalPosition = new Vector3(i * 0.1f, 0, 0);
                var r = part.AddComponent<SpriteRenderer>();
                r.sprite = sprite;
                r.sortingOrder = i % 3;
            }
            var meshNode = new Node("Mesh", group);
            var mesh = new Mesh();
            var vertices = new Vector3[80];
            var uv = new Vector2[80];
            var triangles = new int[120];
            for (var q = 0; q < 20; q++)
            {
                for (var k = 0; k < 4; k++)
                {
                    // Corners run (0, 0), (0.1, 0), (0.1, 0.1), (0, 0.1), shifted right by 0.1 per
                    // quad.
                    vertices[q * 4 + k] = new Vector3(q * 0.1f + (k is 1 or 2 ? 0.1f : 0), k >= 2 ? 0.1f : 0, 0);
                    uv[q * 4 + k] = new Vector2(k is 1 or 2 ? 1 : 0, k >= 2 ? 1 : 0);
                }
                // Two triangles share corners 0 and 2; quad 2 writes 8, 9, 10, 8, 10, 11 at
                // indices 12 to 17.
                new[] { 0, 1, 2, 0, 2, 3 }.Select(x => x + q * 4).ToArray().CopyTo(triangles, q * 6);
            }
            mesh.Vertices = vertices;
            mesh.Uv = uv;
            mesh.Triangles = triangles;
            meshNode.AddComponent<MeshFilter>().sharedMesh = mesh;
            meshNode.AddComponent<MeshRenderer>();
        }
        var effect = new Node("Effect").AddComponent<ParticleSystem>();
        // A long lifetime and no emission keep the count at the 200 emitted below while the setup
        // frames run.
        effect.startLifetime = 100f;
        effect.emissionRate = 0f;
        effect.Emit(200);
        builder = new FrameBuilder();
        view = new FrameView(host.World, 1280, 720);
        host.StepFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int Build() => builder.Build(host.World, view).Count;
}

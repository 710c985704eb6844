using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Content;
using Engine.Hosting;
using System.Globalization;

namespace Bench;

/// <summary>
/// Copying a 200-node screen template: a root, 10 rows, each placing a button template, and 179
/// cells; every node has a rect transform and a component, each row references its first cell.
/// The components are plain ones of this file, so the figure is the template's own cost.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class TemplateBenchmark
{
    private string folder = null!;
    private HeadlessHost host = null!;
    private ResourceStore store = null!;
    private Template template = null!;
    private string json = null!;

    public sealed class BenchImage : Component
    {
        public Color color = Color.White;
        public string sprite = "";
        public bool raycastTarget = true;
        public Vector4 border;
    }

    public sealed class BenchRow : Script
    {
        public Node? first;
        public BenchImage? background;
        public int index;
        public string title = "";

        protected internal override void Awake() => index += first is null ? 0 : 1;
    }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "quarnhold-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "Parts"));
        File.WriteAllText(Path.Combine(folder, "Styles.json"), """
            { "colors": { "ink": "#14182B", "paper": "#F2F4FA" },
              "styles": { "cell": { "sprite": "UI/Kit/cell", "color": "paper", "border": [8, 8, 8, 8] } } }
            """);
        File.WriteAllText(Path.Combine(folder, "Parts", "Button.prefab"), """
            { "rect": { "anchor": "right", "pos": [-40, 0], "size": [64, 32] },
              "components": [ { "$type": "Bench.TemplateBenchmark+BenchImage", "sprite": "UI/Kit/button", "color": "#FFB23F" } ] }
            """);
        json = Screen();
        File.WriteAllText(Path.Combine(folder, "Screen.prefab"), json);
        host = new HeadlessHost();
        store = Game.GameComposition.Content(folder);
        store.AttachTo(host.World);
        template = store.LoadTemplateOrThrow("Screen.prefab");
        if (template.NodeCount != 200) throw new InvalidOperationException($"the screen has {template.NodeCount} nodes, not 200");
    }

    /// <summary>Root, 10 rows (each with a placed button), 179 cells: 1 + 10 + 10 + 179 = 200 nodes.</summary>
    private static string Screen()
    {
        var text = new StringBuilder();
        text.Append("""{ "rect": { "anchor": "stretch" }, "components": [ { "$type": "Bench.TemplateBenchmark+BenchImage", "color": "ink" } ], "children": [""");
        var cells = 179;
        for (var row = 0; row < 10; row++)
        {
            var count = cells / (10 - row);
            cells -= count;
            if (row > 0) text.Append(',');
            text.Append(CultureInfo.InvariantCulture, $$"""
                { "name": "Row{{row}}", "rect": { "anchor": "top-stretch", "pos": [0, {{-40 - row * 64}}], "size": [-32, 60] },
                  "components": [
                    { "$type": "Bench.TemplateBenchmark+BenchImage", "style": "cell" },
                    { "$type": "Bench.TemplateBenchmark+BenchRow", "first": "@Row{{row}}/Cell0", "background": "@Row{{row}}", "index": {{row}}, "title": "Row {{row}}" } ],
                  "children": [ { "name": "Button", "template": "Parts/Button.prefab" }
                """);
            for (var c = 0; c < count; c++)
            {
                text.Append(CultureInfo.InvariantCulture, $$"""
                    , { "name": "Cell{{c}}", "rect": { "anchor": "left", "pos": [{{20 + c * 40}}, 0], "size": [36, 36] },
                        "components": [ { "$type": "Bench.TemplateBenchmark+BenchImage", "style": "cell", "raycastTarget": false } ] }
                    """);
            }
            text.Append("] }");
        }
        text.Append("] }");
        return text.ToString();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>One copy, built asleep, filled and woken; the copies are dropped after each iteration.</summary>
    [Benchmark]
    [InvocationCount(32)]
    public Node Instantiate() => template.Instantiate(host.World);

    [IterationCleanup(Target = nameof(Instantiate))]
    public void DropCopies() => host.World.DestroyAll();

    /// <summary>One copy, woken, then destroyed again so the world stays the same size.</summary>
    [Benchmark]
    public void InstantiateAndDestroy()
    {
        var copy = template.Instantiate(host.World);
        host.World.DestroyImmediate(copy);
    }

    /// <summary>Reading and checking the file's JSON once, as the first load of a screen does.</summary>
    [Benchmark]
    public Template Parse()
    {
        var fresh = Game.GameComposition.Content(folder);
        return fresh.LoadTemplateOrThrow("Screen.prefab");
    }
}

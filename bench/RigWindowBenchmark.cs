/*
 * Times whole frames in a real desktop window and records how each divides into phases. Open
 * writes the art to a temporary folder, fills the world in the window-opened callback and runs
 * frames until the atlas texture has pixels. Frame then runs one frame per call and keeps its
 * phase times, and Close prints their medians, closes the host and deletes the folder. The three
 * share host, folder and parts, and run in that order for each value of Figures.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine;
using Engine.Content;
using Engine.Desktop;
using Engine.Desktop.Platform;
using Engine.Skeletal;

namespace Bench;

/// <summary>
/// The figures of <see cref="RigBenchmark"/> drawn in the real window from a rasterized part atlas
/// (one page): one whole frame, the median over 300. With 0 figures it is the empty frame (clear
/// and swap), so the difference is what the 30 figures cost. Needs a display.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 30, iterationCount: 300)]
[MedianColumn]
public class RigWindowBenchmark
{
    /// <summary>
    /// WriteParts uses one index for this list and its colour pairs, so a seventh name needs a
    /// seventh pair.
    /// </summary>
    private static readonly string[] Parts = { "plate", "limb", "joint", "panel", "cap", "strap" };

    private DesktopHost? host;
    private string folder = string.Empty;

    [Params(0, RigBenchmark.Figures)]
    public int Figures { get; set; }

    [GlobalSetup]
    public void Open()
    {
        if (DisplayProbe.FindProblem() is { } problem)
            throw new InvalidOperationException($"{DisplayProbe.NoDisplayMessage} ({problem})");
        folder = Directory.CreateTempSubdirectory("quarnhold-rig-bench").FullName;
        var content = Path.Combine(folder, "content");
        WriteParts(content);
        var world = new World();
        var store = new ResourceStore(content);
        store.AttachTo(world);
        host = new DesktopHost(world, new DesktopOptions
        {
            Title = "Quarnhold rig benchmark",
            Windowed = true,
            TargetFps = 0,
            Audio = false,
            AtlasCacheFolder = Path.Combine(folder, "cache"),
        });
        RigData? rig = null;
        // Subscribed before host.Open, because this handler sets rig, which is dereferenced once
        // Open has returned.
        host.WindowOpened += _ =>
        {
            rig = store.Load<RigData>("Bench/Figure.rig") ?? throw new InvalidOperationException("The benchmark figure did not load.");
            RigBenchmark.Populate(world, rig);
            if (Figures == 0)
            {
                // The figures are built and then removed, so the empty case still loads the rig
                // and keeps the camera. ToArray gives the loop a copy, so destroying roots cannot
                // disturb it.
                foreach (var root in world.Roots.ToArray())
                {
                    if (root.Name.StartsWith("Figure", StringComparison.Ordinal)) root.DestroyImmediate();
                }
            }
        };
        if (!host.Open()) throw new InvalidOperationException(DisplayProbe.NoDisplayMessage);
        var sprite = (RegionAttachment)rig!.DefaultSkin!.Attachments[0].Attachment;
        // A null anywhere in the chain makes the comparison false and so counts as not ready.
        // After at most 600 frames, each with a 10 ms pause, the check below raises an error
        // rather than let frames without art be measured.
        for (var i = 0; i < 600 && !(sprite.Sprite?.Texture?.PixelVersion > 0); i++)
        {
            host.RunFrame();
            Thread.Sleep(10);
        }
        if (!(sprite.Sprite?.Texture?.PixelVersion > 0)) throw new InvalidOperationException("The part atlas never got its pixels.");
    }

    private readonly List<FrameParts> parts = new();

    [Benchmark]
    public bool Frame()
    {
        var running = host!.RunFrame();
        parts.Add(host.LastFrameParts);
        return running;
    }

    [GlobalCleanup]
    public void Close()
    {
        if (parts.Count > 0)
        {
            // Picks the upper middle value of an even count, index 165 of 330. Warm-up frames are
            // in parts too, and each phase is sorted by itself, so the four medians may come from
            // different frames.
            double Median(IEnumerable<double> values) => values.Order().ElementAt(parts.Count / 2);
            Console.WriteLine($"// Where the time went with {Figures} figures (medians, ms): step {Median(parts.Select(p => p.Step)):0.00}, " +
                $"build {Median(parts.Select(p => p.Build)):0.00}, draw {Median(parts.Select(p => p.Draw)):0.00}, present {Median(parts.Select(p => p.Present)):0.00}");
        }
        host?.Close();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The figure and its six parts: shaded plates and limbs with outlines, as a body's parts are drawn.</summary>
    private static void WriteParts(string content)
    {
        var dir = Path.Combine(content, "Bench");
        Directory.CreateDirectory(Path.Combine(dir, "Parts"));
        var colours = new[] { ("#3A6EA5", "#1D3B5C"), ("#C8553D", "#6B2A1E"), ("#E0C068", "#7A6228"), ("#5FA36B", "#2E5634"), ("#8E6FC2", "#47346A"), ("#D9D9D9", "#6E6E6E") };
        var manifest = new List<string>();
        for (var i = 0; i < Parts.Length; i++)
        {
            var (light, dark) = colours[i];
            // The corner radius grows by 3 per part, from 6 to 21, just short of the 22 that would
            // round the 44-unit square into a circle. With its stroke the shape spans 0.5 to 47.5,
            // inside the 48-unit canvas.
            var svg = $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"48\" height=\"48\" viewBox=\"0 0 48 48\">" +
                $"<defs><linearGradient id=\"g\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"{light}\"/><stop offset=\"1\" stop-color=\"{dark}\"/></linearGradient></defs>" +
                $"<rect x=\"2\" y=\"2\" width=\"44\" height=\"44\" rx=\"{6 + i * 3}\" fill=\"url(#g)\" stroke=\"#101418\" stroke-width=\"3\"/></svg>";
            File.WriteAllText(Path.Combine(dir, "Parts", Parts[i] + ".svg"), svg);
            manifest.Add($"{{ \"name\": \"{Parts[i]}\", \"svg\": \"Parts/{Parts[i]}.svg\", \"size\": [48, 48] }}");
        }
        File.WriteAllText(Path.Combine(dir, "Parts.spriteatlas"), $"{{ \"sprites\": [ {string.Join(", ", manifest)} ] }}");
        File.WriteAllText(Path.Combine(dir, "Figure.rig"), BenchRig.Json("Bench/Parts.spriteatlas", Parts));
    }
}

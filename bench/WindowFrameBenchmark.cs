using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Desktop.Tests.Screens;
using Engine;
using Engine.Desktop;
using Engine.Desktop.Platform;

namespace Bench;

/// <summary>
/// One frame of the real window (input, world step, drawing, showing) on the test screen with 300
/// extra images and 100 extra texts: the median over 300 frames is the figure. Needs a display:
/// run under xvfb-run on a server.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 30, iterationCount: 300)]
[MedianColumn]
public class WindowFrameBenchmark
{
    private DesktopHost? host;
    private string folder = string.Empty;

    [GlobalSetup]
    public void Open()
    {
        if (DisplayProbe.FindProblem() is { } problem)
            throw new InvalidOperationException($"{DisplayProbe.NoDisplayMessage} ({problem})");
        folder = Directory.CreateTempSubdirectory("quarnhold-bench").FullName;
        var world = new World();
        host = new DesktopHost(world, new DesktopOptions
        {
            Title = "Quarnhold frame benchmark",
            Windowed = true,
            TargetFps = 0,
            Audio = false,
            AtlasCacheFolder = Path.Combine(folder, "cache"),
        });
        host.WindowOpened += h =>
        {
            var screen = new Node("TestScreen", world).AddComponent<TestScreen>();
            screen.ExtraImages = 300;
            screen.ExtraTexts = 100;
            screen.UseAtlas(TestScreenArt.Build(Path.Combine(folder, "atlas"), h.AtlasCache));
        };
        if (!host.Open()) throw new InvalidOperationException(DisplayProbe.NoDisplayMessage);
    }

    [Benchmark]
    public bool Frame() => host!.RunFrame();

    [GlobalCleanup]
    public void Close()
    {
        host?.Close();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

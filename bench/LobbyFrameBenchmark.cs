using App;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine;
using Engine.Desktop;
using Engine.Desktop.Platform;
using Engine.Hosting;
using Engine.Ui;
using Game;
using GameProgram = Quarnhold.Program;
using GameCommandLine = Quarnhold.CommandLine;

namespace Bench;

/// <summary>
/// The lobby in the real window with its five heroes breathing on their anchors, the bar over
/// them, reached from the entry scene as a new guest and with the first visit's popups put away;
/// one whole frame, unthrottled, the median over 300 frames. Needs a display. Also, headless, the
/// build from the sign-in's last tap to the lobby's first interactive frame.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 30, iterationCount: 300)]
[MedianColumn]
public class LobbyFrameBenchmark
{
    private DesktopHost? host;
    private World? world;
    private string folder = string.Empty;

    [GlobalSetup]
    public void Open()
    {
        if (DisplayProbe.FindProblem() is { } problem)
            throw new InvalidOperationException($"{DisplayProbe.NoDisplayMessage} ({problem})");
        folder = System.IO.Directory.CreateTempSubdirectory("quarnhold-bench-lobby").FullName;
        world = new World();
        world.MakeCurrent();
        world.Platform.SystemLanguage = "en";
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        GameProgram.Compose(world, GameCommandLine.Parse(new[] { "--content", content, "--prefs", Path.Combine(folder, "prefs") }));
        host = new DesktopHost(world, new DesktopOptions
        {
            Title = "Quarnhold lobby frame benchmark",
            Windowed = true,
            TargetFps = 0,
            Audio = false,
            AtlasCacheFolder = Path.Combine(folder, "cache"),
            ContentFolder = content,
        });
        host.WindowOpened += _ => GameProgram.Enter(world);
        if (!host.Open()) throw new InvalidOperationException(DisplayProbe.NoDisplayMessage);
        LobbyRoad.SignInAsNewGuest(world, RunFrame, SetPointer);
        LobbyRoad.PutAwayFirstVisit(world, RunFrame);
        RunUntil(() => world.Roots.SelectMany(r => r.GetComponentsInChildren<Image>())
            .Select(i => i.sprite?.Texture).OfType<Engine.Rendering.Texture>().All(t => t.PixelVersion > 0), "the art's pixels");
        if (Heroes.Instance.Count < 5) throw new InvalidOperationException($"The lobby shows {Heroes.Instance.Count} heroes, not five.");
        for (var i = 0; i < 60; i++) host.RunFrame();
    }

    private bool RunFrame() => host!.RunFrame();

    private void SetPointer(System.Numerics.Vector2 at, bool down) => world!.Input.SetPointer(0, at, down);

    [Benchmark]
    public bool Frame() => host!.RunFrame();

    /// <summary>
    /// The same as a frame-time run, with the processor time per frame and where the time went.
    ///   dotnet run -c Release --project bench -- lobby [--frames 300]
    /// </summary>
    public static int RunFrames(string[] args)
    {
        var frames = args.Length == 2 && args[0] == "--frames" ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 300;
        var bench = new LobbyFrameBenchmark();
        bench.Open();
        try
        {
            var host = bench.host!;
            var wall = new double[frames];
            var parts = new FrameParts[frames];
            var process = System.Diagnostics.Process.GetCurrentProcess();
            var cpuBefore = process.TotalProcessorTime;
            var watch = System.Diagnostics.Stopwatch.StartNew();
            for (var f = 0; f < frames; f++)
            {
                var t = watch.Elapsed.TotalMilliseconds;
                host.RunFrame();
                wall[f] = watch.Elapsed.TotalMilliseconds - t;
                parts[f] = host.LastFrameParts;
            }
            process.Refresh();
            var cpu = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds / frames;
            Console.WriteLine($"lobby, {frames} frames, {Environment.ProcessorCount} cores visible, {Heroes.Instance.Count} heroes");
            Console.WriteLine($"  frame, median          {LobbyRoad.Median(wall):0.00} ms (min {wall.Min():0.00}, max {wall.Max():0.00})");
            Console.WriteLine($"  processor time a frame {cpu:0.00} ms");
            Console.WriteLine($"  step / build / draw / show, medians {LobbyRoad.Median(parts.Select(p => p.Step)):0.00} / {LobbyRoad.Median(parts.Select(p => p.Build)):0.00} / {LobbyRoad.Median(parts.Select(p => p.Draw)):0.00} / {LobbyRoad.Median(parts.Select(p => p.Present)):0.00} ms");
        }
        finally
        {
            bench.Close();
        }
        return 0;
    }

    /// <summary>
    /// Headless, several new guests in a row: from the nickname's confirm (the last tap of the
    /// sign-in) to the first frame the lobby answers touches, in wall time and in game frames.
    ///   dotnet run -c Release --project bench -- lobby-build [--runs 10]
    /// </summary>
    public static int RunBuild(string[] args)
    {
        var runs = args.Length == 2 && args[0] == "--runs" ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10;
        var wall = new List<double>();
        var frames = new List<double>();
        for (var run = 0; run <= runs; run++)
        {
            var folder = System.IO.Directory.CreateTempSubdirectory("quarnhold-bench-lobby-build").FullName;
            StaticState.ResetAll();
            var headless = new HeadlessHost();
            try
            {
                var w = headless.World;
                w.Platform.SystemLanguage = "en";
                GameComposition.Compose(w, new GameSetup(new AppIdentity("Quarnhold", "Quarnhold", "QUARNHOLD"), Path.Combine(AppContext.BaseDirectory, "content")) { DataFolder = folder });
                w.LoadSceneNow(AppProject.Scenes.AppEntryScene.ToString());
                var watch = new System.Diagnostics.Stopwatch();
                var count = 0;
                bool Step()
                {
                    headless.Step();
                    if (watch.IsRunning) count++;
                    return true;
                }
                LobbyRoad.SignInAsNewGuest(w, Step, (at, down) => w.Input.SetPointer(0, at, down), beforeConfirm: () => watch.Start());
                watch.Stop();
                // The first run warms the process up and is not counted.
                if (run == 0) continue;
                wall.Add(watch.Elapsed.TotalMilliseconds);
                frames.Add(count);
            }
            finally
            {
                headless.Dispose();
                StaticState.ResetAll();
                System.IO.Directory.Delete(folder, recursive: true);
            }
        }
        Console.WriteLine($"lobby build, {runs} new guests, headless at 60 steps a second");
        Console.WriteLine($"  confirm to interactive, median {LobbyRoad.Median(wall):0.0} ms wall (min {wall.Min():0.0}, max {wall.Max():0.0}), {LobbyRoad.Median(frames):0} frames");
        return 0;
    }

    [GlobalCleanup]
    public void Close()
    {
        host?.Close();
        world?.DestroyAll();
        StaticState.ResetAll();
        try
        {
            System.IO.Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void RunUntil(Func<bool> done, string what) => LobbyRoad.RunUntil(done, RunFrame, what);
}

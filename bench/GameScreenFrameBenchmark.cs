using App;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine;
using Engine.Desktop;
using Engine.Desktop.Platform;
using Engine.Ui;
using Game;
using GameProgram = Quarnhold.Program;
using GameCommandLine = Quarnhold.CommandLine;

namespace Bench;

/// <summary>
/// One frame of the real game in the real window on its busiest screen so far: the guest
/// agreement over the choice of service over the title, reached from the entry scene by tapping
/// Start and Guest, unthrottled; the median over 300 frames is the figure. Needs a display.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 30, iterationCount: 300)]
[MedianColumn]
public class GameScreenFrameBenchmark
{
    private DesktopHost? host;
    private World? world;
    private string folder = string.Empty;

    [GlobalSetup]
    public void Open()
    {
        if (DisplayProbe.FindProblem() is { } problem)
            throw new InvalidOperationException($"{DisplayProbe.NoDisplayMessage} ({problem})");
        folder = System.IO.Directory.CreateTempSubdirectory("quarnhold-bench-game").FullName;
        world = new World();
        world.MakeCurrent();
        world.Platform.SystemLanguage = "en";
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        GameProgram.Compose(world, GameCommandLine.Parse(new[] { "--content", content, "--prefs", Path.Combine(folder, "prefs") }));
        host = new DesktopHost(world, new DesktopOptions
        {
            Title = "Quarnhold game frame benchmark",
            Windowed = true,
            TargetFps = 0,
            Audio = false,
            AtlasCacheFolder = Path.Combine(folder, "cache"),
            ContentFolder = content,
        });
        host.WindowOpened += _ => GameProgram.Enter(world);
        if (!host.Open()) throw new InvalidOperationException(DisplayProbe.NoDisplayMessage);

        RunUntil(() => world.CurrentScene == "AppStartScene" && Title()?.Find("Start") is { ActiveInHierarchy: true }
            && Scrim.Curtain is not { ActiveSelf: true } && !Blocking.IsActive, "the title with Start");
        Tap(() => Title()?.Find("Start"), () => Title()?.Find("Login") is { ActiveInHierarchy: true }, "the choice of service");
        Tap(() => Title()?.Find("Login/Window/Buttons/Guest/Button"), () => Title()?.Find("GuestLogin") is { ActiveInHierarchy: true }, "the guest agreement");
        RunUntil(() => world.Roots.SelectMany(r => r.GetComponentsInChildren<Image>())
            .Select(i => i.sprite?.Texture).OfType<Engine.Rendering.Texture>().All(t => t.PixelVersion > 0), "the art's pixels");
        for (var i = 0; i < 60; i++) host.RunFrame();
    }

    [Benchmark]
    public bool Frame() => host!.RunFrame();

    /// <summary>
    /// The same screen as a frame-time run, for a machine that other work keeps busy: besides the
    /// frame's wall time it gives the process's processor time per frame (all threads, the
    /// software renderer's included), which other processes change far less, and where the time
    /// went.
    ///   dotnet run -c Release --project bench -- game-screen [--frames 300]
    /// </summary>
    public static int RunFrames(string[] args)
    {
        var frames = 300;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames") frames = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
        }
        var bench = new GameScreenFrameBenchmark();
        bench.Open();
        try
        {
            var host = bench.host!;
            var wall = new double[frames];
            var parts = new FrameParts[frames];
            var switches = new int[frames];
            var process = System.Diagnostics.Process.GetCurrentProcess();
            var cpuBefore = process.TotalProcessorTime;
            var watch = System.Diagnostics.Stopwatch.StartNew();
            for (var f = 0; f < frames; f++)
            {
                var t = watch.Elapsed.TotalMilliseconds;
                host.RunFrame();
                wall[f] = watch.Elapsed.TotalMilliseconds - t;
                parts[f] = host.LastFrameParts;
                switches[f] = host.LastTextureSwitches;
            }
            process.Refresh();
            var cpu = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds / frames;
            static double Median(IEnumerable<double> v)
            {
                var s = v.Order().ToArray();
                return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
            }
            Console.WriteLine($"{frames} frames, {Environment.ProcessorCount} cores visible");
            Console.WriteLine($"  frame, median          {Median(wall):0.00} ms (min {wall.Min():0.00}, max {wall.Max():0.00})");
            Console.WriteLine($"  processor time a frame {cpu:0.00} ms");
            Console.WriteLine($"  step / build / draw / show, medians {Median(parts.Select(p => p.Step)):0.00} / {Median(parts.Select(p => p.Build)):0.00} / {Median(parts.Select(p => p.Draw)):0.00} / {Median(parts.Select(p => p.Present)):0.00} ms");
            Console.WriteLine($"  texture changes a frame {Median(switches.Select(s => (double)s)):0}");
        }
        finally
        {
            bench.Close();
        }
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

    private static Node? Title() => Easel.Instance.Objects(Easel.Tag.None).FirstOrDefault(n => n.IsAlive && n.Name == "Title");

    private void RunUntil(Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"Waited a minute for {what}.");
            if (!host!.RunFrame()) throw new InvalidOperationException($"The game ended before {what}.");
        }
    }

    /// <summary>A tap held for two frames at the node's centre, fed to the world's input as the left button is.</summary>
    private void Tap(Func<Node?> find, Func<bool> done, string what)
    {
        var at = ((RectTransform)(find() ?? throw new InvalidOperationException($"Nothing to tap for {what}.")).Transform).ScreenRect.Center;
        world!.Input.SetPointer(0, at, true);
        host!.RunFrame();
        host.RunFrame();
        world.Input.SetPointer(0, at, false);
        RunUntil(done, what);
    }
}

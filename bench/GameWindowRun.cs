using System.Numerics;
using App;
using Engine;
using Engine.Desktop;
using Engine.Desktop.Platform;
using Engine.Ui;
using Game;
using GameProgram = Quarnhold.Program;
using GameCommandLine = Quarnhold.CommandLine;

namespace Bench;

/// <summary>
/// The real game in a real window for the frame-time benchmarks: composed as the executable does
/// it, in English, unthrottled and silent, with its save, preferences, sign-in key and atlas cache in a
/// folder of its own under the system's temporary folder that goes when the run is disposed, or
/// when opening it or the road after it fails.
/// </summary>
public sealed class GameWindowRun : IDisposable
{
    private readonly BenchFolder folder;
    private bool disposed;

    private GameWindowRun(BenchFolder folder, World world, DesktopHost host)
    {
        this.folder = folder;
        World = world;
        Host = host;
    }

    public World World { get; }

    public DesktopHost Host { get; }

    /// <param name="name">Names the run's folder.</param>
    /// <param name="title">The window's title.</param>
    public static GameWindowRun Open(string name, string title)
    {
        if (DisplayProbe.FindProblem() is { } problem)
            throw new InvalidOperationException($"{DisplayProbe.NoDisplayMessage} ({problem})");
        var folder = new BenchFolder(name);
        var world = new World();
        DesktopHost? host = null;
        try
        {
            world.MakeCurrent();
            world.Platform.SystemLanguage = "en";
            var content = Path.Combine(AppContext.BaseDirectory, "content");
            GameProgram.Compose(world, GameCommandLine.Parse(new[] { "--content", content, "--prefs", folder.Data }));
            host = new DesktopHost(world, new DesktopOptions
            {
                Title = title,
                Windowed = true,
                TargetFps = 0,
                Audio = false,
                AtlasCacheFolder = Path.Combine(folder.Path, "cache"),
                ContentFolder = content,
                RedrawChangesOnly = !DrawWholeFrames,
            });
            host.WindowOpened += _ => GameProgram.Enter(world);
            if (!host.Open()) throw new InvalidOperationException(DisplayProbe.NoDisplayMessage);
            return new GameWindowRun(folder, world, host);
        }
        catch
        {
            host?.Close();
            world.DestroyAll();
            StaticState.ResetAll();
            folder.Dispose();
            throw;
        }
    }

    /// <summary>Takes the run along a road to the screen to measure; a road that fails ends the run first, folder and all.</summary>
    public GameWindowRun Then(Action<GameWindowRun> road)
    {
        try
        {
            road(this);
            return this;
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Draws every frame whole instead of only what changed (<c>--whole</c>), to compare the two.</summary>
    public static bool DrawWholeFrames { get; set; }

    public bool RunFrame() => Host.RunFrame();

    public void SetPointer(Vector2 at, bool down) => World.Input.SetPointer(0, at, down);

    public void RunUntil(Func<bool> done, string what) => LobbyRoad.RunUntil(done, RunFrame, what);

    /// <summary>Every image's texture has its pixels, then a second of frames, so the measured frames draw the finished screen.</summary>
    public void WaitForArt()
    {
        RunUntil(() => World.Roots.SelectMany(r => r.GetComponentsInChildren<Image>())
            .Select(i => i.sprite?.Texture).OfType<Engine.Rendering.Texture>().All(t => t.PixelVersion > 0), "the art's pixels");
        for (var i = 0; i < 60; i++) Host.RunFrame();
    }

    /// <summary>
    /// A frame-time run of the screen as it stands, for a machine that other work keeps busy:
    /// besides each frame's wall time it gives the process's processor time per frame (all threads,
    /// the software renderer's included), which other processes change far less, and where the time went.
    /// </summary>
    public void ReportFrames(string heading, int frames)
    {
        var wall = new double[frames];
        var parts = new FrameParts[frames];
        var switches = new double[frames];
        var changed = new double[frames];
        var boxes = new double[frames];
        var collector = new CollectorMemory();
        var process = System.Diagnostics.Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (var f = 0; f < frames; f++)
        {
            var t = watch.Elapsed.TotalMilliseconds;
            Host.RunFrame();
            wall[f] = watch.Elapsed.TotalMilliseconds - t;
            parts[f] = Host.LastFrameParts;
            switches[f] = Host.LastTextureSwitches;
            changed[f] = Host.LastChangedShare;
            boxes[f] = Host.LastChangedBoxes;
            if (f % 10 == 9) collector.Sample();
        }
        process.Refresh();
        var cpu = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds / frames;
        static double Median(IEnumerable<double> v) => LobbyRoad.Median(v);
        Console.WriteLine($"{heading}, {frames} frames, {Environment.ProcessorCount} cores visible{(DrawWholeFrames ? ", every frame drawn whole" : string.Empty)}");
        Console.WriteLine($"  frame, median          {Median(wall):0.00} ms (min {wall.Min():0.00}, max {wall.Max():0.00})");
        Console.WriteLine($"  processor time a frame {cpu:0.00} ms");
        Console.WriteLine($"  step / build / draw / show, medians {Median(parts.Select(p => p.Step)):0.00} / {Median(parts.Select(p => p.Build)):0.00} / {Median(parts.Select(p => p.Draw)):0.00} / {Median(parts.Select(p => p.Present)):0.00} ms");
        Console.WriteLine($"  texture changes a frame {Median(switches):0}");
        Console.WriteLine($"  resident after the frames {Resident("VmRSS:"):0} MB (highest of the run {Resident("VmHWM:"):0} MB), managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MB");
        Console.WriteLine($"  {collector.Describe()}");
        Console.WriteLine($"  share of the frame drawn again, median {Median(changed):0.000} (max {changed.Max():0.000}), in {Median(boxes):0} boxes");
    }

    /// <summary>A size line of the process's status (Linux), in megabytes; NaN elsewhere.</summary>
    public static double Resident(string key)
    {
        if (!File.Exists("/proc/self/status")) return double.NaN;
        foreach (var line in File.ReadAllLines("/proc/self/status"))
        {
            if (!line.StartsWith(key, StringComparison.Ordinal)) continue;
            return long.Parse(line[key.Length..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) / 1024.0;
        }
        return double.NaN;
    }

    /// <summary>The frame count a frame-time run was asked for (<c>--frames N</c>), else 300; <c>--whole</c> sets <see cref="DrawWholeFrames"/>.</summary>
    public static int FramesArgument(string[] args)
    {
        DrawWholeFrames = args.Contains("--whole");
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--frames") return int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
        }
        return 300;
    }

    public void Dispose()
    {
        // A road that failed has ended the run already; the benchmark's own clean-up comes after.
        if (disposed) return;
        disposed = true;
        Host.Close();
        World.DestroyAll();
        StaticState.ResetAll();
        folder.Dispose();
    }
}

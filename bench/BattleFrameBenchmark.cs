using App;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Game;

namespace Bench;

/// <summary>
/// One frame of the busiest boss stage's fullest zone in the real window (the battle scene with its
/// screen, displays, skill buttons, bodies, effects and background), reached from the entry scene as
/// a new guest; the median over a fight of 600 frames. Needs a display. Also, headless, the same
/// fight's frame: wall and processor time of the step, with and without building the draw list.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 60, iterationCount: 600)]
[MedianColumn]
public class BattleFrameBenchmark
{
    private GameWindowRun? run;

    [GlobalSetup]
    public void Open()
    {
        run = GameWindowRun.Open("battle", "Quarnhold battle frame benchmark").Then(r =>
        {
            LobbyRoad.SignInAsNewGuest(r.World, r.RunFrame, r.SetPointer);
            LobbyRoad.PutAwayFirstVisit(r.World, r.RunFrame);
            BattleRoad.IntoBossFight(r.World, r.RunFrame);
            r.WaitForArt();
        });
    }

    [Benchmark]
    public bool Frame() => run!.RunFrame();

    /// <summary>
    /// The same fight as a frame-time run.
    ///   dotnet run -c Release --project bench -- battle-frame [--frames 600]
    /// </summary>
    public static int RunFrames(string[] args)
    {
        var frames = args.Length > 0 ? GameWindowRun.FramesArgument(args) : 600;
        var bench = new BattleFrameBenchmark();
        bench.Open();
        try
        {
            // Where the time goes: leave one part out of the frame and compare.
            var world = bench.run!.World;
            var stage = BattleRoad.Scene(world)!.Stage!;
            foreach (var part in (Environment.GetEnvironmentVariable("QUARNHOLD_LEAVE_OUT") ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                switch (part)
                {
                    case "background": stage.Background?.Node.SetActive(false); break;
                    case "ui": foreach (var canvas in Easel.Instance.Canvases.Values) canvas.Node.SetActive(false); break;
                    case "bodies": foreach (var model in stage.Characters) foreach (var r in model.Node.GetComponentsInChildren<Renderer>()) r.Enabled = false; break;
                }
            }
            if (Environment.GetEnvironmentVariable("QUARNHOLD_DRAW_RUNS") is not null) PrintRuns(new FrameBuilder().Build(bench.run!.World, new FrameView(bench.run.World, 1280, 720)));
            bench.run!.ReportFrames(BattleRoad.Describe(bench.run.World), frames);
        }
        finally
        {
            bench.Close();
        }
        return 0;
    }

    /// <summary>The draw list as runs of one texture, for finding where a frame changes textures.</summary>
    private static void PrintRuns(DrawList list)
    {
        static string Key(in DrawCommand c) => c.Kind == DrawKind.Text ? "TEXT" : c.Kind is DrawKind.PushClip or DrawKind.PopClip ? c.Kind.ToString()
            : c.Kind + " " + (c.Texture?.Name ?? "white") + (c.Blend == Engine.Rendering.BlendMode.Additive ? " +" : "");
        static double Pixels(in DrawCommand c)
        {
            if (c.Kind != DrawKind.Quad) return 0;
            var minX = Math.Max(0, Math.Min(Math.Min(c.P0.X, c.P1.X), Math.Min(c.P2.X, c.P3.X)));
            var maxX = Math.Min(1280, Math.Max(Math.Max(c.P0.X, c.P1.X), Math.Max(c.P2.X, c.P3.X)));
            var minY = Math.Max(0, Math.Min(Math.Min(c.P0.Y, c.P1.Y), Math.Min(c.P2.Y, c.P3.Y)));
            var maxY = Math.Min(720, Math.Max(Math.Max(c.P0.Y, c.P1.Y), Math.Max(c.P2.Y, c.P3.Y)));
            return Math.Max(0, maxX - minX) * Math.Max(0, maxY - minY);
        }
        var runs = new List<(string key, int n, double px)>();
        foreach (var c in list.Commands)
        {
            var k = Key(in c);
            var px = Pixels(in c);
            if (runs.Count > 0 && runs[^1].key == k) runs[^1] = (k, runs[^1].n + 1, runs[^1].px + px);
            else runs.Add((k, 1, px));
        }
        Console.WriteLine($"{list.Commands.Length} commands in {runs.Count} runs, {runs.Sum(r => r.px) / 1e6:0.00} M pixels of quad boxes");
        foreach (var (k, n, px) in runs) Console.WriteLine($"  {n,4} {k} {px / 1e6:0.000} M");
        var big = list.Commands.ToArray().Select((c, i) => (i, px: Pixels(in c), name: c.Texture?.Name)).Where(t => t.px > 100000).ToList();
        foreach (var (i, px, name) in big) Console.WriteLine($"  big quad {i}: {px / 1e6:0.00} M {name} uv {list.Commands[i].Uv}");
    }

    [GlobalCleanup]
    public void Close()
    {
        run?.Dispose();
        Battle.InvincibleHero = false;
        Battle.InvincibleEnemy = false;
    }

    /// <summary>
    /// Headless at 60 steps a second, the same road into the same fight, then the frames timed:
    /// wall time per step and the process's processor time per step (collector threads included).
    ///   dotnet run -c Release --project bench -- battle-headless [--frames 1200]
    /// </summary>
    public static int RunHeadless(string[] args)
    {
        var frames = args.Length > 0 ? GameWindowRun.FramesArgument(args) : 1200;
        using var game = new HeadlessGame("battle-headless");
        var host = game.Host;
        var world = game.World;
        LobbyRoad.SignInAsNewGuest(world, game.Step, game.SetPointer);
        LobbyRoad.PutAwayFirstVisit(world, game.Step);
        BattleRoad.IntoBossFight(world, game.Step);
        host.StepFrames(120);
        Console.WriteLine($"headless battle, {BattleRoad.Describe(world)}, {frames} frames at 60 a second");
        foreach (var build in new[] { false, true })
        {
            host.BuildFrames = build;
            host.StepFrames(60);
            var wall = new double[frames];
            var process = System.Diagnostics.Process.GetCurrentProcess();
            process.Refresh();
            var cpuBefore = process.TotalProcessorTime;
            var collector = new CollectorMemory();
            var watch = System.Diagnostics.Stopwatch.StartNew();
            for (var f = 0; f < frames; f++)
            {
                var t = watch.Elapsed.TotalMilliseconds;
                host.Step();
                wall[f] = watch.Elapsed.TotalMilliseconds - t;
                if (f % 10 == 9) collector.Sample();
            }
            process.Refresh();
            var cpu = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds / frames;
            Array.Sort(wall);
            Console.WriteLine($"  {(build ? "step and draw list" : "step only        ")}: median {LobbyRoad.Median(wall):0.000} ms, 95th percentile {wall[frames * 95 / 100]:0.000} ms, most {wall[^1]:0.00} ms; processor time a frame {cpu:0.000} ms");
            Console.WriteLine($"    {collector.Describe()}");
        }
        return 0;
    }
}

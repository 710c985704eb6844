using App;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine;
using Engine.Hosting;
using Game;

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
    private GameWindowRun? run;

    [GlobalSetup]
    public void Open()
    {
        run = GameWindowRun.Open("lobby", "Quarnhold lobby frame benchmark").Then(r =>
        {
            LobbyRoad.SignInAsNewGuest(r.World, r.RunFrame, r.SetPointer);
            LobbyRoad.PutAwayFirstVisit(r.World, r.RunFrame);
            r.WaitForArt();
            if (Heroes.Instance.Count < 5) throw new InvalidOperationException($"The lobby shows {Heroes.Instance.Count} heroes, not five.");
        });
    }

    [Benchmark]
    public bool Frame() => run!.RunFrame();

    /// <summary>
    /// The same as a frame-time run, with the processor time per frame and where the time went.
    ///   dotnet run -c Release --project bench -- lobby [--frames 300]
    /// </summary>
    public static int RunFrames(string[] args)
    {
        var frames = GameWindowRun.FramesArgument(args);
        var bench = new LobbyFrameBenchmark();
        bench.Open();
        try
        {
            bench.run!.ReportFrames($"lobby with {Heroes.Instance.Count} heroes", frames);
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
            using var game = new HeadlessGame("lobby-build");
            var watch = new System.Diagnostics.Stopwatch();
            var count = 0;
            bool Step()
            {
                game.Host.Step();
                if (watch.IsRunning) count++;
                return true;
            }
            LobbyRoad.SignInAsNewGuest(game.World, Step, game.SetPointer, beforeConfirm: () => watch.Start());
            watch.Stop();
            // The first run warms the process up and is not counted.
            if (run == 0) continue;
            wall.Add(watch.Elapsed.TotalMilliseconds);
            frames.Add(count);
        }
        Console.WriteLine($"lobby build, {runs} new guests, headless at 60 steps a second");
        Console.WriteLine($"  confirm to interactive, median {LobbyRoad.Median(wall):0.0} ms wall (min {wall.Min():0.0}, max {wall.Max():0.0}), {LobbyRoad.Median(frames):0} frames");
        return 0;
    }

    [GlobalCleanup]
    public void Close() => run?.Dispose();
}

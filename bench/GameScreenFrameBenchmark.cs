using App;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine;
using Engine.Ui;
using Game;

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
    private GameWindowRun? run;

    [GlobalSetup]
    public void Open()
    {
        run = GameWindowRun.Open("game", "Quarnhold game frame benchmark").Then(r =>
        {
            run = r;
            var world = r.World;
            r.RunUntil(() => world.CurrentScene == "AppStartScene" && Title()?.Find("Start") is { ActiveInHierarchy: true }
                && Scrim.Curtain is not { ActiveSelf: true } && !Blocking.IsActive, "the title with Start");
            Tap(() => Title()?.Find("Start"), () => Title()?.Find("Login") is { ActiveInHierarchy: true }, "the choice of service");
            Tap(() => Title()?.Find("Login/Window/Buttons/Guest/Button"), () => Title()?.Find("GuestLogin") is { ActiveInHierarchy: true }, "the guest agreement");
            r.WaitForArt();
        });
    }

    [Benchmark]
    public bool Frame() => run!.RunFrame();

    /// <summary>
    /// The same screen as a frame-time run, for a machine that other work keeps busy.
    ///   dotnet run -c Release --project bench -- game-screen [--frames 300]
    /// </summary>
    public static int RunFrames(string[] args)
    {
        var frames = GameWindowRun.FramesArgument(args);
        var bench = new GameScreenFrameBenchmark();
        bench.Open();
        try
        {
            bench.run!.ReportFrames("the guest agreement", frames);
        }
        finally
        {
            bench.Close();
        }
        return 0;
    }

    [GlobalCleanup]
    public void Close() => run?.Dispose();

    private static Node? Title() => Easel.Instance.Objects(Easel.Tag.None).FirstOrDefault(n => n.IsAlive && n.Name == "Title");

    /// <summary>A tap held for two frames at the node's centre, fed to the world's input as the left button is.</summary>
    private void Tap(Func<Node?> find, Func<bool> done, string what)
    {
        var at = ((RectTransform)(find() ?? throw new InvalidOperationException($"Nothing to tap for {what}.")).Transform).ScreenRect.Center;
        run!.SetPointer(at, true);
        run.RunFrame();
        run.RunFrame();
        run.SetPointer(at, false);
        run.RunUntil(done, what);
    }
}

using System.Globalization;
using App;
using Engine;
using Engine.Hosting;
using Game;

namespace Bench;

/// <summary>
/// Frame times of the shop's and hero management's screens (see <see cref="BusyScreenRoad"/>), in
/// the real window or headless (a world step and its draw list, no drawing), each after its art
/// is in and a second has settled; the screen with the most draw commands is the busiest.
/// <c>--only TEXT</c> measures only the screens whose name holds it (the road still goes through
/// the others), so a profile or an instruction count of a run is that screen's.
///   dotnet run -c Release --project bench -- busy-screens shop|heroes [--headless] [--frames 200] [--whole] [--only TEXT]
/// </summary>
public static class BusyScreensRun
{
    private sealed record Row(string State, int Commands, double Frame, double Min, double Work, double Step, double List, double Draw, double Show, double Redrawn, long Allocated = -1);

    public static int Run(string[] args)
    {
        if (args.Length == 0 || args[0] is not ("shop" or "heroes"))
        {
            Console.Error.WriteLine("busy-screens shop|heroes [--headless] [--frames N] [--whole] [--only TEXT]");
            return 2;
        }
        var frames = GameWindowRun.FramesArgument(args);
        if (!args.Contains("--frames")) frames = 200;
        var at = Array.IndexOf(args, "--only");
        only = at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        var rows = args.Contains("--headless") ? Headless(args[0], frames) : Window(args[0], frames);
        if (rows.Count == 0)
        {
            Console.Error.WriteLine($"No {args[0]} screen's name holds '{only}'.");
            return 2;
        }
        var mode = args.Contains("--headless") ? "headless (step and draw list)" : GameWindowRun.DrawWholeFrames ? "window, every frame drawn whole" : "window";
        Console.WriteLine($"{args[0]}, {mode}, {frames} frames each, {Environment.ProcessorCount} cores visible; medians in ms");
        Console.WriteLine($"  {"screen",-46} {"commands",8} {"frame",7} {"min",6} {"step+list",9} {"step",6} {"list",6} {"draw",6} {"show",6} {"redrawn",7}{(args.Contains("--headless") ? $" {"bytes",8}" : "")}");
        foreach (var r in rows)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {r.State,-46} {r.Commands,8} {r.Frame,7:0.00} {r.Min,6:0.00} {r.Work,9:0.00} {r.Step,6:0.00} {r.List,6:0.00} {r.Draw,6:0.00} {r.Show,6:0.00} {r.Redrawn,7:0.000}{(r.Allocated >= 0 ? $" {r.Allocated,8}" : "")}"));
        var busiest = rows.MaxBy(r => r.Commands)!;
        var slowest = rows.MaxBy(r => r.Frame)!;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  busiest: {busiest.State}, frame median {busiest.Frame:0.00} ms; slowest: {slowest.State}, {slowest.Frame:0.00} ms"));
        return 0;
    }

    private static List<Row> Window(string which, int frames)
    {
        var rows = new List<Row>();
        using var run = GameWindowRun.Open($"busy-{which}", $"Quarnhold {which} frame benchmark");
        LobbyRoad.SignInAsNewGuest(run.World, run.RunFrame, run.SetPointer);
        LobbyRoad.PutAwayFirstVisit(run.World, run.RunFrame);
        void Measure(string state)
        {
            if (!Measured(state)) return;
            run.WaitForArt();
            var wall = new double[frames];
            var parts = new Engine.Desktop.FrameParts[frames];
            var redrawn = new double[frames];
            var watch = System.Diagnostics.Stopwatch.StartNew();
            for (var f = 0; f < frames; f++)
            {
                var t = watch.Elapsed.TotalMilliseconds;
                run.RunFrame();
                wall[f] = watch.Elapsed.TotalMilliseconds - t;
                parts[f] = run.Host.LastFrameParts;
                redrawn[f] = run.Host.LastChangedShare;
            }
            rows.Add(new Row(state, run.Host.LastDrawCommands, LobbyRoad.Median(wall), wall.Min(), LobbyRoad.Median(parts.Select(p => p.Input + p.Step + p.Build)),
                LobbyRoad.Median(parts.Select(p => p.Input + p.Step)), LobbyRoad.Median(parts.Select(p => p.Build)),
                LobbyRoad.Median(parts.Select(p => p.Draw)), LobbyRoad.Median(parts.Select(p => p.Present)), LobbyRoad.Median(redrawn)));
        }
        Road(which, run.World, run.RunFrame, run.SetPointer, Measure);
        return rows;
    }

    private static List<Row> Headless(string which, int frames)
    {
        var rows = new List<Row>();
        using var game = new HeadlessGame($"busy-{which}", buildFrames: true);
        var headless = game.Host;
        LobbyRoad.SignInAsNewGuest(game.World, game.Step, game.SetPointer);
        LobbyRoad.PutAwayFirstVisit(game.World, game.Step);
        void Measure(string state)
        {
            if (!Measured(state)) return;
            // Long enough for the tiered compiler to have finished the screen's code.
            for (var i = 0; i < 300; i++) headless.Step();
            var wall = new double[frames];
            var steps = new double[frames];
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var watch = System.Diagnostics.Stopwatch.StartNew();
            for (var f = 0; f < frames; f++)
            {
                // The host's step taken apart, to time the world's step and the list's build each.
                var t = watch.Elapsed.TotalMilliseconds;
                game.World.Step(headless.FrameSeconds);
                steps[f] = watch.Elapsed.TotalMilliseconds - t;
                headless.BuildFrame();
                wall[f] = watch.Elapsed.TotalMilliseconds - t;
            }
            allocated = (GC.GetAllocatedBytesForCurrentThread() - allocated) / frames;
            var median = LobbyRoad.Median(wall);
            rows.Add(new Row(state, headless.LastFrame.Count, median, wall.Min(), median, LobbyRoad.Median(steps), LobbyRoad.Median(wall.Zip(steps, (w, s) => w - s)), 0, 0, 0, allocated));
        }
        Road(which, game.World, game.Step, game.SetPointer, Measure);
        return rows;
    }

    private static string? only;

    private static bool Measured(string state) => only is null || state.Contains(only, StringComparison.Ordinal);

    private static void Road(string which, World world, Func<bool> frame, Action<System.Numerics.Vector2, bool> pointer, Action<string> measure)
    {
        if (which == "shop") BusyScreenRoad.Shop(world, frame, pointer, measure);
        else BusyScreenRoad.Heroes(world, frame, pointer, measure);
    }
}

using System.Diagnostics;
using System.Globalization;
using App;
using Engine;
using Engine.Ui;
using Game;
using Game.Tests.Combat;

namespace Bench;

/// <summary>
/// What a hit number costs in the battle screen of the fullest story fight (the stage whose fullest
/// zone holds the most enemies, the later of equals, as the story sweep's tests choose), headless, entered from the lobby as a new
/// guest, every hero and then every enemy invincible so the fight goes on. After every step each
/// living fighter's display is given one more number the way a hit gives it (its damage or critical
/// number readied, placed among the numbers floating then and shown, or left waiting for a place),
/// timed and weighed on its own; it is then put away at once, so the fight's own numbers meet it only
/// where a crowded one ends those it lands on. Run with
/// <c>-- battle-numbers [--frames N]</c>.
/// </summary>
public static class BattleNumbersRun
{
    private static readonly BattleHUD.UI[] Members = { BattleHUD.UI.HudDamage, BattleHUD.UI.HudCritical };

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? GameWindowRun.FramesArgument(args) : 60 * 60;
        using var game = new HeadlessGame("battle-numbers");
        var host = game.Host;
        var world = game.World;
        LobbyRoad.SignInAsNewGuest(world, game.Step, game.SetPointer);
        LobbyRoad.PutAwayFirstVisit(world, game.Step);
        var stageKey = FullestStage();
        BattleRoad.IntoFullestFight(world, game.Step, stageKey, laterOfEquals: true);
        host.StepFrames(120);
        var ui = BattleRoad.Scene(world)!.StoryUI!;
        Console.WriteLine($"battle screen, {BattleRoad.Describe(world, stageKey)}, {frames} frames at 60 a second, {Environment.ProcessorCount} cores, load {Load()}");
        var random = new Random(7);
        // Once through, so what is timed is the optimised code.
        Fight(host, ui, frames / 4, random);
        var run = Fight(host, ui, frames, random);
        var place = run.PlaceMs.Order().ToList();
        var bytes = run.PlaceBytes.Order().ToList();
        var whole = run.NumberBytes.Order().ToList();
        Console.WriteLine($"  {place.Count} numbers placed, up to {run.MostFloating} floating at once, {run.Crowded} ({100.0 * run.Crowded / place.Count:0.0} %) crowded out, {run.Waited} of them left waiting for a place");
        Console.WriteLine($"  placing one: median {At(place, 50):0.000} ms, 99th percentile {At(place, 99):0.000} ms, 99.9th {At(place, 99.9):0.000} ms, most {place[^1]:0.000} ms");
        if (ThreadClock.Available)
        {
            // The wall clock's tail on a loaded machine is mostly other processes' turns; the thread's own time is the cost.
            var processor = run.PlaceProcessorMs.Order().ToList();
            Console.WriteLine($"  the thread's processor time for one: median {At(processor, 50):0.000} ms, 99th percentile {At(processor, 99):0.000} ms, 99.9th {At(processor, 99.9):0.000} ms, most {processor[^1]:0.000} ms");
        }
        Console.WriteLine($"  placing one allocates: median {At(bytes, 50):0} bytes, most {bytes[^1]:0}; the whole number (its copy, text and showing too): median {At(whole, 50):0} bytes, 99th percentile {At(whole, 99):0}, most {whole[^1]:0}, {whole.Count(w => w > 1024)} over 1 KB");
        var withNumbers = run.StepsWithNumbers.Order().ToList();
        var without = run.StepsWithout.Order().ToList();
        if (withNumbers.Count > 0 && without.Count > 0)
            Console.WriteLine($"  the fight's own steps: {withNumbers.Count} that float a number, median {At(withNumbers, 50):0.000} ms, 95th percentile {At(withNumbers, 95):0.000} ms; {without.Count} that float none, median {At(without, 50):0.000} ms");
        return 0;
    }

    private sealed class Figures
    {
        public List<double> PlaceMs { get; } = new();
        public List<double> PlaceProcessorMs { get; } = new();
        public List<double> PlaceBytes { get; } = new();
        public List<double> NumberBytes { get; } = new();
        public List<double> StepsWithNumbers { get; } = new();
        public List<double> StepsWithout { get; } = new();
        public int Crowded { get; set; }
        public int Waited { get; set; }
        public int MostFloating { get; set; }
    }

    private static Figures Fight(Engine.Hosting.HeadlessHost host, BattleStoryUI ui, int frames, Random random)
    {
        var figures = new Figures();
        var space = ui.Numbers;
        for (var f = 0; f < frames; f++)
        {
            var offered = space.Offered;
            var start = Stopwatch.GetTimestamp();
            host.Step();
            var step = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            (space.Offered > offered ? figures.StepsWithNumbers : figures.StepsWithout).Add(step);
            figures.MostFloating = Math.Max(figures.MostFloating, space.Floating.Count(n => n.Copy.IsAlive && n.Copy.ActiveSelf && n.Dies >= host.World.Clock.Time));
            foreach (var hud in ui.HUDs.Values)
            {
                if (!hud.Node.ActiveInHierarchy) continue;
                Probe(hud, space, Members[random.Next(Members.Length)], random.Next(1, 10000).ToString(CultureInfo.InvariantCulture), figures);
            }
        }
        return figures;
    }

    /// <summary>One number on the display as a hit makes it; only the placing is timed.</summary>
    private static void Probe(BattleHUD hud, FloatingNumberSpace space, BattleHUD.UI member, string text, Figures figures)
    {
        if (hud.Node.Parent?.Transform is not RectTransform layer) return;
        var made = GC.GetAllocatedBytesForCurrentThread();
        if (hud.Ready(member, text) is not { Number: { } number } copy) return;
        // Innermost the placing alone, then its allocation, then the thread's time around both.
        var processor = ThreadClock.Milliseconds;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        var shows = space.Place(number, layer);
        var took = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        var after = GC.GetAllocatedBytesForCurrentThread();
        var processorTook = ThreadClock.Milliseconds - processor;
        if (shows) copy.Show();
        var shown = GC.GetAllocatedBytesForCurrentThread();
        // Put away at once: the space forgets a number whose copy is put away before it places the next.
        copy.PutAway();
        figures.PlaceProcessorMs.Add(processorTook);
        figures.PlaceMs.Add(took);
        figures.PlaceBytes.Add(after - before);
        figures.NumberBytes.Add(shown - made);
        if (number.Crowded) figures.Crowded++;
        if (!shows) figures.Waited++;
    }

    /// <summary>The story stage whose fullest zone holds the most enemies; of equals the later.</summary>
    private static int FullestStage()
    {
        var best = 0;
        var most = -1;
        foreach (var row in (Game.Tables.GetDataArray<Table.Quarn_B_Stage_StoryData>() ?? Array.Empty<Table.Quarn_B_Stage_StoryData>()).OrderBy(r => r.Index))
        {
            var zones = BattleSetup.Stage(row.Index).StageData?.zones;
            var enemies = zones is { Count: > 0 } ? zones.Max(z => z.EnemyCount) : 0;
            if (enemies < most) continue;
            most = enemies;
            best = row.Index;
        }
        return best;
    }

    private static double At(List<double> sorted, double percent) => sorted[Math.Clamp((int)Math.Ceiling(sorted.Count * percent / 100.0) - 1, 0, sorted.Count - 1)];

    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";
}

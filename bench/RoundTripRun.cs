using System.Globalization;
using System.Runtime.CompilerServices;
using App;
using Game;

namespace Bench;

/// <summary>
/// Lobby and boss fight in turn in the real window, to see that what a scene leaves behind is let
/// go: after each round trip (into the fight, a few seconds of it, back to the lobby with its art
/// in) the process's resident size, its managed heap and the textures with a GPU copy. Passes
/// when the last trip ends within the limit of where the first ended and the lobby after every
/// trip holds no texture it did not hold before the first: counted as they are, with no
/// collection forced, as the scene change's own collection left them.
///   dotnet run -c Release --project bench -- round-trips [--trips 20] [--limit-mb 5] [--names]
/// </summary>
public static class RoundTripRun
{
    public static int Run(string[] args)
    {
        var trips = Option(args, "--trips", 20);
        var limit = Option(args, "--limit-mb", 5);
        names = args.Contains("--names");
        using var run = GameWindowRun.Open("round-trips", "Quarnhold round trips").Then(r =>
        {
            LobbyRoad.SignInAsNewGuest(r.World, r.RunFrame, r.SetPointer);
            LobbyRoad.PutAwayFirstVisit(r.World, r.RunFrame);
            r.WaitForArt();
        });
        Console.WriteLine($"{trips} round trips between the lobby and stage {BattleBenchmark.BossStage}, {Environment.ProcessorCount} cores visible");
        var lobby = TextureNames(run);
        Console.WriteLine($"  in the lobby, before: {Census(run)}");
        var after = new List<double>();
        var stayed = new List<string>();
        for (var trip = 1; trip <= trips; trip++)
        {
            var fight = Trip(run);
            after.Add(GameWindowRun.Resident("VmRSS:"));
            Console.WriteLine($"  trip {trip}, in the fight: {fight}");
            var extra = Beyond(TextureNames(run), lobby);
            Console.WriteLine($"  trip {trip}, back in the lobby: {Census(run)}");
            if (extra.Count == 0) continue;
            Console.WriteLine($"    not in the lobby before: {string.Join(", ", extra)}");
            stayed.AddRange(extra);
        }
        var growth = after[^1] - after[0];
        Console.WriteLine($"  resident after trip 1 {after[0]:0.0} MB, after trip {trips} {after[^1]:0.0} MB: {growth:+0.0;-0.0} MB (limit {limit} MB), highest of the run {GameWindowRun.Resident("VmHWM:"):0} MB");
        var grew = growth > limit;
        if (grew) Console.WriteLine("  FAIL: resident memory kept growing over the round trips");
        if (stayed.Count > 0) Console.WriteLine($"  FAIL: {stayed.Count} textures the lobby did not hold before stayed in it after a fight, uncollected");
        var passed = !grew && stayed.Count == 0;
        if (passed) Console.WriteLine("  PASS");
        return passed ? 0 : 1;
    }

    private static List<string> TextureNames(GameWindowRun run) => run.Host.LiveTextures.Select(t => t.Name).ToList();

    /// <summary>The names in <paramref name="now"/> beyond those in <paramref name="before"/>, a name held twice counted twice.</summary>
    private static List<string> Beyond(List<string> now, List<string> before)
    {
        var left = before.GroupBy(n => n, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.Count(), StringComparer.Ordinal);
        var beyond = new List<string>();
        foreach (var name in now.Order(StringComparer.Ordinal))
        {
            if (left.TryGetValue(name, out var count) && count > 0) left[name] = count - 1;
            else beyond.Add(name);
        }
        return beyond;
    }

    /// <summary>Into the boss fight as the lobby enters it after a granted start, three seconds of it, and back by the battle's own way out.</summary>
    private static string Trip(GameWindowRun run)
    {
        BattleRoad.EnterStory(BattleBenchmark.BossStage);
        run.RunUntil(() => BattleRoad.Scene(run.World) is { State: BattleStoryScene.States.Battle }, "the fight");
        for (var i = 0; i < 180; i++) run.RunFrame();
        var fight = Census(run);
        Leave(run);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        run.RunUntil(() => LobbyRoad.Lobby(run.World) is { IsReady: true } && !Blocking.IsActive && Scrim.Curtain is not { ActiveSelf: true }, "the lobby again");
        fight += string.Create(CultureInfo.InvariantCulture, $"; the lobby again {watch.Elapsed.TotalMilliseconds:0} ms after leaving");
        run.WaitForArt();
        return fight;
    }

    // A step of its own, so no reference to a scene stays on the road's stack while the next one loads.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Leave(GameWindowRun run) => Scrim.Show(BattleRoad.Scene(run.World)!.MoveToLobbyScene);

    private static string Census(GameWindowRun run)
    {
        var textures = run.Host.LiveTextures.ToList();
        if (names) Console.WriteLine("    " + string.Join(", ", textures.Select(t => $"{t.Name} {t.Width}x{t.Height}").Order(StringComparer.Ordinal)));
        var pixels = textures.Sum(t => (long)t.Width * t.Height * 4) / 1048576.0;
        var kit = textures.Count(t => t.Name == "UI/Kit#0");
        return string.Create(CultureInfo.InvariantCulture,
            $"resident {GameWindowRun.Resident("VmRSS:"):0.0} MB, managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MB, {textures.Count} textures on the GPU ({pixels:0.0} MB, UI/Kit#0 x{kit})");
    }

    /// <summary>Each census lists the textures by name too (<c>--names</c>).</summary>
    private static bool names;

    private static int Option(string[] args, string name, int fallback)
    {
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == name) return int.Parse(args[i + 1], CultureInfo.InvariantCulture);
        }
        return fallback;
    }
}

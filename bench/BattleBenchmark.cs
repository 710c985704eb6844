using App;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Game;
using Game.Tests.Combat;
using Table;

namespace Bench;

/// <summary>
/// Two minutes of the busiest shipped boss stage's fullest zone, headless at 60 steps a second:
/// the start pack's five heroes against its five enemies, every behaviour, skill timeline, shot,
/// status and hit running. Both sides are made invincible so the fight lasts the whole two minutes.
/// </summary>
[MemoryDiagnoser]
public class BattleBenchmark
{
    public const int BossStage = 4306;
    public const int Frames = 60 * 120;

    private HeadlessHost? host;

    [IterationSetup]
    public void Build()
    {
        host?.Dispose();
        host = Start(seed: 3);
        host.StepFrames(60);
    }

    [IterationCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public void TwoMinutes() => host!.StepFrames(Frames);

    /// <summary>
    /// The figures the benchmark's table leaves out: bytes allocated per frame once warm, and what
    /// was thrown and caught on the way. Run with <c>-- battle-figures</c>.
    /// </summary>
    public static void Figures()
    {
        var thrown = new Dictionary<string, int>();
        AppDomain.CurrentDomain.FirstChanceException += (_, e) =>
        {
            var key = e.Exception.GetType().Name + ": " + e.Exception.Message;
            lock (thrown) thrown[key] = thrown.GetValueOrDefault(key) + 1;
        };
        using var host = Start(seed: 3);
        // Warm: the same two minutes once, so the code measured is the optimised code.
        host.StepFrames(Frames);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        host.StepFrames(Frames);
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{Frames} frames in {watch.Elapsed.TotalMilliseconds:0.0} ms, {bytes} bytes allocated ({bytes / (double)Frames:0.0} per frame)");
        // Frame by frame: which frames allocate at all (a skill event, an effect made or destroyed).
        using var sampler = new AllocationSampler();
        var quiet = 0;
        var perFrame = new long[Frames];
        // Frames that make, end or move no object (the world's hierarchy stays as it was): what the
        // battle's steady work costs apart from the effects, shots and statuses it creates.
        var steady = new List<long>();
        for (var f = 0; f < Frames; f++)
        {
            var hierarchy = host.World.HierarchyVersion;
            var at = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            perFrame[f] = GC.GetAllocatedBytesForCurrentThread() - at;
            if (perFrame[f] == 0) quiet++;
            if (host.World.HierarchyVersion == hierarchy) steady.Add(perFrame[f]);
        }
        Array.Sort(perFrame);
        steady.Sort();
        Console.WriteLine($"{quiet} of {Frames} frames allocate nothing; median {perFrame[Frames / 2]} bytes, 95th percentile {perFrame[Frames * 95 / 100]}, most {perFrame[^1]}");
        if (steady.Count > 0)
        {
            Console.WriteLine($"{steady.Count} frames make or end no object: {steady.Count(b => b == 0)} of them allocate nothing; median {steady[steady.Count / 2]} bytes, "
                + $"95th percentile {steady[steady.Count * 95 / 100]}, most {steady[^1]}, {steady.Sum() / (double)steady.Count:0.0} on average");
        }
        foreach (var (what, count) in thrown.OrderByDescending(p => p.Value)) Console.WriteLine($"{count} x {what}");
        foreach (var (type, count) in sampler.Top(12)) Console.WriteLine($"allocation samples {count}: {type}");
    }

    /// <summary>
    /// The benchmark's two minutes timed by stopwatch, a fresh battle each round after one warm-up
    /// round: quick before/after comparisons on a loaded machine, medians printed.
    /// </summary>
    public static int Rounds(int rounds)
    {
        var times = new List<double>();
        var cpu = new List<double>();
        var bytes = new List<long>();
        var process = System.Diagnostics.Process.GetCurrentProcess();
        for (var r = 0; r <= rounds; r++)
        {
            using var host = Start(seed: 3);
            host.StepFrames(60);
            var before = GC.GetAllocatedBytesForCurrentThread();
            process.Refresh();
            var cpuBefore = process.TotalProcessorTime;
            var watch = System.Diagnostics.Stopwatch.StartNew();
            host.StepFrames(Frames);
            watch.Stop();
            process.Refresh();
            if (r == 0) continue;
            times.Add(watch.Elapsed.TotalMilliseconds);
            // On a loaded machine the wall clock counts time spent waiting for a core; the
            // process's own processor time (collector threads included) does not.
            cpu.Add((process.TotalProcessorTime - cpuBefore).TotalMilliseconds);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            Console.WriteLine($"round {r}: {times[^1]:0.0} ms, {cpu[^1]:0.0} ms processor, {bytes[^1] / 1e6:0.00} MB");
        }
        Console.WriteLine($"median of {rounds}: {LobbyRoad.Median(times):0.0} ms, {LobbyRoad.Median(cpu):0.0} ms processor, {LobbyRoad.Median(bytes.Select(b => (double)b)) / 1e6:0.00} MB allocated");
        return 0;
    }

    /// <summary>The runtime's allocation ticks (one about every 100 KB), counted by type.</summary>
    private sealed class AllocationSampler : System.Diagnostics.Tracing.EventListener
    {
        private readonly Dictionary<string, int> types = new();

        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)1);
        }

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            if (e.EventName != "GCAllocationTick_V4" || e.Payload is null) return;
            var index = e.PayloadNames!.IndexOf("TypeName");
            if (index < 0) return;
            var type = e.Payload[index]?.ToString() ?? "?";
            lock (types) types[type] = types.GetValueOrDefault(type) + 1;
        }

        public List<(string type, int count)> Top(int n)
        {
            lock (types) return types.OrderByDescending(p => p.Value).Take(n).Select(p => (p.Key, p.Value)).ToList();
        }
    }

    /// <summary>A world with the battle already fighting in the stage's fullest zone.</summary>
    public static HeadlessHost Start(int seed)
    {
        StaticState.ResetAll();
        var made = new HeadlessHost(1f / 60f);
        made.World.SetService<IRandom>(new RandomSource(seed));
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        GameComposition.Content(shipped).AttachTo(made.World);
        Design.Instance.Initialize();
        Localization.Initialize();
        Tables.Initialize();
        Document.Initialize();
        // The fixture bodies are named after the tables' rows, so they come once the tables are read.
        GameComposition.Content(BattleSetup.Overlay(shipped, realBodies: true)).AttachTo(made.World);
        var stage = StageObject.Create<BattleStoryStage>(BattleSetup.Stage(BossStage))!;
        var zone = Enumerable.Range(0, stage.ZoneCount).MaxBy(z => stage.GetZone(z)!.Data.EnemyCount);
        stage.SetZone(zone);
        BattleSetup.AddEnemies(stage, zone);
        var squad = StartPack();
        for (var i = 0; i < squad.Count; i++) BattleSetup.AddHero(stage, squad[i], i);
        Battle.InvincibleHero = true;
        Battle.InvincibleEnemy = true;
        foreach (var model in stage.Characters) model.SetPosition(model.Position.X < -6f ? -3f : model.Position.X, model.Position.Y);
        stage.Play();
        return made;
    }

    /// <summary>The start pack's heroes as a new player gets them, each wearing its own active skill.</summary>
    public static List<HeroItem> StartPack()
    {
        var set = Tables.GetDataByIndex<Quarn_Q_UserStartPack_Set>(DummySession.Memory.StartPackKey)!;
        var heroes = new List<HeroItem>();
        var serial = -1L;
        foreach (var number in new[] { set.Hero_No1, set.Hero_No2, set.Hero_No3, set.Hero_No4, set.Hero_No5 })
        {
            var pack = Tables.GetDataByIndex<Quarn_Q_UserStartPack_Hero>(number)!;
            var hero = new HeroItem(new HeroItem.Factor(serial--, pack.Hero_No, pack.Hero_Lv, 0, pack.Hero_C, 1, 1, 1, null, null));
            var row = Tables.GetDataByIndex<Quarn_C_Herodata>(pack.Hero_No)!;
            hero.Equip(SkillSlots.Active1, ActiveSkillItem.Factory.Create(new SkillData(SkillTypes.ActiveSkill, row.Askill, 1, 1)));
            heroes.Add(hero);
        }
        return heroes;
    }
}

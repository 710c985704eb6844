using App;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Persistence;
using Game;

namespace Bench;

/// <summary>
/// One write of a full offline save: 40 heroes each wearing 5 gear pieces with a mark in each and
/// 3 skills, 200 gear pieces, 200 marks and 200 skills in all, with element lists. The save is
/// flattened, written as compact JSON and stored with the counter in one atomic replace of the
/// preference file (temporary file, flush to disk, rename).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveWriteBenchmark
{
    private string folder = null!;
    private HeadlessHost host = null!;
    private FilePreferenceStore store = null!;
    private string[] texts = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        StaticState.ResetAll();
        host = new HeadlessHost();
        folder = System.IO.Directory.CreateTempSubdirectory("quarnhold-bench-save").FullName;
        store = new FilePreferenceStore(folder);
        host.World.SetService<IPreferenceStore>(store);
        var save = FullSave();
        DummySession.memory = save;
        DummySession.token = DummySession.tokens[0];
        var text = Engine.Json.JsonRecords.Write(save);
        // Two texts of the full save's length, so every change is a change.
        texts = new[] { text, text.Replace("\"coin\":1500000", "\"coin\":1500001", StringComparison.Ordinal) };
    }

    /// <summary>A full player: 40 heroes wearing 5 gear pieces with a mark each and 3 skills, 12 story records.</summary>
    public static DummySession.Memory FullSave()
    {
        var save = new DummySession.Memory { version = DummySession.Version, level = 120, coin = 1_500_000, cash = 9_000, name = "Mirae" };
        var elements = new List<ElementTypes> { ElementTypes.Fire, ElementTypes.Water, ElementTypes.Wind };
        for (var h = 0; h < 40; h++)
        {
            var hero = new HeroData(1 + h % 20, 3, 40, h == 0) { attackElements = new(elements), defenseElements = new(elements) };
            for (var g = 0; g < 5; g++)
            {
                var gear = new GearData(100 + g, 2, 30) { attackElements = new(elements), defenseElements = new(elements) };
                var mark = new MarkData(1 + g, 2, 20) { attackElements = new(elements) };
                mark.Equip(gear.serial);
                gear.marks.Add(mark);
                gear.Equip(hero.serial);
                hero.gears.Add(gear);
                save.gears.Add(gear);
                save.marks.Add(mark);
            }
            foreach (var (type, slot) in new[] { (SkillTypes.ActiveSkill, SkillSlots.Active1), (SkillTypes.PassiveSkill, SkillSlots.Passive1), (SkillTypes.LeaderSkill, SkillSlots.Leader) })
            {
                var skill = new SkillData(type, 55 + h, 2, 10) { attackElements = new(elements) };
                skill.Equip(hero.serial, slot);
                hero.skills.Add(skill);
                save.skills.Add(skill);
            }
            save.heroes.Add(hero);
        }
        while (save.skills.Count < 200) save.skills.Add(new SkillData(SkillTypes.ActiveSkill, 60, 1, 1));
        for (var s = 0; s < 12; s++) save.storyStages.Add(new StoryStageData { index = 1101 + s, star = 3, victory = true });
        return save;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Flush();
        host.Dispose();
        StaticState.ResetAll();
        System.IO.Directory.Delete(folder, recursive: true);
    }

    /// <summary>The save's JSON text alone, for the share of the write that is encoding.</summary>
    [Benchmark]
    public static int EncodeSave() => Engine.Json.JsonRecords.Write(DummySession.Loaded).Length;

    /// <summary>The game thread's cost of a change that holds a full save: the store's snapshot and hand-over.</summary>
    [Benchmark]
    public void ChangeFullSave()
    {
        var text = texts[next++ & 1];
        store.Change(b => b.SetString("111", text).SetString("Serial", "9000"));
    }

    /// <summary>What a rule's save costs the game thread: the save's text and the change.</summary>
    [Benchmark]
    public bool WriteFullSave()
    {
        // A change every time, as after a rule; an unchanged text would write nothing.
        DummySession.Loaded.coin = 1_500_000 + (next++ & 1);
        return DummySession.Save(DummySession.token);
    }

    /// <summary>The same save until it is on the disk: what the background writer adds, measured on the caller.</summary>
    [Benchmark]
    public void WriteFullSaveToDisk()
    {
        DummySession.Loaded.coin = 1_500_000 + (next++ & 1);
        DummySession.Save(DummySession.token);
        store.Flush();
    }
}

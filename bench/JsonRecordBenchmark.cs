/*
 * Times JsonRecords on one nested object graph, in both directions. Setup builds the save once and
 * encodes it, and the two benchmarks reuse those results: Encode turns the graph into a string,
 * while Decode parses the UTF-8 bytes into a new Save. The nested record classes only give that
 * graph its shape, so a changed field or list length changes what the figures stand for.
 */
using BenchmarkDotNet.Attributes;
using Engine.Json;

namespace Bench;

/// <summary>Encode and decode of a save-like record: 20 heroes, each with gear, marks, skills and element lists.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class JsonRecordBenchmark
{
    public sealed class Mark
    {
        public long serial;
        public long owner;
        public int advertise;
        public int index;
        public int grade = 1;
        public int level = 1;
        public int exp;
        public List<int> attackElements = new();
        public List<int> defenseElements = new();
    }

    public sealed class Gear
    {
        public long serial;
        public long owner;
        public int advertise;
        public int index;
        public int grade = 1;
        public int level = 1;
        public int exp;
        public int noble;
        public int markslot = 1;
        public List<Mark> marks = new();
        public List<int> attackElements = new();
        public List<int> defenseElements = new();
    }

    public sealed class Skill
    {
        public long serial;
        public long owner;
        public int advertise;
        public int type;
        public int index;
        public int grade = 1;
        public int level = 1;
        public int exp;
        public bool jewelryopen;
        public List<long> skills = new();
        public float cooltime;
    }

    public sealed class Hero
    {
        public long serial;
        public int index;
        public int grade;
        public int level;
        public int exp;
        public bool leader;
        public List<Skill> skills = new();
        public int coinAttack = 1;
        public List<Gear> gears = new();
        public List<int> attackElements = new();
    }

    public sealed class Save
    {
        public int level;
        public long serial;
        /// <summary>
        /// Two Hangul syllables at three UTF-8 bytes each, so the array holds 6 bytes.
        /// </summary>
        public byte[] username = System.Text.Encoding.UTF8.GetBytes("용사");
        public List<Hero> heroes = new();
    }

    private Save save = null!;
    private byte[] encoded = null!;

    [GlobalSetup]
    public void Setup()
    {
        save = new Save { level = 30, serial = 9_000_000_001 };
        // One counter numbers heroes, gears, marks and skills alike, so no two records share a
        // serial. A hero uses 1 + 4 × 3 + 3 = 16 of them: the first hero gets 1, the second 17.
        long serial = 1;
        for (var h = 0; h < 20; h++)
        {
            var hero = new Hero { serial = serial++, index = 1000 + h, grade = 3, level = 40, exp = 12345, attackElements = { 1, 2, 3 } };
            for (var g = 0; g < 4; g++)
            {
                var gear = new Gear { serial = serial++, owner = hero.serial, index = 2000 + g, attackElements = { 4, 5 }, defenseElements = { 6 } };
                for (var m = 0; m < 2; m++) gear.marks.Add(new Mark { serial = serial++, owner = gear.serial, index = 3000 + m, attackElements = { 7 } });
                hero.gears.Add(gear);
            }
            // Initialisers run in order, so serial has already moved on when the inner list is
            // filled: the first hero's first skill takes 14 and lists 115.
            for (var s = 0; s < 3; s++) hero.skills.Add(new Skill { serial = serial++, owner = hero.serial, type = 1, index = 4000 + s, cooltime = 1.25f, skills = { serial + 100 } });
            save.heroes.Add(hero);
        }
        // Has to follow the loops, because Decode reads these bytes and heroes added later would
        // be missing from them.
        encoded = JsonRecords.WriteUtf8(save);
    }

    /// <summary>
    /// The result is returned so that BenchmarkDotNet consumes it and the work cannot be optimised
    /// away.
    /// </summary>
    [Benchmark]
    public string Encode() => JsonRecords.Write(save);

    [Benchmark]
    public Save Decode() => JsonRecords.Read<Save>(encoded);

    /// <summary>Size of the encoded save, printed once so the figures have a scale.</summary>
    public int EncodedBytes => encoded.Length;
}

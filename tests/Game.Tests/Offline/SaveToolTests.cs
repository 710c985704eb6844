/*
 * Checks the DummySession tools that change saves in bulk, by reading the stored text back after
 * each tool has run. TwoSaves first writes slots 111 and 777, then a tool runs, and Stored parses
 * a slot anew so that the asserts see what reached the store. The tools' bool tells whether there
 * was a save to change. Asserts alternate between the two slots, which shows that a tool reaches
 * both and not just the save in memory.
 */
using App;
using Engine;
using Engine.Json;
using Engine.Persistence;

namespace Game.Tests.Offline;

/// <summary>The developer tools that rewrite every stored save.</summary>
public sealed class SaveToolTests : SaveRun
{
    public SaveToolTests()
    {
        // xUnit builds a new instance for each test, so every test starts from the same seed. The
        // drawn elements, and with them the coverage check over 400 draws, therefore come out the
        // same on every run.
        World.SetService<IRandom>(new RandomSource(7));
    }

    private static IPreferenceStore Store => Runtime.World.Preferences();

    private static DummySession.Memory Stored(string slot) => JsonRecords.Read<DummySession.Memory>(Store.GetString(slot)!);

    /// <summary>A guest save and a member save with the given attendance day, both written.</summary>
    private static void TwoSaves(int day)
    {
        foreach (var slot in new[] { 111, 777 })
        {
            // A new memory for each slot keeps the two saves from sharing records. The loop order
            // matters: 777 comes last and stays in DummySession.memory, which the attendance test
            // relies on when it calls Save(777).
            DummySession.memory = DummySession.New();
            DummySession.memory.attendanceDay = day;
            DummySession.memory.attendance = new AttendanceData(day, true, true);
            DummySession.Save(slot);
        }
    }

    [Fact]
    public void Without_a_stored_save_every_tool_answers_false()
    {
        Func<bool>[] tools =
        {
            DummySession.NextMonth, () => DummySession.NextDay(0), DummySession.HeroesGradeMax, () => DummySession.HeroesGradePlus(1),
            DummySession.HeroesLevelMax, DummySession.HeroesPhysicalMax, DummySession.GearGradeMax, () => DummySession.GearGradePlus(1),
            DummySession.GearLevelMax, DummySession.MarkGradeMax, () => DummySession.MarkGradePlus(1), DummySession.MarkLevelMax,
            DummySession.SkillGradeMax, () => DummySession.SkillGradePlus(1), DummySession.SkillLevelMax,
        };

        Assert.All(tools, tool => Assert.False(tool()));
        // A tool that finds nothing must not create a save as a side effect either.
        Assert.Empty(Store.Keys);
    }

    /// <summary>
    /// The second value picks the call: -1 stands for NextMonth, anything else goes to NextDay.
    /// From the stored day 2, NextDay(0) steps on to 3, NextDay(1) sets day 1 itself, and NextMonth
    /// goes back to 0.
    /// </summary>
    public static TheoryData<string, int, int> Days => new()
    {
        { "next day", 0, 3 },
        { "a given day", 1, 1 },
        { "next month", -1, 0 },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void The_attendance_tools_move_every_save_and_clear_todays_flags(string why, int day, int expected)
    {
        TwoSaves(2);
        // Read after both saves are written, so the last assert covers only what the tool and the
        // later Save do to the counter.
        var counter = Store.GetString(DummySession.SerialKey);

        Assert.True(day < 0 ? DummySession.NextMonth() : DummySession.NextDay(day), why);

        foreach (var slot in new[] { "111", "777" })
            Assert.Equal((expected, false, false), (Stored(slot).attendanceDay, Stored(slot).attendanceReceived, Stored(slot).attendacneAdvertised));
        // The save left in memory shows the new day on its board, and the next write keeps it.
        Assert.Equal(expected, DummySession.Loaded.attendance.Day);
        DummySession.Save(777);
        // Had the tool changed only the stored text, Save(777) would have put day 2 back here.
        Assert.Equal(expected, Stored("777").attendanceDay);
        Assert.Equal(counter, Store.GetString(DummySession.SerialKey));
    }

    [Fact]
    public void Grade_tools_draw_one_attack_element_per_grade_gained_and_keep_the_grades_in_range()
    {
        TwoSaves(0);

        Assert.True(DummySession.HeroesGradePlus(3));
        var heroes = Stored("111").heroes;
        Assert.Equal(new[] { (5, 3), (4, 3) }, heroes.Select(h => (h.grade, h.attackElements.Count)));
        Assert.All(heroes.SelectMany(h => h.attackElements), e => Assert.InRange((int)e, 0, 10));

        Assert.True(DummySession.HeroesGradePlus(-10));
        // Taking off 10 stops at grade 0, and the three elements drawn earlier stay: losing grades
        // removes none.
        Assert.Equal(new[] { (0, 3), (0, 3) }, Stored("111").heroes.Select(h => (h.grade, h.attackElements.Count)));

        Assert.True(DummySession.GearGradeMax());
        Assert.Equal(new[] { (5, 4), (5, 3), (5, 4) }, Stored("777").gears.Select(g => (g.grade, g.attackElements.Count)));
        // The gear a hero wears is the same record, so it shows the change inside its hero too.
        Assert.Equal(5, Stored("777").heroes[0].gears[0].grade);

        Assert.True(DummySession.SkillGradePlus(9));
        // Asking for 9 stops at grade 5 with 4 elements, so the draws follow the grades gained,
        // not the number asked for.
        Assert.All(Stored("111").skills, s => Assert.Equal((5, 4), (s.grade, s.attackElements.Count)));
    }

    [Fact]
    public void Level_and_physical_tools_set_their_values_on_every_record()
    {
        TwoSaves(0);

        // The && chain stops at the first false, so each tool has to report success for the next
        // to run.
        Assert.True(DummySession.HeroesLevelMax() && DummySession.HeroesPhysicalMax() && DummySession.GearLevelMax() && DummySession.MarkLevelMax() && DummySession.SkillLevelMax());

        var save = Stored("777");
        Assert.All(save.heroes, h => Assert.Equal((99, 99, 99, 99), (h.level, h.coinAttack, h.coinHealth, h.coinDefense)));
        Assert.All(save.gears, g => Assert.Equal(99, g.level));
        Assert.All(save.marks, m => Assert.Equal(99, m.level));
        Assert.All(save.skills, s => Assert.Equal(99, s.level));
    }

    [Fact]
    public void The_random_element_covers_none_to_wind()
    {
        // Sorting the distinct draws lines them up with the enum's ascending values, so a missing
        // element and one outside the enum both fail.
        var drawn = Enumerable.Range(0, 400).Select(_ => DummySession.GetElement()).Distinct().Order().ToArray();

        Assert.Equal(Enum.GetValues<ElementTypes>(), drawn);
    }
}

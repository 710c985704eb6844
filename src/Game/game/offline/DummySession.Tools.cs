using App;
using Engine.Json;

namespace Game;

/// <summary>
/// Developer tools that rewrite every stored save in place. Nothing in the game calls them. Each
/// leaves the last save it rewrote in <see cref="memory"/>, ready for the rules, and writes no
/// counter; a slot of a later version is skipped.
/// </summary>
public static partial class DummySession
{
    public static bool NextMonth() => Rewrite(m =>
    {
        m.attendanceDay = 0;
        m.attendanceReceived = false;
        m.attendacneAdvertised = false;
    });

    /// <summary>To the given attendance day, or the next one when the day is 0.</summary>
    public static bool NextDay(int day) => Rewrite(m =>
    {
        m.attendanceDay = day == 0 ? m.attendanceDay + 1 : day;
        m.attendanceReceived = false;
        m.attendacneAdvertised = false;
    });

    public static bool HeroesGradeMax() => Rewrite(m => m.heroes.ForEach(h => h.grade = Raise(h.grade, Document.Heroes.MaxGrade, h.attackElements)));

    public static bool HeroesGradePlus(int value) => Rewrite(m => m.heroes.ForEach(h => h.grade = Raise(h.grade, Math.Clamp(h.grade + value, 0, Document.Heroes.MaxGrade), h.attackElements)));

    public static bool HeroesLevelMax() => Rewrite(m => m.heroes.ForEach(h => h.level = Document.Heroes.MaxLevel));

    public static bool HeroesPhysicalMax() => Rewrite(m => m.heroes.ForEach(h =>
    {
        h.coinAttack = Document.Heroes.MaxCoin;
        h.coinHealth = Document.Heroes.MaxCoin;
        h.coinDefense = Document.Heroes.MaxCoin;
    }));

    public static bool GearGradeMax() => Rewrite(m => m.gears.ForEach(g => g.grade = Raise(g.grade, Document.Gears.MaxGrade, g.attackElements)));

    public static bool GearGradePlus(int value) => Rewrite(m => m.gears.ForEach(g => g.grade = Raise(g.grade, Math.Clamp(g.grade + value, 0, Document.Gears.MaxGrade), g.attackElements)));

    public static bool GearLevelMax() => Rewrite(m => m.gears.ForEach(g => g.level = Document.Gears.MaxLevel));

    public static bool MarkGradeMax() => Rewrite(m => m.marks.ForEach(k => k.grade = Raise(k.grade, Document.Marks.MaxGrade, k.attackElements)));

    public static bool MarkGradePlus(int value) => Rewrite(m => m.marks.ForEach(k => k.grade = Raise(k.grade, Math.Clamp(k.grade + value, 0, Document.Marks.MaxGrade), k.attackElements)));

    public static bool MarkLevelMax() => Rewrite(m => m.marks.ForEach(k => k.level = Document.Marks.MaxLevel));

    public static bool SkillGradeMax() => Rewrite(m => m.skills.ForEach(s => s.grade = Raise(s.grade, Document.Skills.MaxGrade, s.attackElements)));

    public static bool SkillGradePlus(int value) => Rewrite(m => m.skills.ForEach(s => s.grade = Raise(s.grade, Math.Clamp(s.grade + value, 0, Document.Skills.MaxGrade), s.attackElements)));

    public static bool SkillLevelMax() => Rewrite(m => m.skills.ForEach(s => s.level = Document.Skills.MaxLevel));

    /// <summary>A uniformly random element, <c>None</c> included.</summary>
    public static ElementTypes GetElement() => (ElementTypes)Handy.Random.Range((int)ElementTypes.None, (int)ElementTypes.Wind + 1);

    /// <summary>The new grade, with one random attack element drawn for every grade gained.</summary>
    private static int Raise(int grade, int target, List<ElementTypes> elements)
    {
        for (var g = grade; g < target; g++) elements.Add(GetElement());
        return target;
    }

    private static bool Rewrite(Action<Memory> change)
    {
        var rewritten = false;
        foreach (var slot in tokens)
        {
            var key = SlotKey(slot);
            var text = Memories.DecodeString(key, null, true);
            if (text is null || ReadVersion(text) > Version) continue;
            var save = Parse(text, key);
            if (save is null) continue;
            // The holders' copies become the top-level records, so one change shows in both.
            if (!save.Load()) continue;
            change(save);
            save.RebuildBoards();
            Memories.EncodeString(key, JsonRecords.Write(save), true);
            memory = save;
            rewritten = true;
        }
        return rewritten;
    }
}

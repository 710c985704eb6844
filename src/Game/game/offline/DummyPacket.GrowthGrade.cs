/*
 * Answers the offline grade-up requests for gear, marks, skills and heroes from the loaded save.
 * Each method finds its item by serial and hands GrowGrade the current grade, the cap, a row
 * lookup and the top-level test, with a callback that changes the item. GrowGrade checks, charges
 * the silver, runs the callback and writes the save, so a refusal leaves the item and the silver
 * as they were. The caller reads the item only afterwards, so a success answers with the new
 * grade.
 */
namespace Game;

/// <summary>
/// Grade-up: an item at the top level of its grade pays its next grade's row and starts that
/// grade at level 1. Experience is left as it is.
/// </summary>
public static partial class DummyPacket
{
    public static ResponseGearGradeUpPacket? GetResponseGearGradeUpPacket(long serial)
    {
        if (!Answers) return null;
        var gear = BySerial(DummySession.Loaded.gears, serial);
        // Error 1 is shared: GrowGrade gives it too when the next grade has no row.
        if (gear is null) return new ResponseGearGradeUpPacket(1, serial, 0, 0);
        var slot = Document.Gear.GetSlot(gear.index);
        var error = GrowGrade(gear.grade, Document.Gears.MaxGrade, g => Document.Gear.GetGradeGrow(slot, g),
            gear.level >= Document.Gears.MaxLevel, _ =>
            {
                gear.grade += 1;
                gear.level = 1;
            });
        return error == 0 ? new ResponseGearGradeUpPacket(0, serial, gear.grade, gear.level) : new ResponseGearGradeUpPacket(error, serial, 0, 0);
    }

    public static ResponseMarkGradeUpPacket? GetResponseMarkGradeUpPacket(long serial)
    {
        if (!Answers) return null;
        var mark = BySerial(DummySession.Loaded.marks, serial);
        if (mark is null) return new ResponseMarkGradeUpPacket(1, serial, 0, 0);
        var slot = Document.Mark.GetSlot(mark.index);
        var error = GrowGrade(mark.grade, Document.Marks.MaxGrade, g => Document.Mark.GetGradeGrow(slot, g),
            mark.level >= Document.Marks.MaxLevel, _ =>
            {
                mark.grade += 1;
                mark.level = 1;
            });
        return error == 0 ? new ResponseMarkGradeUpPacket(0, serial, mark.grade, mark.level) : new ResponseMarkGradeUpPacket(error, serial, 0, 0);
    }

    public static ResponseSkillGradeUpPacket? GetResponseSkillGradeUpPacket(long serial)
    {
        if (!Answers) return null;
        var skill = BySerial(DummySession.Loaded.skills, serial);
        if (skill is null) return new ResponseSkillGradeUpPacket(1, serial, 0, 0);
        var error = GrowGrade(skill.grade, Document.Skills.MaxGrade, g => Document.Skill.GetGradeGrow(skill.type, g),
            skill.level >= Document.Skills.MaxLevel, _ =>
            {
                // A grade opens one more sub-skill slot: grade − 1 of them.
                skill.slotcount = skill.grade;
                // Raised only after slotcount has taken the old grade: going from grade 2 to 3
                // leaves slotcount at 2.
                skill.grade += 1;
                skill.level = 1;
            });
        return error == 0 ? new ResponseSkillGradeUpPacket(0, serial, skill.grade, skill.level) : new ResponseSkillGradeUpPacket(error, serial, 0, 0);
    }

    public static ResponseHeroesGradeUpPacket? GetResponseHeroesGradeUpPacket(long serial)
    {
        if (!Answers) return null;
        var hero = BySerial(DummySession.Loaded.heroes, serial);
        if (hero is null) return new ResponseHeroesGradeUpPacket(1, serial, 0, null);
        var error = GrowGrade(hero.grade, Document.Heroes.MaxGrade, Document.Hero.GetGradeGrow, HeroAtTop(hero), step =>
        {
            // The callback receives the hero's own row type through T, so the row that set the
            // price also supplies the new attack element.
            hero.attackElements.Add(step.GetElement());
            // HeroAtTop tests these three stats along with the level, so all four start over
            // together for the next grade.
            hero.coinAttack = 1;
            hero.coinHealth = 1;
            hero.coinDefense = 1;
            hero.grade += 1;
            hero.level = 1;
        });
        return error == 0 ? new ResponseHeroesGradeUpPacket(0, serial, hero.grade, hero.attackElements) : new ResponseHeroesGradeUpPacket(error, serial, 0, null);
    }

    /// <summary>One grade step: 2 at the cap, 1 without a row for the next grade, 3 short of its silver or of the top level.</summary>
    private static int GrowGrade<T>(int grade, int cap, Func<int, T?> stepOf, bool atTopLevel, Action<T> apply) where T : GradeGrow
    {
        if (grade >= cap) return 2;
        // Rows are keyed by the grade being entered: an item at grade 2 pays by row 3.
        var step = stepOf(grade + 1);
        if (step is null) return 1;
        var save = DummySession.Loaded;
        if (save.coin < step.coin || !atTopLevel) return 3;
        PaySilver(save, step.coin);
        // Runs between the payment and the write, so one save stores both the lower silver and the
        // new grade.
        apply(step);
        DummySession.Save(DummySession.token);
        return 0;
    }
}

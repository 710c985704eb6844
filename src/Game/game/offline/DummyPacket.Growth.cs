namespace Game;

/// <summary>
/// Able-up and value-up: each step adds one element drawn by the weights of the item's next
/// step row to its defence (able) or attack (value) elements. The price and the row come from
/// the item's state before the step, which is also what the client prices the step by.
/// </summary>
public static partial class DummyPacket
{
    public static ResponseGearAbleUpPacket? GetResponseGearAbleUpPacket(long serial)
    {
        if (!Answers) return null;
        var gear = BySerial(DummySession.Loaded.gears, serial);
        if (gear is null) return new ResponseGearAbleUpPacket(1, serial, null);
        var slot = Document.Gear.GetSlot(gear.index);
        var error = GrowElement(gear.defenseElements, Document.Gears.MaxAble, n => Document.Gear.GetAbleGrow(slot, n),
            gear.grade, gear.level >= Document.Gears.MaxLevel);
        return new ResponseGearAbleUpPacket(error, serial, error == 0 ? gear.defenseElements : null);
    }

    public static ResponseGearValueUpPacket? GetResponseGearValueUpPacket(long serial)
    {
        if (!Answers) return null;
        var gear = BySerial(DummySession.Loaded.gears, serial);
        if (gear is null) return new ResponseGearValueUpPacket(1, serial, null);
        var slot = Document.Gear.GetSlot(gear.index);
        var error = GrowElement(gear.attackElements, Document.Gears.MaxValue, n => Document.Gear.GetValueGrow(slot, n),
            gear.grade, gear.level >= Document.Gears.MaxLevel);
        return new ResponseGearValueUpPacket(error, serial, error == 0 ? gear.attackElements : null);
    }

    public static ResponseMarkAbleUpPacket? GetResponseMarkAbleUpPacket(long serial)
    {
        if (!Answers) return null;
        var mark = BySerial(DummySession.Loaded.marks, serial);
        if (mark is null) return new ResponseMarkAbleUpPacket(1, serial, null);
        var slot = Document.Mark.GetSlot(mark.index);
        var error = GrowElement(mark.defenseElements, Document.Marks.MaxAble, n => Document.Mark.GetAbleGrow(slot, n),
            mark.grade, mark.level >= Document.Marks.MaxLevel);
        return new ResponseMarkAbleUpPacket(error, serial, error == 0 ? mark.defenseElements : null);
    }

    public static ResponseMarkValueUpPacket? GetResponseMarkValueUpPacket(long serial)
    {
        if (!Answers) return null;
        var mark = BySerial(DummySession.Loaded.marks, serial);
        if (mark is null) return new ResponseMarkValueUpPacket(1, serial, null);
        var slot = Document.Mark.GetSlot(mark.index);
        var error = GrowElement(mark.attackElements, Document.Marks.MaxValue, n => Document.Mark.GetValueGrow(slot, n),
            mark.grade, mark.level >= Document.Marks.MaxLevel);
        return new ResponseMarkValueUpPacket(error, serial, error == 0 ? mark.attackElements : null);
    }

    public static ResponseSkillAbleUpPacket? GetResponseSkillAbleUpPacket(long serial)
    {
        if (!Answers) return null;
        var skill = BySerial(DummySession.Loaded.skills, serial);
        if (skill is null) return new ResponseSkillAbleUpPacket(1, serial, null);
        var error = GrowElement(skill.defenseElements, Document.Skills.MaxAble, n => Document.Skill.GetAbleGrow(skill.type, n),
            skill.grade, skill.level >= Document.Skills.MaxLevel);
        return new ResponseSkillAbleUpPacket(error, serial, error == 0 ? skill.defenseElements : null);
    }

    public static ResponseSkillValueUpPacket? GetResponseSkillValueUpPacket(long serial)
    {
        if (!Answers) return null;
        var skill = BySerial(DummySession.Loaded.skills, serial);
        if (skill is null) return new ResponseSkillValueUpPacket(1, serial, null);
        var error = GrowElement(skill.attackElements, Document.Skills.MaxValue, n => Document.Skill.GetValueGrow(skill.type, n),
            skill.grade, skill.level >= Document.Skills.MaxLevel);
        return new ResponseSkillValueUpPacket(error, serial, error == 0 ? skill.attackElements : null);
    }

    public static ResponseHeroesAbleUpPacket? GetResponseHeroesAbleUpPacket(long serial)
    {
        if (!Answers) return null;
        var hero = BySerial(DummySession.Loaded.heroes, serial);
        if (hero is null) return new ResponseHeroesAbleUpPacket(1, serial, null);
        var error = GrowElement(hero.defenseElements, Document.Heroes.MaxAble, Document.Hero.GetAbleGrow, hero.grade, HeroAtTop(hero));
        return new ResponseHeroesAbleUpPacket(error, serial, error == 0 ? hero.defenseElements : null);
    }

    /// <summary>
    /// One element step: 2 with the list full (before any row is asked), 4 without a next row or
    /// below its grade, 3 short of its silver or, at exactly its grade, short of the top level.
    /// Above the row's grade no particular level is needed.
    /// </summary>
    private static int GrowElement(List<ElementTypes> elements, int limit, Func<int, ElementGrow?> nextStep, int grade, bool atTopLevel)
    {
        if (elements.Count >= limit) return 2;
        var step = nextStep(elements.Count);
        if (step is null || grade < step.grade) return 4;
        var save = DummySession.Loaded;
        if (save.coin < step.coin || (grade == step.grade && !atTopLevel)) return 3;
        PaySilver(save, step.coin);
        elements.Add(step.GetElement());
        DummySession.Save(DummySession.token);
        return 0;
    }

    /// <summary>A hero's growth steps want the top level and all three silver stats at the top.</summary>
    private static bool HeroAtTop(HeroData hero) =>
        hero.level >= Document.Heroes.MaxLevel && hero.coinAttack >= Document.Heroes.MaxCoin
        && hero.coinHealth >= Document.Heroes.MaxCoin && hero.coinDefense >= Document.Heroes.MaxCoin;

    /// <summary>Every check has passed before this, so a refused step never costs silver; a negative price takes nothing.</summary>
    private static void PaySilver(DummySession.Memory save, int price) => save.AddCoin(-Math.Max(price, 0));
}

namespace Game;

/// <summary>
/// Putting gear on heroes, marks into gear and skills on heroes or into other skills. A piece
/// goes only where the wearer has room for its kind, so the client's slot maps, which refuse a
/// taken slot, always agree with the save.
/// </summary>
public static partial class DummyPacket
{
    public static ResponseGearEquipPacket? GetResponseGearEquipPacket(long heroSerial, long gearSerial)
    {
        if (!Answers) return null;
        var save = DummySession.Loaded;
        var hero = BySerial(save.heroes, heroSerial);
        var gear = BySerial(save.gears, gearSerial);
        if (hero is null || gear is null) return new ResponseGearEquipPacket(1, 0, 0);
        if (gear.owner != 0 || GearSlotTaken(save, hero, Document.Gear.GetSlot(gear.index)))
            return new ResponseGearEquipPacket(2, heroSerial, gearSerial);

        gear.Equip(hero.serial);
        hero.gears.Add(gear);
        DummySession.Save(DummySession.token);
        return new ResponseGearEquipPacket(0, heroSerial, gearSerial);
    }

    public static ResponseMarkEquipPacket? GetResponseMarkEquipPacket(long gearSerial, long markSerial)
    {
        if (!Answers) return null;
        var save = DummySession.Loaded;
        var gear = BySerial(save.gears, gearSerial);
        var mark = BySerial(save.marks, markSerial);
        if (gear is null || mark is null) return new ResponseMarkEquipPacket(1, 0, 0);
        var slot = Document.Mark.GetSlot(mark.index);
        if (mark.owner != 0 || (int)slot > gear.markslot || MarkSlotTaken(save, gear, slot))
            return new ResponseMarkEquipPacket(2, gearSerial, markSerial);

        mark.Equip(gear.serial);
        gear.marks.Add(mark);
        DummySession.Save(DummySession.token);
        return new ResponseMarkEquipPacket(0, gearSerial, markSerial);
    }

    public static ResponseSkillEquipToHeroPacket? GetResponseSkillEquipToHeroPacket(long heroSerial, long skillSerial, SkillSlots skillSlot)
    {
        if (!Answers) return null;
        var save = DummySession.Loaded;
        var hero = BySerial(save.heroes, heroSerial);
        var skill = BySerial(save.skills, skillSerial);
        if (hero is null || skill is null) return new ResponseSkillEquipToHeroPacket(1, 0, 0, SkillSlots.Basic);
        if (skill.owner != 0 || SkillSlotKind.Of(skillSlot) != skill.type || HeroSkillSlotTaken(save, hero, skillSlot))
            return new ResponseSkillEquipToHeroPacket(2, heroSerial, skillSerial, skillSlot);

        hero.skills.Add(skill);
        skill.Equip(hero.serial, skillSlot);
        DummySession.Save(DummySession.token);
        return new ResponseSkillEquipToHeroPacket(0, heroSerial, skillSerial, skillSlot);
    }

    public static ResponseSkillEquipToSkillPacket? GetResponseSkillEquipToSkillPacket(long mainSkillSerial, long subSkillSerial, int skillslot)
    {
        if (!Answers) return null;
        var save = DummySession.Loaded;
        var main = BySerial(save.skills, mainSkillSerial);
        if (main is null) return new ResponseSkillEquipToSkillPacket(1, 0, 0, 0);
        var sub = BySerial(save.skills, subSkillSerial);
        if (sub is null || sub.owner != 0 || !FitsSubSlot(save, main, sub, skillslot) || !main.AddSkill(sub, skillslot))
            return new ResponseSkillEquipToSkillPacket(2, mainSkillSerial, subSkillSerial, skillslot);

        sub.Equip(main.serial);
        DummySession.Save(DummySession.token);
        return new ResponseSkillEquipToSkillPacket(0, mainSkillSerial, subSkillSerial, skillslot);
    }

    /// <summary>
    /// Whether a free sub-skill may go into a sub-slot of the main skill: a slot the main skill's
    /// grade has opened and nothing fills, a skill of the main skill's own kind (leader skills hold
    /// none), and nesting one level deep only. With one level there can be no cycle, and no held
    /// skill is ever left worn by a holder that a release destroyed.
    /// </summary>
    private static bool FitsSubSlot(DummySession.Memory save, SkillData main, SkillData sub, int position)
    {
        if (sub == main || sub.skills.Count > 0 || BySerial(save.skills, main.owner) is not null) return false;
        if (main.type == SkillTypes.LeaderSkill || sub.type != main.type) return false;
        if (position < 0 || position >= main.slotcount) return false;
        foreach (var serial in main.skills)
        {
            if (BySerial(save.skills, serial)?.equipslot == position) return false;
        }
        return true;
    }

    private static bool GearSlotTaken(DummySession.Memory save, HeroData hero, GearSlots slot)
    {
        foreach (var worn in hero.gears)
        {
            var index = (BySerial(save.gears, worn.serial) ?? worn).index;
            if (Document.Gear.GetSlot(index) == slot) return true;
        }
        return false;
    }

    private static bool MarkSlotTaken(DummySession.Memory save, GearData gear, MarkSlots slot)
    {
        foreach (var worn in gear.marks)
        {
            var index = (BySerial(save.marks, worn.serial) ?? worn).index;
            if (Document.Mark.GetSlot(index) == slot) return true;
        }
        return false;
    }

    private static bool HeroSkillSlotTaken(DummySession.Memory save, HeroData hero, SkillSlots slot)
    {
        foreach (var worn in hero.skills)
        {
            if ((BySerial(save.skills, worn.serial) ?? worn).equipslot == (int)slot) return true;
        }
        return false;
    }

    /// <summary>The first record with that serial; none for serial 0, which names no record.</summary>
    private static T? BySerial<T>(List<T> records, long serial) where T : GameData =>
        serial == 0 ? null : records.Find(r => r.serial == serial);
}

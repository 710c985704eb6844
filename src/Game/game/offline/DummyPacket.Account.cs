/*
 * Answers account and inventory requests from the loaded offline save instead of a server. Each
 * request method first checks Answers and returns null when it is false, so callers must handle a
 * missing reply. The list methods turn save records into packet units, replacing nested records by
 * their serials and element types by encoded ints. Only the contract request changes the save and
 * writes it.
 */
namespace Game;

public static partial class DummyPacket
{
    /// <summary>The account as the save holds it; nothing changes.</summary>
    public static ResponseAccountPacket? GetResponseAccountPacket()
    {
        if (!Answers) return null;
        var save = DummySession.Loaded;
        // The stage lists are copied into new lists, so adding or removing stages in the save
        // later does not alter this reply.
        return new ResponseAccountPacket(0, save.level, save.exp, save.pvepoint, save.pvppoint, save.honorpoint, save.property, save.cash, save.coin,
            save.adspoint, save.heroes.Count, save.gears.Count, save.marks.Count, save.skills.Count, save.term, save.daypush, save.nightpush, save.name,
            new List<StoryStageData>(save.storyStages), new List<WeekStageData>(save.weekStages));
    }

    /// <summary>
    /// Accepts the terms with the pushes and the nickname. A nickname that is empty or only
    /// blanks is refused with 1 and the name that still holds, so no player is left nameless.
    /// </summary>
    public static ResponseContractPacket? GetResponseContractPacket(bool daypush, bool nightpush, string? username)
    {
        if (!Answers) return null;
        var save = DummySession.Loaded;
        // Tested before the first assignment, so a refusal leaves the terms, pushes and name
        // untouched and writes nothing. Null is refused too.
        if (string.IsNullOrWhiteSpace(username)) return new ResponseContractPacket(1, save.name);
        save.term = true;
        save.daypush = daypush;
        save.nightpush = nightpush;
        // Stored untrimmed: blanks around a valid name are kept.
        save.name = username;
        // Comes after all four assignments, so they are written together.
        DummySession.Save(DummySession.token);
        return new ResponseContractPacket(0, username);
    }

    /// <summary>
    /// Units are new objects built in the save's order; a mark's owner is passed on as a serial,
    /// with 0 for a free mark.
    /// </summary>
    public static ResponseGetMarksPacket? GetResponseGetMarksPacket()
    {
        if (!Answers) return null;
        var units = DummySession.Loaded.marks.ConvertAll(mark => new ResponseGetMarksPacket.Unit
        {
            serial = mark.serial,
            index = mark.index,
            grade = mark.grade,
            level = mark.level,
            exp = mark.exp,
            advertise = mark.advertise,
            owner = mark.owner,
            aets = PacketElements.Encode(mark.attackElements),
            dets = PacketElements.Encode(mark.defenseElements),
        });
        return new ResponseGetMarksPacket(0, units);
    }

    /// <summary>
    /// The marks in a gear piece go out as serials only, so a reader must match them against the
    /// marks reply.
    /// </summary>
    public static ResponseGetGearsPacket? GetResponseGetGearsPacket()
    {
        if (!Answers) return null;
        var units = DummySession.Loaded.gears.ConvertAll(gear => new ResponseGetGearsPacket.Unit
        {
            serial = gear.serial,
            index = gear.index,
            grade = gear.grade,
            level = gear.level,
            exp = gear.exp,
            advertise = gear.advertise,
            noble = gear.noble,
            markslot = gear.markslot,
            owner = gear.owner,
            aets = PacketElements.Encode(gear.attackElements),
            dets = PacketElements.Encode(gear.defenseElements),
            mis = UnitList(gear.marks.ConvertAll(mark => mark.serial)),
        });
        return new ResponseGetGearsPacket(0, units);
    }

    /// <summary>
    /// Every skill, with its sub-skills' serials and slots side by side; a sub-skill serial that
    /// names no owned skill keeps its place with 0 in both lists.
    /// </summary>
    public static ResponseGetSkillsPacket? GetResponseGetSkillsPacket()
    {
        if (!Answers) return null;
        var save = DummySession.Loaded;
        var units = save.skills.ConvertAll(skill =>
        {
            // Both stay null for a skill without sub-skills, the same convention UnitList gives
            // the other replies.
            List<int>? slots = null;
            List<long>? serials = null;
            if (skill.skills.Count > 0)
            {
                slots = new List<int>(skill.skills.Count);
                serials = new List<long>(skill.skills.Count);
                foreach (var serial in skill.skills)
                {
                    // A missing sub-skill still adds an entry to both lists, which keeps them
                    // aligned. With serials 7 and 9, where 7 sits in slot 1 and 9 is not owned,
                    // slots becomes 1, 0 and serials becomes 7, 0.
                    var sub = save.skills.Find(s => s.serial == serial);
                    slots.Add(sub?.equipslot ?? 0);
                    serials.Add(sub?.serial ?? 0);
                }
            }
            return new ResponseGetSkillsPacket.Unit
            {
                serial = skill.serial,
                type = (int)skill.type,
                index = skill.index,
                grade = skill.grade,
                level = skill.level,
                exp = skill.exp,
                advertise = skill.advertise,
                slotcount = skill.slotcount,
                owner = skill.owner,
                aets = PacketElements.Encode(skill.attackElements),
                dets = PacketElements.Encode(skill.defenseElements),
                slots = slots,
                skills = serials,
            };
        });
        return new ResponseGetSkillsPacket(0, units);
    }

    /// <summary>
    /// Gear and skills go out as serials. The skill serials and slots come from the same list in
    /// the same order, so entry 0 of one belongs to entry 0 of the other; reordering or filtering
    /// just one would pair skills with wrong slots.
    /// </summary>
    public static ResponseGetHeroesPacket? GetResponseGetHeroesPacket()
    {
        if (!Answers) return null;
        var units = DummySession.Loaded.heroes.ConvertAll(hero => new ResponseGetHeroesPacket.Unit
        {
            serial = hero.serial,
            index = hero.index,
            grade = hero.grade,
            level = hero.level,
            exp = hero.exp,
            health = hero.coinHealth,
            attack = hero.coinAttack,
            defense = hero.coinDefense,
            gears = UnitList(hero.gears.ConvertAll(gear => gear.serial)),
            skills = UnitList(hero.skills.ConvertAll(skill => skill.serial)),
            slots = UnitList(hero.skills.ConvertAll(skill => skill.equipslot)),
            aets = PacketElements.Encode(hero.attackElements),
            dets = PacketElements.Encode(hero.defenseElements),
        });
        return new ResponseGetHeroesPacket(0, units);
    }

    /// <summary>An empty list of a unit is left out of the reply.</summary>
    private static List<T>? UnitList<T>(List<T> values) => values.Count == 0 ? null : values;
}

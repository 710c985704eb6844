/*
 * Tests equipping gear to heroes, marks to gear, skills to heroes and skills into skills. Each
 * table maps a readable name to a case; the theory looks it up, arranges and commits the save,
 * sends the request, then checks the reply. A refusal must leave memory and stored text as they
 * were, while an accepted equip must show in both. Code 0 means accepted, 1 an unknown serial and
 * 2 a broken rule, except that an unknown sub-skill answers 2.
 */
using Engine.Json;
using static Game.Tests.Offline.GrowthSave;

namespace Game.Tests.Offline;

/// <summary>The four equip rules, driven through a fresh save and read back from the stored text.</summary>
public sealed class EquipRuleTests : FreshRun
{
    /// <summary>
    /// A serial that the cases count on no record having.
    /// </summary>
    private const long Unknown = 987654;

    /// <summary>
    /// Held here only to be disposed; the cases reach the save through the static members of
    /// GrowthSave.
    /// </summary>
    private readonly GrowthSave data;

    public EquipRuleTests()
    {
        // xUnit builds a new instance for each case, so each starts from its own save. The tables
        // are static and hold delegates, which lets the arranging wait until this save exists.
        data = new GrowthSave(World);
    }

    public override void Dispose()
    {
        base.Dispose();
        data.Dispose();
    }

    /// <summary>A case arranges the save and gives the wearer, the item and the slot to send, with the code expected.</summary>
    public sealed record Case(Func<(long wearer, long item, int slot)> Arrange, int Error);

    /// <summary>
    /// The slot in these cases is a filler 0: a gear request has no slot, and the theory drops it.
    /// </summary>
    private static readonly Dictionary<string, Case> GearCases = new()
    {
        ["an unknown hero answers 1"] = new(() => (Unknown, AddGear().serial, 0), 1),
        ["an unknown gear piece answers 1"] = new(() => (AddHero().serial, Unknown, 0), 1),
        ["a piece another hero wears answers 2"] = new(() =>
        {
            var gear = AddGear();
            Wear(AddHero(), gear);
            // The piece goes to a second, newly made hero, who wears nothing, so only the first
            // hero's hold on it can refuse.
            return (AddHero().serial, gear.serial, 0);
        }, 2),
        ["a hero who wears a weapon takes no second weapon"] = new(() =>
        {
            var hero = AddHero();
            Wear(hero, AddGear(Weapon));
            // The second weapon is free and a different one, so the refusal comes from the hero's
            // weapon place being taken.
            return (hero.serial, AddGear(OtherWeapon).serial, 0);
        }, 2),
        ["a weapon beside a top"] = new(() =>
        {
            var hero = AddHero();
            Wear(hero, AddGear(Top));
            // A top and a weapon take different places, so wearing one leaves the other open.
            return (hero.serial, AddGear(Weapon).serial, 0);
        }, 0),
    };

    /// <summary>
    /// The wearer here is a gear piece and the item a mark. A new piece takes a MarkSlot1 mark but
    /// refuses a MarkSlot2 one until its markslot is raised. As with gear, the slot number is
    /// dropped.
    /// </summary>
    private static readonly Dictionary<string, Case> MarkCases = new()
    {
        ["an unknown gear piece answers 1"] = new(() => (Unknown, AddMark().serial, 0), 1),
        ["an unknown mark answers 1"] = new(() => (AddGear().serial, Unknown, 0), 1),
        ["a mark another piece holds answers 2"] = new(() =>
        {
            var mark = AddMark();
            Wear(AddGear(), mark);
            return (AddGear().serial, mark.serial, 0);
        }, 2),
        ["a mark for a slot not yet open answers 2"] = new(() => (AddGear().serial, AddMark(MarkSlot2).serial, 0), 2),
        ["a slot that holds a mark takes no second one"] = new(() =>
        {
            var gear = AddGear();
            // With three slots open, a closed slot cannot be the reason; the mark already in the
            // first slot is.
            gear.markslot = 3;
            Wear(gear, AddMark(MarkSlot1));
            return (gear.serial, AddMark(OtherMarkSlot1).serial, 0);
        }, 2),
        ["the first slot of a new piece"] = new(() => (AddGear().serial, AddMark(MarkSlot1).serial, 0), 0),
        ["the last open slot beside a held mark"] = new(() =>
        {
            var gear = AddGear();
            gear.markslot = 3;
            Wear(gear, AddMark(MarkSlot1));
            // This is the upper bound: with markslot at 3 a mark for the third slot is still
            // accepted.
            return (gear.serial, AddMark(MarkSlot3).serial, 0);
        }, 0),
    };

    /// <summary>
    /// The slot matters here and is cast to SkillSlots when sent. The table accepts active skills
    /// in active and lethal (Wasting) slots, passive ones in a passive slot and leader ones in the
    /// leader slot; the mixed pairs answer 2, as do Basic and the undefined 25.
    /// </summary>
    private static readonly Dictionary<string, Case> HeroSkillCases = new()
    {
        ["an unknown hero answers 1"] = new(() => (Unknown, AddSkill().serial, (int)SkillSlots.Active1), 1),
        ["an unknown skill answers 1"] = new(() => (AddHero().serial, Unknown, (int)SkillSlots.Active1), 1),
        ["a skill another hero wears answers 2"] = new(() =>
        {
            var skill = AddSkill();
            Wear(AddHero(), skill, SkillSlots.Active1);
            return (AddHero().serial, skill.serial, (int)SkillSlots.Active1);
        }, 2),
        ["a taken slot answers 2"] = new(() =>
        {
            var hero = AddHero();
            Wear(hero, AddSkill(), SkillSlots.Active2);
            // The second skill is unworn and has another index, so the shared Active2 slot is what
            // refuses it.
            return (hero.serial, AddSkill(index: Active + 1).serial, (int)SkillSlots.Active2);
        }, 2),
        ["a passive skill in an active slot answers 2"] = new(() => (AddHero().serial, AddSkill(SkillTypes.PassiveSkill).serial, (int)SkillSlots.Active3), 2),
        ["an active skill in the leader slot answers 2"] = new(() => (AddHero().serial, AddSkill().serial, (int)SkillSlots.Leader), 2),
        ["a leader skill in a passive slot answers 2"] = new(() => (AddHero().serial, AddSkill(SkillTypes.LeaderSkill).serial, (int)SkillSlots.Passive2), 2),
        ["a passive skill in a lethal slot answers 2"] = new(() => (AddHero().serial, AddSkill(SkillTypes.PassiveSkill).serial, (int)SkillSlots.Wasting2), 2),
        ["the basic attack's slot answers 2"] = new(() => (AddHero().serial, AddSkill().serial, (int)SkillSlots.Basic), 2),
        ["a number that is no slot answers 2"] = new(() => (AddHero().serial, AddSkill().serial, 25), 2),
        ["an active skill beside another"] = new(() =>
        {
            var hero = AddHero();
            Wear(hero, AddSkill(), SkillSlots.Active1);
            // The same pair of skills is accepted once the slots differ: Active1 is held and
            // Active3 is sent.
            return (hero.serial, AddSkill(index: Active + 1).serial, (int)SkillSlots.Active3);
        }, 0),
        ["an active skill in a lethal slot"] = new(() => (AddHero().serial, AddSkill().serial, (int)SkillSlots.Wasting1), 0),
        ["a passive skill"] = new(() => (AddHero().serial, AddSkill(SkillTypes.PassiveSkill).serial, (int)SkillSlots.Passive2), 0),
        ["a leader skill"] = new(() => (AddHero().serial, AddSkill(SkillTypes.LeaderSkill).serial, (int)SkillSlots.Leader), 0),
    };

    /// <summary>
    /// The wearer is the main skill, the item the sub-skill, and the number a position counted from
    /// 0. The cases fit a count of grade minus 1: grade 1 has no position, grade 2 has only 0, and
    /// grade 3 has 0 and 1. Most main skills here are grade 3, so that the position sent exists and
    /// another rule has to refuse.
    /// </summary>
    private static readonly Dictionary<string, Case> SubSkillCases = new()
    {
        ["an unknown main skill answers 1"] = new(() => (Unknown, AddSkill().serial, 0), 1),
        ["an unknown sub-skill answers 2"] = new(() => (AddSkill(grade: 3).serial, Unknown, 0), 2),
        ["a sub-skill a hero wears answers 2"] = new(() =>
        {
            var sub = AddSkill(index: Active + 1);
            Wear(AddHero(), sub, SkillSlots.Active1);
            // The main skill is new and its position 0 is free, so the sub-skill being worn by a
            // hero decides.
            return (AddSkill(grade: 3).serial, sub.serial, 0);
        }, 2),
        ["a sub-skill the main skill lists already answers 2"] = new(() =>
        {
            var main = AddSkill(grade: 3);
            var sub = AddSkill(index: Active + 1);
            // A listing left over without its owner: it stays as it is.
            main.skills.Add(sub.serial);
            // The leftover entry sits at position 1 while 0 is sent, so a taken position is not
            // what refuses: the listing is.
            sub.equipslot = 1;
            return (main.serial, sub.serial, 0);
        }, 2),
        ["a skill into itself answers 2"] = new(() =>
        {
            var main = AddSkill(grade: 3);
            // Grade 3 gives the skill a free position 0, which leaves the identical serials as the
            // reason.
            return (main.serial, main.serial, 0);
        }, 2),
        ["a skill holding the main skill answers 2"] = new(() =>
        {
            // The main skill sits in the sub-skill: nesting it back would close a cycle.
            var sub = AddSkill(grade: 3);
            var main = AddSkill(grade: 3, index: Active + 1);
            // Wear takes the holder first, so the later request asks for the reverse of this link.
            Wear(sub, main, 0);
            return (main.serial, sub.serial, 0);
        }, 2),
        ["a skill holding sub-skills of its own answers 2"] = new(() =>
        {
            var sub = AddSkill(grade: 3);
            Wear(sub, AddSkill(index: Active + 1), 0);
            // The main skill is unrelated to both others: a sub-skill may not bring sub-skills
            // along, even where no cycle would arise.
            return (AddSkill(grade: 3, index: Active + 2).serial, sub.serial, 0);
        }, 2),
        ["a skill of another kind answers 2"] = new(() => (AddSkill(grade: 3).serial, AddSkill(SkillTypes.PassiveSkill).serial, 0), 2),
        ["a leader skill holds none"] = new(() => (AddSkill(SkillTypes.LeaderSkill, grade: 3).serial, AddSkill(SkillTypes.LeaderSkill).serial, 0), 2),
        ["a position at the slot count answers 2"] = new(() => (AddSkill(grade: 2).serial, AddSkill(index: Active + 1).serial, 1), 2),
        ["a negative position answers 2"] = new(() => (AddSkill(grade: 3).serial, AddSkill(index: Active + 1).serial, -1), 2),
        ["a grade-1 skill has no position"] = new(() => (AddSkill(grade: 1).serial, AddSkill(index: Active + 1).serial, 0), 2),
        ["a taken position answers 2"] = new(() =>
        {
            var main = AddSkill(grade: 3);
            Wear(main, AddSkill(index: Active + 1), 1);
            // Position 1 exists at grade 3 but is held, so a different skill sent there is
            // refused.
            return (main.serial, AddSkill(index: Active + 2).serial, 1);
        }, 2),
        ["the last position beside a held skill"] = new(() =>
        {
            var main = AddSkill(grade: 3);
            // A hero wearing the main skill does not stop it from taking sub-skills; being worn
            // only rules out the skill that goes in.
            Wear(AddHero(), main, SkillSlots.Active1);
            Wear(main, AddSkill(index: Active + 1), 0);
            // Position 0 is held and 1 is the last one at grade 3, so this fills the skill
            // completely.
            return (main.serial, AddSkill(index: Active + 2).serial, 1);
        }, 0),
        ["a passive skill into a passive one"] = new(() => (AddSkill(SkillTypes.PassiveSkill, grade: 2).serial, AddSkill(SkillTypes.PassiveSkill).serial, 0), 0),
    };

    /// <summary>
    /// The theories receive names only and look the case up themselves, because a case holds a
    /// delegate; the name also labels the test in the results. A new table entry becomes a test
    /// without further wiring.
    /// </summary>
    public static TheoryData<string> GearCaseNames() => new(GearCases.Keys);
    public static TheoryData<string> MarkCaseNames() => new(MarkCases.Keys);
    public static TheoryData<string> HeroSkillCaseNames() => new(HeroSkillCases.Keys);
    public static TheoryData<string> SubSkillCaseNames() => new(SubSkillCases.Keys);

    [Theory]
    [MemberData(nameof(GearCaseNames))]
    public void Gear_equip(string name)
    {
        var (hero, gear, _) = Arranged(GearCases[name], out var before);

        var reply = DummyPacket.GetResponseGearEquipPacket(hero, gear)!;

        var error = GearCases[name].Error;
        // An unknown serial is answered with zeros in both fields, while codes 0 and 2 echo the
        // serials that were sent.
        Assert.Equal(error == 1 ? (1, 0L, 0L) : (error, hero, gear), (reply.error, reply.heroSerial, reply.gearSerial));
        if (Refused(error, before)) return;
        // The same checks run on the live save and on one parsed from the stored text, so a change
        // that was never written fails in the second round.
        foreach (var save in new[] { Save, ReadBack() })
        {
            var record = save.gears.Single(g => g.serial == gear);
            Assert.Equal(hero, record.owner);
            // Same compares references: the hero's list must hold the very record found in
            // save.gears, also after reading back, and the new piece must come last.
            Assert.Same(record, save.heroes.Single(h => h.serial == hero).gears.Last());
        }
    }

    [Theory]
    [MemberData(nameof(MarkCaseNames))]
    public void Mark_equip(string name)
    {
        var (gear, mark, _) = Arranged(MarkCases[name], out var before);

        var reply = DummyPacket.GetResponseMarkEquipPacket(gear, mark)!;

        var error = MarkCases[name].Error;
        // Follows the gear pattern: zeros for code 1, otherwise the gear and mark that were sent.
        Assert.Equal(error == 1 ? (1, 0L, 0L) : (error, gear, mark), (reply.error, reply.gearSerial, reply.markSerial));
        if (Refused(error, before)) return;
        foreach (var save in new[] { Save, ReadBack() })
        {
            var record = save.marks.Single(m => m.serial == mark);
            Assert.Equal(gear, record.owner);
            // The gear's list must end with the same record object, not an equal copy.
            Assert.Same(record, save.gears.Single(g => g.serial == gear).marks.Last());
        }
    }

    [Theory]
    [MemberData(nameof(HeroSkillCaseNames))]
    public void Skill_equip_to_hero(string name)
    {
        var (hero, skill, slot) = Arranged(HeroSkillCases[name], out var before);

        var reply = DummyPacket.GetResponseSkillEquipToHeroPacket(hero, skill, (SkillSlots)slot)!;

        var error = HeroSkillCases[name].Error;
        // With code 1 the slot field reads Basic whatever slot was sent; otherwise the sent slot
        // comes back, even the undefined 25.
        Assert.Equal(error == 1 ? (1, 0L, 0L, SkillSlots.Basic) : (error, hero, skill, (SkillSlots)slot),
            (reply.error, reply.heroSerial, reply.skillSerial, reply.SkillSlot));
        if (Refused(error, before)) return;
        foreach (var save in new[] { Save, ReadBack() })
        {
            var record = save.skills.Single(s => s.serial == skill);
            // The slot is kept on the skill's own record, so both the owner and the slot have to
            // be written.
            Assert.Equal((hero, slot), (record.owner, record.equipslot));
            Assert.Same(record, save.heroes.Single(h => h.serial == hero).skills.Last());
        }
    }

    [Theory]
    [MemberData(nameof(SubSkillCaseNames))]
    public void Skill_equip_to_skill(string name)
    {
        var (main, sub, position) = Arranged(SubSkillCases[name], out var before);

        var reply = DummyPacket.GetResponseSkillEquipToSkillPacket(main, sub, position)!;

        var error = SubSkillCases[name].Error;
        // The sent position is echoed with code 2 even when it is out of range, such as -1.
        Assert.Equal(error == 1 ? (1, 0L, 0L, 0) : (error, main, sub, position), (reply.error, reply.mainSkillSerial, reply.subSkillSerial, reply.skillSlot));
        if (Refused(error, before)) return;
        foreach (var save in new[] { Save, ReadBack() })
        {
            var record = save.skills.Single(s => s.serial == sub);
            Assert.Equal((main, position), (record.owner, record.equipslot));
            // A skill lists its sub-skills by serial, where a hero lists records, so this compares
            // numbers instead of references.
            Assert.Equal(sub, save.skills.Single(s => s.serial == main).skills.Last());
        }
    }

    /// <summary>Arranges a case, writes the save and keeps its text.</summary>
    private static (long, long, int) Arranged(Case c, out string before)
    {
        // Arranging has to come before the commit: the returned text must already contain the
        // arranged records, or each refusal would look like a change.
        var sent = c.Arrange();
        before = Commit(1000);
        return sent;
    }

    /// <summary>For a refusal: neither the save in memory nor the stored text has changed.</summary>
    private static bool Refused(int error, string before)
    {
        if (error == 0) return false;
        // Comparing the whole text catches a change to any stored field, not just to the two
        // records involved.
        Assert.Equal(before, Stored);
        // Catches a refusal that altered memory without writing it, which the stored text alone
        // would not show.
        Assert.Equal(before, JsonRecords.Write(Save));
        return true;
    }
}

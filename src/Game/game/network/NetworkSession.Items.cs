using App;

namespace Game;

/// <summary>
/// The item-list reply procedures. The sign-in chain asks for the lists in the order marks, gears,
/// skills, heroes, and each list links the items of the ones before it. A list that comes again
/// (a reconnection, a purchase) replaces that kind's items by serial, so nothing is held twice.
/// </summary>
public sealed partial class NetworkSession
{
    /// <summary>Where a reply leaves the list chain.</summary>
    public enum ListStep
    {
        /// <summary>The next list is asked for.</summary>
        Asked,

        /// <summary>The heroes are in: the chain is over.</summary>
        Done,

        /// <summary>The reply failed; nothing more is asked.</summary>
        Refused,

        /// <summary>The next request could not be sent.</summary>
        Unsent,
    }

    /// <summary>The lists in the order each links the items of the ones before it.</summary>
    private static readonly (string Reply, Func<NetworkPacket> Request, Func<NetworkPacket?> Offline)[] Lists =
    {
        (ResponseGetMarksPacket.Keyword, () => new RequestGetMarksPacket(), DummyPacket.GetResponseGetMarksPacket),
        (ResponseGetGearsPacket.Keyword, () => new RequestGetGearsPacket(), DummyPacket.GetResponseGetGearsPacket),
        (ResponseGetSkillsPacket.Keyword, () => new RequestGetSkillsPacket(), DummyPacket.GetResponseGetSkillsPacket),
        (ResponseGetHeroesPacket.Keyword, () => new RequestGetHeroesPacket(), DummyPacket.GetResponseGetHeroesPacket),
    };

    /// <summary>The position in <see cref="Lists"/> of the list asked after this reply; marks after any reply that is not a list.</summary>
    private static int ListAfter(NetworkPacket reply) => Array.FindIndex(Lists, list => list.Reply == reply.Type) + 1;

    /// <summary>
    /// The one step of every list chain: after a reply that succeeded, asks for the list that
    /// follows it, so that only one list is on its way at a time and none can overtake the one
    /// whose items it links. The reply that starts a chain (the account, a contract) is followed by
    /// the marks, the heroes end it.
    /// </summary>
    public ListStep NextList(ResponsePacket reply)
    {
        if (!reply.Succeed) return ListStep.Refused;
        var at = ListAfter(reply);
        if (at >= Lists.Length) return ListStep.Done;
        return Ask(Lists[at].Request(), Lists[at].Offline) ? ListStep.Asked : ListStep.Unsent;
    }

    private void ResponseGetMarksPacketProcedure(ResponseGetMarksPacket packet)
    {
        var marks = new List<MarkItem>();
        foreach (var unit in packet.marks ?? new())
        {
            if (unit is null) continue;
            var mark = Inventory.Create<MarkItem>(new MarkItem.Factor(unit.serial, unit.index, unit.level, unit.exp, unit.grade, unit.advertise,
                unit.AttackElements?.ToArray(), unit.DefenseElements?.ToArray()));
            if (mark is null) continue;
            mark.Owner = unit.owner;
            marks.Add(mark);
        }
        Replace(marks);
    }

    private void ResponseGetGearsPacketProcedure(ResponseGetGearsPacket packet)
    {
        var gears = new List<GearItem>();
        foreach (var unit in packet.gears ?? new())
        {
            if (unit is null) continue;
            var gear = Inventory.Create<GearItem>(new GearItem.Factor(unit.serial, unit.index, unit.level, unit.exp, unit.grade, unit.advertise, unit.noble,
                unit.markslot, unit.AttackElements?.ToArray(), unit.DefenseElements?.ToArray()));
            if (gear is null) continue;
            foreach (var serial in unit.mis ?? new())
            {
                if (Inventory.FindBySerial<MarkItem>(serial) is not { } mark) continue;
                gear.Equip(mark.Spec.Slot, mark);
                // The mark names its gear even when the slot was taken, as the save does.
                mark.Owner = gear.Spec.Serial;
            }
            gear.Owner = unit.owner;
            gears.Add(gear);
        }
        Replace(gears);
    }

    private void ResponseGetSkillsPacketProcedure(ResponseGetSkillsPacket packet)
    {
        var units = packet.skills ?? new();
        var skills = new List<SkillItem>();
        foreach (var unit in units)
        {
            if (unit is null) continue;
            App.DataClass.AFactor? factor = (SkillTypes)unit.type switch
            {
                SkillTypes.ActiveSkill => new ActiveSkillItem.Factor(unit.serial, unit.index, unit.level, unit.exp, unit.grade, unit.advertise, unit.slotcount,
                    unit.AttackElements?.ToArray(), unit.DefenseElements?.ToArray()),
                SkillTypes.PassiveSkill => new PassiveSkillItem.Factor(unit.serial, unit.index, unit.level, unit.exp, unit.grade, unit.advertise, unit.slotcount,
                    unit.AttackElements?.ToArray(), unit.DefenseElements?.ToArray()),
                SkillTypes.LeaderSkill => new LeaderSkillItem.Factor(unit.serial, unit.index, unit.level, unit.exp, unit.grade, unit.advertise,
                    unit.AttackElements?.ToArray(), unit.DefenseElements?.ToArray()),
                _ => null,
            };
            if (factor is not null && Inventory.Create<SkillItem>(factor) is { } skill) skills.Add(skill);
        }
        Replace(skills);

        // Sub-skills are linked once every skill of the list exists.
        foreach (var unit in units)
        {
            if (unit?.slots is not { } slots || unit.skills is not { } subs) continue;
            if (Inventory.FindBySerial<SkillItem>(unit.serial) is not { } main) continue;
            for (var j = 0; j < subs.Count && j < slots.Count; j++)
            {
                if (Inventory.FindBySerial<SkillItem>(subs[j]) is not { } sub) continue;
                if (main.Equip(sub)) sub.Equip(main.SkillSpec.Serial, slots[j]);
            }
        }
    }

    private void ResponseGetHeroesPacketProcedure(ResponseGetHeroesPacket packet)
    {
        var heroes = new List<HeroItem>();
        foreach (var unit in packet.heroes ?? new())
        {
            if (unit is null) continue;
            var hero = Inventory.Create<HeroItem>(new HeroItem.Factor(unit.serial, unit.index, unit.level, unit.exp, unit.grade, unit.health, unit.attack,
                unit.defense, unit.AttackElements?.ToArray(), unit.DefenseElements?.ToArray()));
            if (hero is null) continue;
            foreach (var serial in unit.gears ?? new())
            {
                // The gear's owner came with its own list.
                if (Inventory.FindBySerial<GearItem>(serial) is { } gear) hero.Equip(gear.Spec.Slot, gear);
            }
            if (unit.skills is { } skills && unit.slots is { } slots && skills.Count == slots.Count)
            {
                for (var j = 0; j < skills.Count; j++)
                {
                    if (Inventory.FindBySerial<SkillItem>(skills[j]) is not { } skill) continue;
                    var slot = (SkillSlots)slots[j];
                    if (hero.Equip(slot, skill)) skill.Equip(hero.Spec.Serial, slot);
                }
            }
            heroes.Add(hero);
        }
        Replace(heroes);
    }

    /// <summary>
    /// The kind's items become the list's, in the list's order: an item of a serial already held
    /// is replaced, one the list no longer names leaves, and a serial named twice is taken once.
    /// </summary>
    private void Replace<T>(List<T> items) where T : DataClass
    {
        Inventory.Clear<T>();
        var serials = new HashSet<long>();
        foreach (var item in items)
        {
            if (serials.Add(item.Specification.Serial)) Inventory.Add(item);
        }
    }
}

/*
 * Applies equip and release replies to the items in Inventory, keeping both ends of each link in
 * step: the holder keeps the item, and the item keeps its holder's serial. The holder's side
 * changes first and decides; the item's side follows only when the holder accepts. A release reply
 * can instead report an advert, which leaves the link alone, or carry a destroy flag, which also
 * takes the item out of Inventory. Release replies other than adverts end by setting the account's
 * totals.
 */
namespace Game;

/// <summary>
/// The equip and release reply procedures. The wearer and the item are both looked up by serial;
/// a step whose wearer, item or slot is missing does nothing.
/// </summary>
public sealed partial class NetworkSession
{
    /// <summary>
    /// Releasing a gear walks this list to free its marks, so a slot left out of it would keep its
    /// mark on the released gear.
    /// </summary>
    private static readonly MarkSlots[] MarkSlotOrder = { MarkSlots.Slot1, MarkSlots.Slot2, MarkSlots.Slot3, MarkSlots.Slot4, MarkSlots.Slot5 };

    private void ResponseGearEquipPacketProcedure(ResponseGearEquipPacket packet)
    {
        if (Inventory.FindBySerial<HeroItem>(packet.heroSerial) is not { } hero || Inventory.FindBySerial<GearItem>(packet.gearSerial) is not { } gear) return;
        // The slot is read from the gear's spec, not from the reply. Were the result ignored, a
        // gear the hero refused would still name that hero as its wearer.
        if (hero.Equip(gear.Spec.Slot, gear)) gear.Equip(packet.heroSerial);
    }

    private void ResponseMarkEquipPacketProcedure(ResponseMarkEquipPacket packet)
    {
        if (Inventory.FindBySerial<GearItem>(packet.gearSerial) is not { } gear || Inventory.FindBySerial<MarkItem>(packet.markSerial) is not { } mark) return;
        if (gear.Equip(mark.Spec.Slot, mark)) mark.Equip(packet.gearSerial);
    }

    private void ResponseSkillEquipToHeroPacketProcedure(ResponseSkillEquipToHeroPacket packet)
    {
        if (Inventory.FindBySerial<HeroItem>(packet.heroSerial) is not { } hero || Inventory.FindBySerial<SkillItem>(packet.skillSerial) is not { } skill) return;
        // The slot comes from the reply and goes to both sides, because the release from a hero
        // later reads skill.EquipSlot to know which hero slot to free.
        if (hero.Equip(packet.SkillSlot, skill)) skill.Equip(packet.heroSerial, packet.SkillSlot);
    }

    private void ResponseSkillEquipToSkillPacketProcedure(ResponseSkillEquipToSkillPacket packet)
    {
        if (Inventory.FindBySerial<SkillItem>(packet.mainSkillSerial) is not { } main || Inventory.FindBySerial<SkillItem>(packet.subSkillSerial) is not { } sub) return;
        // The main skill takes the sub without a slot; the slot number is handed to the sub alone.
        if (main.Equip(sub)) sub.Equip(packet.mainSkillSerial, packet.SkillSlot);
    }

    private void ResponseGearReleasePacketProcedure(ResponseGearReleasePacket packet)
    {
        var gear = Inventory.FindBySerial<GearItem>(packet.gearSerial);
        // An advert reply returns before TakeTotals, so the gear stays worn and the account's coin
        // and cash are untouched.
        if (packet.Advertised)
        {
            gear?.EquipSpec.Advertised(packet.advertise);
            return;
        }
        if (gear is not null && Inventory.FindBySerial<HeroItem>(packet.heroSerial) is { } hero && hero.Release(gear.Spec.Slot))
        {
            if (packet.destroy) Inventory.Remove(gear);
            else gear.Release();
            // The marks leave together with their gear. With marks in Slot1 and Slot3 only, the
            // other three slots are skipped and two marks are freed; with destroy set, those two
            // also leave Inventory.
            foreach (var slot in MarkSlotOrder)
            {
                if (gear.GetMark(slot) is not { } mark || !gear.Release(slot)) continue;
                if (packet.destroy) Inventory.Remove(mark);
                FreeAndReset(mark);
            }
        }
        TakeTotals(packet.coin, packet.cash);
    }

    private void ResponseMarkReleasePacketProcedure(ResponseMarkReleasePacket packet)
    {
        var mark = Inventory.FindBySerial<MarkItem>(packet.markSerial);
        if (packet.Advertised)
        {
            mark?.EquipSpec.Advertised(packet.advertise);
            return;
        }
        if (mark is not null && Inventory.FindBySerial<GearItem>(packet.gearSerial) is { } gear && gear.Release(mark.Spec.Slot))
        {
            if (packet.destroy) Inventory.Remove(mark);
            else FreeAndReset(mark);
        }
        TakeTotals(packet.coin, packet.cash);
    }

    private void ResponseSkillReleaseFromHeroPacketProcedure(ResponseSkillReleaseFromHeroPacket packet)
    {
        var skill = Inventory.FindBySerial<SkillItem>(packet.skillSerial);
        if (packet.Advertised)
        {
            skill?.EquipSpec.Advertised(packet.advertise);
            return;
        }
        // EquipSlot must be read before the skill is freed below, as it is what tells the hero
        // which slot to empty.
        if (skill is not null && Inventory.FindBySerial<HeroItem>(packet.heroSerial) is { } hero && hero.Release(skill.EquipSlot))
        {
            if (packet.destroy) Inventory.Remove<SkillItem>(skill);
            else FreeAndReset(skill);
            // The loop walks a copy, so Release can change skill.skills without breaking the
            // enumeration.
            foreach (var sub in skill.skills.ToArray())
            {
                skill.Release(sub);
                if (packet.destroy) Inventory.Remove<SkillItem>(sub);
                FreeAndReset(sub);
            }
        }
        TakeTotals(packet.coin, packet.cash);
    }

    private void ResponseSkillReleaseFromSkillPacketProcedure(ResponseSkillReleaseFromSkillPacket packet)
    {
        var sub = Inventory.FindBySerial<SkillItem>(packet.subSkillSerial);
        if (packet.Advertised)
        {
            sub?.EquipSpec.Advertised(packet.advertise);
            return;
        }
        if (sub is not null && Inventory.FindBySerial<SkillItem>(packet.mainSkillSerial) is { } main && main.Release(sub))
        {
            if (packet.destroy) Inventory.Remove<SkillItem>(sub);
            else FreeAndReset(sub);
        }
        TakeTotals(packet.coin, packet.cash);
    }

    /// <summary>
    /// Clears the item's side only; callers detach the mark from its gear first.
    /// </summary>
    private static void FreeAndReset(MarkItem mark)
    {
        mark.Release();
        mark.Reset();
    }

    private static void FreeAndReset(SkillItem skill)
    {
        skill.Release();
        skill.Reset();
    }

    /// <summary>A release reply carries the silver and gold after it, set even when the item was not found.</summary>
    private void TakeTotals(int coin, int cash)
    {
        // These are whole balances, not differences: a coin of 500 makes the balance 500 whatever
        // it was, so applying a reply twice does no harm. Without an account they are dropped.
        Account?.SetCoin(coin);
        Account?.SetCash(cash);
    }
}

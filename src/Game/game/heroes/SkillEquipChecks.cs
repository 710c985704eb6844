namespace Game;

/// <summary>
/// The client's own look before an equip request goes: the same rules the offline server keeps,
/// so a pick that cannot go where it was aimed is not sent at all.
/// </summary>
public static class SkillEquipChecks
{
    /// <summary>An unworn skill of the slot's kind, into a slot the hero has free.</summary>
    public static bool FitsHero(HeroItem hero, SkillItem skill, SkillSlots slot) =>
        !skill.IsEquipped && skill.IsNetwork() && SkillSlotKind.Of(slot) == skill.SkillSpec.SkillType && hero.GetSkill(slot) is null;

    /// <summary>
    /// An unworn skill holding none of its own, of the main skill's kind (leader skills hold none),
    /// at a position the main skill's grade has opened and nothing fills.
    /// </summary>
    public static bool FitsSkill(SkillItem main, SkillItem sub, int position) =>
        main.IsNetwork() && main.IsEquipped && main is not LeaderSkillItem && sub != main
        && !sub.IsEquipped && sub.IsNetwork() && sub.SkillCount == 0
        && sub.SkillSpec.SkillType == main.SkillSpec.SkillType
        && position >= 0 && position < main.SkillSpec.SlotCount && main.FindSkill(position) is null;
}

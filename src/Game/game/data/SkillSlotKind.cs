namespace Game;

/// <summary>Which kind of skill a hero slot takes, for the client's checks and the offline rules alike.</summary>
public static class SkillSlotKind
{
    /// <summary>None for the basic attack's slot, which the hero's own row fills.</summary>
    public static SkillTypes? Of(SkillSlots slot) => slot switch
    {
        SkillSlots.Leader => SkillTypes.LeaderSkill,
        SkillSlots.Active1 or SkillSlots.Active2 or SkillSlots.Active3 => SkillTypes.ActiveSkill,
        // The battle fills the lethal slots from active skills only.
        SkillSlots.Wasting1 or SkillSlots.Wasting2 or SkillSlots.Wasting3 => SkillTypes.ActiveSkill,
        SkillSlots.Passive1 or SkillSlots.Passive2 => SkillTypes.PassiveSkill,
        _ => null,
    };
}

namespace Game;

/// <summary>The Skill tab's picks, which the frame sends: a skill into a hero slot, or a sub-skill into a main skill.</summary>
public interface HeroesManagementSkillUIManager : HeroesManagementMenuUIManager
{
    void PushedSlotListSelectButton(SkillItem skillItem, SkillSlots skillSlot);

    void PushedSlotListSelectButton(SkillItem mainSkill, SkillItem subskill, int skillSlot);
}

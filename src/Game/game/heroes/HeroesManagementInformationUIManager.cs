namespace Game;

/// <summary>The Information tab's taps on a worn gear or skill, which lead to their own tabs.</summary>
public interface HeroesManagementInformationUIManager : HeroesManagementMenuUIManager
{
    void PushedGearSlotToggle(GearItem item);

    void PushedSkillSlotToggle(SkillItem item);
}

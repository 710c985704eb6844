using App;

namespace Game;

/// <summary>The badge of a skill card; its kind follows the skill's class.</summary>
public abstract class SkillSlotTooltipUI : SlotBadgeUI
{
    public abstract void Setting(SkillItem skillItem);
}

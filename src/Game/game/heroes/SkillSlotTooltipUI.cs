using App;

namespace Game;

/// <summary>The badge of a skill card; its kind follows the skill's class.</summary>
public abstract class SkillSlotTooltipUI : SlotBadgeUI
{
    /// <summary>Fills the badge from the skill; no skill leaves it as it is.</summary>
    public abstract void Setting(SkillItem? skillItem);
}

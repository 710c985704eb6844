using App;

namespace Game;

/// <summary>A leader skill's badge: the strongest stat of its extra ability.</summary>
[TemplatePath("GUI/Prefab/System/HeroManagement/HeroManagement.prefab", "Body/Management/HeroBox/Section1060035/Skill/Leader/Info")]
public sealed class LeaderSkillSlotTooltipUI : SkillSlotTooltipUI
{
    public enum UI
    {
        Symbol = 0,
        TextCount = 1,
        Attribute = 2,
        AttributeIcon = 3,
    }

    public override void Setting(SkillItem? skillItem)
    {
        if (skillItem is not null) Setting(this, onlyIcon: false, new[] { skillItem.SkillSpec.ExtraAbility });
    }

    /// <summary>The icon-only form, for headers that show the kind without the figure; no skill leaves it as it is.</summary>
    public static void Setting(GuiObject gui, SkillItem? item)
    {
        if (item is not null) Setting(gui, onlyIcon: true, new[] { item.SkillSpec.ExtraAbility });
    }

    public static void Setting(GuiObject gui, bool onlyIcon, Ability[] abilities) => AbilitySlotTooltipUI.Fill(gui, onlyIcon, abilities);
}

/*
 * Draws a passive skill's style and target through the active badge's own helper, then hides the
 * symbols a passive does not use.
 */
using App;

namespace Game;

/// <summary>A passive skill's badge: style and target only.</summary>
public sealed class PassiveSkillSlotTooltipUI : SkillSlotTooltipUI
{
    public override void Setting(SkillItem? skillItem) => Setting(this, skillItem);

    /// <summary>
    /// Null or any other kind of skill leaves gui untouched. The keys are the active badge's, so
    /// gui needs child nodes under those names.
    /// </summary>
    public static void Setting(GuiObject gui, SkillItem? item)
    {
        if (item is not PassiveSkillItem passive) return;
        ActiveSkillSlotTooltipUI.StyleAndTarget(gui, passive.Spec.SkillStyle, passive.Spec.TargetType);
        foreach (var hidden in new[] { ActiveSkillSlotTooltipUI.UI.Symbol3, ActiveSkillSlotTooltipUI.UI.Symbol4, ActiveSkillSlotTooltipUI.UI.Symbol5, ActiveSkillSlotTooltipUI.UI.Symbol6 })
        {
            gui.GameObject[hidden]?.SetActive(false);
        }
    }
}

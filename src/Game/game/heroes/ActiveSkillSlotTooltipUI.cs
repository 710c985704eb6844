/*
 * Writes an active skill's figures onto a badge of six symbols. The instance Setting hands itself
 * to the static one, which can also fill another GuiObject with the same parts. That one leaves
 * the first two symbols to StyleAndTarget, draws the other four through Symbol and then switches
 * those four on.
 */
using App;

namespace Game;

/// <summary>An active skill's six symbols: style, target, progress, casting, holding and cool time.</summary>
[TemplatePath("GUI/Prefab/System/HeroManagement/HeroManagement.prefab", "Body/Management/HeroBox/Section1060035/Skill/Active1/Info")]
public sealed class ActiveSkillSlotTooltipUI : SkillSlotTooltipUI
{
    public enum UI
    {
        /// <summary>
        /// Each symbol takes three values in a row, its root, its image and its text, so Symbol1 is
        /// 0, Symbol2 is 3 and Symbol6 is 15.
        /// </summary>
        Symbol1, Symbol1_Symbol, Symbol1_TextCount,
        Symbol2, Symbol2_Symbol, Symbol2_TextCount,
        Symbol3, Symbol3_Symbol, Symbol3_TextCount,
        Symbol4, Symbol4_Symbol, Symbol4_TextCount,
        Symbol5, Symbol5_Symbol, Symbol5_TextCount,
        Symbol6, Symbol6_Symbol, Symbol6_TextCount,
    }

    public const string AllTargets = "All";

    public override void Setting(SkillItem? skillItem) => Setting(this, skillItem);

    public static void Setting(GuiObject gui, SkillItem? item)
    {
        // Null or another kind of skill returns before anything is written, so the badge keeps
        // what it showed.
        if (item is not ActiveSkillItem active) return;
        var spec = active.Spec;
        StyleAndTarget(gui, spec.SkillStyle, spec.TargetType);
        // The progress figure is the fixed text 1; it is not read from the spec.
        Symbol(gui, UI.Symbol3_Symbol, UI.Symbol3_TextCount, "SymbolProgressnumberIcon", "1");
        // The casting time is the wait before the skill fires, which is what this symbol tells.
        Symbol(gui, UI.Symbol4_Symbol, UI.Symbol4_TextCount, "SymbolArousedTimeIcon", Document.Text.String(spec.CastingTime));
        Symbol(gui, UI.Symbol5_Symbol, UI.Symbol5_TextCount, "SymbolHoldingTimeIcon", Document.Text.String(spec.DurationTime));
        Symbol(gui, UI.Symbol6_Symbol, UI.Symbol6_TextCount, "SymbolSkillCoolTimeIcon", Document.Text.String(spec.CoolTime));
        foreach (var shown in new[] { UI.Symbol3, UI.Symbol4, UI.Symbol5, UI.Symbol6 }) gui.GameObject[shown]?.SetActive(true);
    }

    /// <summary>The first two symbols, shared with the passive badge.</summary>
    public static void StyleAndTarget(GuiObject gui, SkillStyles style, TargetTypes target)
    {
        if (gui.Image[UI.Symbol1_Symbol] is { } styleImage) Icons.SetSprite(styleImage, style);
        GuiText.SetText(gui.Text[UI.Symbol1_TextCount], string.Empty);
        if (gui.Image[UI.Symbol2_Symbol] is { } targetImage) Icons.SetSprite(targetImage, target);
        // Only the two whole-side targets get a label. The others write an empty text, which
        // clears the label of a skill shown earlier.
        var all = target is TargetTypes.AllyAll or TargetTypes.EnemyAll;
        GuiText.SetText(gui.Text[UI.Symbol2_TextCount], all ? AllTargets : string.Empty);
    }

    private static void Symbol(GuiObject gui, UI image, UI text, string sprite, string value)
    {
        if (gui.Image[image] is { } symbol) Icons.SetSprite(symbol, sprite);
        GuiText.SetText(gui.Text[text], value);
    }
}

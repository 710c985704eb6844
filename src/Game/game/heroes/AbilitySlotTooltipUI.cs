/*
 * Adds up the stats of the given ability blocks and draws the single highest one on a badge.
 * Setting passes its own badge to the static Fill, which can draw on another GuiObject with the
 * parts listed in UI, with or without the number. Fill keeps nothing between calls, so what it
 * shows comes from the blocks passed in.
 */
using App;

namespace Game;

/// <summary>The badge of a gear or mark card: its strongest stat, physical or element.</summary>
[TemplatePath("GUI/Prefab/System/HeroManagement/HeroManagement.prefab", "Body/Management/HeroBox/Section1060036/Gear/Weapon/Info")]
public sealed class AbilitySlotTooltipUI : SlotBadgeUI
{
    public enum UI
    {
        Symbol = 0,
        TextCount = 1,
        Attribute = 2,
        AttributeIcon = 3,
    }

    public void Setting(params Ability[] abilities) => Fill(this, onlyIcon: false, abilities);

    /// <summary>
    /// Sums the blocks and shows the winner: an element only when it beats every physical stat,
    /// the defence element only when it beats the attack one.
    /// </summary>
    public static void Fill(GuiObject gui, bool onlyIcon, Ability[] abilities)
    {
        // The totals go into a new Ability, so the callers' blocks are not added to.
        var sum = new Ability();
        foreach (var physical in Enum.GetValues<PhysicalTypes>())
        {
            foreach (var block in abilities) sum.AddPhysicalPoint(physical, block.GetPhysicalPoint(physical));
        }
        foreach (var element in Enum.GetValues<ElementTypes>())
        {
            foreach (var block in abilities)
            {
                sum.AddElementAttackPoint(element, block.GetElementAttackPoint(element));
                sum.AddElementDefensePoint(element, block.GetElementDefensePoint(element));
            }
        }

        var a = sum.GetHighAttackElementValue();
        var d = sum.GetHighDefenseElementValue();
        var p = sum.GetHighPhysicalValue();
        // Ties go to physical first, then to attack. With p 30, a 40 and d 40, 30 < 40 picks an
        // element and a < d is false, so the attack element shows 40; with p 40 the physical stat
        // shows instead.
        if (p < a || p < d)
        {
            var value = a < d ? d : a;
            var element = a < d ? sum.GetHighDefenseElementType() : sum.GetHighAttackElementType();
            gui.GameObject[UI.Attribute]?.SetActive(true);
            GuiText.SetText(gui.Text[UI.TextCount], onlyIcon ? string.Empty : Document.Text.Element(value));
            if (gui.Image[UI.AttributeIcon] is { } icon) Icons.SetSprite(icon, element);
            if (gui.Image[UI.Symbol] is { } symbol) Icons.SetSprite(symbol, element);
            return;
        }
        // A badge can be filled again, so an element mark left on by an earlier call is switched
        // off here.
        gui.GameObject[UI.Attribute]?.SetActive(false);
        GuiText.SetText(gui.Text[UI.TextCount], onlyIcon ? string.Empty : Document.Text.String(p));
        if (gui.Image[UI.Symbol] is { } physicalSymbol) Icons.SetSprite(physicalSymbol, sum.GetHighPhysicalType());
    }
}

/*
 * Draws one gear on a card that is loaded on demand. Initialize hands the item to ShowCard with
 * Setting as the step that attaches the badge and asks LoadCard for the card; its callback loads
 * the icon, draws the figures through UpdateInformation and hides the extras. UpdateInformation
 * can also be called alone to redraw a card that is already there.
 */
namespace Game;

/// <summary>A gear's card: icon, grade, level, noble, growth count, slot symbol and strength badge.</summary>
[App.TemplatePath("GUI/Prefab/System/HeroManagement/HeroManagement.prefab", "Body/Management/HeroBox/Section1060036/Gear/Weapon")]
public sealed class GearSlotUI : SlotUI<GearItem>
{
    public const string Path = "GUI/Prefab/Info/Original/GearInfo.prefab";

    public enum UIEx
    {
        Info, Prefab, GearInfo, GearInfo_GearIcon, MainBg, Side_LeftTopGrade, Side_TextCount, Side_RightDownLv,
        Side_TextLvCount, Side_RightTop, Side_TextReinforce, Side_LeftDownMark, Side_LeftDownMark_MarbleBg,
        Side_LeftDownMark_AttributeMark, Prefab_Symbol_Top_SymbolMark, Prefab_Symbol_Bottom, Prefab_Symbol_Bottom_TextBottom,
        Bottoms, Bottoms_TextEXP, Bottoms_TextEXP_Count, Bottoms_TextMAX, Count, Count_TextCount, LvUp, Gained, NewIcon,
    }

    /// <summary>
    /// Null until Setting finds the Info node; kept from then on and reused for later items.
    /// </summary>
    private AbilitySlotTooltipUI? tooltip;

    public AbilitySlotTooltipUI? Tooltip => tooltip;

    protected override SlotBadgeUI? Badge => tooltip;

    public override void Initialize(GearItem? item) => ShowCard(item, UIEx.Prefab, UIEx.Info, Setting);

    // The badge is attached first: the card may be ready at once, and it draws the badge too.
    private void Setting()
    {
        if (tooltip is null && GameObject[UIEx.Info] is { } info) tooltip = App.AssetObject.LoadComponent<AbilitySlotTooltipUI>(info);
        LoadCard(Path, UIEx.Prefab, UIEx.GearInfo, () =>
        {
            // Checked again because the slot may have been emptied while the card was loading.
            if (Item is null) return;
            Icons.LoadSprite(Image[UIEx.GearInfo_GearIcon], Item.Spec.IconPath);
            UpdateInformation();
            HideCardExtras(UIEx.Bottoms, UIEx.Count, UIEx.LvUp, UIEx.Gained, UIEx.NewIcon);
        });
    }

    public override void UpdateInformation()
    {
        // Without a card there is nothing to draw on; the load callback calls this method again
        // once there is.
        if (Item is not { } gear || slotObject is null) return;
        var spec = gear.Spec;
        tooltip?.Setting(spec.BornAbility, spec.GrowAbility);
        EquipCardText.Corners(this, outside, spec.Grade, spec.Level);
        Show(UIEx.Side_RightTop, outside);
        EquipCardText.Noble(this, spec.Noble);
        // Able and value steps are added into one count: able 3 and value 2 show as 5.
        EquipCardText.Growth(this, spec.Able + spec.Value);
        if (Image[UIEx.Prefab_Symbol_Top_SymbolMark] is { } slot) Icons.SetSprite(slot, spec.Slot);
    }
}

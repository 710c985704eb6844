/*
 * Draws one mark card in two stages. Initialize hands Setting to ShowCard; Setting finds the badge
 * once and loads the card prefab, whose callback draws the icon and then the figures through
 * UpdateInformation. That method can also be called alone to redraw the figures, and it does
 * nothing while the slot has no mark or no card object.
 */
namespace Game;

/// <summary>A mark's card: icon, grade, level, the noble of the gear wearing it, growth count and badge; a locked socket shows its lock.</summary>
[App.TemplatePath("GUI/Prefab/System/HeroManagement/HeroManagement.prefab", "Body/Management/GearBox/MarkArea/Slots/Mark1")]
public sealed class MarkSlotUI : SlotUI<MarkItem>
{
    public const string Path = "GUI/Prefab/Info/Original/MarkInfo.prefab";

    public enum UIEx
    {
        Lock, Info, Prefab, MarkInfo, MarkInfo_MarkIcon, MainBg, Side_LeftTopGrade, Side_TextCount, Side_RightDownLv,
        Side_TextLvCount, Side_RightTop, Side_TextReinforce, Side_LeftDownMark, Side_LeftDownMark_MarbleBg,
        Side_LeftDownMark_AttributeMark, Prefab_Symbol_Bottom, Prefab_Symbol_Bottom_TextBottom, Bottoms, Bottoms_TextEXP,
        Bottoms_TextEXP_Count, Bottoms_TextMAX, Count, Count_TextCount, LvUp, Gained, NewIcon,
    }

    private AbilitySlotTooltipUI? tooltip;

    public AbilitySlotTooltipUI? Tooltip => tooltip;

    protected override SlotBadgeUI? Badge => tooltip;

    public override void Initialize(MarkItem? item) => ShowCard(item, UIEx.Prefab, UIEx.Info, Setting);

    public void EnableSlot(bool enable) => Show(UIEx.Lock, !enable);

    /// <summary>
    /// The badge is looked up only while tooltip is null, so a slot filled again reuses it. The
    /// callback reads Item when it runs, so a slot empty by then draws nothing.
    /// </summary>
    private void Setting()
    {
        if (tooltip is null && GameObject[UIEx.Info] is { } info) tooltip = App.AssetObject.LoadComponent<AbilitySlotTooltipUI>(info);
        LoadCard(Path, UIEx.Prefab, UIEx.MarkInfo, () =>
        {
            if (Item is null) return;
            Icons.LoadSprite(Image[UIEx.MarkInfo_MarkIcon], Item.Spec.IconPath);
            UpdateInformation();
            HideCardExtras(UIEx.Bottoms, UIEx.Count, UIEx.LvUp, UIEx.Gained, UIEx.NewIcon);
        });
    }

    public override void UpdateInformation()
    {
        if (Item is not { } mark || slotObject is null) return;
        var spec = mark.Spec;
        tooltip?.Setting(spec.BornAbility, spec.GrowAbility);
        EquipCardText.Corners(this, outside, spec.Grade, spec.Level);
        // An Owner of 0 means unworn. Verify is tested first, so Instance is not touched without a
        // session; a serial that finds no gear in the inventory also ends with the noble text
        // hidden.
        Show(UIEx.Side_RightTop, outside);
        // The noble is the wearing gear's; a mark worn by nothing shows none.
        var gear = NetworkSession.Verify() && mark.Owner != 0 ? NetworkSession.Instance.Inventory.FindBySerial<GearItem>(mark.Owner) : null;
        if (gear is not null) EquipCardText.Noble(this, gear.Spec.Noble);
        else Show(UIEx.Side_TextReinforce, false);
        // One figure covers both kinds of growth: able 2 and value 3 are passed as 5.
        EquipCardText.Growth(this, spec.Able + spec.Value);
    }
}

namespace Game;

/// <summary>A mark's card; its noble is the one of the gear that wears it.</summary>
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

    public override void Initialize(MarkItem? item)
    {
        Item = item;
        if (item is not null) Setting();
        Show(UIEx.Prefab, item is not null);
        SetActive(true);
    }

    public void ShowToolTip(bool show) => tooltip?.Show(show);

    public void EnableSlot(bool enable) => Show(UIEx.Lock, !enable);

    // The badge is attached first: the card may be ready at once, and it draws the badge too.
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
        Show(UIEx.Side_RightTop, outside);
        var wearer = mark.IsEquipped && NetworkSession.Verify() ? NetworkSession.Instance.Inventory.FindBySerial<GearItem>(mark.Owner) : null;
        if (wearer is null) Show(UIEx.Side_TextReinforce, false);
        else EquipCardText.Noble(this, wearer.Spec.Noble);
        EquipCardText.Growth(this, spec.Able + spec.Value);
    }
}

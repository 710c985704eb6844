using App;

namespace Game;

/// <summary>The Gear tab's bar of unworn gear of one slot kind, to pick one to equip.</summary>
[TemplatePath(Path)]
public sealed class GearListUI : SlotListUI<GearItem, GearSlotUI, GearPageUI>
{
    public const string Path = "GUI/Prefab/System/ListBar/GearListBar.prefab";

    public new enum UI
    {
        ListClose = 0,
    }

    private GearSlots slot;

    public GearSlots Slot => slot;

    protected override void Awake()
    {
        base.Awake();
        GuiButton.AddClickEvent(Button[UI.ListClose], Close);
    }

    /// <summary>Lists the slot's unworn gear from its top; the same slot still shown is left as it is.</summary>
    public void Open(GearSlots slot)
    {
        if (pages.Count > 0 && this.slot == slot && Node.ActiveSelf) return;
        this.slot = slot;
        Rebuild(HeroesManagementUI.ListPage, gear => gear.Owner == 0 && gear.Spec.Slot == slot);
        SetActive(true);
    }
}

using App;

namespace Game;

/// <summary>The Gear tab's bar of unworn marks that fit one socket, to pick one to set.</summary>
[TemplatePath(Path)]
public sealed class MarkListUI : SlotListUI<MarkItem, MarkSlotUI, MarkPageUI>
{
    public const string Path = "GUI/Prefab/System/ListBar/MarkListBar.prefab";

    public new enum UI
    {
        ListClose = 0,
    }

    protected override void Awake()
    {
        base.Awake();
        GuiButton.AddClickEvent(Button[UI.ListClose], Close);
    }

    /// <summary>Lists the unworn marks of the socket's kind from its top.</summary>
    public void Open(MarkSlots slot)
    {
        Rebuild(HeroesManagementUI.ListPage, mark => !mark.IsEquipped && mark.Spec.Slot == slot);
        SetActive(true);
    }
}

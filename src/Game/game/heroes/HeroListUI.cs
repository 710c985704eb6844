using App;

namespace Game;

/// <summary>The frame's bar of owned heroes, to switch the hero shown.</summary>
[TemplatePath(Path)]
public sealed class HeroListUI : SlotListUI<HeroItem, HeroSlotUI, HeroPageUI>
{
    public const string Path = "GUI/Prefab/System/ListBar/HeroListBar.prefab";

    public enum Types
    {
        Back = 0,
        Close = 1,
    }

    public new enum UI
    {
        ListBack = 0,
        ListClose = 1,
    }

    protected override void Awake()
    {
        base.Awake();
        GuiButton.AddClickEvent(Button[UI.ListBack], Close);
        GuiButton.AddClickEvent(Button[UI.ListClose], Close);
    }

    public void Open(Types type)
    {
        GameObject[UI.ListBack]?.SetActive(type == Types.Back);
        GameObject[UI.ListClose]?.SetActive(type == Types.Close);
        SetActive(true);
    }

    /// <summary>The hero's card scrolled into view; where it shows already, the bar keeps its place.</summary>
    public void ShowInView(HeroItem hero)
    {
        if (ScrollRect[SlotListUI<HeroItem, HeroSlotUI, HeroPageUI>.UI.ScrollView] is not { } scroll) return;
        var card = pages.SelectMany(p => p.Slots).FirstOrDefault(s => s.Compare(hero.Spec.Serial));
        if (card?.Node.Transform is Engine.Ui.RectTransform place) GuiScrollView.BringIntoView(scroll, place);
    }

    public override void Close()
    {
        manager?.PushedSlotListCloseButton();
        base.Close();
    }
}

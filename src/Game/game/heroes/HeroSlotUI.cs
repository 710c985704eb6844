/*
 * Draws one hero on a card that is loaded on demand. Initialize stores the hero and Setting loads
 * the card, whose callback loads the portrait, calls UpdateInformation and hides the extras.
 * UpdateInformation also serves alone as the redraw after a hero has changed, as the hero page
 * does after a grade-up.
 */
namespace Game;

/// <summary>A hero's card: portrait, class, level, element, leader mark, agency and able count.</summary>
[App.TemplatePath("GUI/Prefab/System/HeroManagement/Hero.prefab", "Body/TypeInfo/ScrollView/Viewport/Content/Page/Slot")]
public sealed class HeroSlotUI : SlotUI<HeroItem>
{
    public const string Path = "GUI/Prefab/Info/Original/HeroInfo.prefab";

    public enum UIEx
    {
        Prefab, HeroInfo, Face, Side_LeftTopCLv, Side_TextCount, Side_RightDownLv, Side_TextLvCount,
        Side_LeftDownMark, Side_LeftDownMark_MarbleBg, Side_LeftDownMark_AttributeMark, Side_RightTopLeader,
        Side_RightTopLeader_MarbleBg, SymbolTop, SymbolTop_SymbolMark, SymbolBottom, SymbolBottom_TextMark,
        Bottoms, Bottoms_TextEXP, Bottoms_TextEXP_Count, Bottoms_TextMAX, Count, Count_TextCount, LvUp, Gained, NewIcon,
    }

    public override void Initialize(HeroItem? item)
    {
        // Stored before Setting, because the card's callback reads Item and may run at once.
        Item = item;
        if (item is not null) Setting();
        SetActive(true);
    }

    private void Setting() => LoadCard(Path, UIEx.Prefab, UIEx.HeroInfo, () =>
    {
        // The slot may have been given a null hero while the card was loading.
        if (Item is null) return;
        Icons.LoadSprite(Image[UIEx.Face], Item.Spec.IconPath);
        UpdateInformation();
        HideCardExtras(UIEx.Bottoms, UIEx.Count, UIEx.LvUp, UIEx.Gained, UIEx.NewIcon);
    });

    public override void UpdateInformation()
    {
        // With no card loaded yet the call is dropped; the load callback repeats it later.
        if (Item is not { } hero || slotObject is null) return;
        var spec = hero.Spec;
        Show(UIEx.Side_LeftTopCLv, outside);
        Write(UIEx.Side_TextCount, Document.Text.Grade(spec.Grade));
        Show(UIEx.Side_RightDownLv, outside);
        Write(UIEx.Side_TextLvCount, Document.Text.Level(spec.Level));
        Show(UIEx.Side_LeftDownMark, outside);
        Show(UIEx.Side_LeftDownMark_MarbleBg, spec.Element != ElementTypes.None);
        // A hero without an element has the marble hidden, so its sprite is not touched. The
        // agency symbol below follows the same rule.
        if (spec.Element != ElementTypes.None && Image[UIEx.Side_LeftDownMark_AttributeMark] is { } mark) Icons.SetSprite(mark, spec.Element);
        Show(UIEx.Side_RightTopLeader, outside);
        Show(UIEx.Side_RightTopLeader_MarbleBg, hero.Leader);
        Show(UIEx.SymbolTop, spec.Agency != AgencyTypes.None);
        if (spec.Agency != AgencyTypes.None && Image[UIEx.SymbolTop_SymbolMark] is { } agency) Icons.SetSprite(agency, spec.Agency);
        // The count appears only from the first able step on: able 0 hides the symbol, able 2
        // shows it with a 2.
        Show(UIEx.SymbolBottom, spec.Able > 0);
        if (spec.Able > 0) Write(UIEx.SymbolBottom_TextMark, Document.Text.String(spec.Able));
    }
}

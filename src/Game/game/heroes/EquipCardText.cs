using App;

namespace Game;

/// <summary>The corners and counters that gear, mark and skill cards draw alike, looked up by name.</summary>
public static class EquipCardText
{
    /// <summary>Grade and level frames follow the slot's outside flag; equipment never shows the element marble.</summary>
    public static void Corners(GuiObject card, bool outside, int grade, int level)
    {
        card.GameObject["Side_LeftTopGrade"]?.SetActive(outside);
        GuiText.SetText(card.Text["Side_TextCount"], Document.Text.Grade(grade));
        card.GameObject["Side_RightDownLv"]?.SetActive(outside);
        GuiText.SetText(card.Text["Side_TextLvCount"], Document.Text.Level(level));
        card.GameObject["Side_LeftDownMark"]?.SetActive(outside);
        card.GameObject["Side_LeftDownMark_MarbleBg"]?.SetActive(false);
    }

    /// <summary>The noble figure, and the plate's colour when the settings carry one for it.</summary>
    public static void Noble(GuiObject card, int noble)
    {
        card.GameObject["Side_TextReinforce"]?.SetActive(noble > 0);
        if (noble > 0) GuiText.SetText(card.Text["Side_TextReinforce"], Document.Text.String(noble));
        if (Design.Verify() && Design.Instance.NobleColor(noble) is { } color && card.Image["MainBg"] is { } plate) plate.color = color;
    }

    public static void Growth(GuiObject card, int count)
    {
        card.GameObject["Prefab_Symbol_Bottom"]?.SetActive(count > 0);
        if (count > 0) GuiText.SetText(card.Text["Prefab_Symbol_Bottom_TextBottom"], Document.Text.String(count));
    }
}

using App;

namespace Game;

/// <summary>
/// What the gear and mark able-up, value-up and grade-up popups draw and check alike: the counter
/// now and after, the bonus so far and after, the cells, the price and the advert marks.
/// </summary>
public static class EquipStepPreview
{
    /// <summary>An able or value step: a count, the bonus of the steps taken, and the next step or none.</summary>
    public static void Element(GuiObject popup, ElementGrow? grow, int count, int bonus, Enum now, Enum after, Enum risingNow, Enum risingAfter)
    {
        GuiText.SetText(popup.Text[now], Document.Text.Level(count));
        GuiText.SetText(popup.Text[after], grow is null ? Document.Texts.MAX : Document.Text.Level(count + 1));
        GuiText.SetText(popup.Text[risingNow], Document.Text.Element(bonus));
        GuiText.SetText(popup.Text[risingAfter], grow is null ? Document.Texts.MAX : Document.Text.Element(bonus + grow.value));
    }

    public static void Grade(GuiObject popup, GradeGrow? grow, int grade, Enum now, Enum after)
    {
        GuiText.SetText(popup.Text[now], Document.Text.Level(grade));
        GuiText.SetText(popup.Text[after], grow is null ? Document.Texts.MAX : Document.Text.Level(grade + 1));
    }

    /// <summary>The advert marks: on while a step is left.</summary>
    public static void Advert(GuiObject popup, bool step, Enum enable, Enum disable)
    {
        popup.GameObject[enable]?.SetActive(step);
        popup.GameObject[disable]?.SetActive(!step);
    }

    /// <summary>An element step asks for its star grade, and at exactly that grade the top level too.</summary>
    public static bool ShortOfLevel(int grade, int level, int stepGrade, int maxLevel) =>
        grade < stepGrade || (grade == stepGrade && level < maxLevel);
}

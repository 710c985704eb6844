/*
 * Fills one material cell, which holds two alternative faces, a gem and an element stone, each
 * with its own icon and amount text. Set picks the face from the material's type.
 */
using App;

namespace Game;

/// <summary>One material cell of a growth popup: an ordinary gem, or an element stone.</summary>
[TemplatePath(HeroesGradeUpUI.Path, "Window/Material/Slot1")]
public sealed class MaterialSlotUI : GuiObject
{
    public enum UI
    {
        Gem = 0,
        Gem_TextCount = 1,
        Attribute = 2,
        Attribute_AttributeIcon = 3,
        Attribute_TextCount = 4,
    }

    /// <summary>
    /// Null blanks the cell by hiding both faces. Otherwise one face is switched on and the other
    /// off on every call, so a cell reused for a different kind of material does not keep its
    /// former face.
    /// </summary>
    public void Set(GrowMaterial? material)
    {
        if (material is null)
        {
            GameObject[UI.Gem]?.SetActive(false);
            GameObject[UI.Attribute]?.SetActive(false);
            return;
        }
        var stone = material.type == MaterialTypes.ElementStone;
        if (stone)
        {
            if (Image[UI.Attribute_AttributeIcon] is { } icon) Icons.SetSprite(icon, material.icon);
            GuiText.SetText(Text[UI.Attribute_TextCount], Document.Text.String(material.amount));
        }
        else
        {
            if (Image[UI.Gem] is { } gem) Icons.SetSprite(gem, material.icon);
            GuiText.SetText(Text[UI.Gem_TextCount], Document.Text.String(material.amount));
        }
        GameObject[UI.Attribute]?.SetActive(stone);
        GameObject[UI.Gem]?.SetActive(!stone);
    }
}

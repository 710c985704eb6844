using App;

namespace Game;

/// <summary>A page of the hero frame: the hero's type icons, and where its figure stands while shown.</summary>
[TemplatePath("GUI/Prefab/System/HeroManagement/HeroManagement.prefab", "Body/Management/StatBox")]
public abstract class HeroesManagementMenuUI : ToogleGuiObject
{
    public enum Menus
    {
        Information = 0,
        Status = 1,
        Skill = 2,
        Gear = 3,
        Item = 4,
    }

    public enum UI
    {
        HeroPosition = 0,
        TopButtons_Button1_Icon = 1,
        TopButtons_Button2_Icon = 2,
        TopButtons_Button3_Icon = 3,
        TopButtons_Button4_Icon = 4,
    }

    protected HeroItem? item;

    public HeroItem? Item => item;

    public abstract Menus Menu { get; }

    /// <summary>Hiding leaves the figure where it is: the tab shown next moves it.</summary>
    public override void Show(bool show)
    {
        if (show && item is not null && GameObject[UI.HeroPosition] is { } anchor && Heroes.Verify())
        {
            Heroes.Instance.SetPosition(item, Heroes.WorldPointOf(anchor), FigureLayer);
        }
        SetActive(show);
    }

    /// <summary>The borrowed figure's sorting order, in front of the frame.</summary>
    public const int FigureLayer = 3;

    public virtual void Initialize(HeroItem item)
    {
        var spec = item.Spec;
        TypeIcon(UI.TopButtons_Button2_Icon, spec.Element != ElementTypes.None, image => Icons.SetSprite(image, spec.Element));
        TypeIcon(UI.TopButtons_Button3_Icon, spec.Species != SpeciesTypes.None, image => Icons.SetSprite(image, spec.Species));
        TypeIcon(UI.TopButtons_Button4_Icon, spec.Agency != AgencyTypes.None, image => Icons.SetSprite(image, spec.Agency));
        if (Image[UI.TopButtons_Button1_Icon] is { } gender) Icons.SetSprite(gender, spec.Gender);
        this.item = item;
    }

    private void TypeIcon(UI key, bool shown, Action<Engine.Ui.Image> draw)
    {
        GameObject[key]?.SetActive(shown);
        if (shown && Image[key] is { } image) draw(image);
    }
}

using App;

namespace Game;

/// <summary>A page of the hero frame: the hero's type icons, and where its figure stands while shown.</summary>
[TemplatePath("GUI/Prefab/System/HeroManagement/HeroManagement.prefab", "Management/StatBox")]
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

    public override void Show(bool show) => SetActive(show);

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

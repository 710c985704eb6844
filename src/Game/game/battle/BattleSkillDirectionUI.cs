using App;
using Engine.Animation;

namespace Game;

/// <summary>A hero's cast portrait: it flashes when the hero casts a skill other than its basic attack.</summary>
public sealed class BattleSkillDirectionUI : GuiObject
{
    public const string Path = "GUI/Prefab/Ingame/SkillDirection.prefab";

    private ClipPlayer? action;

    protected override void Awake() => action = GetComponent<ClipPlayer>();

    public void Initialize(HeroModel hero)
    {
        var image = Node.GetComponent<Engine.Ui.RawImage>() ?? Node.GetComponentInChildren<Engine.Ui.RawImage>(includeInactive: true);
        Icons.LoadTexture(image, hero.Item.Spec.IconPath);
    }

    public void Play() => action?.Play();

    public void Stop() => action?.Stop();
}

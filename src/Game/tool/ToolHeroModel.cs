using Game;

namespace Tool;

/// <summary>A hero for the viewer: its first active skill can be swapped and its target set; it runs the combat behaviour.</summary>
public class ToolHeroModel : CharacterModel
{
    public HeroItem Item = null!;
    public ToolHeroPattern pattern = null!;

    public override Types Type => Types.Ally;

    public override CharacterItem CharacterItem => Item;

    public override CharacterPattern CharacterPattern => pattern;

    protected override void Awake()
    {
        base.Awake();
        pattern = GetComponent<ToolHeroPattern>() ?? AddComponent<ToolHeroPattern>();
    }

    /// <summary>The viewer hero of the item's body, facing right and idling; none without a body.</summary>
    public static ToolHeroModel? Create(HeroItem item)
    {
        if (Build(typeof(ToolHeroModel), item) is not ToolHeroModel model) return null;
        model.SetAbility(item.Spec.BornAbility, item.Spec.GrowAbility, System.Array.Empty<Ability>());
        model.Body.TurnRight();
        model.Body.SetDefaultAnimation(SpineBodyObject.Animations.Idle);
        model.Initialize(item);
        return model;
    }

    public void Initialize(HeroItem item)
    {
        Item = item;
        CharacterPattern.Initialize(this);
    }

    public void SelectTarget(CharacterModel model) => pattern.ChangeTarget(model);

    public void ChangeSkill(ActiveSkillItem skill)
    {
        RemoveSkill(SkillSlots.Active1);
        AddSkill(SkillSlots.Active1, skill);
    }
}

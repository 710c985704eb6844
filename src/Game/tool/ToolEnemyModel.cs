namespace Game;

/// <summary>An enemy for the viewer that stands still.</summary>
public class ToolEnemyModel : CharacterModel
{
    public EnemyItem Item = null!;
    public ToolEnemyPattern pattern = null!;

    public override Types Type => Types.Enemy;

    public override CharacterItem CharacterItem => Item;

    public override CharacterPattern CharacterPattern => pattern;

    protected override void Awake()
    {
        base.Awake();
        pattern = GetComponent<ToolEnemyPattern>() ?? AddComponent<ToolEnemyPattern>();
    }

    public void Initialize(EnemyItem item)
    {
        Item = item;
        CharacterPattern.Initialize(this);
    }

    /// <summary>
    /// An ordinary enemy of the item's body, facing left and idling at its placement's point, with
    /// the ordinary enemy behaviour (switched off until someone plays it); none without a body.
    /// </summary>
    public static EnemyModel? Create(EnemyItem item)
    {
        if (Build(typeof(EnemyModel), item) is not EnemyModel model) return null;
        model.SetAbility(item.Spec.BornAbility, item.Spec.GrowAbility, System.Array.Empty<Ability>());
        model.Body.TurnLeft();
        model.Body.SetDefaultAnimation(SpineBodyObject.Animations.Idle);
        model.SetPosition(item.Spec.EnemyData.x, item.Spec.EnemyData.y);
        model.Initialize(item);
        return model;
    }
}

using App;

namespace Game;

/// <summary>
/// The player's item models. The factories are asked in the order mark, gear, hero, enemy, active,
/// leader, passive skill; every skill kind lives in the one <see cref="SkillItem"/> list, because a
/// list is keyed by the type a call names.
/// </summary>
public sealed class Inventory : DataContainer
{
    public Inventory()
    {
        Build(new MarkItem.Factory());
        Build(new GearItem.Factory());
        Build(new HeroItem.Factory());
        Build(new EnemyItem.Factory());
        Build(new ActiveSkillItem.Factory());
        Build(new LeaderSkillItem.Factory());
        Build(new PassiveSkillItem.Factory());
    }
}

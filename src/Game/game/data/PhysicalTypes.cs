namespace Game;

/// <summary>The physical stats of a stat block.</summary>
public enum PhysicalTypes
{
    Health = 1,
    Attack = 2,
    Defense = 3,
    AttackSpeed = 4,
    MovingSpeed = 5,
    AttackCritial = 6,
    CritialDamage = 7,
    Resistance = 8,
    Reduce = 9,
}

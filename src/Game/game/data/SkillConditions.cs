namespace Game;

/// <summary>What sets a passive skill off.</summary>
public enum SkillConditions
{
    Alive = 0,
    UnderAttack = 1,
    Attacking = 2,
    CriticalUnderAttack = 3,
    AllyDeath = 4,
    EnemyDeath = 5,
    AllyDamaged = 6,
    EnemyDamaged = 7,
    IKilledTheEnemy = 8,
}

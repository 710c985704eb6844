namespace Game;

/// <summary>Whom a skill or grant works on.</summary>
public enum TargetTypes
{
    Self = 1,
    AllyOne = 2,
    EnemyOne = 3,
    AllyAll = 4,
    EnemyAll = 5,
    AllyLine = 6,
    EnemyLine = 7,
    AllyCross = 8,
    EnemyCross = 9,
    AllyCircle = 10,
    EnemyCircle = 11,
}

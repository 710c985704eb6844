/*
 * Feeds one mark level row to the base curve, five star values with their unit, and keeps which
 * stat they raise.
 */
using Table;

namespace Game;

/// <summary>A mark level curve and the stat it raises.</summary>
public sealed class MarkLevelGrow : LevelGrow
{
    public enum Types
    {
        HealthRate = 1,
        HealthPlus = 2,
        AttackRate = 3,
        AttackPlus = 4,
        DefenseRate = 5,
        DefensePlus = 6,
        SppedRate = 7,
        CriticalRate = 8,
        CritialPlus = 9,
    }

    public readonly Types type;

    public MarkLevelGrow(Quarn_F_Mark_MarkLvGrow row)
        : base(row.Index, (Calcurate)row.Value_Type, row.Star1, row.Star2, row.Star3, row.Star4, row.Star5)
    {
        // The cast checks nothing, so a number outside 1 to 9 stays as an unnamed value.
        type = (Types)row.LvGrowGrant;
    }
}

/*
 * Feeds one skill level row to the base curve, five star values with their unit, and keeps which
 * skill value the curve raises, cast unchecked from its number.
 */
using Table;

namespace Game;

/// <summary>A skill level curve and the value it raises.</summary>
public sealed class SkillLevelGrow : LevelGrow
{
    public enum Types
    {
        AddOnType = 1,
        DurationTime = 2,
        CastingTime = 3,
        CoolTime = 4,
    }

    public readonly Types type;

    public SkillLevelGrow(Quarn_H_SkillLvUP row)
        : base(row.Index, (Calcurate)row.UpUnit, row.Star1UP, row.Star2UP, row.Star3UP, row.Star4UP, row.Star5UP)
    {
        type = (Types)row.UpType;
    }
}

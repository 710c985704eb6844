using Table;

namespace Game;

/// <summary>A skill's reach per grade.</summary>
public sealed class SkillRangeLevelGrow : LevelGrow
{
    public SkillRangeLevelGrow(Quarn_H_SkillRangeUP row)
        : base(row.Index, Calcurate.Int, row.Star1UP, row.Star2UP, row.Star3UP, row.Star4UP, row.Star5UP)
    {
    }

    /// <summary>The reach at a grade when the curve has one above 0; otherwise <paramref name="range"/>.</summary>
    public float GetRange(int grade, float range) => values.TryGetValue(grade, out var value) && value > 0f ? value : range;
}

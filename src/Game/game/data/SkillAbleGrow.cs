using Table;

namespace Game;

/// <summary>A skill able-up step; the element it draws is added to the skill's defence.</summary>
public sealed class SkillAbleGrow : SkillElementGrow
{
    public SkillAbleGrow(Quarn_H_SkillAbleUp row)
        : base(row)
    {
    }
}

using Table;

namespace Game;

/// <summary>A skill value-up step; the element it draws is added to the skill's attack.</summary>
public sealed class SkillValueGrow : SkillElementGrow
{
    public SkillValueGrow(Quarn_H_SkillValueUp row)
        : base(row)
    {
    }
}

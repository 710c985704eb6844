using Table;

namespace Game;

/// <summary>The release price of a skill of one grade.</summary>
public sealed class SkillRemoveGrow : RemoveGrow
{
    public SkillRemoveGrow(Quarn_H_SkillRemove row)
        : base(row)
    {
    }
}

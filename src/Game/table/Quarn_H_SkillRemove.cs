namespace Table;

/// <summary>Skill release prices per grade.</summary>
public sealed class Quarn_H_SkillRemove : ReleaseData
{
}

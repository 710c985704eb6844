namespace Table;

/// <summary>The skill able-up steps, in order per skill type.</summary>
public sealed class Quarn_H_SkillAbleUp : SkillElementStepData
{
}

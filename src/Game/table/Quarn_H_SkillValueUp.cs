namespace Table;

/// <summary>The skill value-up steps, in order per skill type.</summary>
public sealed class Quarn_H_SkillValueUp : SkillElementStepData
{
}

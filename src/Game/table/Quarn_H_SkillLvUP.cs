namespace Table;

/// <summary>Skill level curves.</summary>
public sealed class Quarn_H_SkillLvUP : SkillLevelCurveData
{
}

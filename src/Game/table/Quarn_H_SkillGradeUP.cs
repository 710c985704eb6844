namespace Table;

/// <summary>Skill extra (grade) curves.</summary>
public sealed class Quarn_H_SkillGradeUP : SkillLevelCurveData
{
}

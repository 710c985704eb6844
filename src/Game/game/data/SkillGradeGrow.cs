using Table;

namespace Game;

/// <summary>A skill grade (star) step; the document files it under the row's skill type.</summary>
public sealed class SkillGradeGrow : GradeGrow
{
    public SkillGradeGrow(Quarn_H_SkillStarUP row)
        : base(row.UseMaterial_1, row.UseMaterial_2, row.UseMaterial_3, row.Use1, row.Use2, row.Use3, row.UseSilver, row.Grade, row.StarBonusNo)
    {
    }
}

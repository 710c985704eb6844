using Table;

namespace Game;

/// <summary>A mark grade (star) step of one socket.</summary>
public sealed class MarkGradeGrow : GradeGrow
{
    public readonly MarkSlots slot;

    public MarkGradeGrow(Quarn_F_Mark_MarkStarUp row)
        : base(row.UseMaterial_1, row.UseMaterial_2, row.UseMaterial_3, row.Use1, row.Use2, row.Use3, row.UseSilver, row.Grade, row.StarBonus)
    {
        slot = (MarkSlots)row.SlotNo;
    }
}

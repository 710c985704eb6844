using Table;

namespace Game;

/// <summary>A gear grade (star) step of one slot.</summary>
public sealed class GearGradeGrow : GradeGrow
{
    public readonly GearSlots slot;

    public GearGradeGrow(Quarn_E_Gear_GearStarUp row)
        : base(row.UseMaterial_1, row.UseMaterial_2, row.UseMaterial_3, row.Use1, row.Use2, row.Use3, row.UseSilver, row.Grade, row.StarBonus)
    {
        slot = (GearSlots)row.Parts;
    }
}

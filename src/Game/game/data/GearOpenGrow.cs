using Table;

namespace Game;

/// <summary>Opening one more mark socket of gear, filed under the number of sockets already open.</summary>
public sealed class GearOpenGrow : OpenGrow
{
    public readonly int markslot;

    public GearOpenGrow(Quarn_F_Mark_MarkOpen row)
        : base(row.UseMaterial_1, row.UseMaterial_2, row.UseMaterial_3, row.Use1, row.Use2, row.Use3, row.UseSilver, row.GearGrade)
    {
        markslot = row.Index;
    }
}

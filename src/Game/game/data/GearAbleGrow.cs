using Table;

namespace Game;

/// <summary>A gear able-up step; the element it draws is added to the gear's defence.</summary>
public sealed class GearAbleGrow : GearElementGrow
{
    public GearAbleGrow(Quarn_E_Gear_GearAbleUp row)
        : base(row)
    {
    }
}

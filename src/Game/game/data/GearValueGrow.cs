using Table;

namespace Game;

/// <summary>A gear value-up step; the element it draws is added to the gear's attack.</summary>
public sealed class GearValueGrow : GearElementGrow
{
    public GearValueGrow(Quarn_E_Gear_GearValueUp row)
        : base(row)
    {
    }
}

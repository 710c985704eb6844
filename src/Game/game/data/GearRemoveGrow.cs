using Table;

namespace Game;

/// <summary>The release price of a gear of one grade.</summary>
public sealed class GearRemoveGrow : RemoveGrow
{
    public GearRemoveGrow(Quarn_E_Gear_GearRemove row)
        : base(row)
    {
    }
}

namespace Table;

/// <summary>Gear release prices per grade.</summary>
public sealed class Quarn_E_Gear_GearRemove : ReleaseData
{
}

namespace Table;

/// <summary>The gear value-up steps, in order per slot.</summary>
public sealed class Quarn_E_Gear_GearValueUp : GearElementStepData
{
}

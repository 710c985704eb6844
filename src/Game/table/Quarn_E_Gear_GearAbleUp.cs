namespace Table;

/// <summary>The gear able-up steps, in order per slot.</summary>
public sealed class Quarn_E_Gear_GearAbleUp : GearElementStepData
{
}

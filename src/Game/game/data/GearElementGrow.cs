/*
 * Turns one gear step row into the shared growth step, for both step kinds.
 */
using Table;

namespace Game;

/// <summary>An able-up or value-up step of gear of one slot.</summary>
public abstract class GearElementGrow : ElementGrow
{
    public readonly GearSlots slot;

    /// <summary>
    /// Weights go by position, all integers, so a swapped pair would still compile; Ice fills
    /// Water.
    /// </summary>
    protected GearElementGrow(GearElementStepData row)
        : base(row.UseMaterial_1, row.UseMaterial_2, row.UseMaterial_3, row.Use1, row.Use2, row.Use3, row.UseSilver, row.Grade, row.PerUp,
            ElementRates.Make(row.Fire, row.Ice, row.Elec, row.Boold, row.Dark, row.Light, row.Recover, row.Poison, row.Space, row.Wind))
    {
        slot = (GearSlots)row.Parts;
    }
}

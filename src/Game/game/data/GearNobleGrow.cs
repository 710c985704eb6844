using Table;

namespace Game;

/// <summary>A gear noble step, filed under the noble level it reaches.</summary>
public sealed class GearNobleGrow
{
    public readonly int noble;
    public readonly int coin;
    public readonly int value;

    /// <summary>The table's success chance; no rule reads it, so a noble step never fails by chance.</summary>
    public readonly int probability;

    /// <summary>The one material, kept whenever its row exists, even with an amount of 0.</summary>
    public readonly GrowMaterial? material;

    /// <summary>The noble colour.</summary>
    public readonly QualityTypes quality;

    public GearNobleGrow(Quarn_E_Gear_GearNobleUp row)
    {
        noble = row.Index;
        coin = row.UseSilver;
        value = row.NoblePerUp;
        probability = row.NoblePer;
        material = GrowMaterial.Find(row.UseMaterial_1, row.Use1);
        quality = (QualityTypes)row.NobleColor;
    }
}

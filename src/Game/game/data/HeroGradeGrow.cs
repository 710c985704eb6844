using App;
using Table;

namespace Game;

/// <summary>
/// A hero class step; the row with key k is the step taken at grade k − 1. The element it draws
/// is added to the hero's attack.
/// </summary>
public sealed class HeroGradeGrow : GradeGrow
{
    public readonly PairList<ElementTypes, int> rates;

    public HeroGradeGrow(Quarn_C_HeroClassUP row)
        : base(row.UseMaterial_1, row.UseMaterial_2, row.UseMaterial_3, row.Use1, row.Use2, row.Use3, row.UseSilver, row.Index - 1, row.UpPer)
    {
        rates = ElementRates.Make(row.FireAttack, row.IceAttack, row.ElecAttack, row.BloodAttack, row.DarkAttack,
            row.LightAttack, row.RecoverAttack, row.PoisonAttack, row.SpaceAttack, row.WindAttack);
    }

    public ElementTypes GetElement() => ElementRates.Draw(rates);
}

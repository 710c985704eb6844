using Table;

namespace Game;

/// <summary>A hero able-up step; the element it draws is added to the hero's defence.</summary>
public sealed class HeroAbleGrow : ElementGrow
{
    public HeroAbleGrow(Quarn_C_HeroAbleAbleUP row)
        : base(row.UseMaterial_1, row.UseMaterial_2, row.UseMaterial_3, row.Use1, row.Use2, row.Use3, row.UseSilver, row.Hero_Class, row.UpPer,
            ElementRates.Make(row.FireDefense, row.IceDefense, row.ElecDefense, row.BloodDefense, row.DarkDefense,
                row.LightDefense, row.RecoverDefense, row.PoisonDefense, row.SpaceDefense, row.WindDefense))
    {
    }
}

namespace Game;

/// <summary>The hero kind of growth popup.</summary>
public abstract class HeroesGrowthUI : GrowthUI<HeroItem>
{
    /// <summary>Level and all three silver stats at the top: what a class step asks of a hero.</summary>
    protected static bool IsFullyRaised(HeroItem hero)
    {
        var spec = hero.Spec;
        return spec.Level >= Document.Heroes.MaxLevel
            && spec.CoinGrowth.GetValueOrDefault(PhysicalTypes.Health) >= Document.Heroes.MaxCoin
            && spec.CoinGrowth.GetValueOrDefault(PhysicalTypes.Attack) >= Document.Heroes.MaxCoin
            && spec.CoinGrowth.GetValueOrDefault(PhysicalTypes.Defense) >= Document.Heroes.MaxCoin;
    }
}

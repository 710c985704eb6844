namespace Table;

/// <summary>The silver-bought defence steps of heroes, one row per grade.</summary>
public sealed class Quarn_C_HeroSilverDFUP : HeroSilverData
{
}

namespace Table;

/// <summary>The silver-bought health steps of heroes, one row per grade.</summary>
public sealed class Quarn_C_HeroSilverHPUP : HeroSilverData
{
}

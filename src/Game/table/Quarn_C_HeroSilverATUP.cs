namespace Table;

/// <summary>The silver-bought attack steps of heroes, one row per grade.</summary>
public sealed class Quarn_C_HeroSilverATUP : HeroSilverData
{
}

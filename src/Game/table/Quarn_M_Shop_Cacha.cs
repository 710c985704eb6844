namespace Table;

/// <summary>The offers of the recruitment (gacha) shop category.</summary>
public sealed class Quarn_M_Shop_Cacha : ShopOfferData
{
}

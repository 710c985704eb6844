namespace Table;

/// <summary>The offers of the hero shop category.</summary>
public sealed class Quarn_M_Shop_Hero : ShopOfferData
{
}

namespace Table;

/// <summary>The offers of the energy shop category.</summary>
public sealed class Quarn_M_Shop_Energy : ShopOfferData
{
}

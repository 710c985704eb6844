namespace Table;

/// <summary>The offers of the package shop category.</summary>
public sealed class Quarn_M_Shop_Pack : ShopOfferData
{
}

namespace Table;

/// <summary>The offers of the money shop category.</summary>
public sealed class Quarn_M_Shop_Money : ShopOfferData
{
}

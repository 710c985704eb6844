namespace Table;

/// <summary>The offers of the free shop category.</summary>
public sealed class Quarn_M_Shop_Free : ShopOfferData
{
}

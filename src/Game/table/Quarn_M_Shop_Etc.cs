namespace Table;

/// <summary>The offers of the miscellaneous shop category.</summary>
public sealed class Quarn_M_Shop_Etc : ShopOfferData
{
}

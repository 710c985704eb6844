namespace Game;

/// <summary>One offer of a shop category. The offer's own fields come with the shop model.</summary>
public sealed class ShopCategoryData
{
    /// <summary>What an offer is paid with.</summary>
    public enum ShopPriceType
    {
        None = -1,
        Ads = 0,
        Silver = 1,
        Gold = 2,
        Cash = 3,
    }
}

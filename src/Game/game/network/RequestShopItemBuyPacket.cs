namespace Game;

/// <summary>Buys one shop offer of a category with the price type chosen.</summary>
[Serializable]
public sealed class RequestShopItemBuyPacket : RequestPacket
{
    public static readonly string Keyword = "request_shopitembuy";

    public int category;
    public int index;
    public int priceType;

    public RequestShopItemBuyPacket(ShopData.ShopCategory category, int index, ShopCategoryData.ShopPriceType priceType)
    {
        this.category = (int)category;
        this.index = index;
        this.priceType = (int)priceType;
    }

    public override string Type => Keyword;
}

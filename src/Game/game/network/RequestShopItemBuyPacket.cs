namespace Game;

/// <summary>Buys one shop offer of a category with the price type chosen.</summary>
[Serializable]
public sealed class RequestShopItemBuyPacket : RequestPacket
{
    public static readonly string Keyword = "request_shopitembuy";

    public int category;
    public int index;
    public int priceType;

    /// <summary>The count the player was shown: a lucky box's drawn count. The server holds it to the offer's own range.</summary>
    public int itemCount;

    public RequestShopItemBuyPacket(ShopData.ShopCategory category, int index, ShopCategoryData.ShopPriceType priceType, int itemCount = 0)
    {
        this.category = (int)category;
        this.index = index;
        this.priceType = (int)priceType;
        this.itemCount = itemCount;
    }

    public override string Type => Keyword;
}

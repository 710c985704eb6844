/*
 * Identifies a shop offer by category and item index and gives its buy count. The category enum is
 * cast to int in the constructor, so a reader has to cast it back to compare it.
 */
namespace Game;

/// <summary>The offer bought and its new buy count.</summary>
[Serializable]
public sealed class ResponseShopItemBuyPacket : ResponsePacket
{
    public static readonly string Keyword = "response_shopitembuy";

    public int category;
    public int itemIndex;
    public int buyCount;

    public ResponseShopItemBuyPacket(int error, ShopData.ShopCategory category, int itemIndex, int buyCount)
        : base(error)
    {
        this.category = (int)category;
        this.itemIndex = itemIndex;
        this.buyCount = buyCount;
    }

    public override string Type => Keyword;
}

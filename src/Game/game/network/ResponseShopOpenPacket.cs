namespace Game;

/// <summary>How often each offer was bought and when each category resets.</summary>
[Serializable]
public sealed class ResponseShopOpenPacket : ResponsePacket
{
    public static readonly string Keyword = "response_shopopen";

    public List<ResponseShopOpenPacket.ShopBuyItem>? shopBuyItems;
    public List<ResponseShopOpenPacket.ShopResetTime>? shopResetTimes;

    public ResponseShopOpenPacket(int error, List<ResponseShopOpenPacket.ShopBuyItem>? shopBuyItems, List<ResponseShopOpenPacket.ShopResetTime>? shopResetTimes)
        : base(error)
    {
        this.shopBuyItems = shopBuyItems;
        this.shopResetTimes = shopResetTimes;
    }

    public override string Type => Keyword;

    /// <summary>How often the offer with a row index of a category was bought.</summary>
    [Serializable]
    public sealed class ShopBuyItem
    {
        public int category;
        public int itemIndex;
        public int buyCount;

        public ShopBuyItem()
        {
        }

        public ShopBuyItem(int category, int itemIndex, int buyCount)
        {
            this.category = category;
            this.itemIndex = itemIndex;
            this.buyCount = buyCount;
        }
    }

    /// <summary>The time left until a category's offers reset.</summary>
    [Serializable]
    public sealed class ShopResetTime
    {
        public int category;
        public int remainTime;

        public ShopResetTime()
        {
        }

        public ShopResetTime(int category, int remainTime)
        {
            this.category = category;
            this.remainTime = remainTime;
        }
    }
}

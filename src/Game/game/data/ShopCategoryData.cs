using Table;

namespace Game;

/// <summary>One shop offer in its category, with the player's buy count.</summary>
public sealed class ShopCategoryData
{
    public enum ShopPriceType
    {
        None = -1,
        Ads = 0,
        Silver = 1,
        Gold = 2,
        Cash = 3,
    }

    public enum ShopPriceShowType
    {
        Free = 0,
        OnePrice = 1,
        TwoPrice = 2,
    }

    public sealed class ShopPriceData
    {
        public ShopPriceType priceType;
        public int price;

        public ShopPriceData(ShopPriceType priceType, int price)
        {
            this.priceType = priceType;
            this.price = price;
        }
    }

    public ShopData.ShopCategory category;

    /// <summary>The localised name of <see cref="translationNo"/>.</summary>
    public string itemName;
    public int translationNo;

    /// <summary>The row's key: the offer's key within its category.</summary>
    public int index;

    /// <summary>The key of the product row.</summary>
    public int itemNo;
    public int buyCount;

    /// <summary>The quantity given; for a lucky offer 0 until drawn.</summary>
    public int itemCount;
    public int itemMinCount;
    public int itemMaxCount;
    public int limit;
    public int freeCount;
    public int discountNum;

    /// <summary>The percentage of the price charged on sale; 0 or less for no sale.</summary>
    public int discountPer;

    /// <summary>1 when the offer can be bought.</summary>
    public int enableBuy;

    /// <summary>The lucky box the offer belongs to.</summary>
    public int boxNo;
    public ShopPriceShowType priceShowType;
    public ShopPriceData? priceDataA;
    public ShopPriceData? priceDataB;

    public ShopCategoryData(ShopData.ShopCategory category, ShopOfferData row, int buyCount)
        : this(category, row.Index, row.TranslationNo, row.ShopItem_No, buyCount, row.PriceA_Type, row.PriceA, row.PriceB_Type, row.PriceB,
            row.limit, row.Free_EA, row.Discount_EA, row.Discount_Per, row.Buy_OnOff)
    {
        itemCount = row.Acquisition;
    }

    /// <summary>A lucky offer: its count is drawn between a minimum and a maximum.</summary>
    public ShopCategoryData(ShopData.ShopCategory category, Quarn_M_Shop_Lucky row, int buyCount)
        : this(category, row.Index, row.TranslationNo, row.ShopItem_No, buyCount, row.PriceA_Type, row.PriceA, row.PriceB_Type, row.PriceB,
            row.limit, row.Free_EA, row.Discount_EA, row.Discount_Per, row.Buy_OnOff)
    {
        itemMinCount = row.Acquisition_Min;
        itemMaxCount = row.Acquisition_Max;
        boxNo = row.Box_no;
    }

    private ShopCategoryData(ShopData.ShopCategory category, int index, int translationNo, int itemNo, int buyCount, int priceAType, int priceA,
        int priceBType, int priceB, int limit, int freeCount, int discountNum, int discountPer, int enableBuy)
    {
        this.category = category;
        this.index = index;
        this.translationNo = translationNo;
        itemName = Localization.GetText(translationNo) ?? string.Empty;
        this.itemNo = itemNo;
        this.buyCount = buyCount;
        this.limit = limit;
        this.freeCount = freeCount;
        this.discountNum = discountNum;
        this.discountPer = discountPer;
        this.enableBuy = enableBuy;
        if (priceA > 0) priceDataA = new ShopPriceData((ShopPriceType)priceAType, priceA);
        if (priceB > 0) priceDataB = new ShopPriceData((ShopPriceType)priceBType, priceB);
        priceShowType = category == ShopData.ShopCategory.Free ? ShopPriceShowType.Free
            : priceA <= 0 || priceB <= 0 ? ShopPriceShowType.OnePrice
            : ShopPriceShowType.TwoPrice;
    }

    public bool CheckEnableBuy() => enableBuy == 1;

    /// <summary>The price asked in this currency: the first price when both are in it; none when neither is.</summary>
    public ShopPriceData? GetPrice(ShopPriceType type) =>
        priceDataA?.priceType == type ? priceDataA
        : priceDataB?.priceType == type ? priceDataB
        : null;

    public bool IsSale() => discountPer > 0;

    /// <summary>
    /// On sale, <see cref="discountPer"/> percent of the price (not the price less that percentage),
    /// in single precision and truncated; otherwise the price itself.
    /// </summary>
    public int GetSalePrice(int price) => SalePrice(price, discountPer);

    /// <summary>What an offer with this sale percentage charges for the price; the shop's data checks its prices with it too.</summary>
    public static int SalePrice(int price, int discountPer)
    {
        if (discountPer <= 0) return price;
        float share = discountPer / 100f;
        float sale = share * price;
        return Document.Truncate(sale);
    }

    /// <summary>Draws the lucky count from the minimum to the maximum, both included, from the world's random source.</summary>
    public void SetItemRandomCount() => itemCount = Handy.Random.Range(itemMinCount, itemMaxCount + 1);
}

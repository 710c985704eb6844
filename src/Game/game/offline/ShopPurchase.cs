using BuyItem = Game.ResponseShopOpenPacket.ShopBuyItem;
using PriceType = Game.ShopCategoryData.ShopPriceType;

namespace Game;

/// <summary>
/// One purchase in the offline shop, checked against the server's own shop model before anything
/// changes: the offer, its price in the chosen currency, its purchase limit, and whether the save
/// can keep what the product holds. Only a purchase that passes every check is applied.
/// </summary>
public sealed class ShopPurchase
{
    public const int Bought = 0;

    /// <summary>No such offer, not for sale, no such price, or a product that is empty or that the save cannot keep.</summary>
    public const int Unknown = 1;

    /// <summary>At the purchase limit, or the price cannot be paid.</summary>
    public const int Maximum = 2;

    private readonly DummySession.Memory save;
    private readonly ShopItemData? product;

    private ShopPurchase(DummySession.Memory save, ShopData.ShopCategory category, int itemIndex, PriceType priceType, int shownCount)
    {
        this.save = save;
        Category = category;
        ItemIndex = itemIndex;
        Offer = save.shop.GetCategoryData(category, itemIndex);
        product = Offer is null ? null : save.shop.GetItemData(Offer.itemNo);
        Record = save.shopBuyItems.Find(b => b is not null && b.category == (int)category && b.itemIndex == itemIndex);
        Error = Check(priceType);
        Units = Offer is null ? 0 : UnitsOf(Offer, shownCount);
    }

    public ShopData.ShopCategory Category { get; }

    public int ItemIndex { get; }

    /// <summary>The offer in the server's shop model; none for an unknown one.</summary>
    public ShopCategoryData? Offer { get; }

    /// <summary>The save's purchase count of the offer; none before its first purchase.</summary>
    public BuyItem? Record { get; private set; }

    /// <summary>0 when the purchase can be made, else the refusal's code.</summary>
    public int Error { get; }

    /// <summary>The price in the chosen currency; none for an offer that costs nothing.</summary>
    public ShopCategoryData.ShopPriceData? Price { get; private set; }

    /// <summary>What is taken: the sale price where the offer is on sale.</summary>
    public int Charge { get; private set; }

    public int BuyCount => Record?.buyCount ?? 0;

    /// <summary>How many times the product is granted: the offer's count, or for a lucky box the count the player was shown.</summary>
    public int Units { get; }

    public static ShopPurchase Plan(DummySession.Memory save, ShopData.ShopCategory category, int itemIndex, PriceType priceType, int shownCount = 0) =>
        new(save, category, itemIndex, priceType, shownCount);

    /// <summary>
    /// A lucky box's count is drawn on the device, where the player sees it; what arrives is held to
    /// the row's own range, so no request (nor a damaged value) grants more than the row allows.
    /// </summary>
    private static int UnitsOf(ShopCategoryData offer, int shownCount) =>
        offer.category == ShopData.ShopCategory.Lucky ? Math.Min(Math.Max(shownCount, offer.itemMinCount), offer.itemMaxCount) : offer.itemCount;

    /// <summary>
    /// Takes the price, grants the product once per unit (<see cref="Units"/>) and counts the
    /// purchase, in the save and in its shop model.
    /// </summary>
    public void Apply()
    {
        if (Error != Bought || Offer is null || product is null) throw new InvalidOperationException($"A refused purchase ({Error}) cannot be applied.");
        switch (Price?.priceType)
        {
            case PriceType.Silver:
                save.AddCoin(-Charge);
                break;
            case PriceType.Gold:
                save.AddCash(-Charge);
                break;
        }
        foreach (var content in product.itemList) DummyGrants.Grant(save, content, Units);
        if (Record is null)
        {
            Record = new BuyItem((int)Category, ItemIndex, 0);
            save.shopBuyItems.Add(Record);
        }
        Record.buyCount++;
        Offer.buyCount = Record.buyCount;
    }

    private int Check(PriceType priceType)
    {
        if (Offer is null || !Offer.CheckEnableBuy() || product is null) return Unknown;
        if (product.itemList.Count == 0 || !product.itemList.TrueForAll(DummyGrants.CanKeep)) return Unknown;
        if (Offer.priceDataA is not null || Offer.priceDataB is not null)
        {
            Price = Offer.GetPrice(priceType);
            if (Price is null) return Unknown;
        }
        if (Offer.limit >= 1 && BuyCount + 1L > Offer.limit) return Maximum;
        if (Price is null) return Bought;
        Charge = Offer.GetSalePrice(Price.price);
        return Price.priceType switch
        {
            // The advert was watched on the device; it costs no currency.
            PriceType.Ads => Bought,
            PriceType.Silver => save.coin >= Charge ? Bought : Maximum,
            PriceType.Gold => save.cash >= Charge ? Bought : Maximum,
            // Real money has no payment service offline.
            _ => Maximum,
        };
    }
}

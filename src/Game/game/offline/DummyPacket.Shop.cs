namespace Game;

public static partial class DummyPacket
{
    /// <summary>The save's purchase counts and the time left to each category's renewal, renewing those that are due.</summary>
    public static ResponseShopOpenPacket? GetResponseShopOpenPacket()
    {
        if (!Answers) return null;
        var save = DummySession.Loaded;
        if (ShopRenewal.Renew(save, ShopResetData.Now)) DummySession.Save(DummySession.token);
        return new ResponseShopOpenPacket(0, new List<ResponseShopOpenPacket.ShopBuyItem>(save.shopBuyItems),
            new List<ResponseShopOpenPacket.ShopResetTime>(save.shopResetTimes));
    }

    /// <summary>
    /// Buys an offer with the chosen price type: 1 for an offer the server does not sell that way,
    /// 2 at its purchase limit or when the price cannot be paid; otherwise the price is taken, the
    /// product granted to the save, the purchase counted and written, and the answer carries the
    /// new count. A refusal changes nothing and carries the count as it was. A lucky box grants the
    /// count the player was shown (<paramref name="shownCount"/>), held to the offer's own range.
    /// </summary>
    public static ResponseShopItemBuyPacket? GetResponseShopItemBuyPacket(ShopData.ShopCategory category, int itemIndex, ShopCategoryData.ShopPriceType priceType, int shownCount = 0)
    {
        if (!Answers) return null;
        // A sold-out offer is for sale again once its category has renewed.
        if (ShopRenewal.Renew(DummySession.Loaded, ShopResetData.Now)) DummySession.Save(DummySession.token);
        var purchase = ShopPurchase.Plan(DummySession.Loaded, category, itemIndex, priceType, shownCount);
        if (purchase.Error != ShopPurchase.Bought) return new ResponseShopItemBuyPacket(purchase.Error, category, itemIndex, purchase.BuyCount);
        purchase.Apply();
        DummySession.Save(DummySession.token);
        return new ResponseShopItemBuyPacket(0, category, itemIndex, purchase.BuyCount);
    }
}

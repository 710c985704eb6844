using Kind = Game.ShopItemData.ShopItemType;
using PriceType = Game.ShopCategoryData.ShopPriceType;

namespace Game;

/// <summary>The shop's reply procedures: the offers' buy counts and countdowns, and what a purchase costs and gives.</summary>
public sealed partial class NetworkSession
{
    /// <summary>Purchases sent and not yet answered, with the price type each pays.</summary>
    private readonly List<RequestShopItemBuyPacket> purchases = new();

    private void ResponseShopOpenPacketProcedure(ResponseShopOpenPacket packet)
    {
        if (Shop is null) Shop = new ShopData(packet.shopBuyItems, packet.shopResetTimes);
        else Shop.Update(packet.shopBuyItems, packet.shopResetTimes);
    }

    /// <summary>Remembers a purchase on its way, since its reply does not say which price was paid, and a contract, whose reply does not say its pushes.</summary>
    private void Sent(NetworkPacket packet)
    {
        if (packet is RequestShopItemBuyPacket purchase) purchases.Add(purchase);
        if (packet is RequestContractPacket sent) contract = sent;
    }

    /// <summary>The purchase sent for this reply's offer, taken off the list whatever the reply says.</summary>
    private RequestShopItemBuyPacket? TakePurchase(ResponseShopItemBuyPacket packet)
    {
        var at = purchases.FindIndex(p => p.category == packet.category && p.index == packet.itemIndex);
        if (at < 0) return null;
        var purchase = purchases[at];
        purchases.RemoveAt(at);
        return purchase;
    }

    private void ResponseShopItemBuyPacketProcedure(ResponseShopItemBuyPacket packet)
    {
        // A refused purchase is no longer on its way either.
        var purchase = TakePurchase(packet);
        if (!packet.Succeed) return;
        var offer = Shop?.GetCategoryData((ShopData.ShopCategory)packet.category, packet.itemIndex);
        if (offer is null) return;
        offer.buyCount = packet.buyCount;
        var itemsGranted = ApplyPurchase(offer, (PriceType?)purchase?.priceType);
        // The server's own counts (a lucky draw, energy past the cap, advert points) and the items
        // it made cannot be known here: the account and, after an item grant, the lists are asked
        // for again, so the client ends with the save's values.
        // The lists follow the account reply one at a time, as when signing in: a live server may
        // answer requests out of order, and a list that overtook the one before it would link
        // items that are replaced a moment later.
        if (Ask(new RequestAccountPacket(), DummyPacket.GetResponseAccountPacket) && itemsGranted) relisting = ResponseAccountPacket.Keyword;
    }

    /// <summary>The reply the lists a purchase asks for wait on next; none when no such chain is on its way.</summary>
    private string? relisting;

    /// <summary>
    /// Takes the purchase's list chain one step on from the reply it waits on. A refused reply ends
    /// it with the reply's error box, as the sign-in chains end.
    /// </summary>
    private void Relist(NetworkPacket packet)
    {
        if (relisting is null || packet.Type != relisting || packet is not ResponsePacket reply) return;
        relisting = null;
        switch (NextList(reply))
        {
            case ListStep.Asked:
                relisting = Lists[ListAfter(reply)].Reply;
                break;
            case ListStep.Refused:
                DialogBox.Error(reply);
                break;
        }
    }

    /// <summary>
    /// Takes the price paid and adds the currencies and energy the offer gives, at once, so the
    /// screens that hear the reply show them; true when the offer also gives items.
    /// </summary>
    private bool ApplyPurchase(ShopCategoryData offer, PriceType? paid)
    {
        var price = paid is { } type ? offer.GetPrice(type) : null;
        if (Account is { } account && price is not null)
        {
            var charge = offer.GetSalePrice(price.price);
            if (price.priceType == PriceType.Silver) account.SetCoin(Sum(account.Coin, -charge));
            else if (price.priceType == PriceType.Gold) account.SetCash(Sum(account.Cash, -charge));
        }

        var items = false;
        foreach (var content in Shop!.GetItemData(offer.itemNo)?.itemList ?? new List<ShopItemData.ItemData>())
        {
            var amount = (int)Math.Clamp((long)content.count * offer.itemCount, 0, int.MaxValue);
            switch (content.itemType)
            {
                case Kind.Silver:
                    Account?.SetCoin(Sum(Account.Coin, amount));
                    break;
                case Kind.Gold:
                    Account?.SetCash(Sum(Account.Cash, amount));
                    break;
                case Kind.Energy:
                    Account?.SetEnergy(Sum(Account.NowEnergy, amount));
                    break;
                case Kind.Ticket:
                    Account?.SetTicket(Sum(Account.NowTicket, amount));
                    break;
                case Kind.Hero:
                case Kind.Equip:
                case Kind.Mark:
                case Kind.Skill:
                case Kind.Gacha:
                    items = true;
                    break;
            }
        }
        return items;
    }
}

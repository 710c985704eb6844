using Table;
using BuyItem = Game.ResponseShopOpenPacket.ShopBuyItem;
using ResetTime = Game.ResponseShopOpenPacket.ShopResetTime;

namespace Game;

/// <summary>
/// The shop: the offers of eight categories with the player's buy counts, the contents of every
/// product, and one reset countdown per category. Made from the shop-open reply.
/// </summary>
public sealed class ShopData
{
    public enum ShopCategory
    {
        None = 0,
        Free = 1,
        Hero = 2,
        Money = 3,
        Energy = 4,
        Pack = 5,
        Gacha = 6,
        Lucky = 7,
        Etc = 8,
    }

    public readonly List<ShopResetData> shopResetList = new();
    public readonly Dictionary<int, ShopItemData> shopItemList = new();

    /// <summary>The offers of each category in table order, the categories in the order Free to Etc.</summary>
    public readonly Dictionary<ShopCategory, List<ShopCategoryData>> shopCategoryList = new();

    public ShopData(IReadOnlyList<BuyItem>? buyItems, IReadOnlyList<ResetTime>? resetTimes)
    {
        foreach (var row in Rows<Quarn_M_Shop_ShopReset>())
        {
            shopResetList.Add(new ShopResetData(row, RemainTime(resetTimes, (ShopCategory)row.Category)));
        }
        foreach (var row in Rows<Quarn_M_Shop_ShopItem>()) shopItemList.TryAdd(row.Index, new ShopItemData(row));
        Fill<Quarn_M_Shop_Free>(ShopCategory.Free, buyItems);
        Fill<Quarn_M_Shop_Hero>(ShopCategory.Hero, buyItems);
        Fill<Quarn_M_Shop_Money>(ShopCategory.Money, buyItems);
        Fill<Quarn_M_Shop_Energy>(ShopCategory.Energy, buyItems);
        Fill<Quarn_M_Shop_Pack>(ShopCategory.Pack, buyItems);
        Fill<Quarn_M_Shop_Cacha>(ShopCategory.Gacha, buyItems);
        shopCategoryList.Add(ShopCategory.Lucky,
            Rows<Quarn_M_Shop_Lucky>().Select(r => new ShopCategoryData(ShopCategory.Lucky, r, GetItemBuyCount(buyItems, ShopCategory.Lucky, r.Index))).ToList());
        Fill<Quarn_M_Shop_Etc>(ShopCategory.Etc, buyItems);
    }

    /// <summary>Takes the buy counts and countdowns of a later shop-open reply into the same offers.</summary>
    public void Update(IReadOnlyList<BuyItem>? buyItems, IReadOnlyList<ResetTime>? resetTimes)
    {
        foreach (var reset in shopResetList) reset.Restart(RemainTime(resetTimes, reset.category));
        foreach (var (category, offers) in shopCategoryList)
        {
            foreach (var offer in offers) offer.buyCount = GetItemBuyCount(buyItems, category, offer.index);
        }
    }

    public ShopResetData? GetResetData(ShopCategory category) => shopResetList.Find(r => r.category == category);

    public ShopItemData? GetItemData(int index) => shopItemList.GetValueOrDefault(index);

    public List<ShopCategoryData>? GetCategoryList(ShopCategory category) => shopCategoryList.GetValueOrDefault(category);

    public ShopCategoryData? GetCategoryData(ShopCategory category, int index) => GetCategoryList(category)?.Find(c => c.index == index);

    /// <summary>The lucky boxes in the order the offers first name them.</summary>
    public List<int>? GetLuckyBoxNoList() => GetCategoryList(ShopCategory.Lucky)?.Select(c => c.boxNo).Distinct().ToList();

    /// <summary>One offer of a lucky box, each with the same chance.</summary>
    public ShopCategoryData? GetLuckyBoxRandomData(int boxNo)
    {
        var offers = GetCategoryList(ShopCategory.Lucky)?.FindAll(c => c.boxNo == boxNo);
        return offers is { Count: > 0 } ? offers[Handy.Random.Range(0, offers.Count)] : null;
    }

    /// <summary>The buy count of the first entry for that category and offer; 0 without one.</summary>
    public static int GetItemBuyCount(IReadOnlyList<BuyItem>? buyItems, ShopCategory category, int index) =>
        buyItems?.FirstOrDefault(b => b is not null && b.category == (int)category && b.itemIndex == index)?.buyCount ?? 0;

    /// <summary>A category the reply does not name is due at once.</summary>
    private static int RemainTime(IReadOnlyList<ResetTime>? resetTimes, ShopCategory category) =>
        resetTimes?.FirstOrDefault(t => t is not null && t.category == (int)category)?.remainTime ?? 0;

    private void Fill<TRow>(ShopCategory category, IReadOnlyList<BuyItem>? buyItems) where TRow : ShopOfferData =>
        shopCategoryList.Add(category, Rows<TRow>().Select(r => new ShopCategoryData(category, r, GetItemBuyCount(buyItems, category, r.Index))).ToList());

    private static TRow[] Rows<TRow>() where TRow : Table.Data => Tables.GetDataArray<TRow>() ?? Array.Empty<TRow>();
}

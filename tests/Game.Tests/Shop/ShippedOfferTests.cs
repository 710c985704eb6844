/*
 * Signs in a guest on the offline rules, makes the save rich, and plans a purchase for each price
 * of each enabled offer. Refusals are gathered instead of failing at the first, so one run names
 * each offer and price that was turned down.
 */
using Game.Tests.Flow;
using Game.Tests.PlayThrough;
using PriceType = Game.ShopCategoryData.ShopPriceType;

namespace Game.Tests.Shop;

/// <summary>The shipped shop against the offline server: every offer a player can pay for without real money can be bought.</summary>
public sealed class ShippedOfferTests : IDisposable
{
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void Every_shipped_offer_sells_offline_for_each_of_its_prices_but_real_money()
    {
        using var run = new RulesRun(data.Path);
        run.SignInAsGuest();
        var save = RulesRun.Save;
        // Half of the maximum covers large prices and still leaves room to add to the balance
        // without overflowing an int.
        save.coin = int.MaxValue / 2;
        save.cash = int.MaxValue / 2;
        var refused = new List<string>();
        foreach (var (category, offers) in save.shop.shopCategoryList)
        {
            foreach (var offer in offers.Where(o => o.CheckEnableBuy()))
            {
                var prices = new[] { offer.priceDataA, offer.priceDataB }.OfType<ShopCategoryData.ShopPriceData>().Where(p => p.priceType != PriceType.Cash).ToList();
                // Only an offer with no price at all is tried as free; one sold just for real
                // money has a price, so its list stays empty and it is skipped.
                if (offer.priceDataA is null && offer.priceDataB is null) prices.Add(new ShopCategoryData.ShopPriceData(PriceType.None, 0));
                foreach (var price in prices)
                {
                    var plan = ShopPurchase.Plan(save, category, offer.index, price.priceType);
                    if (plan.Error != ShopPurchase.Bought) refused.Add($"{category} {offer.index} for {price.priceType}: {plan.Error}");
                }
            }
        }
        Assert.True(refused.Count == 0, string.Join("\n", refused));
    }
}

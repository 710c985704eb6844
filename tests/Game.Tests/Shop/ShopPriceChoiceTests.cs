using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Game.Tests.Flow;
using Game.Tests.Lobby;
using PriceType = Game.ShopCategoryData.ShopPriceType;
using ShowType = Game.ShopCategoryData.ShopPriceShowType;

namespace Game.Tests.Shop;

/// <summary>
/// Every price a buy popup offers is drawn with what it is paid in: beside each price choice's
/// number, and beside the chosen price, the drawn frame holds the symbol of its currency.
/// </summary>
public sealed class ShopPriceChoiceTests : IDisposable
{
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>Where a text was drawn in the last frame (baseline left), inside the rectangle.</summary>
    private static List<Vector2> TextsAt(LobbyRun lobby, string text, Engine.Rect within) =>
        lobby.Host.LastFrame.Commands.ToArray()
            .Where(c => c.Kind == DrawKind.Text && c.Text == text && within.Contains(c.P0))
            .Select(c => c.P0).ToList();

    private static Engine.Rect RectOf(ShopBuyUI popup, string path) => ((Engine.Ui.RectTransform)popup.Node.Find("Window/" + path)!.Transform).ScreenRect;

    /// <summary>The choice (or the chosen price) shows the number and, left of it, the currency's symbol.</summary>
    private static void AssertPaidIn(LobbyRun lobby, ShopBuyUI popup, string part, ShopCategoryData.ShopPriceData price, List<string> missing)
    {
        var what = $"{popup.Data!.category} {popup.Data.index} {part} {price.priceType} {price.price}";
        var area = RectOf(popup, part);
        // A choice reads what choosing it takes, the sale price on sale; the chosen price draws the full price beside it.
        var number = part.StartsWith("PriceSelect", StringComparison.Ordinal) ? popup.Data.GetSalePrice(price.price) : price.price;
        var numbers = TextsAt(lobby, number.ToString(CultureInfo.InvariantCulture), area);
        if (numbers.Count == 0)
        {
            missing.Add($"{what}: no number drawn");
            return;
        }
        var symbol = Icons.SpriteName(price.priceType);
        var drawn = Drawn.Quads(lobby.Host.LastFrame, popup.Node.Find("Window/" + part)!);
        if (!drawn.Any(q => q.Sprite == symbol && q.Box.XMax <= numbers[0].X + 1)) missing.Add($"{what}: no {symbol} beside the number");
    }

    [Fact]
    public void Each_price_choice_and_the_chosen_price_show_their_currency_beside_the_number()
    {
        using var lobby = new LobbyRun(data.Path, "en");
        var shop = lobby.OpenShopAsNewGuest("Kai");
        lobby.Host.LastFrame.RecordOrigins = true;
        var missing = new List<string>();
        var seen = new HashSet<PriceType>();
        // Real money has no symbol of its own and no payment service, and a free offer shows "FREE"
        // without a choice; every other price is checked.
        static bool Game(ShopCategoryData.ShopPriceData? p) => p is not null && p.priceType != PriceType.Cash;
        var offers = NetworkSession.Instance.Shop!.shopCategoryList.Values.SelectMany(o => o)
            .Where(o => o.CheckEnableBuy() && o.category != ShopData.ShopCategory.Free && (Game(o.priceDataA) || Game(o.priceDataB)));
        foreach (var offer in offers)
        {
            shop.PushedItemButton(offer);
            lobby.Host.StepFrames(2);
            var popup = offer.category == ShopData.ShopCategory.Hero ? shop.HeroBuyUI! : shop.BuyUI!;
            var hero = popup is ShopHeroBuyUI;
            if (offer.priceShowType == ShowType.TwoPrice)
            {
                AssertPaidIn(lobby, popup, "PriceSelect/PriceType/GameMoney", offer.priceDataA!, missing);
                if (Game(offer.priceDataB)) AssertPaidIn(lobby, popup, "PriceSelect/PriceType/Cash", offer.priceDataB!, missing);
                if (!hero) AssertPaidIn(lobby, popup, "Product/Price/GameMoney", offer.priceDataA!, missing);
                if (!hero && Game(offer.priceDataB))
                {
                    lobby.Tap($"{popup.Node.Path}/Window/PriceSelect/PriceType/Cash/Toggle");
                    lobby.Host.Step();
                    AssertPaidIn(lobby, popup, "Product/Price/Cash", offer.priceDataB!, missing);
                }
            }
            else
            {
                var price = (offer.priceDataA ?? offer.priceDataB)!;
                AssertPaidIn(lobby, popup, "PriceSelect/PriceType/Cash", price, missing);
                if (!hero) AssertPaidIn(lobby, popup, "Product/Price/Cash", price, missing);
            }
            seen.UnionWith(new[] { offer.priceDataA, offer.priceDataB }.Where(Game).Select(p => p!.priceType));
            popup.Close();
            lobby.Host.Step();
        }

        Assert.Equal(new[] { PriceType.Ads, PriceType.Silver, PriceType.Gold }, seen.Order());
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }
}

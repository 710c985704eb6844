/*
 * Buys a discounted offer through the headless lobby and checks that the price left readable on
 * screen equals the amount the save loses. Sales feeds the test a category, an offer index and an
 * optional discount to write into the table rows before the shop model exists. Standing reads the
 * last drawn frame and filters out struck texts, using Under to stay within one part of the
 * screen. Frames must therefore be drawn with origins recorded before Standing is called, and the
 * balances must be noted before the buy button is tapped.
 */
using System.Globalization;
using Engine.Rendering;
using Game.Tests.Flow;
using Game.Tests.Lobby;
using Game.Tests.PlayThrough;
using PriceType = Game.ShopCategoryData.ShopPriceType;

namespace Game.Tests.Shop;

/// <summary>
/// An offer on sale draws its full price struck out beside its sale price, and the one price left
/// standing, in the cell, the choice and the chosen price, is exactly what the purchase takes.
/// </summary>
public sealed class ShopSaleTests : IDisposable
{
    private const string BuyWindow = LobbyRun.ShopBuyWindow;

    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>The texts drawn under the node that no strike line drawn over them crosses out.</summary>
    private static List<string> Standing(DrawList frame, Engine.Node under)
    {
        var standing = new List<string>();
        var commands = frame.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            var c = commands[i];
            // Skips commands that are not text, are practically transparent, have no recorded
            // origin, or come from outside the given subtree.
            if (c.Kind != DrawKind.Text || c.Color.A <= 0.01f || frame.OriginOf(i) is not { } origin || !Under(origin, under)) continue;
            var x = c.P0.X + 1;
            // A strike counts only if it spans a point just inside the text's left edge and lies
            // strictly within one font size above or below the text's position, so a line across a
            // neighbouring label does not count.
            var struck = Drawn.Quads(frame, origin).Any(q => q.Origin.Name == PriceStrike.NodeName && q.Box.X <= x && q.Box.XMax > x && q.Box.Y > c.P0.Y - c.FontSize && q.Box.YMax < c.P0.Y + c.FontSize);
            if (!struck) standing.Add(c.Text ?? string.Empty);
        }
        return standing;
    }

    /// <summary>
    /// Walks up the parents, so a node counts as under itself.
    /// </summary>
    private static bool Under(Engine.Node node, Engine.Node ancestor)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n == ancestor) return true;
        }
        return false;
    }

    /// <summary>The shipped gold sale, and a two-price offer the loaded rows put on sale, bought with its second price, silver.</summary>
    public static TheoryData<ShopData.ShopCategory, int, int> Sales => new()
    {
        { ShopData.ShopCategory.Money, 3, 0 },
        { ShopData.ShopCategory.Energy, 4, 50 },
    };

    [Theory]
    [MemberData(nameof(Sales))]
    public void A_sale_offer_leaves_one_price_standing_and_its_purchase_takes_exactly_that(ShopData.ShopCategory category, int index, int fixtureSale)
    {
        using var lobby = new LobbyRun(data.Path, "en");
        var shop = lobby.OpenShopAsNewGuest("Kai", () =>
        {
            if (fixtureSale <= 0) return;
            // The discount has to be in the row before the session holds a shop; this assertion
            // fails if the callback ever runs too late for that.
            Assert.Null(NetworkSession.Instance.Shop);
            Game.Tables.GetDataArray<Table.Quarn_M_Shop_Energy>()!.Single(r => r.Index == index).Discount_Per = fixtureSale;
            RulesRun.Save.RebuildBoards();
        });
        // Standing passes over commands without an origin, so recording is switched on before the
        // frames it reads are drawn.
        lobby.Host.LastFrame.RecordOrigins = true;
        lobby.HaveSilver(1_000_000);
        RulesRun.Save.AddCash(10_000);
        // The money was put straight into the save, so the account is requested again before the
        // shop is used.
        NetworkSession.Instance.Ask(new RequestAccountPacket(), DummyPacket.GetResponseAccountPacket);
        lobby.Settle();

        var offer = NetworkSession.Instance.Shop!.GetCategoryData(category, index)!;
        var second = offer.priceShowType == ShopCategoryData.ShopPriceShowType.TwoPrice;
        var price = second ? offer.priceDataB! : offer.priceDataA!;
        Assert.True(offer.discountPer > 0, "the offer is not on sale");
        // The calculation of the amount taken knows silver and treats anything else as gold, so a
        // Cash price must not reach it.
        Assert.NotEqual(PriceType.Cash, price.priceType);
        lobby.Tap(LobbyRun.ShopTab(category));
        lobby.Host.StepFrames(2);
        var cell = shop.GetPanel(category)!.Items.Single(c => c.GetComponent<ShopItemUI>()!.Data == offer).GetComponent<ShopItemUI>()!;
        var full = price.price.ToString(CultureInfo.InvariantCulture);
        var inCell = Standing(lobby.Host.LastFrame, cell.Node);
        // Both checks are needed: the full price is drawn in the cell, yet is not among the
        // unstruck texts, which together mean it is crossed out.
        Assert.Contains(full, Drawn.Texts(lobby.Host.LastFrame, cell.Node));
        Assert.DoesNotContain(full, inCell);

        lobby.Host.Tap(((Engine.Ui.RectTransform)cell.Node.Transform).ScreenCenter);
        lobby.Host.StepFrames(2);
        if (second) lobby.Tap($"{BuyWindow}/PriceSelect/PriceType/Cash/Toggle");
        lobby.Host.Step();
        Assert.Equal(price.priceType, shop.BuyUI!.SelectPriceType);
        var chosen = Standing(lobby.Host.LastFrame, lobby.World.Find($"{BuyWindow}/Product/Price")!);
        var choice = Standing(lobby.Host.LastFrame, lobby.World.Find($"{BuyWindow}/PriceSelect/PriceType/Cash")!);
        var shown = Assert.Single(chosen);
        Assert.Contains(shown, inCell);
        Assert.Equal(new[] { shown }, choice);

        var (silver, gold) = (RulesRun.Save.coin, RulesRun.Save.cash);
        var contents = RulesRun.Save.shop.GetItemData(offer.itemNo)!.itemList;
        // Counts what the purchase hands back in a currency, multiplied as long to avoid int
        // overflow.
        long Granted(ShopItemData.ShopItemType type) => contents.Where(c => c.itemType == type).Sum(c => (long)c.count * offer.itemCount);
        lobby.Tap($"{BuyWindow}/ButtonBuy");
        lobby.Host.StepUntil(() => DialogBox.Dialogs.Count > 0, 120);
        lobby.Settle();
        // Adding the grant back isolates the price: 1000 before, 930 after and 30 granted gives
        // 1000 - 930 + 30 = 100 taken.
        var taken = price.priceType == PriceType.Silver
            ? silver - RulesRun.Save.coin + Granted(ShopItemData.ShopItemType.Silver)
            : gold - RulesRun.Save.cash + Granted(ShopItemData.ShopItemType.Gold);
        Assert.Equal(long.Parse(shown, CultureInfo.InvariantCulture), taken);
    }
}

using System.Globalization;
using Game.Tests.Flow;
using Game.Tests.Lobby;
using Game.Tests.PlayThrough;
using PriceType = Game.ShopCategoryData.ShopPriceType;
using ItemType = Game.ShopItemData.ShopItemType;

namespace Game.Tests.Shop;

/// <summary>
/// A lucky box's cell asks what its purchase takes: the price drawn on the cell is the one its buy
/// popup draws and the one the offline server charges, whatever count was drawn into the offer.
/// </summary>
public sealed class ShopLuckyPriceTests : IDisposable
{
    private const string Tabs = LobbyRun.ShopTabs;
    private const string BuyWindow = LobbyRun.ShopBuyWindow;

    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>What a purchase granted of silver and of gold: the server draws its own count, into its own model.</summary>
    private static (long Silver, long Gold) Granted(ShopCategoryData offer)
    {
        var drawn = RulesRun.Save.shop.GetCategoryData(offer.category, offer.index)!.itemCount;
        var contents = RulesRun.Save.shop.GetItemData(offer.itemNo)!.itemList;
        long Of(ItemType type) => contents.Where(c => c.itemType == type).Sum(c => (long)c.count * drawn);
        return (Of(ItemType.Silver), Of(ItemType.Gold));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(50)]
    public void Each_lucky_cell_draws_the_price_its_popup_draws_and_its_purchase_takes(int salePercent)
    {
        using var lobby = new LobbyRun(data.Path, "en");
        var shop = lobby.OpenShopAsNewGuest("Kai", () =>
        {
            if (salePercent <= 0) return;
            // Every lucky box on sale, for the server and for the shop the client builds on opening.
            Assert.Null(NetworkSession.Instance.Shop);
            foreach (var row in Game.Tables.GetDataArray<Table.Quarn_M_Shop_Lucky>()!) row.Discount_Per = salePercent;
            RulesRun.Save.RebuildBoards();
        });
        lobby.Host.LastFrame.RecordOrigins = true;
        lobby.HaveSilver(1_000_000);
        RulesRun.Save.AddCash(10_000);
        NetworkSession.Instance.Ask(new RequestAccountPacket(), DummyPacket.GetResponseAccountPacket);
        lobby.Settle();

        lobby.Tap($"{Tabs}/Lucky");
        lobby.Host.StepFrames(2);
        var cells = shop.GetPanel(ShopData.ShopCategory.Lucky)!.Items.Select(c => c.GetComponent<ShopItemUI>()!).ToList();
        Assert.Equal(NetworkSession.Instance.Shop!.GetLuckyBoxNoList()!.Count, cells.Count);
        var multiplied = 0;
        foreach (var cell in cells)
        {
            var offer = cell.Data!;
            var what = $"lucky {offer.index} ({offer.itemCount} drawn)";
            var price = offer.priceDataA!;
            Assert.Equal(salePercent, offer.discountPer);
            if (offer.itemCount > 1) multiplied++;

            // The cell: the drawn count as its count, and the unit price (with its sale price on sale).
            var shown = Drawn.Texts(lobby.Host.LastFrame, cell.GameObject[ShopItemUI.UI.OnePrice]!);
            var unit = salePercent > 0 ? new[] { Number(price.price), Number(offer.GetSalePrice(price.price)) } : new[] { Number(price.price) };
            Assert.True(unit.SequenceEqual(shown), $"{what}: the cell draws {string.Join(" ", shown)}, the offer's price is {string.Join(" ", unit)}");
            Assert.Contains("+" + Number(offer.itemCount), Drawn.Texts(lobby.Host.LastFrame, cell.Node));
            Assert.Equal(salePercent > 0, Drawn.Quads(lobby.Host.LastFrame, cell.GameObject[ShopItemUI.UI.TagSale]!).Count > 0);

            // The popup draws the same price.
            lobby.Host.Tap(((Engine.Ui.RectTransform)cell.Node.Transform).ScreenCenter);
            lobby.Host.StepFrames(2);
            Assert.True(GameRun.IsOpen(shop.BuyUI), $"{what}: no buy popup");
            var popup = Drawn.Texts(lobby.Host.LastFrame, lobby.World.Find($"{BuyWindow}/Product/Price")!);
            Assert.True(shown.SequenceEqual(popup), $"{what}: the cell draws {string.Join(" ", shown)}, the popup {string.Join(" ", popup)}");

            // The purchase takes the last price drawn: the sale price when on sale.
            var (silver, gold) = ((long)RulesRun.Save.coin, (long)RulesRun.Save.cash);
            lobby.Tap($"{BuyWindow}/ButtonBuy");
            lobby.Host.StepUntil(() => DialogBox.Dialogs.Count > 0, 120);
            lobby.Settle();
            lobby.Tap($"{DialogBox.Dialogs[0].Node.Path}/Window/ButtonOK");
            var granted = Granted(offer);
            var taken = (Silver: silver - RulesRun.Save.coin + granted.Silver, Gold: gold - RulesRun.Save.cash + granted.Gold);
            var charge = long.Parse(shown[^1], CultureInfo.InvariantCulture);
            Assert.Equal(price.priceType == PriceType.Silver ? (charge, 0L) : (0L, charge), taken);
            RulesRun.AssertClientMatchesSave(what);
            lobby.Tap($"{BuyWindow}/ButtonClose");
            Assert.False(GameRun.IsOpen(shop.BuyUI), $"{what}: the buy popup is still open");
        }
        // The silver box always draws thousands: a cell that multiplied could not have passed.
        Assert.True(multiplied > 0, "every drawn count was 1");
    }
}

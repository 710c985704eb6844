using System.Globalization;
using Game.Tests.Flow;
using Game.Tests.Lobby;
using Game.Tests.PlayThrough;
using PriceType = Game.ShopCategoryData.ShopPriceType;
using ItemType = Game.ShopItemData.ShopItemType;
using Xunit.Abstractions;

namespace Game.Tests.Shop;

/// <summary>
/// A lucky box's cell tells what its purchase takes and gives: the price drawn on the cell is the one
/// its buy popup draws and the one the offline server charges, and the count it draws is the count
/// the save is granted. The world's random source, which draws the counts, is seeded with a fixed
/// seed (printed) so every run draws the same; QUARNHOLD_LUCKY_SEED=N draws with another.
/// </summary>
public sealed class ShopLuckyPriceTests(ITestOutputHelper output) : IDisposable
{
    private const string BuyWindow = LobbyRun.ShopBuyWindow;
    private const string SeedVariable = "QUARNHOLD_LUCKY_SEED";
    private const int FixedSeed = 20261220;

    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Silver, gold, energy and tickets in the save.</summary>
    private static long[] Holdings() => new long[] { RulesRun.Save.coin, RulesRun.Save.cash, RulesRun.Save.pvepoint, RulesRun.Save.pvppoint };

    /// <summary>What the holdings should become: the product's contents times the count shown, less the price taken.</summary>
    private static long[] Expected(long[] before, ShopCategoryData offer, int shownCount, PriceType priceType, long charge)
    {
        var after = (long[])before.Clone();
        foreach (var content in RulesRun.Save.shop.GetItemData(offer.itemNo)!.itemList)
        {
            var slot = content.itemType switch { ItemType.Silver => 0, ItemType.Gold => 1, ItemType.Energy => 2, ItemType.Ticket => 3, _ => -1 };
            Assert.True(slot >= 0, $"lucky {offer.index} holds a {content.itemType}, which this check does not follow");
            after[slot] += (long)content.count * shownCount;
        }
        after[priceType == PriceType.Silver ? 0 : 1] -= charge;
        return after;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(50)]
    public void Each_lucky_cell_draws_the_price_its_popup_draws_and_its_purchase_takes(int salePercent)
    {
        var seed = int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var given) ? given : FixedSeed;
        output.WriteLine($"seed {seed} ({SeedVariable}={seed} draws the same again)");
        using var lobby = new LobbyRun(data.Path, "en", world => world.SetService<Engine.IRandom>(new Engine.RandomSource(seed)));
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

        lobby.Tap(LobbyRun.ShopTab(ShopData.ShopCategory.Lucky));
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

            // The cell: the drawn count as its count, and the unit price (with its sale price on sale).
            var count = Drawn.Texts(lobby.Host.LastFrame, cell.GameObject[ShopItemUI.UI.TextProductCount]!);
            Assert.True(count.Count == 1 && count[0].StartsWith('+'), $"{what}: the cell draws the count {string.Join(" ", count)}");
            var shownCount = int.Parse(count[0][1..], CultureInfo.InvariantCulture);
            var shown = Drawn.Texts(lobby.Host.LastFrame, cell.GameObject[ShopItemUI.UI.OnePrice]!);
            var unit = salePercent > 0 ? new[] { Number(price.price), Number(offer.GetSalePrice(price.price)) } : new[] { Number(price.price) };
            Assert.True(unit.SequenceEqual(shown), $"{what}: the cell draws {string.Join(" ", shown)}, the offer's price is {string.Join(" ", unit)}");
            Assert.Equal(salePercent > 0, Drawn.Quads(lobby.Host.LastFrame, cell.GameObject[ShopItemUI.UI.TagSale]!).Count > 0);

            // The popup draws the same price.
            lobby.TapAt(cell.Node);
            lobby.Host.Step();
            Assert.True(GameRun.IsOpen(shop.BuyUI), $"{what}: no buy popup");
            var popup = Drawn.Texts(lobby.Host.LastFrame, lobby.World.Find($"{BuyWindow}/Product/Price")!);
            Assert.True(shown.SequenceEqual(popup), $"{what}: the cell draws {string.Join(" ", shown)}, the popup {string.Join(" ", popup)}");

            // The purchase takes the last price drawn (the sale price when on sale) and grants the count drawn.
            var before = Holdings();
            lobby.Tap($"{BuyWindow}/ButtonBuy");
            lobby.Host.StepUntil(() => DialogBox.Dialogs.Count > 0, 120);
            lobby.Settle();
            lobby.Tap($"{DialogBox.Dialogs[0].Node.Path}/Window/ButtonOK");
            var charge = long.Parse(shown[^1], CultureInfo.InvariantCulture);
            Assert.Equal(Expected(before, offer, shownCount, price.priceType, charge), Holdings());
            RulesRun.AssertClientMatchesSave(what);
            lobby.Tap($"{BuyWindow}/ButtonClose");
            Assert.False(GameRun.IsOpen(shop.BuyUI), $"{what}: the buy popup is still open");
            if (shownCount > 1) multiplied++;
        }
        // The silver box always draws thousands: a cell that multiplied could not have passed.
        Assert.True(multiplied > 0, "every drawn count was 1");
    }
}

/*
 * Drives the shop through a running lobby to check offers priced in real money. Both tests open
 * the shop as a new guest, gather the buyable offers that RealMoney accepts and take them one
 * after another through the same buy popup, closing it before the next. One test presses Buy and
 * compares the save in memory and the stored text from before and after. The other reads the texts
 * and pictures drawn in the last frame and collects mismatches until the end.
 */
using App;
using Engine.Json;
using Game.Tests.Flow;
using Game.Tests.Lobby;
using Game.Tests.PlayThrough;
using PriceType = Game.ShopCategoryData.ShopPriceType;

namespace Game.Tests.Shop;

/// <summary>
/// Offers priced in real money: nothing can take real money in this game, so Buy says so in a box
/// and changes nothing, and every such price reads as won wherever it is drawn.
/// </summary>
public sealed class ShopRealMoneyTests : IDisposable
{
    private const string BuyWindow = LobbyRun.ShopBuyWindow;

    private readonly UserDataFolder data = new();

    /// <summary>
    /// xUnit builds a new instance for each case, so each has its own folder object, released here
    /// after the test method has already disposed its lobby.
    /// </summary>
    public void Dispose() => data.Dispose();

    /// <summary>
    /// Either price slot may hold the real-money price, so an offer whose second choice alone is
    /// Cash counts too.
    /// </summary>
    private static bool RealMoney(ShopCategoryData o) => o.priceDataA?.priceType == PriceType.Cash || o.priceDataB?.priceType == PriceType.Cash;

    /// <summary>
    /// Reads the save text kept under the current token's slot key. A missing entry becomes an
    /// empty string, so before and after can be compared even when nothing is stored.
    /// </summary>
    private static string Stored() => Memories.DecodeString(DummySession.SlotKey(DummySession.token), null, true) ?? string.Empty;

    [Theory]
    [InlineData("en", "Purchases with real money are not available in this game. Nothing was charged.")]
    [InlineData("ko", "이 게임에서는 현금 결제를 할 수 없습니다. 결제된 금액은 없습니다.")]
    public void Buy_on_each_real_money_offer_says_so_in_a_box_and_changes_nothing(string language, string message)
    {
        using var lobby = new LobbyRun(data.Path, language);
        var shop = lobby.OpenShopAsNewGuest("Kai");
        lobby.Host.LastFrame.RecordOrigins = true;
        var offers = NetworkSession.Instance.Shop!.shopCategoryList.Values.SelectMany(o => o).Where(o => o.CheckEnableBuy() && RealMoney(o)).ToList();
        // Guards the loop against running on too few offers: both categories must be present and
        // no other. Order sorts by enum value, so the expected array has to follow that order.
        Assert.Equal(new[] { ShopData.ShopCategory.Money, ShopData.ShopCategory.Pack }, offers.Select(o => o.category).Distinct().Order());
        foreach (var offer in offers)
        {
            var what = $"{offer.category} {offer.index} ({offer.itemName})";
            lobby.TapOffer(shop, offer.category, offer.index);
            lobby.Host.Step();
            Assert.True(GameRun.IsOpen(shop.BuyUI), $"{what}: no buy popup");
            // The popup must stand on the real-money price before Buy. When that is not the first
            // price, the second toggle has to be tapped.
            if (offer.priceDataA?.priceType != PriceType.Cash) lobby.Tap($"{BuyWindow}/PriceSelect/PriceType/Cash/Toggle");
            Assert.Equal(PriceType.Cash, shop.BuyUI!.SelectPriceType);
            // Taken after the popup is open and the price chosen, so only the Buy tap and the
            // frames after it lie between the two readings.
            var (memory, stored) = (JsonRecords.Write(RulesRun.Save), Stored());

            lobby.Tap($"{BuyWindow}/ButtonBuy");
            lobby.Host.StepFrames(3);

            Assert.True(DialogBox.Dialogs.Count == 1, $"{what}: {DialogBox.Dialogs.Count} boxes after Buy");
            var box = DialogBox.Dialogs[0];
            // The box wraps the message over its lines.
            Assert.Contains(message, string.Join(" ", Drawn.Texts(lobby.Host.LastFrame, box.Node)));
            Assert.Equal(memory, JsonRecords.Write(RulesRun.Save));
            Assert.Equal(stored, Stored());
            Assert.False(Blocking.IsActive, $"{what}: the network wait is up");
            // The box goes first and the popup after it, so the next offer starts from a bare shop
            // panel.
            lobby.Tap($"{box.Node.Path}/Window/ButtonOK");
            lobby.Host.StepFrames(2);
            Assert.Empty(DialogBox.Dialogs);
            Assert.True(GameRun.IsOpen(shop.BuyUI), $"{what}: the buy popup closed");
            lobby.Tap($"{BuyWindow}/ButtonClose");
        }
    }

    /// <summary>Where each real-money price of the Currency and Packs panels is drawn, cell and popup.</summary>
    public static TheoryData<string> Languages => new() { "en", "ko" };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Each_real_money_price_is_drawn_in_won_in_the_cell_the_choice_and_the_chosen_price(string language)
    {
        using var lobby = new LobbyRun(data.Path, language);
        var shop = lobby.OpenShopAsNewGuest("Kai");
        lobby.Host.LastFrame.RecordOrigins = true;
        var offers = NetworkSession.Instance.Shop!.shopCategoryList.Values.SelectMany(o => o).Where(o => o.CheckEnableBuy() && RealMoney(o)).ToList();
        Assert.NotEmpty(offers);
        // Mismatches are gathered rather than asserted at once, so one run names every offer and
        // place that draws a wrong price.
        var wrong = new List<string>();
        foreach (var offer in offers)
        {
            var what = $"{offer.category} {offer.index}";
            var price = offer.priceDataA!.price;
            var expected = new List<string> { PriceLabel.Won + price };
            // The order matters for SequenceEqual: full price first, then the sale price. An
            // undiscounted offer expects one text, a discounted one two.
            if (offer.discountPer > 0) expected.Add(PriceLabel.Won + offer.GetSalePrice(price));
            lobby.Tap(LobbyRun.ShopTab(offer.category));
            lobby.Host.Step();
            var cell = LobbyRun.ShopCell(shop, offer.category, offer.index);
            var inCell = Drawn.Texts(lobby.Host.LastFrame, cell.GameObject[ShopItemUI.UI.OnePrice]!);
            if (!inCell.SequenceEqual(expected)) wrong.Add($"{what} cell: {string.Join(" ", inCell)}");

            lobby.TapAt(cell.Node);
            lobby.Host.Step();
            var chosen = Drawn.Texts(lobby.Host.LastFrame, lobby.World.Find($"{BuyWindow}/Product/Price")!);
            if (!chosen.SequenceEqual(expected)) wrong.Add($"{what} chosen price: {string.Join(" ", chosen)}");
            var choice = Drawn.Texts(lobby.Host.LastFrame, lobby.World.Find($"{BuyWindow}/PriceSelect/PriceType/Cash")!);
            // The choice only has to contain the last expected text, the amount to pay: the sale
            // price if there is a discount, otherwise the full price.
            if (!choice.Contains(expected[^1])) wrong.Add($"{what} choice: {string.Join(" ", choice)}");
            // Real money keeps no currency picture: the sign is in the text.
            if (Drawn.Quads(lobby.Host.LastFrame, lobby.World.Find($"{BuyWindow}/Product/Price/Cash/PriceIcon")!).Count > 0) wrong.Add($"{what}: a currency picture beside the won price");
            lobby.Tap($"{BuyWindow}/ButtonClose");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}

using Engine;
using Engine.Hosting;
using Game.Tests.Flow;
using Game.Tests.Lobby;
using Game.Tests.PlayThrough;
using PriceType = Game.ShopCategoryData.ShopPriceType;

namespace Game.Tests.Shop;

/// <summary>
/// A new guest spends the start pack in the shop, opened from the lobby: one offer of every
/// category through its cell and buy popup, a one-draw and a ten-draw gacha, and a sold-out
/// offer bought again once the device clock has passed its category's renewal. After every
/// purchase the client's account and lists must be what the save holds.
/// </summary>
public sealed class ShopPlayThroughTests : IDisposable
{

    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    private static Account Account => NetworkSession.Instance.Account!;

    /// <summary>Opens the offer's popup from its cell, picks the second price when asked, buys, and waits for the notice and the lists.</summary>
    private static ShopGachaUI? Buy(LobbyRun lobby, ShopUI shop, ShopData.ShopCategory category, int index, bool secondPrice = false)
    {
        lobby.Tap(LobbyRun.ShopTab(category));
        Assert.False(GameRun.IsOpen(shop.BuyUI), $"{category} {index}: the tab opened the buy popup");
        var on = shop.Panels.Where(p => p!.Node.ActiveSelf).Select(p => p!.Category).ToList();
        Assert.True(on.SequenceEqual(new[] { category }), $"{category}: panels shown {string.Join(",", on)}");
        lobby.TapAt(LobbyRun.ShopCell(shop, category, index).Node);
        var hero = category == ShopData.ShopCategory.Hero;
        var window = hero ? LobbyRun.ShopHeroBuyWindow : LobbyRun.ShopBuyWindow;
        Assert.True(GameRun.IsOpen(hero ? shop.HeroBuyUI : shop.BuyUI), $"{category} {index}: no buy popup");
        Assert.False(GameRun.IsOpen(hero ? shop.BuyUI : shop.HeroBuyUI), $"{category} {index}: both popups");
        if (secondPrice) lobby.Tap($"{window}/PriceSelect/PriceType/Cash/Toggle");
        var offer = (hero ? shop.HeroBuyUI : shop.BuyUI)!.Data!;
        if (!hero) AssertRowsShowWhatIsGranted(shop.BuyUI!, offer);
        DialogBox.Clear();
        lobby.Host.Step();
        lobby.Tap($"{window}/ButtonBuy");
        lobby.Host.StepUntil(() => DialogBox.Dialogs.Count > 0, 120);
        lobby.Settle();
        lobby.Host.StepSeconds(2f);
        lobby.Settle();
        var said = DialogBox.Dialogs.SelectMany(d => d.Node.GetComponentsInChildren<Engine.Ui.Text>()).Select(t => t.text).ToList();
        Assert.True(said.Contains(Localization.GetText(ShopUI.BuyDoneTitle)), $"{category} {index}: {string.Join(" | ", said)}");
        Assert.False(Blocking.IsActive, $"{category} {index}: the notice is up with the wait overlay");
        Assert.False(new[] { shop.OneGachaUI, shop.TenGachaUI }.Any(GameRun.IsOpen), $"{category} {index}: the reveal opened under the notice");
        lobby.Tap($"{DialogBox.Dialogs[0].Node.Path}/Window/ButtonOK");
        // A gacha's reveal comes once the notice is put away, in the buy popup's place.
        var box = new[] { shop.OneGachaUI, shop.TenGachaUI }.FirstOrDefault(GameRun.IsOpen);
        if (category == ShopData.ShopCategory.Gacha)
        {
            Assert.NotNull(box);
            Assert.False(GameRun.IsOpen(shop.BuyUI), $"{category} {index}: the buy popup stayed under the reveal");
            box!.Close();
            return box;
        }
        Assert.Null(box);
        // The popup follows the reply: a sold-out offer offers no Buy.
        var popup = hero ? shop.HeroBuyUI! : shop.BuyUI!;
        var soldOut = offer.limit > 0 && offer.buyCount >= offer.limit;
        Assert.Equal(!soldOut, popup.Button[ShopBuyUI.UI.ButtonBuy]!.interactable);
        if (!hero && offer.limit > 0) Assert.Equal((offer.limit - offer.buyCount).ToString(System.Globalization.CultureInfo.InvariantCulture), popup.Text[ShopBuyUI.UI.Product_TextNow]!.text);
        if (soldOut)
        {
            lobby.Tap($"{window}/ButtonBuy");
            lobby.Settle();
            Assert.Empty(DialogBox.Dialogs);
        }
        lobby.Tap($"{window}/ButtonClose");
        Assert.False(GameRun.IsOpen(shop.BuyUI), $"{category} {index}: the buy popup is still open");
        Assert.False(GameRun.IsOpen(shop.HeroBuyUI), $"{category} {index}: the hero popup is still open");
        return box;
    }

    /// <summary>Each content row of the popup shows what the purchase grants of it: the content's count times the offer's.</summary>
    private static void AssertRowsShowWhatIsGranted(ShopBuyUI popup, ShopCategoryData offer)
    {
        var contents = NetworkSession.Instance.Shop!.GetItemData(offer.itemNo)!.itemList;
        var rows = new[] { ShopBuyUI.UI.MiddelBG_Info_Silver_TextCount, ShopBuyUI.UI.MiddelBG_Info_Stamina_TextCount, ShopBuyUI.UI.MiddelBG_Info_Gear_TextCount,
            ShopBuyUI.UI.MiddelBG_Info_Gold_TextCount, ShopBuyUI.UI.MiddelBG_Info_Ticket_TextCount, ShopBuyUI.UI.MiddelBG_Info_Malleabe_TextCount };
        for (var i = 0; i < contents.Count; i++)
        {
            var granted = (contents[i].count * offer.itemCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(granted == popup.Text[rows[i]]!.text, $"{offer.category} {offer.index}: row {i} shows {popup.Text[rows[i]]!.text}, the purchase grants {granted}");
        }
    }

    private static int Bought(ShopData.ShopCategory category, int index) =>
        DummySession.Loaded.shopBuyItems.FirstOrDefault(b => b.category == (int)category && b.itemIndex == index)?.buyCount ?? 0;

    [Fact]
    public void A_new_guest_buys_one_of_each_draws_one_and_ten_and_buys_a_sold_out_offer_again_after_its_renewal()
    {
        using var lobby = new LobbyRun(data.Path, "en");
        var clock = new ManualDeviceClock(DateTime.Now);
        lobby.World.Clock.Device = clock;
        var shop = lobby.OpenShopAsNewGuest("Kai");
        var model = NetworkSession.Instance.Shop!;
        var heroes = NetworkSession.Instance.Inventory.GetCount<HeroItem>();

        // A currency cell's "+N" is what the purchase grants.
        foreach (var category in new[] { ShopData.ShopCategory.Money, ShopData.ShopCategory.Energy })
        {
            foreach (var cell in shop.GetPanel(category)!.Items.Select(c => c.GetComponent<ShopItemUI>()!))
            {
                var content = model.GetItemData(cell.Data!.itemNo)!.itemList.Single();
                Assert.Equal("+" + (content.count * cell.Data.itemCount).ToString(System.Globalization.CultureInfo.InvariantCulture), cell.Text[ShopItemUI.UI.TextProductCount]!.text);
            }
        }

        var (silver, gold) = (Account.Coin, Account.Cash);
        Buy(lobby, shop, ShopData.ShopCategory.Free, 1);
        Assert.Equal(silver + 5000, Account.Coin);
        RulesRun.AssertClientMatchesSave("the free crate");

        Buy(lobby, shop, ShopData.ShopCategory.Money, 1);
        Assert.Equal(gold - 50, Account.Cash);
        RulesRun.AssertClientMatchesSave("the silver pouch");

        Buy(lobby, shop, ShopData.ShopCategory.Energy, 1);
        RulesRun.AssertClientMatchesSave("the energy drink");

        // The cheapest recruit has a silver price; it is the second choice of the hero popup.
        var recruit = model.GetCategoryList(ShopData.ShopCategory.Hero)!.Single(o => o.priceDataB?.priceType == PriceType.Silver && o.priceDataB.price <= Account.Coin);
        silver = Account.Coin;
        Buy(lobby, shop, ShopData.ShopCategory.Hero, recruit.index, secondPrice: true);
        Assert.Equal(silver - recruit.priceDataB!.price, Account.Coin);
        Assert.Equal(heroes + 1, NetworkSession.Instance.Inventory.GetCount<HeroItem>());
        RulesRun.AssertClientMatchesSave("the recruit");

        Buy(lobby, shop, ShopData.ShopCategory.Pack, 4, secondPrice: true);
        RulesRun.AssertClientMatchesSave("the field kit");

        Buy(lobby, shop, ShopData.ShopCategory.Lucky, shop.GetPanel(ShopData.ShopCategory.Lucky)!.Items
            .Select(c => c.GetComponent<ShopItemUI>()!.Data!).First(o => o.boxNo == 1).index);
        RulesRun.AssertClientMatchesSave("a lucky box");

        Buy(lobby, shop, ShopData.ShopCategory.Etc, 1);
        RulesRun.AssertClientMatchesSave("the ticket bundle");

        // One draw, paid by advert, then ten gear pieces for silver: each opens its box.
        var one = Buy(lobby, shop, ShopData.ShopCategory.Gacha, 1, secondPrice: true);
        Assert.NotNull(one);
        Assert.Same(shop.OneGachaUI, one);
        Assert.Equal(heroes + 2, NetworkSession.Instance.Inventory.GetCount<HeroItem>());
        var gears = NetworkSession.Instance.Inventory.GetCount<GearItem>();
        // Ten pieces cost more silver than the start pack holds: the guest has earned the rest in battle.
        var tenSilver = model.GetCategoryData(ShopData.ShopCategory.Gacha, 4)!.GetPrice(PriceType.Silver)!.price;
        lobby.HaveSilver(tenSilver);
        silver = Account.Coin;
        var ten = Buy(lobby, shop, ShopData.ShopCategory.Gacha, 4, secondPrice: true);
        Assert.Equal(silver - tenSilver, Account.Coin);
        Assert.NotNull(ten);
        Assert.Same(shop.TenGachaUI, ten);
        Assert.Equal(gears + 10, NetworkSession.Instance.Inventory.GetCount<GearItem>());
        // The result page shows the ten pieces the purchase granted, one card each, named.
        ten!.Show();
        ten.PushedSkipButton();
        lobby.Host.Step();
        var cards = ten.GameObject[ShopGachaUI.UI.Result_Prefab]!.Parent!.Children.Where(c => c.ActiveSelf).ToList();
        Assert.Equal(10, cards.Count);
        Assert.All(cards, c => Assert.False(string.IsNullOrEmpty(c.Find("TextName")!.GetComponent<Engine.Ui.Text>()!.text)));
        ten.Close();
        RulesRun.AssertClientMatchesSave("the draws");

        // The free crate is sold out until its category renews; a day later it sells again.
        Assert.Equal(1, Bought(ShopData.ShopCategory.Free, 1));
        silver = Account.Coin;
        clock.Advance(TimeSpan.FromHours(24) + TimeSpan.FromMinutes(1));
        lobby.Tap(LobbyRun.ShopTab(ShopData.ShopCategory.Free));
        lobby.Host.StepFrames(3);
        // The deadline that passed moved on by one period: the countdown keeps its phase.
        Assert.Matches(@"^23:5\d$", shop.GetPanel(ShopData.ShopCategory.Free)!.Text[ShopPanelUI.UI.ResetTime_TextTime]!.text);
        Buy(lobby, shop, ShopData.ShopCategory.Free, 1);
        Assert.Equal(silver + 5000, Account.Coin);
        Assert.Equal(1, Bought(ShopData.ShopCategory.Free, 1));
        // The device only moves its countdowns; the renewed counts of the other categories come
        // with the next shop-open reply, as on the next visit.
        NetworkSession.Instance.Ask(new RequestShopOpenPacket(), DummyPacket.GetResponseShopOpenPacket);
        lobby.Settle();
        RulesRun.AssertClientMatchesSave("the free crate a day later");
    }
}

/*
 * Drives the shop through a headless lobby, from listing offers to paying for them and opening a
 * gacha box. Tests start with a LobbyRun on a temporary data folder and pass it to Open, which
 * signs in a guest and returns the open ShopUI. From there they tap cells and popup buttons or
 * call the UI's handlers directly, stepping the host until replies, dialogs and popups have
 * arrived. Results are then read from the UI, from NetworkSession's model and from the loaded
 * save. The countdown format is checked separately, without a lobby.
 */
using App;
using Engine.Hosting;
using Game.Tests.Flow;
using Game.Tests.Lobby;
using PriceType = Game.ShopCategoryData.ShopPriceType;

namespace Game.Tests.Shop;

/// <summary>
/// The shop played in the real game headless: a new guest signs in, opens the shop from the
/// lobby's menu bar, and buys offers by tapping cells and the buy popup.
/// </summary>
public sealed class ShopScreenTests : IDisposable
{
    private const string BuyPopup = LobbyRun.ShopBuyWindow;

    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>Into the lobby as a new guest, then the shop from the menu bar: the first tap asks for the shop, its reply opens it.</summary>
    private static (ShopUI shop, LobbyRun lobby) Open(LobbyRun lobby)
    {
        // Hands back the same lobby it was given; the caller's using declaration still owns and
        // disposes it.
        var shop = lobby.OpenShopAsNewGuest("Kai");
        Assert.True(LobbyRun.Shown(shop), "the shop did not open from the menu");
        return (shop, lobby);
    }


    /// <summary>
    /// Compares the panels with counts worked out from the session's shop model, so the test
    /// follows the shipped offers instead of fixed numbers.
    /// </summary>
    [Fact]
    public void Every_category_lists_its_offers_on_pages_with_a_dot_each_and_a_countdown()
    {
        using var lobby = new LobbyRun(data.Path, "en");
        var (shop, _) = Open(lobby);
        var run = lobby.Run;
        var model = NetworkSession.Instance.Shop!;

        foreach (var category in new[] { ShopData.ShopCategory.Free, ShopData.ShopCategory.Hero, ShopData.ShopCategory.Money, ShopData.ShopCategory.Energy, ShopData.ShopCategory.Pack, ShopData.ShopCategory.Gacha, ShopData.ShopCategory.Lucky, ShopData.ShopCategory.Etc })
        {
            var panel = shop.GetPanel(category)!;
            // Lucky is counted by its box numbers, the other categories by the offers that can
            // currently be bought.
            var listed = category == ShopData.ShopCategory.Lucky ? model.GetLuckyBoxNoList()!.Count : model.GetCategoryList(category)!.Count(o => o.CheckEnableBuy());
            var perPage = category is ShopData.ShopCategory.Money or ShopData.ShopCategory.Energy or ShopData.ShopCategory.Lucky ? ShopUI.SmallPageCount : ShopUI.NormalPageCount;
            Assert.Equal(listed, panel.Items.Count);
            // Rounds the page count up, with at least one page. With six to a page, 7 offers give
            // (7 + 5) / 6 = 2, and 0 offers give 5 / 6 = 0, raised to 1.
            Assert.Equal(Math.Max(1, (listed + perPage - 1) / perPage), panel.Pages.Count);
            Assert.True(panel.Pages[0].active!.ActiveSelf, $"{category}: the first dot is lit");
        }

        // Only the panel of the tab that is on counts down; a tab tap swaps the panels.
        var free = shop.GetPanel(ShopData.ShopCategory.Free)!;
        // Hours take two or more digits, so a countdown of 100 hours or more still matches.
        Assert.Matches(@"^\d\d+:\d\d$", free.Text[ShopPanelUI.UI.ResetTime_TextTime]!.text);
        lobby.Tap(LobbyRun.ShopTab(ShopData.ShopCategory.Hero));
        Assert.False(free.Node.ActiveSelf);
        Assert.True(shop.GetPanel(ShopData.ShopCategory.Hero)!.Node.ActiveSelf);
    }

    /// <summary>
    /// Follows one purchase through the account, the offer's counter and the save, then a gacha
    /// draw from its notice to its result.
    /// </summary>
    [Fact]
    public void Buying_a_money_offer_charges_gold_counts_it_and_saves_it_and_a_gacha_opens_its_box()
    {
        using var lobby = new LobbyRun(data.Path, "en");
        var (shop, _) = Open(lobby);
        var run = lobby.Run;
        // This account object is kept and read again after the purchase, so the checks rely on the
        // session updating it in place.
        var account = NetworkSession.Instance.Account!;
        var gold = account.Cash;
        var silver = account.Coin;
        var offer = NetworkSession.Instance.Shop!.GetCategoryData(ShopData.ShopCategory.Money, 1)!;
        var gives = NetworkSession.Instance.Shop!.GetItemData(offer.itemNo)!.itemList[0];

        lobby.Tap(LobbyRun.ShopTab(ShopData.ShopCategory.Money));
        // The first cell is taken to be offer index 1, the one whose price, contents and count are
        // checked below.
        lobby.TapAt(shop.GetPanel(ShopData.ShopCategory.Money)!.Items[0]);
        Assert.True(GameRun.IsOpen(shop.BuyUI));
        Assert.Equal(PriceType.Gold, shop.BuyUI!.SelectPriceType);
        lobby.Tap(BuyPopup + "/ButtonBuy");
        run.Settle();
        // The purchase is finished only when its dialog appears; reading the balances earlier
        // could still see the old ones.
        run.Host.StepUntil(() => DialogBox.Dialogs.Count > 0, 120);
        run.Settle();

        var granted = gives.count * offer.itemCount;
        // The grant is added to whichever currency it comes in. From 1000 gold, a price of 100
        // that grants silver leaves 900 gold and raises silver by the grant.
        Assert.Equal(gold - offer.priceDataA!.price + (gives.itemType == ShopItemData.ShopItemType.Gold ? granted : 0), account.Cash);
        Assert.Equal(silver + (gives.itemType == ShopItemData.ShopItemType.Silver ? granted : 0), account.Coin);
        Assert.Equal(1, offer.buyCount);
        Assert.Contains(DummySession.Loaded.shopBuyItems, b => b.category == (int)ShopData.ShopCategory.Money && b.itemIndex == 1 && b.buyCount == 1);
        Assert.Equal(account.Cash, DummySession.Loaded.cash);

        // A one-draw gacha opens the one-box popup; skipping shows the result at once.
        DialogBox.Clear();
        run.Host.Step();
        lobby.Tap(BuyPopup + "/ButtonClose");
        // Calls the handler directly with the Ads price, bypassing the popup. The dialogs were
        // cleared first because the wait below ends as soon as one exists, and the purchase's own
        // dialog would end it at once.
        shop.PushedBuyButton(NetworkSession.Instance.Shop!.GetCategoryData(ShopData.ShopCategory.Gacha, 1)!, PriceType.Ads);
        // The notice first, once the lists have come back; the box once it is put away.
        run.Host.StepUntil(() => DialogBox.Dialogs.Count > 0, 120);
        // While the notice is up, input must no longer be blocked and the box must still be
        // closed; it opens only after OK is tapped.
        Assert.False(Blocking.IsActive);
        Assert.False(GameRun.IsOpen(shop.OneGachaUI));
        run.Host.TapNode(DialogBox.Dialogs[0].Node.Path + "/Window/ButtonOK");
        run.Host.StepUntil(() => GameRun.IsOpen(shop.OneGachaUI), 120);
        // No two buttons lie over each other: the box's own two, the buy popup's (closed) and the lobby's bottom bar.
        Assert.False(GameRun.IsOpen(shop.BuyUI));
        // The box's two buttons come first because the loop below takes the first two entries as
        // its own and compares them with each other and with the bottom bar. Bar buttons are not
        // compared among themselves.
        var buttons = new[] { shop.OneGachaUI!.Button[ShopGachaUI.UI.Box_ButtonOpen]!.Node, shop.OneGachaUI.Button[ShopGachaUI.UI.Box_SkipButton]!.Node }
            .Concat(run.Host.UiNode($"{LobbyRun.Bar}/BottomBar").GetComponentsInChildren<Engine.Ui.Selectable>().Select(b => b.Node))
            .Where(n => n.ActiveInHierarchy)
            .Select(n => (n.Name, rect: ((Engine.Ui.RectTransform)n.Transform).ScreenRect))
            .ToList();
        for (var i = 0; i < 2; i++)
        {
            for (var j = i + 1; j < buttons.Count; j++) Assert.False(buttons[i].rect.Overlaps(buttons[j].rect), $"{buttons[i].Name} lies over {buttons[j].Name}");
        }
        shop.OneGachaUI!.PushedOpenButton();
        run.Host.Step();
        Assert.True(shop.OneGachaUI.StartEffect!.ActiveSelf);
        // Skipping must swap box for result without further stepping, so the checks follow with no
        // frame in between.
        shop.OneGachaUI.PushedSkipButton();
        Assert.True(shop.OneGachaUI.GameObject[ShopGachaUI.UI.Result]!.ActiveSelf);
        Assert.False(shop.OneGachaUI.GameObject[ShopGachaUI.UI.Box]!.ActiveSelf);
        Assert.False(shop.OneGachaUI.StartEffect.ActiveSelf);
    }

    /// <summary>
    /// Opens the same box twice with delayed template loading, to show that the effects are created
    /// once and then reused.
    /// </summary>
    [Fact]
    public void Effects_whose_templates_come_frames_later_are_kept_under_the_box_hidden_with_the_result_and_made_once()
    {
        using var lobby = new LobbyRun(data.Path, "en");
        var (shop, _) = Open(lobby);
        var run = lobby.Run;
        shop.PushedBuyButton(NetworkSession.Instance.Shop!.GetCategoryData(ShopData.ShopCategory.Gacha, 1)!, PriceType.Ads);
        run.Host.StepUntil(() => DialogBox.Dialogs.Count > 0, 120);
        run.Host.TapNode(DialogBox.Dialogs[0].Node.Path + "/Window/ButtonOK");
        run.Host.StepUntil(() => GameRun.IsOpen(shop.OneGachaUI), 120);
        var gacha = shop.OneGachaUI!;
        var box = gacha.GameObject[ShopGachaUI.UI.MainBg]!;
        // From here a template is fetched over the next frames instead of at once.
        AssetFiles.SetDownloadable(true);
        // Covers the opening and the wait after it, plus half a second of margin, so the result is
        // up when the step ends.
        var sequence = ShopGachaUI.GachaOpenTime + ShopGachaUI.GachaOpenWaitTime + 0.5f;

        gacha.PushedOpenButton();
        // Gives the delayed template a few frames to arrive; the start effect must exist by then.
        run.Host.StepFrames(3);
        var start = gacha.StartEffect;
        Assert.NotNull(start);
        Assert.Same(box, start.Parent);
        Assert.True(start.ActiveSelf);
        run.Host.StepSeconds(sequence);
        Assert.True(gacha.GameObject[ShopGachaUI.UI.Result]!.ActiveSelf);
        Assert.False(start.ActiveSelf);
        Assert.False(gacha.OpenEffect!.ActiveSelf);

        // Counted after the first opening, when the effects already exist. A second opening that
        // made new ones would raise this number.
        var children = box.ChildCount;
        gacha.Show();
        gacha.PushedOpenButton();
        run.Host.StepSeconds(sequence);
        // The same instance and an unchanged child count together rule out both a replaced effect
        // and an extra copy left under the box.
        Assert.Same(start, gacha.StartEffect);
        Assert.Equal(children, box.ChildCount);
        Assert.False(start.ActiveSelf);
    }

    /// <summary>
    /// Shows a popup whose second choice is on, then one that must open on its first, so a toggle
    /// state carried over would be caught.
    /// </summary>
    [Fact]
    public void A_two_price_popup_opens_with_only_the_first_price_chosen_whatever_was_shown_before()
    {
        using var lobby = new LobbyRun(data.Path, "en");
        var (shop, _) = Open(lobby);
        var run = lobby.Run;
        var lit = new List<string>();
        void Look(string what)
        {
            // Lets the popup run for half a second before reading it, since the dot's tint is
            // judged as well as its toggle.
            run.Host.StepSeconds(0.5f);
            var popup = shop.BuyUI!;
            foreach (var (choice, member) in new[] { ("first", ShopBuyUI.UI.PriceSelect_PriceType_GameMoney_Toggle), ("second", ShopBuyUI.UI.PriceSelect_PriceType_Cash_Toggle) })
            {
                var toggle = popup.Toggle[member]!;
                var dot = toggle.graphic!;
                // The toggle's state and its visible dot are recorded separately, so a dot left
                // lit on a toggle that is off shows up in the comparison.
                lit.Add($"{what} {choice}: on {toggle.IsOn}, dot {dot.Node.ActiveInHierarchy && dot.Tint.A > 0.5f}");
            }
        }
        // A one-price offer first (its one price is the second choice), then the gacha with its two prices.
        lobby.Tap(LobbyRun.ShopTab(ShopData.ShopCategory.Money));
        lobby.TapAt(shop.GetPanel(ShopData.ShopCategory.Money)!.Items[0]);
        Look("money");
        lobby.Tap(BuyPopup + "/ButtonClose");
        lobby.Tap(LobbyRun.ShopTab(ShopData.ShopCategory.Gacha));
        lobby.TapAt(shop.GetPanel(ShopData.ShopCategory.Gacha)!.Items[0]);
        Look("opened");
        Assert.Equal(PriceType.Gold, shop.BuyUI!.SelectPriceType);
        Assert.Equal(new[] { "money first: on False, dot False", "money second: on True, dot True", "opened first: on True, dot True", "opened second: on False, dot False" }, lit);
    }

    /// <summary>
    /// Seconds are dropped, not rounded: 1 h plus 359 s is 1:05:59 and shows 01:05. Hours are not
    /// wrapped into days: 125 h stays 125, although it is 5 days and 5 hours.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "00:00")]
    [InlineData(1, 5 * 60 + 59, "01:05")]
    [InlineData(125, 3 * 60, "125:03")]
    public void The_countdown_shows_whole_hours_and_minutes(int hours, int seconds, string shown) =>
        Assert.Equal(shown, ShopPanelUI.FormatSpan(TimeSpan.FromHours(hours) + TimeSpan.FromSeconds(seconds)));
}

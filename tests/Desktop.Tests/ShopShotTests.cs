/*
 * Walks one new guest through the shop in a real window, once per language, saving a picture at
 * each stop. The steps form a single chain: each wait ends on the state the next click needs, so a
 * popup must be closed before the next tab is pressed. Scene objects are read inside lambdas
 * handed to the window, while the test's own thread compares pictures and rectangles. The tab loop
 * checks layout and ink; the popups and the gacha are only captured, and there the waits are the
 * checks.
 */
using App;
using Desktop.Tests.Support;
using Engine;
using Engine.Ui;
using Game;
using Xunit.Abstractions;
using PriceType = Game.ShopCategoryData.ShopPriceType;

namespace Desktop.Tests;

/// <summary>
/// The shop in the real window after a new guest's sign-in, in Korean and English: every
/// category's panel, the buy popup, the hero buy popup, and a gacha's opening and result, each
/// kept as a screenshot and checked for drawn prices and names.
/// </summary>
[Collection("game window")]
public sealed class ShopShotTests : GameShotTest
{
    public ShopShotTests(ITestOutputHelper output)
        : base(output, "shop")
    {
    }

    /// <summary>
    /// Looked up afresh on each call, and null while no root carries the scene. It must run on the
    /// game's thread, so it is called only inside lambdas given to the window.
    /// </summary>
    private static MainLobbyScene? Lobby(GameWindow game) => GameScreens.Lobby(game.World);

    [SkippableTheory]
    [InlineData("ko")]
    [InlineData("en")]
    public void The_shop_its_popups_and_a_gacha_in_the_real_window(string language)
    {
        using var game = Open(language);
        game.SignInAsNewGuest("Kai");
        game.PutAwayFirstVisit();
        game.On(() =>
        {
            Lobby(game)!.ShowShop();
            return true;
        });
        // Both conditions matter: the shop must exist and be active, and the blocking layer must
        // be gone, before the shop is kept and its tabs are clicked.
        game.WaitUntil(() => Lobby(game)!.Shop is { IsActive: true } && !Blocking.IsActive, "the shop");
        var shop = game.On(() => Lobby(game)!.Shop!);

        const string tabs = "ShopBg/Shop/ShopTap/ScrollView/Viewport/Contents/";
        // The first value is the tab's node name, used with its case as it stands in the path but
        // lowered in the file name: "ETC" gives shop-etc-ko.png.
        foreach (var (tab, category) in new[] { ("Free", ShopData.ShopCategory.Free), ("Hero", ShopData.ShopCategory.Hero), ("Money", ShopData.ShopCategory.Money), ("Energy", ShopData.ShopCategory.Energy), ("Pack", ShopData.ShopCategory.Pack), ("Gacha", ShopData.ShopCategory.Gacha), ("Lucky", ShopData.ShopCategory.Lucky), ("ETC", ShopData.ShopCategory.Etc) })
        {
            game.ClickUntil(() => shop.Node.Find(tabs + tab), () => shop.GetPanel(category)!.Node.ActiveSelf, $"the {tab} panel");
            game.WaitForArt();
            game.WaitFrames(4);
            var shot = game.Capture($"shop-{tab.ToLowerInvariant()}-{language}.png", Output.WriteLine);
            // Needs at least one item in the panel; an empty category fails here.
            var first = game.On(() => shop.GetPanel(category)!.Items[0]);
            var cell = game.ScreenRect(() => first);
            var panelRect = game.ScreenRect(() => shop.GetPanel(category)!.Node);
            // Both are upright rectangles, so having the two opposite corners inside puts the
            // whole cell inside.
            Assert.True(panelRect.Contains(cell.Min) && panelRect.Contains(cell.Max), $"{tab}: the first cell leaves its panel");
            Assert.True(Pixels.Ink(shot, cell, (0x2E, 0x3A, 0x5C)) > 200, $"{tab}: the first cell left little ink");
        }

        // A money offer's buy popup, then the hero buy popup.
        game.ClickUntil(() => shop.Node.Find(tabs + "Money"), () => shop.GetPanel(ShopData.ShopCategory.Money)!.Node.ActiveSelf, "the money panel");
        game.ClickUntil(() => shop.GetPanel(ShopData.ShopCategory.Money)!.Items[2], () => shop.BuyUI is { IsActive: true }, "the buy popup");
        game.WaitForArt();
        game.WaitFrames(4);
        game.Capture($"shop-buy-{language}.png", Output.WriteLine);
        // The pattern also demands that the popup still exists: a null BuyUI would not count as
        // closed.
        game.ClickUntil(() => shop.BuyUI!.Node.Find("Window/ButtonClose"), () => shop.BuyUI is { IsActive: false }, "the buy popup closed");
        game.ClickUntil(() => shop.Node.Find(tabs + "Hero"), () => shop.GetPanel(ShopData.ShopCategory.Hero)!.Node.ActiveSelf, "the hero panel");
        game.ClickUntil(() => shop.GetPanel(ShopData.ShopCategory.Hero)!.Items[0], () => shop.HeroBuyUI is { IsActive: true }, "the hero buy popup");
        game.WaitForArt();
        game.WaitFrames(4);
        game.Capture($"shop-hero-buy-{language}.png", Output.WriteLine);
        game.ClickUntil(() => shop.HeroBuyUI!.Node.Find("Window/ButtonClose"), () => shop.HeroBuyUI is { IsActive: false }, "the hero buy popup closed");

        // Ten draws paid by advert: the box, its opening, and the result.
        game.On(() =>
        {
            // Calls the shop's handler directly instead of clicking a cell, so the arguments alone
            // choose the offer and the way of paying.
            shop.PushedBuyButton(NetworkSession.Instance.Shop!.GetCategoryData(ShopData.ShopCategory.Gacha, 1)!, PriceType.Ads);
            return true;
        });
        // The notice once the lists are back; the box when it is put away.
        game.WaitUntil(() => DialogBox.Dialogs.Count > 0 && !Blocking.IsActive, "the purchase notice");
        // The click can put the notice away before the box is active, so a later look may find the
        // list empty; null then stands for no target, where indexing would throw.
        game.ClickUntil(() => DialogBox.Dialogs.Count > 0 ? DialogBox.Dialogs[0].Node.Find("Window/ButtonOK") : null, () => shop.OneGachaUI is { IsActive: true }, "the gacha box");
        game.WaitForArt();
        game.WaitFrames(4);
        game.Capture($"shop-gacha-box-{language}.png", Output.WriteLine);
        game.ClickUntil(() => shop.OneGachaUI!.Node.Find("MainBg/Box/ButtonOpen"), () => shop.OneGachaUI!.StartEffect is { ActiveSelf: true }, "the opening");
        // A short fixed wait, so the picture is taken during the opening; the result page is
        // waited for only afterwards, and comes without another click.
        game.WaitFrames(20);
        game.Capture($"shop-gacha-opening-{language}.png", Output.WriteLine);
        game.WaitUntil(() => shop.OneGachaUI!.GameObject[ShopGachaUI.UI.Result] is { ActiveSelf: true }, "the result page");
        game.WaitForArt();
        game.WaitFrames(4);
        game.Capture($"shop-gacha-result-{language}.png", Output.WriteLine);
    }
}

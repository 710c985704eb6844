using Desktop.Tests.Support;
using Engine;
using Engine.Ui;
using Game;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// Taps as a new player makes them in the real window, in Korean and English: the advert price of
/// the agents' recruitment chosen by a click on its number, and the hero frame opened for the
/// second hero after the first one's bar was dragged to its empty places, the bar showing the
/// second hero's card. Every screen is kept as a shot to be looked at.
/// </summary>
[Collection("game window")]
public sealed class ChoiceTapShotTests : GameShotTest
{
    private const string Bar = "Game.Easel/Canvas/Canvas (3)/Layer (0)/Common";
    private const string Frame = "Game.Easel/Canvas/Canvas (2)/Layer (0)/HeroManagement";
    private const string HeroBarView = "Game.Easel/Canvas/Canvas (3)/Layer (0)/HeroListBar/ScrollView/Viewport";

    public ChoiceTapShotTests(ITestOutputHelper output)
        : base(output, "choice-taps")
    {
    }

    [SkippableTheory]
    [InlineData("ko")]
    [InlineData("en")]
    public void The_second_price_clicked_on_its_number_and_the_hero_bar_showing_the_hero(string language)
    {
        using var game = Open(language);
        game.SignInAsNewGuest();
        game.PutAwayFirstVisit();

        game.ClickUntil(() => game.World.Find(Bar + "/BottomBar/Menus/ToggleShop"), () => GameScreens.Lobby(game.World)!.Shop is { IsActive: true }, "the shop");
        var shop = game.On(() => GameScreens.Lobby(game.World)!.Shop!);
        game.ClickUntil(() => shop.Node.Find("ShopBg/Shop/ShopTap/ScrollView/Viewport/Contents/Gacha"), () => shop.GetPanel(ShopData.ShopCategory.Gacha)!.Node.ActiveSelf, "the gacha panel");
        var offer = game.On(() => NetworkSession.Instance.Shop!.shopCategoryList[ShopData.ShopCategory.Gacha]
            .First(o => o.priceDataA?.priceType == ShopCategoryData.ShopPriceType.Gold && o.priceDataB?.priceType == ShopCategoryData.ShopPriceType.Ads));
        game.ClickUntil(() => shop.GetPanel(ShopData.ShopCategory.Gacha)!.Items.First(c => c.GetComponent<ShopItemUI>()!.Data == offer), () => shop.BuyUI is { IsActive: true }, "the recruitment popup");
        game.ClickUntil(() => shop.BuyUI!.Node.Find("Window/PriceSelect/PriceType/Cash/TextStatCount"), () => shop.BuyUI!.SelectPriceType == ShopCategoryData.ShopPriceType.Ads, "the advert price");
        Shot(game, $"choice-taps/{language}/buy-popup-second-price.png");
        game.ClickUntil(() => shop.BuyUI!.Node.Find("Window/ButtonClose"), () => shop.BuyUI is { IsActive: false }, "the popup closed");

        HeroesUI? Roster() => GameScreens.Lobby(game.World)?.Menus.GetValueOrDefault(MainMenuUI.Menus.Hero) as HeroesUI;
        game.ClickUntil(() => game.World.Find(Bar + "/BottomBar/Menus/ToggleHero"), () => Roster() is { } r && r.Node.ActiveInHierarchy, "the roster");
        var roster = game.On(() => Roster()!);
        game.ClickUntil(() => roster.Pages[0].Slots[0].SlotObject, () => roster.HeroesManagement is { } f && f.Node.ActiveSelf, "the frame");
        var frame = roster.HeroesManagement!;
        var scroll = game.On(() => game.World.Find(HeroBarView)!.Parent!.GetComponent<ScrollRect>()!);
        game.On(() =>
        {
            // Where a finger drags the bar at its end: its last empty places.
            scroll.VerticalNormalizedPosition = 0;
            return true;
        });
        Shot(game, $"choice-taps/{language}/hero-bar-at-its-end.png");
        game.ClickUntil(() => game.World.Find(Frame + "/Body/TitleBar/BackButton"), () => !frame.Node.ActiveSelf, "the frame closed");
        var second = game.On(() => roster.Pages[0].Slots[1].Item!);
        game.ClickUntil(() => roster.Pages[0].Slots[1].SlotObject, () => frame.Node.ActiveSelf && frame.SelectedHero == second, "the frame for the second hero");
        Shot(game, $"choice-taps/{language}/hero-bar-shows-the-hero.png");
        var card = game.ScreenRect(() => frame.HeroListUI!.Pages.SelectMany(p => p.Slots).First(s => s.Item == second).Node);
        var view = game.ScreenRect(() => game.World.Find(HeroBarView));
        Assert.True(card.Y >= view.Y - 0.5f && card.YMax <= view.YMax + 0.5f, $"the second hero's card {card} is outside the bar's view {view}");
    }
}

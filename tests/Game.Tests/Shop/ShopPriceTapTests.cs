using Engine.Hosting;
using System.Numerics;
using Engine.Ui;
using Game.Tests.Flow;
using Game.Tests.Lobby;
using PriceType = Game.ShopCategoryData.ShopPriceType;
using ShowType = Game.ShopCategoryData.ShopPriceShowType;

namespace Game.Tests.Shop;

/// <summary>
/// A price choice of the buy popups is chosen by a tap anywhere on its box, as a radio row is, not
/// only on its circle: the second price tapped on its box, its symbol or its number is what Buy
/// then pays (the agents' recruitment's advert, a hero's silver), so no gold goes.
/// </summary>
public sealed class ShopPriceTapTests : IDisposable
{
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    public static TheoryData<string, ShopData.ShopCategory, string?> Spots => new()
    {
        // case, the offer's category, the part of the second choice tapped (none: the box itself, right of its number)
        { "a recruitment, the box", ShopData.ShopCategory.Gacha, null },
        { "a recruitment, the currency symbol", ShopData.ShopCategory.Gacha, "MoneyType" },
        { "a recruitment, the number", ShopData.ShopCategory.Gacha, "TextStatCount" },
        { "a hero, the number", ShopData.ShopCategory.Hero, "TextStatCount" },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void A_tap_anywhere_on_the_second_price_chooses_it_and_Buy_pays_that_price(string @case, ShopData.ShopCategory category, string? part)
    {
        int gold, silver, adverts;
        using (var lobby = new LobbyRun(data.Path, "en"))
        {
            var shop = lobby.OpenShopAsNewGuest("Kai");
            var offer = NetworkSession.Instance.Shop!.shopCategoryList[category].First(o => o.priceShowType == ShowType.TwoPrice
                && o.priceDataA?.priceType == PriceType.Gold && o.priceDataB?.priceType is PriceType.Ads or PriceType.Silver);
            var second = offer.priceDataB!;
            // Enough of both for either price, so paying the first by mistake would go through.
            (DummySession.Loaded.cash, DummySession.Loaded.coin) = (offer.priceDataA!.price * 2, second.price * 2);
            NetworkSession.Instance.Ask(new RequestAccountPacket(), DummyPacket.GetResponseAccountPacket);
            lobby.Settle();
            lobby.TapOffer(shop, category, offer.index);
            var hero = category == ShopData.ShopCategory.Hero;
            var popup = (hero ? shop.HeroBuyUI : shop.BuyUI)!;
            var window = hero ? LobbyRun.ShopHeroBuyWindow : LobbyRun.ShopBuyWindow;
            Assert.Equal(PriceType.Gold, popup.SelectPriceType);

            var choice = window + "/PriceSelect/PriceType/Cash";
            var box = (RectTransform)lobby.Host.UiNode(part is null ? choice : $"{choice}/{part}").Transform;
            var at = part is null ? new Vector2(box.ScreenRect.XMax - 6, box.ScreenCenter.Y) : box.ScreenCenter;
            lobby.Host.Tap(at);
            lobby.Host.Step();
            Assert.True(popup.SelectPriceType == second.priceType, $"{@case}: the popup would charge {popup.SelectPriceType}");

            (gold, silver, adverts) = (DummySession.Loaded.cash, DummySession.Loaded.coin, DummySession.Loaded.adspoint);
            var before = Bought(DummySession.Loaded, offer);
            lobby.Tap(window + "/ButtonBuy");
            lobby.Host.StepUntil(() => DialogBox.Dialogs.Count > 0 && !Blocking.IsActive, 240);
            lobby.Host.Step();

            Assert.True(Bought(DummySession.Loaded, offer) == before + 1, $"{@case}: the purchase was not counted");
            if (second.priceType == PriceType.Silver) silver -= offer.GetSalePrice(second.price);
            Assert.Equal((gold, silver), (NetworkSession.Instance.Account!.Cash, NetworkSession.Instance.Account.Coin));
        }

        // What the game left on the disk once it was shut: the second price paid, no gold.
        using var store = new Engine.Persistence.FilePreferenceStore(data.Path);
        var disk = Engine.Json.JsonRecords.Read<DummySession.Memory>(store.GetString(DummySession.SlotKey(DummySession.tokens[0]))!);
        Assert.True((gold, silver, adverts) == (disk.cash, disk.coin, disk.adspoint), $"{@case}: the save holds {disk.cash} gold, {disk.coin} silver, {disk.adspoint} adverts");
    }

    private static int Bought(DummySession.Memory save, ShopCategoryData offer) =>
        save.shopBuyItems.FirstOrDefault(b => b.category == (int)offer.category && b.itemIndex == offer.index)?.buyCount ?? 0;
}

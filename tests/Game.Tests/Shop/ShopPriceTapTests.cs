using Engine.Hosting;
using System.Numerics;
using Engine.Ui;
using Game.Tests.Flow;
using Game.Tests.Lobby;
using PriceType = Game.ShopCategoryData.ShopPriceType;
using ShowType = Game.ShopCategoryData.ShopPriceShowType;

namespace Game.Tests.Shop;

/// <summary>
/// A price choice of the buy popup is chosen by a tap anywhere on its box, as a radio row is, not
/// only on its circle: the advert price tapped on its box, its symbol or its number is what Buy
/// then pays, so no gold goes.
/// </summary>
public sealed class ShopPriceTapTests : IDisposable
{
    private const string Choice = LobbyRun.ShopBuyWindow + "/PriceSelect/PriceType/Cash";

    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    public static TheoryData<string, string?> Spots => new()
    {
        // case, the part of the second choice tapped (none: the box itself, right of its number)
        { "the box", null },
        { "the currency symbol", "MoneyType" },
        { "the number", "TextStatCount" },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void A_tap_anywhere_on_the_second_price_chooses_it_and_Buy_pays_that_price(string @case, string? part)
    {
        int bought;
        int gold, adverts;
        using (var lobby = new LobbyRun(data.Path, "en"))
        {
            var shop = lobby.OpenShopAsNewGuest("Kai");
            var offer = NetworkSession.Instance.Shop!.shopCategoryList[ShopData.ShopCategory.Gacha]
                .First(o => o.priceShowType == ShowType.TwoPrice && o.priceDataA?.priceType == PriceType.Gold && o.priceDataB?.priceType == PriceType.Ads);
            // Gold enough for the first price, so paying it by mistake would go through.
            DummySession.Loaded.cash = offer.priceDataA!.price * 2;
            NetworkSession.Instance.Ask(new RequestAccountPacket(), DummyPacket.GetResponseAccountPacket);
            lobby.Settle();
            lobby.TapOffer(shop, ShopData.ShopCategory.Gacha, offer.index);
            Assert.Equal(PriceType.Gold, shop.BuyUI!.SelectPriceType);

            var box = (RectTransform)lobby.Host.UiNode(part is null ? Choice : $"{Choice}/{part}").Transform;
            var at = part is null ? new Vector2(box.ScreenRect.XMax - 6, box.ScreenCenter.Y) : box.ScreenCenter;
            lobby.Host.Tap(at);
            lobby.Host.Step();
            Assert.True(shop.BuyUI.SelectPriceType == PriceType.Ads, $"{@case}: the popup would charge {shop.BuyUI.SelectPriceType}");

            gold = DummySession.Loaded.cash;
            adverts = DummySession.Loaded.adspoint;
            var before = DummySession.Loaded.shopBuyItems.FirstOrDefault(b => b.category == (int)offer.category && b.itemIndex == offer.index)?.buyCount ?? 0;
            lobby.Tap(LobbyRun.ShopBuyWindow + "/ButtonBuy");
            lobby.Host.StepUntil(() => DialogBox.Dialogs.Count > 0 && !Blocking.IsActive, 240);
            lobby.Host.Step();

            bought = DummySession.Loaded.shopBuyItems.Single(b => b.category == (int)offer.category && b.itemIndex == offer.index).buyCount - before;
            Assert.True(bought == 1, $"{@case}: {bought} purchases");
            Assert.Equal(gold, NetworkSession.Instance.Account!.Cash);
        }

        // What the game left on the disk once it was shut: no gold spent, the purchase counted.
        using var store = new Engine.Persistence.FilePreferenceStore(data.Path);
        var disk = Engine.Json.JsonRecords.Read<DummySession.Memory>(store.GetString(DummySession.SlotKey(DummySession.tokens[0]))!);
        Assert.True(gold == disk.cash, $"{@case}: the save holds {disk.cash} gold of {gold}");
        Assert.Equal(adverts, disk.adspoint);
    }
}

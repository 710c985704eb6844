using Engine.Hosting;
using Game.Tests.Flow;
using Game.Tests.Lobby;
using PriceType = Game.ShopCategoryData.ShopPriceType;
using ShowType = Game.ShopCategoryData.ShopPriceShowType;

namespace Game.Tests.Shop;

/// <summary>
/// The buy popups' two price toggles are found by their names and numbers, on the radio circles:
/// code that switches them by name chooses the price they stand for, and a tap on a circle itself
/// chooses its price once, while its box still passes taps to it. Both the shop's popup and the hero offer's.
/// </summary>
public sealed class ShopPriceToggleTests : IDisposable
{
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    public static TheoryData<ShopData.ShopCategory, string> Popups => new()
    {
        // the offer's category (Hero opens the hero offer window), the language
        { ShopData.ShopCategory.Gacha, "ko" },
        { ShopData.ShopCategory.Hero, "en" },
    };

    [Theory]
    [MemberData(nameof(Popups))]
    public void The_named_toggles_are_the_circles_and_switching_them_chooses_their_prices(ShopData.ShopCategory category, string language)
    {
        using var lobby = new LobbyRun(data.Path, language);
        var shop = lobby.OpenShopAsNewGuest("Kai");
        var offer = NetworkSession.Instance.Shop!.shopCategoryList[category].First(o => o.priceShowType == ShowType.TwoPrice
            && o.priceDataA is { } a && o.priceDataB is { } b && a.priceType != b.priceType);
        lobby.TapOffer(shop, category, offer.index);
        var hero = category == ShopData.ShopCategory.Hero;
        var popup = (hero ? shop.HeroBuyUI : shop.BuyUI)!;
        var window = hero ? LobbyRun.ShopHeroBuyWindow : LobbyRun.ShopBuyWindow;

        // By name, as code written to them finds them: the members and their numbers first.
        var first = Member("PriceSelect_PriceType_GameMoney_Toggle", 21);
        var second = Member("PriceSelect_PriceType_Cash_Toggle", 25);
        var toggles = new[] { (first, "GameMoney"), (second, "Cash") }.Select(m =>
        {
            var toggle = popup.Toggle[m.Item1];
            Assert.True(toggle is not null, $"no toggle named {m.Item1}");
            Assert.Equal($"{window}/PriceSelect/PriceType/{m.Item2}/Toggle", toggle.Node.Path);
            Assert.Equal($"{window}/PriceSelect/PriceType/{m.Item2}/Toggle/Dot", toggle.graphic!.Node.Path);
            return toggle;
        }).ToArray();
        Assert.Equal((true, false), (toggles[0].IsOn, toggles[1].IsOn));
        Assert.Equal(offer.priceDataA!.priceType, popup.SelectPriceType);

        // Code switching the second on is heard, as a tap is: its price is the one Buy reports.
        toggles[1].IsOn = true;
        Assert.Equal((false, true), (toggles[0].IsOn, toggles[1].IsOn));
        Assert.Equal(offer.priceDataB!.priceType, popup.SelectPriceType);
        toggles[0].IsOn = true;
        Assert.Equal(offer.priceDataA.priceType, popup.SelectPriceType);

        // A tap on a circle itself goes to its toggle once, not a second time through its box.
        var heard = new List<bool>();
        toggles[1].OnValueChanged.AddListener(heard.Add);
        lobby.Tap($"{window}/PriceSelect/PriceType/Cash/Toggle");
        Assert.Equal(new[] { true }, heard);
        Assert.Equal(offer.priceDataB.priceType, popup.SelectPriceType);
        lobby.Tap($"{window}/PriceSelect/PriceType/GameMoney");
        Assert.Equal(new[] { true, false }, heard);
        Assert.Equal(offer.priceDataA.priceType, popup.SelectPriceType);
    }

    private static ShopBuyUI.UI Member(string name, int number)
    {
        Assert.True(Enum.TryParse<ShopBuyUI.UI>(name, out var member), $"the popup has no member {name}");
        Assert.Equal(number, (int)member);
        return member;
    }
}

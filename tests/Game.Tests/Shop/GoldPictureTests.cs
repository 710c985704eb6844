using Game.Tests.Flow;
using Game.Tests.Lobby;
using PriceType = Game.ShopCategoryData.ShopPriceType;

namespace Game.Tests.Shop;

/// <summary>
/// Gold is one picture: the balance in the top bar and every gold price in the shop draw the same
/// sprite, so a purchase visibly takes from the balance it is paid with.
/// </summary>
public sealed class GoldPictureTests : IDisposable
{
    private const string BuyWindow = LobbyRun.ShopBuyWindow;

    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void The_top_bar_draws_gold_with_the_picture_every_gold_price_draws()
    {
        using var lobby = new LobbyRun(data.Path, "en");
        var shop = lobby.OpenShopAsNewGuest("Kai");
        lobby.Host.LastFrame.RecordOrigins = true;
        lobby.Host.Step();
        var gold = Icons.SpriteName(PriceType.Gold);
        var bar = Drawn.Quads(lobby.Host.LastFrame, lobby.World.Find($"{LobbyRun.Bar}/TopBar/Gold/Icon")!).Select(q => q.Sprite).ToList();
        Assert.Equal(new[] { gold }, bar);

        // Silver Vault is paid in gold: its cell and its popup draw that same picture.
        var offer = NetworkSession.Instance.Shop!.GetCategoryData(ShopData.ShopCategory.Money, 3)!;
        Assert.Equal(PriceType.Gold, offer.priceDataA!.priceType);
        lobby.TapOffer(shop, ShopData.ShopCategory.Money, 3);
        lobby.Host.Step();
        var popup = Drawn.Quads(lobby.Host.LastFrame, lobby.World.Find($"{BuyWindow}/Product/Price")!).Select(q => q.Sprite).OfType<string>().ToList();
        Assert.Contains(gold, popup);
        Assert.Equal(new[] { gold }, Drawn.Quads(lobby.Host.LastFrame, lobby.World.Find($"{LobbyRun.Bar}/TopBar/Gold/Icon")!).Select(q => q.Sprite));
    }
}

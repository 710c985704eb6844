using Game.Tests.Flow;
using Game.Tests.Lobby;
using PriceType = Game.ShopCategoryData.ShopPriceType;

namespace Game.Tests.Shop;

/// <summary>The chosen price's currency picture sits inside its pill, clear of the pill's rounded left end.</summary>
public sealed class ShopPricePillTests : IDisposable
{
    private const string BuyWindow = LobbyRun.ShopBuyWindow;

    /// <summary>Room left between the picture and the pill's outline.</summary>
    private const float Margin = 4f;

    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>A silver price shown in the part that also serves real money, and a gold first price in the game-money part.</summary>
    public static TheoryData<ShopData.ShopCategory, int, string> Offers => new()
    {
        { ShopData.ShopCategory.Lucky, 1, "Cash" },
        { ShopData.ShopCategory.Energy, 4, "GameMoney" },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void The_price_picture_keeps_clear_of_the_pills_rounded_end(ShopData.ShopCategory category, int index, string part)
    {
        using var lobby = new LobbyRun(data.Path, "en");
        var shop = lobby.OpenShopAsNewGuest("Kai");
        lobby.Host.LastFrame.RecordOrigins = true;
        var offer = NetworkSession.Instance.Shop!.GetCategoryData(category, index)!;
        shop.PushedItemButton(offer);
        lobby.Host.StepFrames(2);
        var pillNode = lobby.World.Find($"{BuyWindow}/Product/Price")!;
        var pill = Drawn.Bounds(Drawn.Quads(lobby.Host.LastFrame, pillNode).Where(q => q.Origin == pillNode).ToList())!.Value;
        var icon = Assert.Single(Drawn.Quads(lobby.Host.LastFrame, lobby.World.Find($"{BuyWindow}/Product/Price/{part}/PriceIcon")!));
        Assert.Equal(Icons.SpriteName(offer.priceDataA!.priceType == PriceType.Cash ? PriceType.None : offer.priceDataA.priceType), icon.Sprite);

        // The pill's left end as a half circle of its half height: each corner of the picture lies inside it, with room to spare.
        var radius = pill.Height / 2f;
        var centre = new System.Numerics.Vector2(pill.X + radius, pill.Y + radius);
        foreach (var y in new[] { icon.Box.Y, icon.Box.YMax })
        {
            var corner = new System.Numerics.Vector2(icon.Box.X, y);
            var reach = corner.X >= centre.X ? MathF.Abs(corner.Y - centre.Y) : System.Numerics.Vector2.Distance(corner, centre);
            Assert.True(reach <= radius - Margin, $"the picture's corner ({corner.X - pill.X:0.#}, {corner.Y - pill.Y:0.#}) lies {reach - (radius - Margin):0.#} px into the pill's rounded end");
        }
    }
}

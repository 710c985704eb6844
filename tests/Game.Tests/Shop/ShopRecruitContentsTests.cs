/*
 * Checks that what a recruitment's popup promises is what the purchase adds to the save. Each case
 * opens one gacha offer in a fresh guest's shop, reads the label, count and picture drawn in the
 * popup, then buys and compares the listed count with the growth of the hero or gear list. The
 * popup is read before Buy and the lists are counted on both sides of it, so the order of steps
 * matters.
 */
using System.Globalization;
using Engine.Rendering;
using Game.Tests.Flow;
using Game.Tests.Lobby;
using Game.Tests.PlayThrough;
using PriceType = Game.ShopCategoryData.ShopPriceType;

namespace Game.Tests.Shop;

/// <summary>
/// A recruitment's popup lists what the purchase then grants: a hero or a gear piece, with the
/// picture of its kind, in the count the save receives.
/// </summary>
public sealed class ShopRecruitContentsTests : IDisposable
{
    private const string BuyWindow = LobbyRun.ShopBuyWindow;

    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    private static string DrawnText(LobbyRun lobby, Engine.Node node) => string.Join(" ", Drawn.Texts(lobby.Host.LastFrame, node));

    public static TheoryData<int, string, int> Recruits => new()
    {
        // the gacha offer, the kind it grants, and the label and picture of that kind
        { 1, "hero", 4 },
        { 2, "hero", 4 },
        { 3, "gear", 8 },
        { 4, "gear", 8 },
    };

    [Theory]
    [MemberData(nameof(Recruits))]
    public void The_recruit_popup_lists_the_kind_and_count_the_purchase_grants(int index, string kind, int label)
    {
        using var lobby = new LobbyRun(data.Path, "en");
        var shop = lobby.OpenShopAsNewGuest("Kai");
        lobby.Host.LastFrame.RecordOrigins = true;
        // Gold enough for any recruitment; the server pays from the save.
        DummySession.Loaded.cash = 100_000;
        lobby.TapOffer(shop, ShopData.ShopCategory.Gacha, index);
        lobby.Host.Step();
        var popup = shop.BuyUI!;

        var listedLabel = DrawnText(lobby, popup.Text[ShopBuyUI.UI.MiddelBG_Info_Silver_TextSilver]!.Node);
        var listedCount = DrawnText(lobby, popup.Text[ShopBuyUI.UI.MiddelBG_Info_Silver_TextCount]!.Node);
        var picture = kind == "hero" ? "ItemHero" : "ItemEquip";
        // The label number is an offset into the localized texts: a hero row expects the text at
        // ItemLabelBase + 4, a gear row the one at ItemLabelBase + 8.
        Assert.Equal(Localization.GetText(ShopBuyUI.ItemLabelBase + label), listedLabel);
        var slot = Drawn.Quads(lobby.Host.LastFrame, popup.GameObject["Component1"]!).Select(q => q.Sprite).OfType<string>().ToList();
        Assert.True(slot.Contains(picture), $"offer {index}: the first slot draws {string.Join(", ", slot)}, not the {kind} picture");
        // The second row must be hidden, so the first row alone tells what is granted.
        Assert.False(popup.Text[ShopBuyUI.UI.MiddelBG_Info_Stamina_TextCount]!.Node.ActiveInHierarchy, $"offer {index}: a second row is listed");

        var (heroes, gears) = (DummySession.Loaded.heroes.Count, DummySession.Loaded.gears.Count);
        // Only gold was topped up above, so the purchase relies on the popup starting on the gold
        // price.
        Assert.Equal(PriceType.Gold, popup.SelectPriceType);
        lobby.Tap($"{BuyWindow}/ButtonBuy");
        // Waits up to 240 steps for a dialog with the network wait gone; the lists are counted
        // only after that.
        lobby.Host.StepUntil(() => DialogBox.Dialogs.Count > 0 && !Blocking.IsActive, 240);

        // Growth is counted per kind. If a hero offer took heroes from 3 to 13 with gears
        // unchanged, granted would be 10 and other 0, and the popup must have listed "10".
        var granted = kind == "hero" ? DummySession.Loaded.heroes.Count - heroes : DummySession.Loaded.gears.Count - gears;
        var other = kind == "hero" ? DummySession.Loaded.gears.Count - gears : DummySession.Loaded.heroes.Count - heroes;
        Assert.Equal(granted.ToString(CultureInfo.InvariantCulture), listedCount);
        Assert.Equal(0, other);
        RulesRun.AssertClientMatchesSave($"recruit offer {index}");
    }
}

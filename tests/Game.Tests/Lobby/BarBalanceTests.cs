using Game.Tests.BattleFlow;
using Game.Tests.Flow;
using PriceType = Game.ShopCategoryData.ShopPriceType;

namespace Game.Tests.Lobby;

/// <summary>
/// The money a new guest sees in the lobby's bar, played through the replies of the first hour:
/// after each one, every balance on the screen is the account's, and the account is the save's.
/// </summary>
public sealed class BarBalanceTests : IDisposable
{
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void After_every_reply_that_moves_money_the_bar_shows_what_the_account_and_the_save_hold()
    {
        using var lobby = new LobbyRun(data.Path, "en");
        lobby.EnterAsNewGuest();
        lobby.WaitUntilReady();
        lobby.PutAwayAttendance();
        var session = NetworkSession.Instance;
        var wrong = new List<string>();
        Check(lobby, "response_attendance", wrong);

        // Each step asks the offline server as the screens do; the keyword is the reply it must bring.
        var first = DummyPacket.FirstStoryStage()!.Index;
        var steps = new (string keyword, Action send)[]
        {
            ("response_advertised", () => Ask(new RequestAdvertisedPacket(NetworkSession.AdvertiseTypes.Attendance), () => DummyPacket.GetResponseAdvertisePacket(NetworkSession.AdvertiseTypes.Attendance))),
            ("response_coupon", () => Ask(new RequestCouponPacket("WELCOME"), () => DummyPacket.GetResponseCouponPacket("WELCOME"))),
            ("response_shopopen", () => lobby.Tap($"{LobbyRun.Bar}/BottomBar/Menus/ToggleShop")),
            ("response_shopitembuy", () => Buy(lobby, ShopData.ShopCategory.Free, 1, PriceType.Ads)),
            ("response_shopitembuy", () => Buy(lobby, ShopData.ShopCategory.Money, 1, PriceType.Gold)),
            ("response_shopitembuy", () => Buy(lobby, ShopData.ShopCategory.Energy, 1, PriceType.Gold)),
            ("response_shopitembuy", () => Buy(lobby, ShopData.ShopCategory.Gacha, 1, PriceType.Gold)),
            ("response_heroesphysicalup", () =>
            {
                var hero = FirstHero();
                Ask(new RequestHeroesPhysicalUpPacket(hero.Spec.Serial, PhysicalTypes.Attack), () => DummyPacket.GetResponseHeroesPhysicalUpPacket(hero.Spec.Serial, PhysicalTypes.Attack));
            }),
            ("response_gearrelease", () =>
            {
                var hero = FirstHero();
                var gear = hero.GetGear(GearSlots.Weapon)!;
                Ask(new RequestGearReleasePacket(hero.Spec.Serial, gear.Spec.Serial, false, true, false), () => DummyPacket.GetResponseGearReleasePacket(hero.Spec.Serial, gear.Spec.Serial, false, true, false));
            }),
            ("response_battlestorystart", () =>
            {
                var stage = session.Combat!.FindStoryStage(first)!;
                Ask(new RequestBattleStoryStartPacket(stage, false), () => DummyPacket.GetResponseBattleStoryStartPacket(first, false));
            }),
            // Answered before the lobby's curtain has closed for the battle, so the bar is still there to read.
            ("response_battlestoryfinish", () => Ask(new RequestBattleStoryFinishPacket(first, true, false, false, false, false), () => DummyPacket.GetResponseBattleStoryFinishPacket(first, true, false, false, false, false))),
        };
        foreach (var (keyword, send) in steps)
        {
            NetworkPacket? reply = null;
            var listener = new BattleRun.Listener(p => reply = p.Type == keyword ? p : reply);
            session.Add(listener);
            send();
            lobby.Host.StepUntil(() => reply is not null, 120);
            lobby.Settle();
            session.Remove(listener);
            Assert.True(reply is ResponsePacket { Succeed: true }, $"{keyword} was not granted");
            Check(lobby, keyword, wrong);
            // The notices and reward popups put away, as a player taps them off.
            lobby.Host.Step();
            DialogBox.Clear();
            foreach (var popup in lobby.World.Roots.SelectMany(r => r.GetComponentsInChildren<RewardUI>())) popup.Close();
            lobby.Host.Step();
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    private static HeroItem FirstHero() => NetworkSession.Instance.Inventory.Get<HeroItem>(0)!;

    private static void Ask(RequestPacket request, Func<NetworkPacket?> reply)
    {
        Assert.True(NetworkSession.Instance.Send(request));
        NetworkSession.Instance.Recv(reply());
    }

    private static void Buy(LobbyRun lobby, ShopData.ShopCategory category, int index, PriceType price)
    {
        var offer = NetworkSession.Instance.Shop!.GetCategoryData(category, index)!;
        lobby.Scene.Shop!.PushedBuyButton(offer, price);
    }

    /// <summary>Silver, gold and energy on the bar, and the shop's ad points while it is open, against the account and the save.</summary>
    private static void Check(LobbyRun lobby, string after, List<string> wrong)
    {
        var account = NetworkSession.Instance.Account!;
        var save = BattleRun.Stored();
        var bar = lobby.Scene.MenuUI!;
        void Compare(string what, string? shown, int held, int saved)
        {
            if (shown != held.ToString(System.Globalization.CultureInfo.InvariantCulture) || held != saved)
            {
                wrong.Add($"after {after}: {what} shows {shown}, the account holds {held}, the save {saved}");
            }
        }
        Compare("silver", bar.Text[MainMenuUI.UI.TextSilverNow]!.text, account.Coin, save.coin);
        Compare("gold", bar.Text[MainMenuUI.UI.TextGoldNow]!.text, account.Cash, save.cash);
        Compare("energy", bar.Text[MainMenuUI.UI.TextStaminaNow]!.text, account.NowEnergy, save.pvepoint);
        if (lobby.Scene.Shop is { } shop)
        {
            Compare("the shop's ad points", shop.Text[ShopUI.UI.ADPoint_TextPoint]!.text, account.AdsPoint, save.adspoint);
        }
    }
}

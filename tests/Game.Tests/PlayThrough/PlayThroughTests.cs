using Game.Tests.Flow;
using Table;
using PriceType = Game.ShopCategoryData.ShopPriceType;

namespace Game.Tests.PlayThrough;

/// <summary>
/// The game played through its messages alone, from a fresh save, with the offline server's rules:
/// every step is sent with the session's contract once the one before has come back, its costs and
/// gains are checked against the rows that price them, and the client's models must hold what the
/// save holds after each step. A second run in a new process, on the same stored data, must find
/// every change again.
/// </summary>
public sealed class PlayThroughTests : IDisposable
{
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    private static NetworkSession Session => RulesRun.Session;

    private static DummySession.Memory Save => RulesRun.Save;

    private static Account Account => Session.Account!;

    private static (int silver, int gold, int energy) Purse => (Account.Coin, Account.Cash, Account.NowEnergy);

    [Fact]
    public void A_new_guest_plays_the_first_stage_grows_equips_shops_and_attends_and_the_next_run_finds_it_all()
    {
        List<string> savedState;
        List<string> clientState;
        using (var run = new RulesRun(data.Path))
        {
            Play(run);
            savedState = PlayerState.Of(Save);
            clientState = PlayerState.Of(Session);
            Assert.Equal(savedState, clientState);
        }

        using (var again = new RulesRun(data.Path))
        {
            again.SignInAsGuest();
            again.LoadAccountAndLists();
            again.Ask<ResponseShopOpenPacket>(new RequestShopOpenPacket(), DummyPacket.GetResponseShopOpenPacket);
            // Today's reward was taken: asking again only tells the state, and pays nothing twice.
            var state = again.Ask<ResponseAttendancePacket>(new RequestAttendancePacket(true), () => DummyPacket.GetResponseAttendancePacket(true));
            Assert.Equal(DailyRewardData.RewardTypes.None, state.Reward);

            Assert.True(savedState.SequenceEqual(PlayerState.Of(Save)), "the save read again differs:\n" + RulesRun.Diff(savedState, PlayerState.Of(Save)));
            Assert.True(clientState.SequenceEqual(PlayerState.Of(Session)), "the client signed in again differs:\n" + RulesRun.Diff(clientState, PlayerState.Of(Session)));
            Assert.Equal(new[] { "response_connect 0", "response_login 0", "response_account 0", "response_getmarks 0", "response_getgears 0", "response_getskills 0", "response_getheroes 0", "response_shopopen 0", "response_attendance 0" }, again.Heard);
        }
    }

    private static void Play(RulesRun run)
    {
        // Signing in as a new guest: the terms are not yet accepted and there is no nickname.
        run.SignInAsGuest();
        var account = run.Ask<ResponseAccountPacket>(new RequestAccountPacket(), DummyPacket.GetResponseAccountPacket);
        Assert.False(account.term);
        Assert.Equal(string.Empty, account.Username);
        var pack = global::Game.Tables.GetDataByIndex<Quarn_Q_UserStartPack_Set>(DummySession.Memory.StartPackKey)!;
        Assert.Equal((pack.Silver, pack.Gold), (Account.Coin, Account.Cash));

        run.Ask<ResponseContractPacket>(new RequestContractPacket(true, false, "Kai"), () => DummyPacket.GetResponseContractPacket(true, false, "Kai"));
        Assert.True(Save.term);
        run.LoadAccountAndLists();
        Assert.Equal(Save.heroes.Count, Session.Inventory.GetCount<HeroItem>());
        RulesRun.AssertClientMatchesSave("signing in");

        var first = Session.Combat!.FindStoryStage(DummyPacket.FirstStoryStage()!.Index)!;
        var row = DummyPacket.FirstStoryStage()!;
        var before = Purse;
        var start = run.Ask<ResponseBattleStoryStartPacket>(new RequestBattleStoryStartPacket(first, false), () => DummyPacket.GetResponseBattleStoryStartPacket(first.Index, false));
        Assert.Equal((before.silver, before.gold, before.energy - row.Use_EA), Purse);
        Assert.Equal(1, first.EntryCount);
        Assert.Equal(1, start.entry);
        RulesRun.AssertClientMatchesSave("starting the first stage");

        var heroExp = Save.heroes.Select(h => (h.level, h.exp)).ToList();
        before = Purse;
        var finish = run.Ask<ResponseBattleStoryFinishPacket>(new RequestBattleStoryFinishPacket(first.Index, true, false, true, false, false),
            () => DummyPacket.GetResponseBattleStoryFinishPacket(first.Index, true, false, true, false, false));
        // Victory and manual play: two stars, the silver, the first-clear gold and the gold, and experience for everyone.
        Assert.Equal(2, finish.star);
        Assert.Equal((before.silver + row.Siver, before.gold + row.One_Gold + row.Gold), (Account.Coin, Account.Cash));
        Assert.Equal(2, first.StarCount);
        Assert.NotEqual((1, 0), (Account.Level, Account.NowExp));
        Assert.NotEqual(heroExp, Save.heroes.Select(h => (h.level, h.exp)).ToList());
        RulesRun.AssertClientMatchesSave("winning the first stage");

        // The stage after it is open on both sides, selected, and can be entered.
        var next = Session.Combat.FindStoryStage(row.Next_St)!;
        Assert.True(next.Opened);
        Assert.Same(next, Session.Combat.SelectedStoryStage);
        Assert.Contains(Save.storyStages, s => s.index == next.Index);
        run.Ask<ResponseBattleStoryStartPacket>(new RequestBattleStoryStartPacket(next, false), () => DummyPacket.GetResponseBattleStoryStartPacket(next.Index, false));
        Assert.Equal(1, next.EntryCount);
        RulesRun.AssertClientMatchesSave("entering the next stage");

        // A hero's silver step, which the start pack allows from the first level.
        var hero = Session.Inventory.FindBySerial<HeroItem>(Save.heroes[0].serial)!;
        var price = Document.Hero.GetCoinGrow(PhysicalTypes.Attack, hero.Spec.Grade)!.coin;
        var silver = Account.Coin;
        run.Ask<ResponseHeroesPhysicalUpPacket>(new RequestHeroesPhysicalUpPacket(hero.Spec.Serial, PhysicalTypes.Attack),
            () => DummyPacket.GetResponseHeroesPhysicalUpPacket(hero.Spec.Serial, PhysicalTypes.Attack));
        Assert.Equal(silver - price, Account.Coin);
        Assert.Equal(2, hero.Spec.CoinGrowth[PhysicalTypes.Attack]);
        RulesRun.AssertClientMatchesSave("a hero's silver step");

        // The hero's weapon taken off for gold and put on again.
        var gear = hero.GetGear(GearSlots.Weapon)!;
        before = Purse;
        run.Ask<ResponseGearReleasePacket>(new RequestGearReleasePacket(hero.Spec.Serial, gear.Spec.Serial, false, true, false),
            () => DummyPacket.GetResponseGearReleasePacket(hero.Spec.Serial, gear.Spec.Serial, false, true, false));
        Assert.Same(gear, Session.Inventory.FindBySerial<GearItem>(gear.Spec.Serial));
        Assert.Equal(0, gear.Owner);
        Assert.True(hero.IsEmpty(GearSlots.Weapon));
        Assert.Equal(before.gold - Document.Gear.ReleaseCash(gear.Spec.Grade), Account.Cash);
        RulesRun.AssertClientMatchesSave("releasing a gear piece");
        run.Ask<ResponseGearEquipPacket>(new RequestGearEquipPacket(hero.Spec.Serial, gear.Spec.Serial), () => DummyPacket.GetResponseGearEquipPacket(hero.Spec.Serial, gear.Spec.Serial));
        Assert.Same(gear, hero.GetGear(GearSlots.Weapon));
        Assert.Equal(hero.Spec.Serial, gear.Owner);
        RulesRun.AssertClientMatchesSave("equipping the gear piece");

        // A free mark set into the piece's one open mark slot.
        var mark = Session.Inventory.FindAll<MarkItem>((MarkItem m) => m.Owner == 0 && m.Spec.Slot == MarkSlots.Slot1)!.First();
        run.Ask<ResponseMarkEquipPacket>(new RequestMarkEquipPacket(gear.Spec.Serial, mark.Spec.Serial), () => DummyPacket.GetResponseMarkEquipPacket(gear.Spec.Serial, mark.Spec.Serial));
        Assert.Same(mark, gear.GetMark(MarkSlots.Slot1));
        Assert.Equal(gear.Spec.Serial, mark.Owner);
        RulesRun.AssertClientMatchesSave("setting a mark");

        // The shop: silver for gold, then a lucky box for silver whose count the server draws.
        run.Ask<ResponseShopOpenPacket>(new RequestShopOpenPacket(), DummyPacket.GetResponseShopOpenPacket);
        var money = Session.Shop!.GetCategoryData(ShopData.ShopCategory.Money, 1)!;
        var gained = Session.Shop.GetItemData(money.itemNo)!.itemList.Single(i => i.itemType == ShopItemData.ShopItemType.Silver).count * money.itemCount;
        before = Purse;
        run.Ask<ResponseShopItemBuyPacket>(new RequestShopItemBuyPacket(ShopData.ShopCategory.Money, 1, PriceType.Gold),
            () => DummyPacket.GetResponseShopItemBuyPacket(ShopData.ShopCategory.Money, 1, PriceType.Gold));
        Assert.Equal((before.silver + gained, before.gold - money.GetSalePrice(money.priceDataA!.price)), (Account.Coin, Account.Cash));
        Assert.Equal(1, money.buyCount);
        RulesRun.AssertClientMatchesSave("buying silver");

        var lucky = Session.Shop.GetCategoryData(ShopData.ShopCategory.Lucky, 1)!;
        Assert.Equal(PriceType.Silver, lucky.priceDataA!.priceType);
        silver = Account.Coin;
        run.Ask<ResponseShopItemBuyPacket>(new RequestShopItemBuyPacket(ShopData.ShopCategory.Lucky, 1, PriceType.Silver),
            () => DummyPacket.GetResponseShopItemBuyPacket(ShopData.ShopCategory.Lucky, 1, PriceType.Silver));
        Assert.InRange(Account.Coin - silver + lucky.GetSalePrice(lucky.priceDataA.price), lucky.itemMinCount, lucky.itemMaxCount);
        RulesRun.AssertClientMatchesSave("buying a lucky box");

        // A recruitment for silver: what it draws arrives through the lists, asked for again by the purchase.
        var gacha = Session.Shop.GetCategoryList(ShopData.ShopCategory.Gacha)!.First(o => o.priceDataB?.priceType == PriceType.Silver);
        var owned = Session.Inventory.GetCount();
        silver = Account.Coin;
        run.Ask<ResponseShopItemBuyPacket>(new RequestShopItemBuyPacket(ShopData.ShopCategory.Gacha, gacha.index, PriceType.Silver),
            () => DummyPacket.GetResponseShopItemBuyPacket(ShopData.ShopCategory.Gacha, gacha.index, PriceType.Silver));
        Assert.Equal(silver - gacha.GetSalePrice(gacha.priceDataB!.price), Account.Coin);
        Assert.True(Session.Inventory.GetCount() > owned, "the recruitment brought nothing");
        RulesRun.AssertClientMatchesSave("a recruitment");

        // Today's attendance, credited to the save in the same rule.
        var today = Save.attendance.GetTodayDailyRewardData()!;
        Assert.Equal(DailyRewardData.RewardTypes.Coin, today.reward);
        silver = Account.Coin;
        run.Ask<ResponseAttendancePacket>(new RequestAttendancePacket(true), () => DummyPacket.GetResponseAttendancePacket(true));
        Assert.Equal(silver + today.amount, Account.Coin);
        Assert.True(Session.Attendance!.Received);
        RulesRun.AssertClientMatchesSave("taking the attendance");

        // The day's advert pays the reward once more, once.
        run.Ask<ResponseAdvertisedPacket>(new RequestAdvertisedPacket(NetworkSession.AdvertiseTypes.Attendance),
            () => DummyPacket.GetResponseAdvertisePacket(NetworkSession.AdvertiseTypes.Attendance));
        Assert.Equal(silver + 2 * today.amount, Account.Coin);
        Assert.True(Session.Attendance.Advertised);
        RulesRun.AssertClientMatchesSave("the attendance advert");
    }
}

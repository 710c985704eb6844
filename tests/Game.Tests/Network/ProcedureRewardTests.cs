/*
 * Checks how rewards reach the account and inventory, either directly through RewardProcess or
 * through attendance, advert, coupon and shop replies. The constructor sets the account to 1,000
 * silver and 50 gold, and the expected totals build on those. The attendance board and the shop
 * are made by their first reply and updated in place by later ones, so several tests deliver
 * replies in a fixed order.
 */
using Reward = Game.DailyRewardData.RewardTypes;

namespace Game.Tests.Network;

/// <summary>The reward step and the replies that grant rewards: attendance, adverts and coupons; and the shop.</summary>
public sealed class ProcedureRewardTests : ProcedureRun
{
    public ProcedureRewardTests()
    {
        Deliver(AccountReply(coin: 1_000, cash: 50));
    }

    /// <summary>
    /// Energy starts at 20, and -1 in the last column stands for the account's maximum. Adding
    /// int.MaxValue to 1,000 silver must stop at int.MaxValue instead of wrapping to a negative
    /// number. Stuff and Package are accepted but change neither account nor inventory, while None
    /// and the undefined value 12 return false.
    /// </summary>
    public static TheoryData<Reward, long, int, int, bool, int, int, int> Rewards => new()
    {
        // reward, serial, index, amount → result, silver, gold, energy
        { Reward.Coin, 0, 0, 500, true, 1_500, 50, 20 },
        { Reward.Cash, 0, 0, 100, true, 1_000, 150, 20 },
        { Reward.Energy, 0, 0, 5, true, 1_000, 50, 25 },
        { Reward.Energy, 0, 0, 100_000, true, 1_000, 50, -1 },
        { Reward.Coin, 0, 0, int.MaxValue, true, int.MaxValue, 50, 20 },
        { Reward.Stuff, 9, 401, 5, true, 1_000, 50, 20 },
        { Reward.Package, 9, 44, 1, true, 1_000, 50, 20 },
        { Reward.None, 9, 1, 1, false, 1_000, 50, 20 },
        { (Reward)12, 9, 1, 1, false, 1_000, 50, 20 },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_currency_reward_adds_to_the_account_and_saturates(Reward reward, long serial, int index, int amount, bool result, int silver, int gold, int energy)
    {
        Assert.Equal(result, Session.RewardProcess(reward, serial, index, amount));

        Assert.Equal((silver, gold), (Account.Coin, Account.Cash));
        Assert.Equal(energy < 0 ? Account.MaxEnergy : energy, Account.NowEnergy);
        Assert.Equal(0, Items.GetCount());
    }

    /// <summary>
    /// The maximum limits what a reward can add, not what is already held. A battle start reply may
    /// set energy to the maximum plus 20; a reward of 5 then adds nothing, but must not cut the
    /// surplus down either.
    /// </summary>
    [Fact]
    public void An_energy_reward_keeps_bought_energy_past_the_maximum()
    {
        Deliver(new ResponseBattleStoryStartPacket(0, 0, 0, Account.MaxEnergy + 20, Account.MaxTicket + 3, false));
        Assert.Equal((Account.MaxEnergy + 20, Account.MaxTicket + 3), (Account.NowEnergy, Account.NowTicket));

        Assert.True(Session.RewardProcess(Reward.Energy, 0, 0, 5));

        Assert.Equal(Account.MaxEnergy + 20, Account.NowEnergy);
    }

    /// <summary>
    /// The second argument becomes the item's serial and the third picks its data row. A new item
    /// starts at grade 1, without an owner or any growth, and the currencies stay untouched.
    /// </summary>
    [Fact]
    public void Gear_mark_and_skill_rewards_become_new_items_of_their_row_at_the_start_of_growth()
    {
        Assert.True(Session.RewardProcess(Reward.Gear, 3, 101, 1));
        Assert.True(Session.RewardProcess(Reward.Mark, 4, 103, 1));
        Assert.True(Session.RewardProcess(Reward.Skill, 5, 81, 1));

        var gear = Items.FindBySerial<GearItem>(3)!;
        Assert.Equal((101, 1, 1, 0, 0, 1, 0, false), (gear.Spec.Index, gear.Spec.Grade, gear.Spec.Level, gear.Spec.Exp, gear.Spec.Noble, gear.Spec.MarkSlot, gear.Spec.Able, gear.IsEquipped));
        var mark = Items.FindBySerial<MarkItem>(4)!;
        Assert.Equal((103, 1, 1, 0), (mark.Spec.Index, mark.Spec.Grade, mark.Spec.Level, mark.Spec.Able));
        var skill = Items.FindBySerial<SkillItem>(5)!;
        Assert.Equal((81, SkillTypes.ActiveSkill, 1, 0), (skill.SkillSpec.Index, skill.SkillSpec.SkillType, skill.SkillSpec.Grade, skill.SkillSpec.Advertise));
        Assert.Equal((1_000, 50), (Account.Coin, Account.Cash));
    }

    /// <summary>
    /// The board is created once and then changed in place, so code holding a reference keeps
    /// seeing the current day. The second reply moves it to day 4 and adds 500 silver. The third
    /// has error 2, so neither its day 9 nor its reward is taken.
    /// </summary>
    [Fact]
    public void The_first_attendance_reply_makes_the_board_and_a_state_only_reply_receives_nothing()
    {
        Deliver(new ResponseAttendancePacket(0, 3, Reward.None, 0, 0, 0, false, false));

        var board = Session.Attendance!;
        Assert.Equal((3, false, false), (board.Day, board.Received, board.Advertised));

        Deliver(new ResponseAttendancePacket(0, 4, Reward.Coin, 7, 0, 500, true, false));
        Assert.Same(board, Session.Attendance);
        Assert.Equal((4, true), (board.Day, board.Received));
        Assert.Equal(1_500, Account.Coin);

        Deliver(new ResponseAttendancePacket(2, 9, Reward.Coin, 8, 0, 500, true, true));
        Assert.Equal((4, false, 1_500), (board.Day, board.Advertised, Account.Coin));
    }

    /// <summary>
    /// Three replies carry the same 30 gold, but only the last one counts: the first arrives before
    /// there is a board, the second has another advert type. Gold therefore goes from 50 straight
    /// to 80.
    /// </summary>
    [Fact]
    public void An_attendance_advert_grants_its_reward_and_marks_the_advert_only_with_a_board()
    {
        Deliver(new ResponseAdvertisedPacket(0, NetworkSession.AdvertiseTypes.Attendance, Reward.Cash, 1, 0, 30));
        Assert.Equal(50, Account.Cash);

        Deliver(new ResponseAttendancePacket(0, 1, Reward.None, 0, 0, 0, true, false));
        Deliver(new ResponseAdvertisedPacket(0, (NetworkSession.AdvertiseTypes)2, Reward.Cash, 1, 0, 30));
        Assert.Equal((50, false), (Account.Cash, Session.Attendance!.Advertised));

        Deliver(new ResponseAdvertisedPacket(0, NetworkSession.AdvertiseTypes.Attendance, Reward.Cash, 2, 0, 30));
        Assert.Equal((80, true), (Account.Cash, Session.Attendance.Advertised));
    }

    [Theory]
    [InlineData(0, 150)]
    [InlineData(1, 50)]
    public void A_coupon_reply_grants_its_reward_when_it_succeeded(int error, int gold)
    {
        Deliver(new ResponseCouponPacket(error, Reward.Cash, 0, 0, 100));
        Assert.Equal(gold, Account.Cash);
    }

    /// <summary>
    /// The later reply replaces the values, so the buy count becomes 5 and not 7, and an offer
    /// already handed out shows it.
    /// </summary>
    [Fact]
    public void The_first_shop_open_reply_makes_the_shop_and_a_later_one_updates_its_offers_in_place()
    {
        Deliver(new ResponseShopOpenPacket(0, new() { new((int)ShopData.ShopCategory.Money, 1, 2) }, new() { new((int)ShopData.ShopCategory.Free, 600) }));
        var shop = Session.Shop!;
        var offer = shop.GetCategoryData(ShopData.ShopCategory.Money, 1)!;
        Assert.Equal(2, offer.buyCount);

        Deliver(new ResponseShopOpenPacket(0, new() { new((int)ShopData.ShopCategory.Money, 1, 5) }, new() { new((int)ShopData.ShopCategory.Free, 3_600) }));

        Assert.Same(shop, Session.Shop);
        Assert.Same(offer, shop.GetCategoryData(ShopData.ShopCategory.Money, 1));
        Assert.Equal(5, offer.buyCount);
        // A range is used because the countdown runs on while the test executes.
        Assert.InRange(shop.GetResetData(ShopData.ShopCategory.Free)!.GetRemainSeconds(), 3_500, 3_600);
    }

    [Fact]
    public void A_purchase_reply_sets_the_buy_count_takes_the_price_paid_and_adds_the_silver_the_offer_gives()
    {
        // The procedure asks the offline server for the account again afterwards.
        DummySession.LoadToken(Authentication.Service.Types.Guest, "device", "device");
        Assert.True(DummySession.Load(DummySession.token));
        Deliver(new ResponseShopOpenPacket(0, null, null));
        var offer = Session.Shop!.GetCategoryData(ShopData.ShopCategory.Money, 1)!;
        var heard = new List<(int, int, int)>();
        Session.Add(new Watcher(p =>
        {
            // Recorded at the moment of the reply, because the account asked for afterwards may
            // replace these totals.
            if (p is ResponseShopItemBuyPacket) heard.Add((offer.buyCount, Account.Coin, Account.Cash));
        }));

        // The reply names the offer and its count but not the currency, which appears only in the
        // request, so the request has to be sent first.
        Assert.True(Session.Send(new RequestShopItemBuyPacket(ShopData.ShopCategory.Money, 1, ShopCategoryData.ShopPriceType.Gold)));
        Deliver(new ResponseShopItemBuyPacket(0, ShopData.ShopCategory.Money, 1, 1));

        // The silver pouch costs 50 gold and gives 30,000 silver.
        Assert.Equal(new[] { (1, 31_000, 0) }, heard);
    }

    /// <summary>
    /// Covers two ways to change nothing: a reply with error 2, and a successful one for offer 99,
    /// which the shop does not have.
    /// </summary>
    [Fact]
    public void A_refused_purchase_changes_nothing()
    {
        Deliver(new ResponseShopOpenPacket(0, null, null));
        Assert.True(Session.Send(new RequestShopItemBuyPacket(ShopData.ShopCategory.Money, 1, ShopCategoryData.ShopPriceType.Gold)));
        Deliver(new ResponseShopItemBuyPacket(2, ShopData.ShopCategory.Money, 1, 0));
        Deliver(new ResponseShopItemBuyPacket(0, ShopData.ShopCategory.Money, 99, 1));

        Assert.Equal((1_000, 50), (Account.Coin, Account.Cash));
        Assert.Equal(0, Session.Shop!.GetCategoryData(ShopData.ShopCategory.Money, 1)!.buyCount);
    }

    private sealed class Watcher(Action<NetworkPacket> heard) : NetworkHandler
    {
        public void PacketReceived(NetworkPacket packet) => heard(packet);
    }
}

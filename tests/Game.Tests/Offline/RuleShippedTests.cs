using Engine.Content;
using Category = Game.ShopData.ShopCategory;
using ContentType = Game.ShopItemData.ShopItemType;
using Price = Game.ShopCategoryData.ShopPriceType;

namespace Game.Tests.Offline;

using Tables = global::Game.Tables;

/// <summary>The rules over the shipped data set: every day's reward and every shop offer finds what it names.</summary>
public sealed class RuleShippedTests : FreshRun
{
    public RuleShippedTests()
    {
        World.Platform.SystemLanguage = "en";
        GameComposition.Content(Path.Combine(AppContext.BaseDirectory, "content")).AttachTo(World);
        Tables.Initialize();
        Document.Initialize();
        Localization.Initialize();
        DummyPacket.GetResponseLoginPacket(Authentication.Service.Types.Guest, "device", "device");
    }

    private static DummySession.Memory Save => DummySession.memory!;

    [Fact]
    public void Every_attendance_day_credits_its_reward()
    {
        var days = Save.attendance.list.Count;
        Assert.Equal(25, days);
        for (var day = 0; day < days; day++)
        {
            Save.attendance = new AttendanceData(day, false, false);
            var reply = DummyPacket.GetResponseAttendancePacket(true)!;
            Assert.True(reply.Gain, $"day {day + 1}: {reply.Reward} {reply.index}");
            Assert.Equal(0, DummyPacket.GetResponseAdvertisePacket(NetworkSession.AdvertiseTypes.Attendance)!.error);
        }
    }

    /// <summary>
    /// Offline, an offer is sold unless its product holds something the save cannot keep (then 1)
    /// or it costs real money (then 2); the first purchase is never at a limit.
    /// </summary>
    [Fact]
    public void Every_shop_offer_is_sold_offline_unless_it_holds_what_the_save_cannot_keep_or_costs_real_money()
    {
        var unkept = new[] { ContentType.Resource, ContentType.Service, ContentType.Gem, ContentType.Buff };
        var wrong = new List<string>();
        var sold = 0;
        foreach (var (category, offers) in Save.shop.shopCategoryList)
        {
            foreach (var offer in offers)
            {
                var product = Save.shop.GetItemData(offer.itemNo)!;
                var prices = new[] { offer.priceDataA, offer.priceDataB }.Where(p => p is not null).Select(p => p!.priceType).DefaultIfEmpty(Price.None);
                foreach (var price in prices)
                {
                    Save.coin = Save.cash = 10_000_000;
                    Save.shopBuyItems.Clear();
                    Save.shop = new ShopData(Save.shopBuyItems, Save.shopResetTimes);
                    var expected = product.itemList.Any(c => unkept.Contains(c.itemType)) ? 1 : price == Price.Cash ? 2 : 0;
                    var error = DummyPacket.GetResponseShopItemBuyPacket(category, offer.index, price)!.error;
                    if (error != expected) wrong.Add($"{category} {offer.index} for {price}: {error}, not {expected}");
                    if (error == 0) sold++;
                }
            }
        }
        Assert.Empty(wrong);
        Assert.True(sold > 20, $"{sold} offers sold");
    }

    /// <summary>The store does not load the shipped week stages, so a week battle on the first of them is refused whole and leaves no record.</summary>
    [Fact]
    public void A_week_battle_finds_no_row_and_is_refused_without_a_trace()
    {
        var first = TableFile.Read<Table.Quarn_B_Stage_WeekData>(Tables.PathOf(typeof(Table.Quarn_B_Stage_WeekData)))[0].Index;
        var energy = Save.pvepoint;

        Assert.Equal(1, DummyPacket.GetResponseBattleWeekStartPacket(first, false)!.error);
        Assert.Equal(1, DummyPacket.GetResponseBattleWeekFinishPacket(first, true)!.error);
        Assert.Equal(energy, Save.pvepoint);
        Assert.Empty(Save.weekStages);
    }
}

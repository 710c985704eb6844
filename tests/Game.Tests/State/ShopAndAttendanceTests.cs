/*
 * Tests the shop built from table rows and the server's reply, and the attendance board. The
 * constructor sets a hand-driven device clock, writes small shop and attendance tables and
 * initializes them; Open then builds a new shop for the test to query. Offers are found by
 * category and row index, and each offer points to a product by number. Countdowns depend on the
 * device clock and lucky draws on the random service, so tests that use them control both.
 */
using Engine;
using Game.Tests.Data;
using Table;
using BuyItem = Game.ResponseShopOpenPacket.ShopBuyItem;
using ResetTime = Game.ResponseShopOpenPacket.ShopResetTime;

namespace Game.Tests.State;

using Tables = global::Game.Tables;

public sealed class ShopAndAttendanceTests : FreshRun
{
    /// <summary>
    /// A fixed starting moment, so reset times can be compared exactly.
    /// </summary>
    private static readonly DateTime Monday = new(2026, 3, 2, 9, 30, 0, DateTimeKind.Local);

    private readonly TableFixture tables;
    private readonly ManualDeviceClock clock = new(Monday);

    /// <summary>
    /// The clock is replaced before any shop is opened, because a shop works out its reset times
    /// from the current device time. The rows include special cases: money offer 4 has no price and
    /// names product 99, which does not exist, and the lucky offers belong to boxes 2, 1, 2 and 3
    /// in that order.
    /// </summary>
    public ShopAndAttendanceTests()
    {
        World.Platform.SystemLanguage = "en";
        World.Clock.Device = clock;
        tables = new TableFixture(World)
            .Write<Quarn_M_Shop_ShopReset>("""[{"Index":1,"Category":1,"Timeinfo":24},{"Index":2,"Category":7,"Timeinfo":6},{"Index":3,"Category":2,"Timeinfo":168}]""")
            .Write<Quarn_M_Shop_ShopItem>("""
                [{"Index":1,"ShopItem_Sort":2,"Main_Source":"ShopOfferPack","Item1_Type":2,"Item1_No":0,"Item1_EA":5000,"Item1_Source":"IconSilver",
                  "Item3_Type":8,"Item3_No":105,"Item3_EA":1,"Item3_Source":"ItemEquip","Item6_Type":5,"Item6_EA":30,"Item6_Source":"IconEnergy"},
                 {"Index":2,"ShopItem_Sort":1,"Main_Source":"ShopOfferEtc"}]
                """)
            .Write<Quarn_M_Shop_Free>("""[{"Index":1,"TranslationNo":7010001,"ShopItem_No":1,"Acquisition":1,"PriceA_Type":0,"PriceA":1,"limit":1,"Buy_OnOff":1}]""")
            .Write<Quarn_M_Shop_Money>("""
                [{"Index":3,"TranslationNo":7030003,"ShopItem_No":2,"Acquisition":50000,"PriceA_Type":2,"PriceA":900,"Discount_Per":13,"Buy_OnOff":1},
                 {"Index":4,"ShopItem_No":99,"Acquisition":1,"Buy_OnOff":0},
                 {"Index":5,"ShopItem_No":1,"PriceA_Type":2,"PriceA":50,"PriceB_Type":1,"PriceB":5000,"Buy_OnOff":1}]
                """)
            .Write<Quarn_M_Shop_Lucky>("""
                [{"Index":1,"ShopItem_No":1,"Acquisition_Min":2000,"Acquisition_Max":40000,"PriceA_Type":1,"PriceA":1000,"Box_no":2},
                 {"Index":2,"ShopItem_No":1,"Acquisition_Min":3,"Acquisition_Max":3,"PriceA_Type":2,"PriceA":20,"Box_no":1},
                 {"Index":3,"ShopItem_No":1,"Acquisition_Min":5,"Acquisition_Max":9,"PriceA_Type":1,"PriceA":3000,"Box_no":2},
                 {"Index":4,"ShopItem_No":1,"Acquisition_Min":1,"Acquisition_Max":2,"PriceA_Type":2,"PriceA":90,"Box_no":3}]
                """)
            .Write<Quarn_S_Attendance_Data>("""[{"Index":1,"Type":1,"No":0,"EA":5000},{"Index":2,"Type":3,"No":0,"EA":30},{"Index":3,"Type":4,"No":201,"EA":1}]""")
            .Write<Quarn_N_Language_EtcLocal>("""[{"Index":7030003,"Ko":"은화 더미","En":"Silver Pile"}]""");
        Tables.Initialize();
        Localization.Initialize();
    }

    /// <summary>
    /// The run is ended first, and the table data it was using goes after it.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        tables.Dispose();
    }

    /// <summary>
    /// Builds a new shop on each call, so a test may change its offers freely. Null lists stand for
    /// a reply without purchases or reset times.
    /// </summary>
    private static ShopData Open(List<BuyItem>? bought = null, List<ResetTime>? resets = null) => new(bought, resets);

    [Fact]
    public void Every_category_lists_its_offers_in_table_order_even_when_it_has_none()
    {
        var shop = Open();

        Assert.Equal(new[]
        {
            ShopData.ShopCategory.Free, ShopData.ShopCategory.Hero, ShopData.ShopCategory.Money, ShopData.ShopCategory.Energy,
            ShopData.ShopCategory.Pack, ShopData.ShopCategory.Gacha, ShopData.ShopCategory.Lucky, ShopData.ShopCategory.Etc,
        }, shop.shopCategoryList.Keys);
        Assert.Equal(new[] { 3, 4, 5 }, shop.GetCategoryList(ShopData.ShopCategory.Money)!.Select(o => o.index));
        // A category without offers gives an empty list, while None, which is not a listed
        // category, gives null. Callers have to handle both.
        Assert.Empty(shop.GetCategoryList(ShopData.ShopCategory.Hero)!);
        Assert.Null(shop.GetCategoryList(ShopData.ShopCategory.None));
        // Row 1 exists among the free offers but not under Money: an index means something only
        // within its category.
        Assert.Null(shop.GetCategoryData(ShopData.ShopCategory.Money, 1));
    }

    [Fact]
    public void An_offer_takes_its_name_prices_and_how_they_show_from_its_row()
    {
        var shop = Open();
        var pile = shop.GetCategoryData(ShopData.ShopCategory.Money, 3)!;
        var plain = shop.GetCategoryData(ShopData.ShopCategory.Money, 4)!;
        var both = shop.GetCategoryData(ShopData.ShopCategory.Money, 5)!;
        var free = shop.GetCategoryData(ShopData.ShopCategory.Free, 1)!;

        // Row 3 has a single price, a discount of 13 and Buy_OnOff 1, hence one price shown, on
        // sale and open to buy.
        Assert.Equal(("Silver Pile", 2, 50000, ShopCategoryData.ShopPriceShowType.OnePrice, true, true), (pile.itemName, pile.itemNo, pile.itemCount, pile.priceShowType, pile.IsSale(), pile.CheckEnableBuy()));
        Assert.Equal((ShopCategoryData.ShopPriceType.Gold, 900), (pile.priceDataA!.priceType, pile.priceDataA.price));
        Assert.Null(pile.priceDataB);
        // Row 4 has no price at all and is still shown as OnePrice, so that value does not promise
        // that priceDataA is set. Its product number has no row, and the product lookup returns
        // null.
        Assert.Equal((ShopCategoryData.ShopPriceShowType.OnePrice, false), (plain.priceShowType, plain.CheckEnableBuy()));
        Assert.Null(plain.priceDataA);
        Assert.Null(shop.GetItemData(plain.itemNo));
        Assert.Equal((ShopCategoryData.ShopPriceShowType.TwoPrice, ShopCategoryData.ShopPriceType.Silver), (both.priceShowType, both.priceDataB!.priceType));
        Assert.Equal((ShopCategoryData.ShopPriceShowType.Free, ShopCategoryData.ShopPriceType.Ads), (free.priceShowType, free.priceDataA!.priceType));
    }

    [Theory]
    [InlineData(5, ShopCategoryData.ShopPriceType.Gold, false, 50)]
    [InlineData(5, ShopCategoryData.ShopPriceType.Silver, false, 5000)]
    [InlineData(5, ShopCategoryData.ShopPriceType.Gold, true, 50)]   // both prices in gold: the first is asked
    [InlineData(5, ShopCategoryData.ShopPriceType.Cash, false, null)]
    [InlineData(3, ShopCategoryData.ShopPriceType.Silver, false, null)]
    [InlineData(4, ShopCategoryData.ShopPriceType.Gold, false, null)]
    public void The_price_of_a_currency_is_the_offer_s_price_in_it(int index, ShopCategoryData.ShopPriceType type, bool bothInGold, int? price)
    {
        // The row decides the answer: 5 costs 50 gold or 5000 silver, 3 costs gold only, and 4 has
        // no price. A currency the offer does not take gives null, which the last line compares
        // with the expected null.
        var offer = Open().GetCategoryData(ShopData.ShopCategory.Money, index)!;
        if (bothInGold) offer.priceDataB!.priceType = ShopCategoryData.ShopPriceType.Gold;

        Assert.Equal(price, offer.GetPrice(type)?.price);
    }

    /// <summary>
    /// The percentage is the part that is paid, not the part taken off: 80 percent of 150 is 120.
    /// Fractions are cut, so 50 percent of 999, or 499.5, becomes 499. Zero and negative
    /// percentages charge the full price.
    /// </summary>
    [Theory]
    [InlineData(13, 900, 116)]   // 0.13 × 900 in single precision is just under 117
    [InlineData(50, 999, 499)]
    [InlineData(80, 150, 120)]
    [InlineData(100, 999, 999)]
    [InlineData(0, 999, 999)]
    [InlineData(-5, 999, 999)]
    public void The_sale_price_is_the_percentage_charged_in_single_precision(int percent, int price, int sale)
    {
        var offer = Open().GetCategoryData(ShopData.ShopCategory.Money, 3)!;
        // Replaces the discount of 13 from the row. The price comes in as an argument, so the
        // offer's own 900 plays no part.
        offer.discountPer = percent;

        Assert.Equal(sale, offer.GetSalePrice(price));
    }

    [Fact]
    public void Buy_counts_come_from_the_first_entry_of_the_offers_category_and_row()
    {
        // Each entry holds category, row and count. For money row 3 the first entry wins, giving 2
        // and not 9 or 11. Category 7 is Lucky, so its row 3 gets 1 without touching the money
        // offer of the same index. Offers without an entry, and a null list, count 0.
        var shop = Open(new List<BuyItem> { new(3, 3, 2), new(3, 3, 9), new(7, 3, 1), new(3, 5, 4) });

        Assert.Equal((2, 0, 4, 1, 0), (shop.GetCategoryData(ShopData.ShopCategory.Money, 3)!.buyCount, shop.GetCategoryData(ShopData.ShopCategory.Money, 4)!.buyCount,
            shop.GetCategoryData(ShopData.ShopCategory.Money, 5)!.buyCount, shop.GetCategoryData(ShopData.ShopCategory.Lucky, 3)!.buyCount,
            shop.GetCategoryData(ShopData.ShopCategory.Lucky, 1)!.buyCount));
        Assert.Equal(0, ShopData.GetItemBuyCount(null, ShopData.ShopCategory.Money, 3));
    }

    [Fact]
    public void A_product_lists_its_contents_and_skips_the_empty_ones()
    {
        var shop = Open();
        var pack = shop.GetItemData(1)!;

        Assert.Equal((ShopItemData.ShopItemSortType.Package, "ShopOfferPack"), (pack.sortType, pack.mainIcon));
        Assert.Equal(new[] { ShopItemData.ShopItemType.Silver, ShopItemData.ShopItemType.Equip, ShopItemData.ShopItemType.Energy }, pack.itemList.Select(i => i.itemType));
        // Positions follow the packed list and not the column numbers. The row fills items 1, 3
        // and 6, so position 1 is the equipment from the Item3 columns, and position 3 is already
        // past the end and gives null.
        Assert.Equal((105, 1, "ItemEquip"), (pack.GetItemData(1)!.no, pack.GetItemData(1)!.count, pack.GetItemData(1)!.icon));
        Assert.Null(pack.GetItemData(3));
        Assert.Empty(shop.GetItemData(2)!.itemList);
        Assert.Null(shop.GetItemData(2)!.GetItemData(0));
    }

    [Fact]
    public void Countdowns_run_against_the_device_clock_from_the_replys_time_left()
    {
        // The seconds left come from the reply, and the first entry of a category wins: 3600, not
        // 10. The full period comes from the table instead, where 24 hours make 86400 seconds.
        var shop = Open(resets: new List<ResetTime> { new(1, 3600), new(1, 10) });
        var free = shop.GetResetData(ShopData.ShopCategory.Free)!;
        var lucky = shop.GetResetData(ShopData.ShopCategory.Lucky)!;

        Assert.Equal((Monday.AddHours(1), 3600, 86400), (free.resetTime, free.remainTime, free.resetTotalTime));
        // A category the reply does not name is due at once.
        Assert.Equal((Monday, 0, 0.0), (lucky.resetTime, lucky.remainTime, lucky.GetRemainSeconds()));
        // A category with no reset row has no countdown at all, which differs from one that is due
        // now.
        Assert.Null(shop.GetResetData(ShopData.ShopCategory.Pack));

        clock.Advance(TimeSpan.FromSeconds(1800));
        Assert.Equal(1800, free.GetRemainSeconds());
        // Stepping the world by a second changes nothing, because the countdown reads the device
        // clock, which moves only when advanced by hand.
        World.Step(1f);
        Assert.Equal(1800, free.GetRemainSeconds());
    }

    [Fact]
    public void A_reset_keeps_the_schedule_by_carrying_the_overshoot_into_the_next_period()
    {
        // Without a reply entry the countdown is due at the moment of opening, so ten seconds
        // later the time left is -10.
        var lucky = Open().GetResetData(ShopData.ShopCategory.Lucky)!;
        clock.Advance(TimeSpan.FromSeconds(10));

        lucky.Reset(lucky.GetRemainSeconds());

        // The new reset lies 21600 - 10 seconds from now, which is exactly six hours after the old
        // one. Without the overshoot each late reset would push the schedule back. remainTime
        // still holds the full 21600.
        Assert.Equal(TimeSpan.FromHours(6) - TimeSpan.FromSeconds(10), lucky.resetTime - clock.Now);
        Assert.Equal(6 * 3600, lucky.remainTime);
        Assert.Equal(Monday.AddHours(6), lucky.resetTime);
    }

    [Fact]
    public void Lucky_boxes_are_listed_in_first_order_and_draw_one_of_their_offers()
    {
        World.SetService<IRandom>(new RandomSource(7));
        var shop = Open();

        // Box numbers appear in the order in which the rows first name them, so box 2 leads and
        // its second offer adds no entry.
        Assert.Equal(new[] { 2, 1, 3 }, shop.GetLuckyBoxNoList());
        var drawn = Enumerable.Range(0, 60).Select(_ => shop.GetLuckyBoxRandomData(2)!.index).ToList();
        // Box 2 holds offers 1 and 3. Sixty draws from a fixed seed reach both, and the result is
        // the same on each run.
        Assert.Equal(new[] { 1, 3 }, drawn.Distinct().Order());
        Assert.Equal(2, shop.GetLuckyBoxRandomData(1)!.index);
        Assert.Null(shop.GetLuckyBoxRandomData(9));

        // The shop stays open while the random source is replaced. The same draws come out again,
        // so the shop has to fetch the service when it draws and not keep the one from its
        // opening.
        World.SetService<IRandom>(new RandomSource(7));
        Assert.Equal(drawn, Enumerable.Range(0, 60).Select(_ => shop.GetLuckyBoxRandomData(2)!.index));
    }

    [Fact]
    public void A_lucky_count_is_drawn_from_its_range_with_both_ends()
    {
        World.SetService<IRandom>(new RandomSource(11));
        var shop = Open();
        var fixedCount = shop.GetCategoryData(ShopData.ShopCategory.Lucky, 2)!;
        var ranged = shop.GetCategoryData(ShopData.ShopCategory.Lucky, 3)!;
        // The count is 0 until the first draw; the row gives only the range, 5 to 9.
        Assert.Equal((0, 5, 9, 2), (ranged.itemCount, ranged.itemMinCount, ranged.itemMaxCount, ranged.boxNo));

        var counts = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            // Every call draws again and overwrites the count. A range with equal ends, 3 to 3,
            // must keep working and always give 3, which an upper end left out of the draw would
            // break.
            ranged.SetItemRandomCount();
            counts.Add(ranged.itemCount);
            fixedCount.SetItemRandomCount();
            Assert.Equal(3, fixedCount.itemCount);
        }

        Assert.Equal(new[] { 5, 6, 7, 8, 9 }, counts.Order());
    }

    /// <summary>
    /// Days count from 0, so three rewards make 2 the last day. Day 7 is held to 2 and gives the
    /// gear, and day -1 is held to 0 and gives 5000 coins. A day past the end therefore also
    /// reports itself as the last.
    /// </summary>
    [Theory]
    [InlineData(1, 30, false)]
    [InlineData(2, 1, true)]
    [InlineData(7, 1, true)]
    [InlineData(-1, 5000, false)]
    public void The_attendance_board_gives_the_reward_of_the_day_held_to_the_list(int day, int amount, bool last)
    {
        var board = new AttendanceData(day, false, true);

        Assert.Equal((2, last, amount), (board.MaxDay, board.IsLastDay, board.GetTodayDailyRewardData()!.amount));
        Assert.Equal(new[] { DailyRewardData.RewardTypes.Coin, DailyRewardData.RewardTypes.Energy, DailyRewardData.RewardTypes.Gear }, board.list.Select(r => r.reward));
        Assert.Equal((201, 1), (board.GetDailyRewardData(2)!.index, board.GetDailyRewardData(2)!.amount));
        // The lookup by day is not held to the list as today's reward is: day 3 gives null.
        Assert.Null(board.GetDailyRewardData(3));
    }

    [Fact]
    public void Todays_reward_and_advert_bonus_are_marked_taken_and_the_day_stays()
    {
        var board = new AttendanceData(1, false, false);

        // Both calls set a flag and leave the day at 1, so moving to the next day is not part of
        // collecting a reward.
        board.Receive();
        board.Advertise();

        Assert.Equal((1, true, true), (board.Day, board.Received, board.Advertised));
    }
}

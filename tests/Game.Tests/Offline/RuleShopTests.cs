/*
 * Sends shop purchases through DummyPacket and compares three views of the outcome: the reply, the
 * save in memory and the save as stored. The tests start from the fresh save of RuleRun, with
 * 5,000 silver (coin) and 300 gold (cash), and Bought adds earlier purchases where a count or
 * limit matters. Error 0 means sold, 1 that the offer cannot be sold in the way asked, and 2 that
 * it is at its limit, not payable or priced in real money. A refusal must leave balances, counts
 * and stored text as they were, while a sale must show in memory and in the store.
 */
using Engine;
using Category = Game.ShopData.ShopCategory;
using Price = Game.ShopCategoryData.ShopPriceType;

namespace Game.Tests.Offline;

/// <summary>The shop: opening it and buying, checked against the server's own shop model and paid from the save.</summary>
public sealed class RuleShopTests : RuleRun
{
    /// <summary>
    /// Leaves out the shown count, which the lucky box test passes itself as a fourth argument.
    /// </summary>
    private static ResponseShopItemBuyPacket Buy(Category category, int index, Price price) => DummyPacket.GetResponseShopItemBuyPacket(category, index, price)!;

    /// <summary>Counts purchases already made, as earlier purchases would have.</summary>
    private static void Bought(Category category, int index, int count)
    {
        Save.shopBuyItems.Add(new ResponseShopOpenPacket.ShopBuyItem((int)category, index, count));
        // The model is built from the list of purchases, so it is built again once the list has
        // grown. This changes the save in memory and writes nothing.
        Save.shop = new ShopData(Save.shopBuyItems, Save.shopResetTimes);
    }

    /// <summary>
    /// Silver has no column for its start because it is the save's own 5,000. One unit is 30,000
    /// silver, so the two-unit sale ends at 5,000 + 60,000 = 65,000. It costs 480 × 0.8 = 384 gold:
    /// 400 leaves 16, and 383 is one short. A price type the offer lacks answers 1 even at the
    /// limit, which alone answers 2, so the price type is judged first.
    /// </summary>
    public static TheoryData<string, Category, int, Price, int, int, int, int, int, int> Purchases => new()
    {
        // case, category, offer, price type, gold before, bought before: error, silver after, gold after, count after
        { "silver for 50 gold", Category.Money, 1, Price.Gold, 300, 0, 0, 35000, 250, 1 },
        { "two units on sale: 80 % of 480 gold", Category.Money, 3, Price.Gold, 400, 0, 0, 65000, 16, 1 },
        { "the sale price not paid by one gold", Category.Money, 3, Price.Gold, 383, 0, 2, 5000, 383, 0 },
        { "a hero for gold", Category.Hero, 1, Price.Gold, 300, 0, 0, 5000, 100, 1 },
        { "the same hero for silver", Category.Hero, 1, Price.Silver, 300, 0, 0, 2000, 300, 1 },
        { "a hero bought once already", Category.Hero, 1, Price.Gold, 300, 1, 2, 5000, 300, 1 },
        { "at the limit and without the gold", Category.Hero, 1, Price.Gold, 0, 1, 2, 5000, 0, 1 },
        { "a free crate", Category.Free, 1, Price.None, 300, 0, 0, 10000, 300, 1 },
        { "a free crate taken today", Category.Free, 1, Price.None, 300, 1, 2, 5000, 300, 1 },
        { "energy for an advert", Category.Free, 2, Price.Ads, 300, 2, 0, 5000, 300, 3 },
        { "the fourth advert of three", Category.Free, 2, Price.Ads, 300, 3, 2, 5000, 300, 3 },
        { "gold for real money", Category.Money, 4, Price.Cash, 300, 0, 2, 5000, 300, 0 },
        { "a price type the offer does not have", Category.Money, 4, Price.Gold, 300, 0, 1, 5000, 300, 0 },
        { "a price type it does not have, at the limit", Category.Hero, 1, Price.Cash, 300, 1, 1, 5000, 300, 1 },
        { "an offer not for sale", Category.Money, 5, Price.Gold, 300, 0, 1, 5000, 300, 0 },
        { "an empty product", Category.Money, 6, Price.Gold, 300, 0, 1, 5000, 300, 0 },
        { "a product without its row", Category.Money, 7, Price.Gold, 300, 0, 1, 5000, 300, 0 },
        { "materials, which the save cannot keep", Category.Free, 3, Price.None, 300, 0, 1, 5000, 300, 0 },
        { "gold and materials", Category.Pack, 4, Price.Gold, 300, 0, 1, 5000, 300, 0 },
        { "a recruit pass, which the save cannot keep", Category.Gacha, 9, Price.Silver, 300, 0, 1, 5000, 300, 0 },
        { "an unknown offer", Category.Money, 2, Price.Gold, 300, 0, 1, 5000, 300, 0 },
        { "no category", Category.None, 1, Price.Gold, 300, 0, 1, 5000, 300, 0 },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_is_refused_in_this_order_or_charged_granted_counted_and_written(string @case, Category category, int index, Price price,
        int gold, int bought, int error, int silverAfter, int goldAfter, int countAfter)
    {
        Save.cash = gold;
        // With no earlier purchase the list stays empty, so the sale itself has to create the
        // first count record.
        if (bought > 0) Bought(category, index, bought);
        // Taken after the setup, which lives in memory alone, so any write made by a refused
        // purchase shows as a difference.
        var before = StoredText();

        var reply = Buy(category, index, price);

        Assert.True(error == reply.error, $"{@case}: error {reply.error}");
        // The reply names the offer and its current count on a refusal too, so these are compared
        // before the two outcomes part.
        Assert.Equal(((int)category, index, countAfter), (reply.category, reply.itemIndex, reply.buyCount));
        Assert.Equal((silverAfter, goldAfter), (Save.coin, Save.cash));
        if (error != 0)
        {
            Assert.Equal(before, StoredText());
            return;
        }
        var stored = Stored()!;
        Assert.Equal((silverAfter, goldAfter), (stored.coin, stored.cash));
        // Single also shows that a repeated purchase raises the existing record: the advert offer
        // bought twice before ends as one record of 3, not as a second one.
        Assert.Equal(countAfter, stored.shopBuyItems.Single(b => b.category == (int)category && b.itemIndex == index).buyCount);
        // The model in memory has to follow the sale as well, since the next purchase is judged by
        // it.
        Assert.Equal(countAfter, Save.shop.GetCategoryData(category, index)!.buyCount);
    }

    [Fact]
    public void A_pack_grants_every_content_to_the_save()
    {
        var reply = Buy(Category.Pack, 1, Price.Gold);

        Assert.Equal(0, reply.error);
        var stored = Stored()!;
        // 300 − 250 + 300 gold, four advert points, two gear pieces, a mark and an active skill, each new.
        Assert.Equal((350, 4, 5000), (stored.cash, stored.adspoint, stored.coin));
        var gears = stored.gears.FindAll(g => g.index == 101);
        Assert.Equal(2, gears.Count);
        // Each piece is an entry of its own at its starting values, with owner 0 instead of a
        // hero's serial.
        Assert.All(gears, g => Assert.Equal((1, 1, 1, 0L), (g.grade, g.level, g.markslot, g.owner)));
        Assert.Single(stored.marks, m => m.index == 103);
        Assert.Equal(2, stored.skills.Count(s => s.type == SkillTypes.ActiveSkill && s.index == 81));
        // The 350 gold left would pay the 250 again, so this refusal comes from the limit and not
        // from the price.
        Assert.Equal(2, Buy(Category.Pack, 1, Price.Gold).error);
    }

    [Fact]
    public void A_hero_comes_wearing_its_own_skills()
    {
        Buy(Category.Hero, 1, Price.Silver);

        // Single requires that the hero was not in the save before and was added once.
        var hero = Stored()!.heroes.Single(h => h.index == 2);
        Assert.Equal((1, 1, 1, 1, 1), (hero.grade, hero.level, hero.coinAttack, hero.coinHealth, hero.coinDefense));
        Assert.Equal(new[] { (SkillTypes.ActiveSkill, 2, SkillSlots.Active1), (SkillTypes.PassiveSkill, 1, SkillSlots.Passive1), (SkillTypes.LeaderSkill, 1, SkillSlots.Leader) },
            hero.skills.Select(s => (s.type, s.index, s.SkillSlot)));
        // The owner field ties a skill to its hero, so it must hold the serial the new hero was
        // given.
        Assert.All(hero.skills, s => Assert.Equal(hero.serial, s.owner));
        var again = SignInAgain();
        // After the sign-in the skills are looked up in the save's own skill list by owner. The
        // same serials in the same order show that they are the stored skills and not fresh ones.
        Assert.Equal(hero.skills.Select(s => s.serial), again.skills.Where(s => s.owner == hero.serial).Select(s => s.serial));
    }

    [Fact]
    public void Energy_and_tickets_are_added_to_the_save()
    {
        Assert.Equal(0, Buy(Category.Energy, 4, Price.Silver).error);
        Assert.Equal(0, Buy(Category.Free, 2, Price.Ads).error);

        // From 5 tickets, 30 energy and 5,000 silver: the first offer adds 5 tickets for 2,000
        // silver, and the advert adds 20 energy for nothing.
        Assert.Equal((10, 50, 3000), (Stored()!.pvppoint, Stored()!.pvepoint, Stored()!.coin));
    }

    [Fact]
    public void Recruitment_draws_each_hero_and_gear_piece_at_random_from_its_table()
    {
        // A fixed seed makes the draws repeatable. Without it, ten draws from two heroes could now
        // and then all be the same and fail the Distinct check below.
        World.SetService<IRandom>(new RandomSource(11));
        var heroes = Save.heroes.Count;
        var gears = Save.gears.Count;

        Assert.Equal(0, Buy(Category.Gacha, 2, Price.Gold).error);
        Assert.Equal(0, Buy(Category.Gacha, 3, Price.Silver).error);

        var stored = Stored()!;
        // New entries are appended, so skipping the earlier count leaves just the drawn ones.
        var drawn = stored.heroes.Skip(heroes).Select(h => h.index).ToList();
        Assert.Equal(10, drawn.Count);
        Assert.All(drawn, i => Assert.Contains(i, new[] { 1, 2 }));
        Assert.Equal(2, drawn.Distinct().Count());
        Assert.Equal(3, stored.gears.Count - gears);
        Assert.All(stored.gears.Skip(gears), g => Assert.Contains(g.index, new[] { 1, 101 }));
        // Ten heroes cost 270 of the 300 gold, and three gear pieces cost 1,000 of the 5,000
        // silver.
        Assert.Equal((30, 4000), (stored.cash, stored.coin));
    }

    [Theory]
    [InlineData("a count shown", 5000, 5000)]
    [InlineData("the least count", 2000, 2000)]
    [InlineData("the greatest count", 8000, 8000)]
    [InlineData("none shown", 0, 2000)]
    [InlineData("below the row's range", -40, 2000)]
    [InlineData("above the row's range", 9_000_000, 8000)]
    public void A_lucky_box_grants_the_count_shown_held_to_its_row(string @case, int shown, int granted)
    {
        Assert.Equal(0, DummyPacket.GetResponseShopItemBuyPacket(Category.Lucky, 1, Price.Silver, shown)!.error);

        // The box costs 3,000, so 2,000 silver is left before the grant. A stored 7,000 therefore
        // means 5,000 granted, and a shown 9,000,000 must end at 10,000, which is 8,000 granted.
        Assert.True(granted == Stored()!.coin - (5000 - 3000), $"{@case}: {Stored()!.coin - (5000 - 3000)} granted");
    }

    [Fact]
    public void Opening_the_shop_answers_the_counts_and_reset_times_as_they_are()
    {
        var fresh = DummyPacket.GetResponseShopOpenPacket()!;
        Assert.Empty(fresh.shopBuyItems!);
        Assert.Equal(new[] { (1, 86400), (7, 21600) }, fresh.shopResetTimes!.Select(t => (t.category, t.remainTime)));
        Buy(Category.Money, 1, Price.Gold);
        Buy(Category.Money, 1, Price.Gold);

        var reply = DummyPacket.GetResponseShopOpenPacket()!;

        Assert.Equal(0, reply.error);
        // Two purchases of one offer are answered as a single entry with count 2.
        Assert.Equal(new[] { ((int)Category.Money, 1, 2) }, reply.shopBuyItems!.Select(b => (b.category, b.itemIndex, b.buyCount)));
        // The count holds at the next sign-in, and with it the limit.
        Buy(Category.Hero, 1, Price.Gold);
        var again = SignInAgain();
        // The sign-in has to rebuild the shop model from the stored counts for this to hold.
        Assert.Equal(2, again.shop.GetCategoryData(Category.Money, 1)!.buyCount);
        Assert.Equal(2, Buy(Category.Hero, 1, Price.Gold).error);
    }
}

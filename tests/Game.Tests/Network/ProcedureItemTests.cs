/*
 * Checks how server replies change the signed-in player's items when gears, marks, skills and
 * heroes are equipped, released or grown. The constructor signs in, delivers longer item lists and
 * then adds a watcher, so each test begins with the same player and an empty record. A test passes
 * replies to Deliver, then reads the models and the silver and gold totals. Steps pairs growth
 * replies with a price and a visible change, and AbsurdReplies holds values that must be refused
 * whole.
 */
namespace Game.Tests.Network;

/// <summary>The replies that put items on, take them off and grow them.</summary>
public sealed class ProcedureItemTests : ProcedureRun
{
    /// <summary>
    /// One entry per packet the watcher saw: type, error and the silver held at that moment. The
    /// silver is what shows whether the models were updated before or after the handlers ran.
    /// </summary>
    private readonly List<string> heard = new();

    public ProcedureItemTests()
    {
        SignIn();
        // Spare items: a top (gear row 2), a second weapon (row 101), a third-slot mark and two passive skills.
        Deliver(MarksReply(MarkUnit(33, 3)));
        // The known weapon goes in again beside the two spares, because the tests go on using it
        // as Gear.
        Deliver(new ResponseGetGearsPacket(0, new() { GearsReply().gears![0], GearUnit(35, 2), GearUnit(36, 101) }));
        var skills = SkillsReply();
        skills.skills!.Add(SkillUnit(51, SkillTypes.PassiveSkill, 4));
        skills.skills.Add(SkillUnit(52, SkillTypes.PassiveSkill, 5));
        Deliver(skills);
        // Heroes come after the items they wear: a hero's entry names its gear only by serial, so
        // the pieces have to be there to be linked.
        Deliver(HeroesReply());
        // Added after the set-up replies, so those leave no entries and a test can count on seeing
        // only its own packets.
        Session.Add(new Watcher(p => heard.Add($"{p.Type}:{(p as ResponsePacket)?.error}:{Account.Coin}")));
    }

    /// <summary>
    /// Hands the received packet to a delegate at once, so the caller can read the models in the
    /// state the handlers see.
    /// </summary>
    private sealed class Watcher(Action<NetworkPacket> heard) : NetworkHandler
    {
        public void PacketReceived(NetworkPacket packet) => heard(packet);
    }

    [Fact]
    public void Equip_replies_put_the_item_on_its_wearer_and_name_the_wearer_as_owner_unless_the_slot_is_taken()
    {
        Deliver(new ResponseGearEquipPacket(0, HeroSerial, 35));
        // Piece 36 is a second weapon and the hero already holds Gear in that slot, so the reply
        // succeeds but the piece stays free with owner 0.
        Deliver(new ResponseGearEquipPacket(0, HeroSerial, 36));
        Deliver(new ResponseMarkEquipPacket(0, GearSerial, 33));
        Deliver(new ResponseSkillEquipToHeroPacket(0, HeroSerial, 51, SkillSlots.Passive1));
        Deliver(new ResponseSkillEquipToSkillPacket(0, SkillSerial, 52, 4));
        // No hero has serial 999. The top was put on by the first reply, so this one must neither
        // take it off nor overwrite its owner.
        Deliver(new ResponseGearEquipPacket(0, 999, 35));

        var top = Items.FindBySerial<GearItem>(35)!;
        Assert.Same(top, Hero.GetGear(top.Spec.Slot));
        Assert.Equal(HeroSerial, top.Owner);
        Assert.Same(Gear, Hero.GetGear(GearSlots.Weapon));
        Assert.Equal(0, Items.FindBySerial<GearItem>(36)!.Owner);
        Assert.Same(Mark(33), Gear.GetMark(MarkSlots.Slot3));
        Assert.Equal(GearSerial, Mark(33).Owner);
        Assert.Same(Skill(51), Hero.GetSkill(SkillSlots.Passive1));
        Assert.Equal((HeroSerial, SkillSlots.Passive1), (Skill(51).Owner, Skill(51).EquipSlot));
        Assert.Equal((SkillSerial, 4), (Skill(52).Owner, Skill(52).SlotIndex));
        // The skill starts with three sub skills, so the one placed at index 4 makes four.
        Assert.Equal(4, Skill(SkillSerial).SkillCount);
    }

    /// <summary>
    /// A release reply with an advert count above zero is only a progress report. Gear carries the
    /// destroying flag as true and both replies carry totals of 0, yet the items stay where they
    /// are and the account keeps Silver and Gold; only Advertise moves, to 2 and 1.
    /// </summary>
    [Fact]
    public void An_advertised_release_only_sets_the_advert_count()
    {
        Deliver(new ResponseGearReleasePacket(0, 0, GearSerial, true, 2, 0, 0));
        Deliver(new ResponseSkillReleaseFromSkillPacket(0, SkillSerial, SubSerials[0], false, 1, 0, 0, false));

        Assert.Equal(2, Gear.EquipSpec.Advertise);
        Assert.Same(Gear, Hero.GetGear(GearSlots.Weapon));
        Assert.Equal(1, Skill(SubSerials[0]).EquipSpec.Advertise);
        Assert.Equal(3, Skill(SkillSerial).SkillCount);
        Assert.Equal((Silver, Gold), (Account.Coin, Account.Cash));
    }

    /// <summary>
    /// With the destroying flag false the gear stays in the inventory without an owner. Its marks
    /// come off with it and fall back to grade 1, level 1. The last two arguments are the new gold
    /// and silver totals, not amounts to add: 90 and 1,500 are what the account holds afterwards.
    /// </summary>
    [Fact]
    public void A_gear_released_for_gold_stays_free_and_frees_and_resets_its_two_marks()
    {
        Deliver(new ResponseGearReleasePacket(0, HeroSerial, GearSerial, false, 0, 90, 1_500));

        Assert.Null(Hero.GetGear(GearSlots.Weapon));
        Assert.False(Gear.IsEquipped);
        Assert.Empty(Gear.markSlots);
        foreach (var serial in new[] { MarkSerial1, MarkSerial2 })
        {
            Assert.Equal((0L, 1, 1), (Mark(serial).Owner, Mark(serial).Spec.Grade, Mark(serial).Spec.Level));
        }
        Assert.Equal((1_500, 90), (Account.Coin, Account.Cash));
    }

    /// <summary>
    /// With the destroying flag true the gear is removed, and the marks sitting in it go too.
    /// </summary>
    [Fact]
    public void A_gear_released_for_silver_leaves_the_inventory_with_its_marks()
    {
        Deliver(new ResponseGearReleasePacket(0, HeroSerial, GearSerial, true, 0, Gold, 400));

        Assert.Null(Items.FindBySerial<GearItem>(GearSerial));
        Assert.Null(Items.FindBySerial<MarkItem>(MarkSerial1));
        Assert.Null(Items.FindBySerial<MarkItem>(MarkSerial2));
        // Only spare mark 33 is left, as it was never put into the gear.
        Assert.Equal(1, Items.GetCount<MarkItem>());
        Assert.Null(Hero.GetGear(GearSlots.Weapon));
    }

    /// <summary>
    /// Only the named mark leaves: Slot2 becomes empty while the mark in Slot1 keeps its place. The
    /// freed mark loses its growth, and the account takes the reply's totals as they stand.
    /// </summary>
    [Fact]
    public void A_mark_release_frees_and_resets_the_mark_and_takes_the_totals()
    {
        Deliver(new ResponseMarkReleasePacket(0, GearSerial, MarkSerial2, false, 0, 10, 500));

        Assert.True(Gear.IsEmpty(MarkSlots.Slot2));
        Assert.Same(Mark(MarkSerial1), Gear.GetMark(MarkSlots.Slot1));
        Assert.Equal((0L, 1, 1), (Mark(MarkSerial2).Owner, Mark(MarkSerial2).Spec.Grade, Mark(MarkSerial2).Spec.Level));
        Assert.Equal((500, 10), (Account.Coin, Account.Cash));
    }

    /// <summary>
    /// Releasing the main skill also empties its sub slots, so SkillCount drops from 3 to 0 and the
    /// sub skills become free items instead of staying tied to a skill no hero uses.
    /// </summary>
    [Fact]
    public void A_skill_released_from_its_hero_gives_up_all_three_sub_skills_each_freed_and_reset()
    {
        Deliver(new ResponseSkillReleaseFromHeroPacket(0, HeroSerial, SkillSerial, false, 0, 7, 70, false));

        Assert.Null(Hero.GetSkill(SkillSlots.Active1));
        var main = Skill(SkillSerial);
        Assert.Equal((0L, 0, 1), (main.Owner, main.SkillCount, main.SkillSpec.Grade));
        Assert.All(SubSerials, s => Assert.False(Skill(s).IsEquipped));
        Assert.Equal((70, 7), (Account.Coin, Account.Cash));
    }

    /// <summary>
    /// The two replies run in sequence on the same skill. Destroying one sub skill lowers the count
    /// from 3 to 2, then destroying the main skill takes the remaining two with it. What is left is
    /// the passive skills 51 and 52, which were never attached to it.
    /// </summary>
    [Fact]
    public void A_destroying_skill_release_removes_the_skill_and_its_sub_skills_and_a_sub_skill_release_only_that_one()
    {
        Deliver(new ResponseSkillReleaseFromSkillPacket(0, SkillSerial, SubSerials[0], true, 0, Gold, Silver, false));
        Assert.Null(Items.FindBySerial<SkillItem>(SubSerials[0]));
        Assert.Equal(2, Skill(SkillSerial).SkillCount);

        Deliver(new ResponseSkillReleaseFromHeroPacket(0, HeroSerial, SkillSerial, true, 0, Gold, Silver, false));
        Assert.Equal(new long[] { 51, 52 }, Items.FindAll<SkillItem>((global::App.DataClass _) => true)!.Select(s => s.Specification.Serial));
    }

    /// <summary>
    /// Totals belong to the account, so a successful reply applies them even when serial 999
    /// matches no mark. A reply with an error is ignored as a whole: its totals of 0 must not
    /// replace the 111 and 11 set just before.
    /// </summary>
    [Fact]
    public void A_release_of_an_unknown_item_still_takes_the_totals_and_a_refused_one_takes_nothing()
    {
        Deliver(new ResponseMarkReleasePacket(0, GearSerial, 999, false, 0, 11, 111));
        Assert.Equal((111, 11), (Account.Coin, Account.Cash));

        Deliver(new ResponseGearReleasePacket(2, HeroSerial, GearSerial, false, 0, 0, 0));
        Assert.Equal((111, 11), (Account.Coin, Account.Cash));
        Assert.Same(Gear, Hero.GetGear(GearSlots.Weapon));
    }

    /// <summary>
    /// An able or value reply carries the full list of elements so far, and the step reached is its
    /// length: this list means step 1 and the next one step 2.
    /// </summary>
    private static readonly List<ElementTypes> Fire = new() { ElementTypes.Fire };
    private static readonly List<ElementTypes> FireWind = new() { ElementTypes.Fire, ElementTypes.Wind };

    /// <summary>
    /// Replies and checks are delegates because the table is built apart from a test's set-up; they
    /// must read Hero, Gear and the others only when the test calls them. A fresh reply per call
    /// also lets the refused test set an error without touching other rows.
    /// </summary>
    public static TheoryData<string, Func<ResponsePacket>, int, Func<bool>> Steps => new()
    {
        // step → its reply, the silver it costs (the row for the item before the step), and the change seen on the item
        { "hero able", () => new ResponseHeroesAbleUpPacket(0, HeroSerial, Fire), 20_000, () => Hero.Spec.Able == 1 },
        { "gear able", () => new ResponseGearAbleUpPacket(0, GearSerial, Fire), 6_000, () => Gear.Spec.Able == 1 },
        { "gear value", () => new ResponseGearValueUpPacket(0, GearSerial, Fire), 7_200, () => Gear.Spec.Value == 1 },
        { "gear grade", () => new ResponseGearGradeUpPacket(0, GearSerial, 2, 1), 24_000, () => Gear.Spec.Grade == 2 },
        { "gear noble", () => new ResponseGearNobleUpPacket(0, GearSerial, 1), 10_000, () => Gear.Spec.Noble == 1 },
        { "gear mark slot", () => new ResponseGearMarkOpenPacket(0, GearSerial, 4), 90_000, () => Gear.Spec.MarkSlot == 4 },
        { "mark able", () => new ResponseMarkAbleUpPacket(0, MarkSerial1, Fire), 3_000, () => Mark(MarkSerial1).Spec.Able == 1 },
        { "mark value", () => new ResponseMarkValueUpPacket(0, MarkSerial1, Fire), 3_600, () => Mark(MarkSerial1).Spec.Value == 1 },
        { "mark grade", () => new ResponseMarkGradeUpPacket(0, MarkSerial1, 3, 1), 36_000, () => Mark(MarkSerial1).Spec.Grade == 3 },
        { "skill able", () => new ResponseSkillAbleUpPacket(0, SkillSerial, Fire), 8_000, () => Skill(SkillSerial).SkillSpec.Able == 1 },
        { "skill value", () => new ResponseSkillValueUpPacket(0, SkillSerial, Fire), 9_600, () => Skill(SkillSerial).SkillSpec.Value == 1 },
        { "skill grade", () => new ResponseSkillGradeUpPacket(0, SkillSerial, 5, 1), 500_000, () => Skill(SkillSerial).SkillSpec.Grade == 5 },
    };

    /// <summary>
    /// A growth reply carries no silver total in these rows, so the client has to work out the
    /// price itself. For "gear able" the account must end at Silver - 6,000, and the watcher's
    /// entry must show that same figure, which proves the price was taken before the handlers were
    /// called.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void A_growth_step_changes_the_item_and_takes_its_price_before_the_handlers_hear_it(string step, Func<ResponsePacket> reply, int price, Func<bool> changed)
    {
        Deliver(reply());

        Assert.True(changed(), step);
        Assert.Equal(Silver - price, Account.Coin);
        Assert.Equal($"{reply().Type}:0:{Silver - price}", heard.Single());
    }

    /// <summary>
    /// Three refusals in a row must all be heard, so that a handler can react to the error, while
    /// the item and the silver stay as they were.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void A_refused_growth_step_reaches_every_handler_and_changes_nothing(string step, Func<ResponsePacket> reply, int price, Func<bool> changed)
    {
        foreach (var error in new[] { 2, 3, 4 })
        {
            var refused = reply();
            refused.error = error;
            Deliver(refused);
        }

        Assert.False(changed(), $"{step} costing {price}");
        Assert.Equal(Silver, Account.Coin);
        Assert.Equal(3, heard.Count);
    }

    /// <summary>
    /// Puts a second hero, valid until spoil changes it, behind the good one. This shows that a
    /// single bad entry refuses the whole list, not just itself.
    /// </summary>
    private static ResponseGetHeroesPacket HeroesWith(Action<ResponseGetHeroesPacket.Unit> spoil)
    {
        var reply = HeroesReply();
        var second = new ResponseGetHeroesPacket.Unit { serial = 21, index = 2, grade = 1, level = 1 };
        spoil(second);
        reply.heroes!.Add(second);
        return reply;
    }

    /// <summary>
    /// Each row breaks one limit and is otherwise plausible, so a failure points at one check. The
    /// values sit just past the edge where there is one, such as noble step 16, mark slot 6 or star
    /// 6, and the long list is built from ReplyLimits.MaxListItems so that it follows the limit if
    /// that changes.
    /// </summary>
    public static TheoryData<string, Func<NetworkPacket>> AbsurdReplies => new()
    {
        { "a skill grade of 2,147,483,647", () => new ResponseSkillGradeUpPacket(0, SkillSerial, int.MaxValue, 1) },
        { "a negative gear grade", () => new ResponseGearGradeUpPacket(0, GearSerial, -1, 1) },
        { "a mark level past the cap", () => new ResponseMarkGradeUpPacket(0, MarkSerial1, 3, 100) },
        { "a hero grade past the cap", () => new ResponseHeroesGradeUpPacket(0, HeroSerial, 100, null) },
        { "a noble step past the cap", () => new ResponseGearNobleUpPacket(0, GearSerial, 16) },
        { "a sixth mark slot", () => new ResponseGearMarkOpenPacket(0, GearSerial, 6) },
        { "more able elements than steps", () => new ResponseHeroesAbleUpPacket(0, HeroSerial, Enumerable.Repeat(ElementTypes.Fire, 11).ToList()) },
        { "an element that does not exist", () => new ResponseGearValueUpPacket(0, GearSerial, new() { ElementTypes.Fire, (ElementTypes)999 }) },
        { "a physical step past the cap", () => new ResponseHeroesPhysicalUpPacket(0, HeroSerial, PhysicalTypes.Health, 100, 5) },
        { "a physical type that does not exist", () => new ResponseHeroesPhysicalUpPacket(0, HeroSerial, (PhysicalTypes)999, 1, 5) },
        { "a negative silver total", () => new ResponseHeroesPhysicalUpPacket(0, HeroSerial, PhysicalTypes.Health, 1, -5) },
        { "one hero of a list with an absurd grade", () => HeroesWith(h => h.grade = int.MaxValue) },
        { "one hero of a list wearing six gear pieces", () => HeroesWith(h => h.gears = new() { 1, 2, 3, 4, 5, 6 }) },
        { "a list longer than any player owns", () => new ResponseGetMarksPacket(0, Enumerable.Range(0, ReplyLimits.MaxListItems + 1).Select(i => MarkUnit(1000 + i, 1)).ToList()) },
        { "a hero list with an empty entry", () => new ResponseGetHeroesPacket(0, new() { null! }) },
        { "a battle's grown gear with an empty entry", () => new ResponseBattleStoryFinishPacket(0, 10, 0, Gold, Silver, 1101, 1, 0, 0, 0, null, new() { null! }, null, null, null) },
        { "a negative coupon reward", () => new ResponseCouponPacket(0, DailyRewardData.RewardTypes.Coin, 0, 0, -1_000) },
        { "a sixth star", () => new ResponseBattleStoryFinishPacket(0, 10, 0, Gold, Silver, 1101, 6, 0, 0, 0, null, null, null, null, null) },
        { "a hero grown past the level cap in a battle", () => new ResponseBattleStoryFinishPacket(0, 10, 0, Gold, Silver, 1101, 1, 0, 0, 0, new() { new GrowData { serial = HeroSerial, level = 100 } }, null, null, null, null) },
        { "an account level past the cap", () => AccountReply(level: 10_000) },
        { "a negative account silver", () => AccountReply(coin: -1) },
    };

    /// <summary>
    /// Compares a snapshot of the player from before and after, so a reply applied halfway is
    /// caught as well. The handlers must not hear the packet at all.
    /// </summary>
    [Theory]
    [MemberData(nameof(AbsurdReplies))]
    public void A_reply_with_a_value_the_data_does_not_allow_is_refused_whole_as_a_transport_failure(string what, Func<NetworkPacket> reply)
    {
        var before = PlayThrough.PlayerState.Of(Session);
        // The wait has to be showing before the reply comes, or the last assertion would pass
        // without proving anything.
        Blocking.Show();

        Deliver(reply());

        Assert.True(before.SequenceEqual(PlayThrough.PlayerState.Of(Session)), $"{what} changed the player:\n{PlayThrough.RulesRun.Diff(before, PlayThrough.PlayerState.Of(Session))}");
        Assert.Empty(heard);
        Assert.False(Blocking.IsActive, "a refused reply must still end the wait");
    }

    /// <summary>
    /// Each price depends on the step the item stands at when the reply arrives: 6,000 and 14,400
    /// for the able steps, 24,000 and 72,000 for the grades, 116,400 in all. Reading it after the
    /// change would charge the next row. Able ends at 2, so the second list replaces the first and
    /// the grade steps leave it alone.
    /// </summary>
    [Fact]
    public void The_price_is_read_for_the_state_before_each_step()
    {
        Deliver(new ResponseGearAbleUpPacket(0, GearSerial, Fire));
        Deliver(new ResponseGearAbleUpPacket(0, GearSerial, FireWind));
        Deliver(new ResponseGearGradeUpPacket(0, GearSerial, 2, 1));
        Deliver(new ResponseGearGradeUpPacket(0, GearSerial, 3, 1));

        // Able steps 1 and 2 of a weapon, then its grades 2 and 3.
        Assert.Equal(Silver - 6_000 - 14_400 - 24_000 - 72_000, Account.Coin);
        Assert.Equal(2, Gear.Spec.Able);
    }

    /// <summary>
    /// A price is looked up from the item, so without the item nothing is charged. A physical step
    /// differs: its reply brings the new silver total, which is set as it is, 4,321 and then 1,234,
    /// whether or not the hero is known.
    /// </summary>
    [Fact]
    public void A_step_for_an_unknown_item_costs_nothing_and_a_physical_step_takes_the_silver_it_carries_even_then()
    {
        Deliver(new ResponseGearAbleUpPacket(0, 999, Fire));
        Assert.Equal(Silver, Account.Coin);

        Deliver(new ResponseHeroesPhysicalUpPacket(0, HeroSerial, PhysicalTypes.Attack, 5, 4_321));
        Assert.Equal(4_321, Account.Coin);
        Assert.Equal(5, Hero.Spec.CoinGrowth[PhysicalTypes.Attack]);

        Deliver(new ResponseHeroesPhysicalUpPacket(0, 999, PhysicalTypes.Health, 2, 1_234));
        Assert.Equal(1_234, Account.Coin);
    }
}

/*
 * Calls the account, contract and list rules of DummyPacket directly and compares their replies
 * with the save in memory and the text in the store. The base class signs in before each test and
 * stores nothing, so a null StoredText() means that no rule has written since. Tests that need
 * links between items edit Save first and ask for the lists afterwards, since the rules answer
 * from that same shared object. The last test switches the session to live transports and expects
 * every rule it calls to answer null.
 */
namespace Game.Tests.Offline;

/// <summary>The account, the contract and the four item lists, answered from a fresh save.</summary>
public sealed class RuleAccountTests : RuleRun
{
    [Fact]
    public void A_new_save_answers_its_start_values_and_changes_nothing()
    {
        var account = DummyPacket.GetResponseAccountPacket()!;

        // The 300 cash and 5000 coin are the Gold and Silver of the start pack row in the base
        // class, so changing that row changes this expectation.
        Assert.Equal((0, 1, 0, 30, 5, 10, 0, 300, 5000, 0), (account.error, account.level, account.exp, account.pvepoint, account.pvppoint, account.honorpoint,
            account.adsPoint, account.cash, account.coin, account.property));
        // One hero wearing one piece and its own active skill; one free mark; the free skills of the tables.
        Assert.Equal((1, 1, 1, 0), (account.hero, account.gear, account.mark, account.item));
        // Compared with the save instead of a literal, because the number of free skills follows
        // from the skill tables.
        Assert.Equal(Save.skills.Count, account.skill);
        Assert.Equal((false, true, true, ""), (account.term, account.daypush, account.nightpush, account.Username));
        Assert.Empty(account.storyStages!);
        Assert.Null(StoredText());
    }

    /// <summary>
    /// Each row gives the nickname sent, the expected error and the name held afterwards. The
    /// padded " Kim " comes back with its spaces, so the name is not trimmed; a name of nothing but
    /// spaces is refused, and null is answered like an empty one.
    /// </summary>
    public static TheoryData<string?, int, string> Nicknames => new()
    {
        { "Kim", 0, "Kim" },
        { "용사", 0, "용사" },
        { " Kim ", 0, " Kim " },
        { "", 1, "" },
        { "   ", 1, "" },
        { null, 1, "" },
    };

    [Theory]
    [MemberData(nameof(Nicknames))]
    public void The_contract_takes_a_nickname_that_is_not_blank_and_writes_it(string? nickname, int error, string holds)
    {
        var reply = DummyPacket.GetResponseContractPacket(false, true, nickname)!;

        Assert.Equal((error, holds), (reply.error, reply.UserName));
        var account = DummyPacket.GetResponseAccountPacket()!;
        // A new save has both push flags on and the request turns only the day flag off. That flag
        // therefore shows whether the request was applied: false after success, still true after a
        // refusal. The night flag is true either way.
        Assert.Equal((error == 0, error != 0, true, holds), (account.term, account.daypush, account.nightpush, account.Username));
        if (error != 0)
        {
            Assert.Null(StoredText());
            return;
        }
        var stored = Stored()!;
        Assert.Equal((true, false, true, holds), (stored.term, stored.daypush, stored.nightpush, stored.name));
        // Tuple items are evaluated left to right, so the sign-in reloads the save before the
        // account rule reads the name from it.
        Assert.Equal((true, holds), (SignInAgain().term, DummyPacket.GetResponseAccountPacket()!.Username));
    }

    [Fact]
    public void A_refused_nickname_keeps_the_name_that_holds()
    {
        // An accepted contract comes first so that there is a name to keep and a stored text to
        // compare with.
        DummyPacket.GetResponseContractPacket(true, true, "Kim");
        var before = StoredText();

        // Both flags differ from the accepted request, so unchanged text also proves that a
        // refusal does not store the flags.
        var reply = DummyPacket.GetResponseContractPacket(false, false, " ")!;

        Assert.Equal((1, "Kim"), (reply.error, reply.UserName));
        Assert.Equal(before, StoredText());
    }

    [Fact]
    public void The_lists_answer_every_record_with_its_links_and_leave_empty_lists_out()
    {
        var hero = Save.heroes[0];
        var gear = Save.gears[0];
        var mark = Save.marks[0];
        var main = hero.skills[0];
        // A skill with owner 0 sits in no hero or skill yet, which leaves it free to be put into
        // the hero's own skill.
        var sub = Save.skills.Find(s => s.owner == 0)!;
        // A link has two ends, the list on the holder and the owner on the item, and both are set
        // here because the replies are checked for both.
        gear.marks.Add(mark);
        mark.Equip(gear.serial);
        mark.attackElements.Add(ElementTypes.Fire);
        gear.defenseElements.AddRange(new[] { ElementTypes.Wind, ElementTypes.Dark });
        main.AddSkill(sub, 1);
        sub.Equip(main.serial);
        main.skills.Add(999_999);
        // Set to 4 while health and defense stay at 1, so a reply that mixed up the three values
        // would fail.
        hero.coinAttack = 4;
        hero.attackElements.Add(ElementTypes.Water);

        var marks = DummyPacket.GetResponseGetMarksPacket()!.marks!;
        var gears = DummyPacket.GetResponseGetGearsPacket()!.gears!;
        var skills = DummyPacket.GetResponseGetSkillsPacket()!.skills!;
        var heroes = DummyPacket.GetResponseGetHeroesPacket()!.heroes!;

        var markUnit = Assert.Single(marks);
        Assert.Equal((mark.serial, 1, gear.serial), (markUnit.serial, markUnit.index, markUnit.owner));
        Assert.Equal(new List<int> { (int)ElementTypes.Fire }, markUnit.aets);
        // A list without entries is answered as null, not as an empty list.
        Assert.Null(markUnit.dets);
        var gearUnit = Assert.Single(gears);
        Assert.Equal((gear.serial, hero.serial, 1), (gearUnit.serial, gearUnit.owner, gearUnit.markslot));
        Assert.Equal(new List<long> { mark.serial }, gearUnit.mis);
        Assert.Equal(new List<int> { (int)ElementTypes.Wind, (int)ElementTypes.Dark }, gearUnit.dets);
        Assert.Null(gearUnit.aets);
        // Compares the serials in order, so the reply must keep the order of the save as well as
        // its contents.
        Assert.Equal(Save.skills.ConvertAll(s => s.serial), skills.ConvertAll(u => u.serial));
        var mainUnit = skills.Single(u => u.serial == main.serial);
        // A sub-skill serial that names no owned skill keeps its place with 0 in both lists.
        Assert.Equal(new List<int> { 1, 0 }, mainUnit.slots);
        Assert.Equal(new List<long> { sub.serial, 0 }, mainUnit.skills);
        Assert.Equal(0, mainUnit.equipslot);
        var subUnit = skills.Single(u => u.serial == sub.serial);
        // The owner of a skill can be another skill: here it is the serial of the main skill, not
        // of the hero.
        Assert.Equal((main.serial, (int)SkillTypes.ActiveSkill, 0), (subUnit.owner, subUnit.type, subUnit.slotcount));
        Assert.Null(subUnit.slots);
        Assert.Null(subUnit.skills);
        var heroUnit = Assert.Single(heroes);
        Assert.Equal((hero.serial, 1, 1, 1, 4, 1), (heroUnit.serial, heroUnit.index, heroUnit.health, heroUnit.grade, heroUnit.attack, heroUnit.defense));
        Assert.Equal(new List<long> { gear.serial }, heroUnit.gears);
        Assert.Equal(new List<long> { main.serial }, heroUnit.skills);
        Assert.Equal(new List<int> { (int)SkillSlots.Active1 }, heroUnit.slots);
        Assert.Equal(new List<int> { (int)ElementTypes.Water }, heroUnit.aets);
        Assert.Null(heroUnit.dets);
        // The links above were made in memory only, so this shows that answering the lists does
        // not store them.
        Assert.Null(StoredText());
    }

    [Fact]
    public void With_live_transports_no_rule_answers_and_the_save_never_changes()
    {
        // Switched after the base class has signed in, so a save exists that the rules could
        // change.
        NetworkSession.Instance.Initialize(false);
        var coin = Save.coin;

        Assert.Null(DummyPacket.GetResponseAccountPacket());
        Assert.Null(DummyPacket.GetResponseContractPacket(true, true, "Kim"));
        Assert.Null(DummyPacket.GetResponseGetMarksPacket());
        Assert.Null(DummyPacket.GetResponseGetGearsPacket());
        Assert.Null(DummyPacket.GetResponseGetSkillsPacket());
        Assert.Null(DummyPacket.GetResponseGetHeroesPacket());
        Assert.Null(DummyPacket.GetResponseAttendancePacket(true));
        Assert.Null(DummyPacket.GetResponseAdvertisePacket(NetworkSession.AdvertiseTypes.Attendance));
        Assert.Null(DummyPacket.GetResponseCouponPacket("A"));
        Assert.Null(DummyPacket.GetResponseBattleStoryStartPacket(First, false));
        Assert.Null(DummyPacket.GetResponseBattleStoryFinishPacket(First, true, true, true, true, true));
        Assert.Null(DummyPacket.GetResponseBattleStoryRewardPacket(1));
        Assert.Null(DummyPacket.GetResponseBattleStoryResetPacket(First));
        Assert.Null(DummyPacket.GetResponseShopOpenPacket());
        Assert.Null(DummyPacket.GetResponseShopItemBuyPacket(ShopData.ShopCategory.Money, 1, ShopCategoryData.ShopPriceType.Gold));
        // Several calls above would leave a trace offline: the contract would set the name to
        // "Kim" and the coupon would raise cash from 300 to 400.
        Assert.Equal((coin, 300, "", 0), (Save.coin, Save.cash, Save.name, Save.storyStages.Count));
        Assert.Null(StoredText());
    }
}

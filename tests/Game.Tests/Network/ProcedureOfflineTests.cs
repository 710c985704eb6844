/*
 * Runs the client's session against the offline server's rules and checks that both sides end with
 * the same items and totals. The constructor initializes the tables, the interface and the
 * session, then signs in as a guest. Ask sends a request and feeds the rule's reply back, and
 * Settle moves simulated time on so that replies and their follow-ups are handled. Save is the
 * server's side and Session the client's; the tests change Save directly where they need a richer
 * player, then ask for the account and lists again or let a purchase bring them.
 */
using Game.Tests.Ui;

namespace Game.Tests.Network;

/// <summary>
/// The procedures against the offline server on the shipped data set: every request is sent with
/// the session's contract and answered by the real rules, and the client's models must end with
/// the save's values.
/// </summary>
public sealed class ProcedureOfflineTests : UiRun
{
    /// <summary>
    /// Type and error of the replies in the order they were heard; a packet that is not a response
    /// leaves the error part empty.
    /// </summary>
    private readonly List<string> heard = new();

    public ProcedureOfflineTests()
    {
        global::Game.Tables.Initialize();
        Document.Initialize();
        Localization.Initialize();
        Blocking.Initialize();
        Session.Initialize(true);
        // The listener must be in place before SignIn, because the sign-in test expects the
        // connect reply as the first entry.
        Session.Add(new Listener(heard));
        SignIn();
    }

    /// <summary>
    /// Read through properties on each use, since the account exists only after signing in and a
    /// stored reference could go stale.
    /// </summary>
    private static NetworkSession Session => NetworkSession.Instance;

    private static DummySession.Memory Save => DummySession.Loaded;

    private static Account Account => Session.Account!;

    private sealed class Listener(List<string> heard) : NetworkHandler
    {
        public void PacketReceived(NetworkPacket packet) => heard.Add($"{packet.Type}:{(packet as ResponsePacket)?.error}");
    }

    /// <summary>The sending contract: the request goes, then the rule's reply is handed over.</summary>
    private static void Ask(NetworkPacket request, Func<NetworkPacket?> rule)
    {
        // The rule is passed as a delegate so that it runs only after the session has accepted the
        // request. Calling it earlier would change the save for a request that was never sent.
        Assert.True(Session.Send(request));
        Session.Recv(rule());
    }

    private void Settle() => Host.StepSeconds(0.35f);

    /// <summary>
    /// Each stage needs the one before: connect, login, account, then the items. Connect and Login
    /// get their replies from the session itself, so they are only given time to settle, while the
    /// later requests go through Ask.
    /// </summary>
    private void SignIn()
    {
        Session.Connect();
        Settle();
        var device = SignStore.DeviceId();
        Session.Login(Authentication.Service.Types.Guest, device, device);
        Settle();
        Ask(new RequestAccountPacket(), DummyPacket.GetResponseAccountPacket);
        LoadLists();
    }

    /// <summary>
    /// Marks, gears and skills are asked for before the heroes, who refer to what they wear.
    /// </summary>
    private void LoadLists()
    {
        Ask(new RequestGetMarksPacket(), DummyPacket.GetResponseGetMarksPacket);
        Ask(new RequestGetGearsPacket(), DummyPacket.GetResponseGetGearsPacket);
        Ask(new RequestGetSkillsPacket(), DummyPacket.GetResponseGetSkillsPacket);
        Ask(new RequestGetHeroesPacket(), DummyPacket.GetResponseGetHeroesPacket);
        Settle();
    }

    /// <summary>The client holds exactly the save's items, each once, worn where the save says.</summary>
    private static void AssertItemsMatchTheSave()
    {
        // Serials are sorted because the two sides need not keep the same order. They are compared
        // as whole sequences, so a missing item and a duplicate both fail: 1, 2 does not equal 1,
        // 2, 2.
        var items = Session.Inventory;
        Assert.Equal(Save.heroes.Select(h => h.serial).Order(), All<HeroItem>().Select(h => h.Spec.Serial).Order());
        Assert.Equal(Save.gears.Select(g => g.serial).Order(), All<GearItem>().Select(g => g.Spec.Serial).Order());
        Assert.Equal(Save.marks.Select(m => m.serial).Order(), All<MarkItem>().Select(m => m.Spec.Serial).Order());
        Assert.Equal(Save.skills.Select(s => s.serial).Order(), All<SkillItem>().Select(s => s.SkillSpec.Serial).Order());
        foreach (var record in Save.heroes)
        {
            var hero = items.FindBySerial<HeroItem>(record.serial)!;
            Assert.Equal(record.gears.Select(g => g.serial).Order(), hero.gearSlots.Values.Select(g => g.Spec.Serial).Order());
        }
    }

    /// <summary>
    /// FindAll can give null, which becomes an empty list here so that a save without marks
    /// compares as empty with empty.
    /// </summary>
    private static List<T> All<T>() where T : global::App.DataClass => Session.Inventory.FindAll<T>((global::App.DataClass _) => true) ?? new();

    /// <summary>
    /// Besides the totals, this requires that no reply heard since the list was last cleared ended
    /// with error 1 to 4. Equal totals alone would not show that a request had been refused.
    /// </summary>
    private void AssertAccountMatchesTheSave()
    {
        Assert.Equal((Save.level, Save.coin, Save.cash), (Account.Level, Account.Coin, Account.Cash));
        Assert.DoesNotContain(heard, h => h.EndsWith(":1", StringComparison.Ordinal) || h.EndsWith(":2", StringComparison.Ordinal) || h.EndsWith(":3", StringComparison.Ordinal) || h.EndsWith(":4", StringComparison.Ordinal));
    }

    /// <summary>
    /// The exact list fixes both the order of the replies and that each comes once, with no error.
    /// </summary>
    [Fact]
    public void Signing_in_as_guest_builds_the_account_and_the_items_of_the_new_save()
    {
        Assert.Equal(new[] { "response_connect:0", "response_login:0", "response_account:0", "response_getmarks:0", "response_getgears:0", "response_getskills:0", "response_getheroes:0" }, heard);
        AssertAccountMatchesTheSave();
        Assert.NotEmpty(Save.heroes);
        AssertItemsMatchTheSave();
        Assert.False(Blocking.IsActive);
    }

    /// <summary>
    /// Asking again must leave the total count unchanged as well as the serials, so old items may
    /// not linger beside the new ones.
    /// </summary>
    [Fact]
    public void The_lists_asked_for_again_replace_the_items_without_duplicates()
    {
        var counted = Session.Inventory.GetCount();

        LoadLists();

        Assert.Equal(counted, Session.Inventory.GetCount());
        AssertItemsMatchTheSave();
    }

    /// <summary>Growth steps as the popups send them, each for the first item of its kind in the save.</summary>
    public static TheoryData<string> Steps => new() { "gear able", "gear value", "gear grade", "gear noble", "gear mark slot", "mark able", "mark value", "mark grade", "skill able", "skill value", "skill grade", "hero able", "hero grade", "hero physical" };

    /// <summary>
    /// Builds a matching pair: the request as the client sends it and the rule that answers it for
    /// the same serial. Serials are read from the save at the time of the call. The last arm takes
    /// any name not listed above it, so a new or misspelt step would silently run as "hero
    /// physical".
    /// </summary>
    private static (NetworkPacket, Func<NetworkPacket?>) Step(string step)
    {
        var gear = Save.gears[0].serial;
        var mark = Save.marks.Count > 0 ? Save.marks[0].serial : 0;
        var skill = Save.skills[0].serial;
        var hero = Save.heroes[0].serial;
        return step switch
        {
            "gear able" => (new RequestGearAbleUpPacket(gear), () => DummyPacket.GetResponseGearAbleUpPacket(gear)),
            "gear value" => (new RequestGearValueUpPacket(gear), () => DummyPacket.GetResponseGearValueUpPacket(gear)),
            "gear grade" => (new RequestGearGradeUpPacket(gear), () => DummyPacket.GetResponseGearGradeUpPacket(gear)),
            "gear noble" => (new RequestGearNobleUpPacket(gear, 1), () => DummyPacket.GetResponseGearNobleUpPacket(gear)),
            "gear mark slot" => (new RequestGearMarkOpenPacket(gear), () => DummyPacket.GetResponseGearMarkOpenPacket(gear)),
            "mark able" => (new RequestMarkAbleUpPacket(mark), () => DummyPacket.GetResponseMarkAbleUpPacket(mark)),
            "mark value" => (new RequestMarkValueUpPacket(mark), () => DummyPacket.GetResponseMarkValueUpPacket(mark)),
            "mark grade" => (new RequestMarkGradeUpPacket(mark), () => DummyPacket.GetResponseMarkGradeUpPacket(mark)),
            "skill able" => (new RequestSkillAbleUpPacket(skill), () => DummyPacket.GetResponseSkillAbleUpPacket(skill)),
            "skill value" => (new RequestSkillValueUpPacket(skill), () => DummyPacket.GetResponseSkillValueUpPacket(skill)),
            "skill grade" => (new RequestSkillGradeUpPacket(skill), () => DummyPacket.GetResponseSkillGradeUpPacket(skill)),
            "hero able" => (new RequestHeroesAbleUpPacket(hero), () => DummyPacket.GetResponseHeroesAbleUpPacket(hero)),
            "hero grade" => (new RequestHeroesGradeUpPacket(hero), () => DummyPacket.GetResponseHeroesGradeUpPacket(hero)),
            _ => (new RequestHeroesPhysicalUpPacket(hero, PhysicalTypes.Attack), () => DummyPacket.GetResponseHeroesPhysicalUpPacket(hero, PhysicalTypes.Attack)),
        };
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void After_every_growth_step_the_client_s_silver_is_the_save_s(string step)
    {
        // Every item at its top level and the hero's silver steps done, with silver to spare, as the
        // save holds it and the client is told by signing in again.
        foreach (var hero in Save.heroes) (hero.level, hero.coinAttack, hero.coinHealth, hero.coinDefense) = (99, 99, 99, 99);
        // The hero's attack step was just set to 99 with the others; 5 leaves room for this step
        // to grow.
        if (step == "hero physical") Save.heroes[0].coinAttack = 5;
        // Every mark slot opens from grade 5.
        if (step == "gear mark slot") Save.gears[0].grade = 5;
        foreach (var gear in Save.gears) gear.level = 99;
        foreach (var mark in Save.marks) mark.level = 99;
        foreach (var skill in Save.skills) skill.level = 99;
        Save.AddCoin(50_000_000);
        Assert.True(DummySession.Save(DummySession.token));
        // A mark step needs a mark. Without this, Step would fall back to serial 0 when the save
        // has none. It comes before the lists are asked for, so the client learns of the new mark
        // too.
        if (step.StartsWith("mark", StringComparison.Ordinal) && Save.marks.Count == 0) DummyGrants.AddMark(Save, Save.gears[0].index);
        // The save was edited behind the client's back. The account reply brings the added silver
        // and the lists bring the new levels and grades.
        Ask(new RequestAccountPacket(), DummyPacket.GetResponseAccountPacket);
        LoadLists();
        // Taken after the client has caught up, and the record is cleared, so the cost and
        // heard[0] refer to the growth steps alone.
        var before = Account.Coin;
        heard.Clear();

        // The later steps may be refused (a cap, a grade short); the silver must agree either way.
        for (var i = 0; i < 3; i++)
        {
            var (request, rule) = Step(step);
            Ask(request, rule);
            Settle();
            Assert.Equal(Save.coin, Account.Coin);
        }

        // Agreement alone would also hold if nothing happened, so the first step must succeed and
        // silver must have been spent.
        Assert.EndsWith(":0", heard[0]);
        Assert.True(Account.Coin < before, $"{step} cost nothing");
    }

    [Fact]
    public void A_purchase_takes_its_price_and_grants_its_silver_and_a_recruited_hero_arrives_through_the_lists_once()
    {
        Ask(new RequestShopOpenPacket(), DummyPacket.GetResponseShopOpenPacket);
        Settle();

        Ask(new RequestShopItemBuyPacket(ShopData.ShopCategory.Money, 1, ShopCategoryData.ShopPriceType.Gold),
            () => DummyPacket.GetResponseShopItemBuyPacket(ShopData.ShopCategory.Money, 1, ShopCategoryData.ShopPriceType.Gold));
        // A little shorter than Settle, to read the totals after the purchase reply but before the
        // account reply overwrites them with the save's values. That way the client's own sum of
        // price and grant is tested.
        Host.StepSeconds(0.31f);
        var afterReply = (Account.Coin, Account.Cash);
        Settle();

        Assert.Equal((Save.coin, Save.cash), afterReply);
        Assert.Equal(1, Session.Shop!.GetCategoryData(ShopData.ShopCategory.Money, 1)!.buyCount);
        AssertAccountMatchesTheSave();

        // Only the save receives this gold. The client's total catches up through the account
        // reply that follows the purchase.
        Save.AddCash(5_000);
        Assert.True(DummySession.Save(DummySession.token));
        var heroes = Save.heroes.Count;
        // Picks the first hero offer whose hero is not yet in the save, so the purchase must raise
        // the hero count by exactly one.
        var recruit = Session.Shop.GetCategoryList(ShopData.ShopCategory.Hero)!.First(o => !Save.heroes.Exists(h => h.index == Session.Shop.GetItemData(o.itemNo)!.itemList[0].no));
        Ask(new RequestShopItemBuyPacket(ShopData.ShopCategory.Hero, recruit.index, ShopCategoryData.ShopPriceType.Gold),
            () => DummyPacket.GetResponseShopItemBuyPacket(ShopData.ShopCategory.Hero, recruit.index, ShopCategoryData.ShopPriceType.Gold));
        // The reply, the account, then the four lists one after another.
        for (var reply = 0; reply < 6; reply++) Settle();

        Assert.Equal(heroes + 1, Save.heroes.Count);
        AssertAccountMatchesTheSave();
        AssertItemsMatchTheSave();
        Assert.False(Blocking.IsActive);
    }
}

/*
 * Checks the JSON form of the network messages in both directions. Samples pairs keywords with
 * functions that build a packet, Keywords turns them into theory cases, and Build looks one up
 * again inside a test. Write and Read pass through NetworkModule, so the tests exercise the same
 * body code that the live purchase test uses for its answers. The round-trip test covers each
 * sample, ExpectedBodies fixes the exact text for a chosen few, and the remaining tests deal with
 * null, empty and missing values and with error codes. Tests that expect a session id must set it
 * on NetworkSession before they build a packet.
 */
using App.Network;

namespace Game.Tests.Network;

/// <summary>The messages of every operation: keywords, header, field order and the JSON body both ways.</summary>
public sealed class PacketCatalogueTests : FreshRun
{
    /// <summary>
    /// Not zero, so that a lost id shows up. The expected bodies and the week start sample spell
    /// out 9 as well, so changing this value means changing them too.
    /// </summary>
    private const int SessionId = 9;

    /// <summary>The operations of the protocol, as the server knows them.</summary>
    private static readonly string[] Operations =
    {
        "account", "advertised", "attendance", "battlestoryfinish", "battlestoryreset", "battlestoryreward", "battlestorystart",
        "battleweekfinish", "battleweekstart", "chat", "connect", "contract", "coupon", "gearableup", "gearequip", "geargradeup",
        "gearmarkopen", "gearnobleup", "gearrelease", "gearvalueup", "getgears", "getheroes", "getmarks", "getskills",
        "heroesableup", "heroesgradeup", "heroesphysicalup", "login", "logout", "markableup", "markequip", "markgradeup",
        "markrelease", "markvalueup", "shopitembuy", "shopopen", "skillableup", "skillequiptohero", "skillequiptoskill",
        "skillgradeup", "skillreleasefromhero", "skillreleasefromskill", "skillvalueup",
    };

    /// <summary>
    /// Holds two elements, Fire and Water, despite its name. It must not be empty, since a reply
    /// given an empty element list stores null and the sample would then carry no elements.
    /// </summary>
    private static readonly List<ElementTypes> Fire = new() { ElementTypes.Fire, ElementTypes.Water };

    /// <summary>One sample of every message, with values other than the empty ones wherever a field allows.</summary>
    public static IEnumerable<(string Keyword, Func<NetworkPacket> Build)> Samples()
    {
        // Each sample is a function, so the packet is built only when Build calls it. That lets a
        // test set the session id first, which the packet takes in while it is constructed.
        yield return ("request_connect", () => new RequestConnectPacket(NetworkSession.PlatformTypes.Android, "1.0.0"));
        yield return ("response_connect", () => new ResponseConnectPacket(0, "https://auth", "https://game", "https://chat", "https://cdn"));
        // The password holds an ampersand, a hash and a plus, which have a meaning in query
        // strings; the expected body shows them in the JSON as they are.
        yield return ("request_login", () => new RequestLoginPacket(Authentication.Service.Types.Member, "me@example.com", "p&ss#+word"));
        yield return ("response_login", () => new ResponseLoginPacket(0));
        yield return ("request_logout", () => new RequestLogoutPacket());
        yield return ("response_logout", () => new ResponseLogoutPacket(0));
        yield return ("request_account", () => new RequestAccountPacket());
        // A name outside ASCII makes the byte form visible: these two syllables become six numbers
        // in the body instead of a quoted string.
        yield return ("request_contract", () => new RequestContractPacket(true, false, "용사"));
        yield return ("response_contract", () => new ResponseContractPacket(0, "용사"));
        yield return ("request_getmarks", () => new RequestGetMarksPacket());
        // One list is filled and the other empty, so the body shows both forms, "aets":[1] and
        // "dets":[].
        yield return ("response_getmarks", () => new ResponseGetMarksPacket(0, new() { new() { serial = 31, index = 4, grade = 2, level = 3, exp = 5, advertise = 1, owner = 30, aets = new() { 1 }, dets = new() } }));
        yield return ("request_getgears", () => new RequestGetGearsPacket());
        yield return ("response_getgears", () => new ResponseGetGearsPacket(0, new() { new() { serial = 30, index = 2, grade = 1, level = 7, noble = 2, markslot = 3, owner = 20, mis = new() { 31, 32 } } }));
        yield return ("request_getskills", () => new RequestGetSkillsPacket());
        yield return ("response_getskills", () => new ResponseGetSkillsPacket(0, new() { new() { serial = 40, type = 1, index = 55, grade = 2, slotcount = 1, owner = 20, slots = new() { 1 }, skills = new() { 41 } } }));
        yield return ("request_getheroes", () => new RequestGetHeroesPacket());
        yield return ("response_getheroes", () => new ResponseGetHeroesPacket(0, new() { new() { serial = 20, index = 1, grade = 3, level = 9, health = 2, attack = 3, defense = 4, gears = new() { 30 }, skills = new() { 40 }, slots = new() { 20 } } }));
        yield return ("request_attendance", () => new RequestAttendancePacket(true));
        yield return ("request_advertised", () => new RequestAdvertisedPacket(NetworkSession.AdvertiseTypes.Attendance));
        yield return ("request_coupon", () => new RequestCouponPacket("SPRING-2025&more"));
        yield return ("request_shopopen", () => new RequestShopOpenPacket());
        // The positional values are category 3, item index 301 and buy count 2 for the bought
        // item, then category 3 and 7200 of remaining time for the reset.
        yield return ("response_shopopen", () => new ResponseShopOpenPacket(0, new() { new(3, 301, 2) }, new() { new(3, 7200) }));
        // A stage model made from null is enough here; the request then writes index 0, as its
        // expected body shows.
        yield return ("request_battlestorystart", () => new RequestBattleStoryStartPacket(new StoryBattleData(null), true));
        yield return ("response_battlestorystart", () => new ResponseBattleStoryStartPacket(0, 101, 2, 25, 4, true));
        yield return ("request_battlestoryfinish", () => new RequestBattleStoryFinishPacket(101, true, true, false, true, false));
        yield return ("request_battlestoryreward", () => new RequestBattleStoryRewardPacket(1));
        yield return ("response_battlestoryreward", () => new ResponseBattleStoryRewardPacket(0, 1, 3));
        yield return ("request_battlestoryreset", () => new RequestBattleStoryResetPacket(101));
        yield return ("response_battlestoryreset", () => new ResponseBattleStoryResetPacket(0, 101));
        // No week stage model can be built (their table is not loaded), so this request is read from its body.
        yield return ("request_battleweekstart", () => Read<RequestBattleWeekStartPacket>("""{"session":9,"index":501,"repeat":true}"""));
        yield return ("response_battleweekstart", () => new ResponseBattleWeekStartPacket(0, 501, 1, 20, 3, false));
        yield return ("request_battleweekfinish", () => new RequestBattleWeekFinishPacket(501, true));
        yield return ("request_gearequip", () => new RequestGearEquipPacket(20, 30));
        yield return ("response_gearequip", () => new ResponseGearEquipPacket(0, 20, 30));
        yield return ("request_markequip", () => new RequestMarkEquipPacket(30, 31));
        yield return ("response_markequip", () => new ResponseMarkEquipPacket(0, 30, 31));
        yield return ("request_skillequiptohero", () => new RequestSkillEquipToHeroPacket(20, 40, SkillSlots.Active2));
        yield return ("response_skillequiptohero", () => new ResponseSkillEquipToHeroPacket(0, 20, 40, SkillSlots.Active2));
        yield return ("request_skillequiptoskill", () => new RequestSkillEquipToSkillPacket(40, 41, 2));
        yield return ("response_skillequiptoskill", () => new ResponseSkillEquipToSkillPacket(0, 40, 41, 2));
        yield return ("request_gearrelease", () => new RequestGearReleasePacket(20, 30, false, true, false));
        yield return ("response_gearrelease", () => new ResponseGearReleasePacket(0, 20, 30, true, 0, 90, 1500));
        yield return ("request_markrelease", () => new RequestMarkReleasePacket(30, 31, true, false, false));
        yield return ("response_markrelease", () => new ResponseMarkReleasePacket(0, 30, 31, false, 2, 0, 0));
        yield return ("request_skillreleasefromhero", () => new RequestSkillReleaseFromHeroPacket(20, 40, false, false, true));
        // After the error come the hero serial, the skill serial, destroy, the advert count, cash,
        // coin and reset. Several neighbours share a type, so swapping two of them would still
        // compile.
        yield return ("response_skillreleasefromhero", () => new ResponseSkillReleaseFromHeroPacket(0, 20, 40, false, 0, 10, 500, true));
        yield return ("request_skillreleasefromskill", () => new RequestSkillReleaseFromSkillPacket(40, 41, false, true, false));
        yield return ("response_skillreleasefromskill", () => new ResponseSkillReleaseFromSkillPacket(0, 40, 41, true, 0, 5, 100, false));
        yield return ("request_heroesableup", () => new RequestHeroesAbleUpPacket(20));
        yield return ("response_heroesableup", () => new ResponseHeroesAbleUpPacket(0, 20, Fire));
        yield return ("request_heroesgradeup", () => new RequestHeroesGradeUpPacket(20));
        yield return ("response_heroesgradeup", () => new ResponseHeroesGradeUpPacket(0, 20, 4, Fire));
        yield return ("request_heroesphysicalup", () => new RequestHeroesPhysicalUpPacket(20, PhysicalTypes.Attack));
        // The enum travels as a number, so Attack is written as "physical":2, followed by level 5
        // and coin 1200.
        yield return ("response_heroesphysicalup", () => new ResponseHeroesPhysicalUpPacket(0, 20, PhysicalTypes.Attack, 5, 1200));
        yield return ("request_gearableup", () => new RequestGearAbleUpPacket(30));
        yield return ("response_gearableup", () => new ResponseGearAbleUpPacket(0, 30, Fire));
        yield return ("request_geargradeup", () => new RequestGearGradeUpPacket(30));
        yield return ("response_geargradeup", () => new ResponseGearGradeUpPacket(0, 30, 2, 1));
        yield return ("request_gearvalueup", () => new RequestGearValueUpPacket(30));
        yield return ("response_gearvalueup", () => new ResponseGearValueUpPacket(0, 30, Fire));
        yield return ("request_gearnobleup", () => new RequestGearNobleUpPacket(30, 1));
        yield return ("response_gearnobleup", () => new ResponseGearNobleUpPacket(0, 30, 2));
        yield return ("request_gearmarkopen", () => new RequestGearMarkOpenPacket(30));
        yield return ("response_gearmarkopen", () => new ResponseGearMarkOpenPacket(0, 30, 2));
        yield return ("request_markableup", () => new RequestMarkAbleUpPacket(31));
        yield return ("response_markableup", () => new ResponseMarkAbleUpPacket(0, 31, Fire));
        yield return ("request_markgradeup", () => new RequestMarkGradeUpPacket(31));
        yield return ("response_markgradeup", () => new ResponseMarkGradeUpPacket(0, 31, 2, 1));
        yield return ("request_markvalueup", () => new RequestMarkValueUpPacket(31));
        yield return ("response_markvalueup", () => new ResponseMarkValueUpPacket(0, 31, Fire));
        yield return ("request_skillableup", () => new RequestSkillAbleUpPacket(40));
        yield return ("response_skillableup", () => new ResponseSkillAbleUpPacket(0, 40, Fire));
        yield return ("request_skillgradeup", () => new RequestSkillGradeUpPacket(40));
        yield return ("response_skillgradeup", () => new ResponseSkillGradeUpPacket(0, 40, 3, 1));
        yield return ("request_skillvalueup", () => new RequestSkillValueUpPacket(40));
        yield return ("response_skillvalueup", () => new ResponseSkillValueUpPacket(0, 40, Fire));
        // Most arguments are plain numbers in a row, and the round trip alone cannot tell two
        // swapped ones apart. The two lists at the end add one story stage and one week stage, so
        // nested stage data passes through the round trip too.
        yield return ("response_account", () => new ResponseAccountPacket(0, 7, 120, 30, 5, 2, 1, 90, 1500, 3, 4, 6, 8, 10, true, true, false, "용사",
            new() { new StoryStageData(101) { star = 2, reward = 1, entryCount = 3 } }, new() { new WeekStageData(501) { victory = true } }));
        yield return ("response_attendance", () => new ResponseAttendancePacket(0, 3, DailyRewardData.RewardTypes.Gear, 55, 7, 1, true, false));
        yield return ("response_advertised", () => new ResponseAdvertisedPacket(0, NetworkSession.AdvertiseTypes.Attendance, DailyRewardData.RewardTypes.Cash, 56, 0, 20));
        // After the reward type come serial, index and amount: this sample writes reward 1, serial
        // 57, index 0 and amount 1000.
        yield return ("response_coupon", () => new ResponseCouponPacket(0, DailyRewardData.RewardTypes.Coin, 57, 0, 1000));
        // Category, index, price type and count become 7, 301, 2 and 40 in the body, the two enums
        // as their numbers.
        yield return ("request_shopitembuy", () => new RequestShopItemBuyPacket(ShopData.ShopCategory.Lucky, 301, ShopCategoryData.ShopPriceType.Gold, 40));
        yield return ("response_shopitembuy", () => new ResponseShopItemBuyPacket(0, ShopData.ShopCategory.Lucky, 301, 3));
        // Only the hero growth list and the item list are filled; the three between them are
        // empty, so filled and empty lists meet in one body.
        yield return ("response_battlestoryfinish", () => new ResponseBattleStoryFinishPacket(0, 8, 40, 95, 1600, 101, 3, 1, 0, 0,
            new() { new GrowData(new HeroData()) }, new(), new(), new(), new() { new ResponseBattleStoryFinishPacket.Item(58, DailyRewardData.RewardTypes.Gear, 7, 1) }));
        // The first list is empty and the next three are null, yet the expected body writes all
        // four as [].
        yield return ("response_battleweekfinish", () => new ResponseBattleWeekFinishPacket(0, 8, 40, 95, 1600, 501, 0, 0,
            new(), null, null, null, new() { new ResponseBattleWeekFinishPacket.Item(59, DailyRewardData.RewardTypes.Coin, 0, 300) }));
        yield return ("request_chat", () => new RequestChatPacket("hello"));
        yield return ("response_chat", () => new ResponseChatPacket(0));
        yield return ("notify_chat", () => new NotifyChatPacket("hello", "Kim"));
        yield return ("reply_chat", () => new ReplyChatPacket(17));
    }

    /// <summary>
    /// Only the keyword goes into the theory data, since the packet has to be built later, inside
    /// the test. A new entry in Samples becomes a case without further work.
    /// </summary>
    public static TheoryData<string> Keywords()
    {
        var data = new TheoryData<string>();
        foreach (var (keyword, _) in Samples()) data.Add(keyword);
        return data;
    }

    /// <summary>
    /// Single throws when a keyword is missing or listed twice, so a duplicate sample fails its
    /// test. The search walks through the samples but builds only the one it finds.
    /// </summary>
    private static NetworkPacket Build(string keyword) => Samples().Single(s => s.Keyword == keyword).Build();

    private static string Write(NetworkPacket packet) => NetworkModule<NetworkPacket>.WriteBody(packet);

    private static T Read<T>(string body) where T : NetworkPacket => (T)NetworkModule<NetworkPacket>.ReadBody(body, typeof(T));

    /// <summary>
    /// The packet is compared only with its own body, so a misnamed or misplaced field that is
    /// written and read the same way passes here. ExpectedBodies catches that for the keywords it
    /// lists.
    /// </summary>
    [Theory]
    [MemberData(nameof(Keywords))]
    public void A_message_carries_its_keyword_and_the_session_id_and_reads_back_to_the_same_body(string keyword)
    {
        // Must come before Build, because the id is fixed in the packet when it is constructed and
        // not when it is written.
        NetworkSession.Instance.Session = SessionId;
        var packet = Build(keyword);

        Assert.Equal(keyword, packet.Type);
        var body = Write(packet);
        // A response has its error directly after the session id, and the response samples are
        // built with error 0. So response_login starts with session 9 and error 0, while
        // request_account has the session id alone.
        Assert.StartsWith(packet is ResponsePacket ? $"{{\"session\":{SessionId},\"error\":0" : $"{{\"session\":{SessionId}", body);
        // Keeps a member with Keyword in its name from slipping into the JSON.
        Assert.DoesNotContain("Keyword", body);

        // With the session's own id cleared, a 9 in the copy can only come from the body. The
        // second write then shows that the id is taken from the packet's field and not from the
        // session.
        NetworkSession.Instance.Session = 0;
        var back = (NetworkPacket)NetworkModule<NetworkPacket>.ReadBody(body, packet.GetType());
        Assert.Equal(SessionId, back.session);
        Assert.Equal(body, Write(back));
    }

    /// <summary>
    /// The text is compared exactly, so a renamed, moved or added field fails. Enums appear as
    /// numbers, for example Member as 4, and typed names as arrays of bytes.
    /// </summary>
    public static TheoryData<string, string> ExpectedBodies => new()
    {
        { "request_battlestorystart", """{"session":9,"index":0,"repeat":true}""" },
        { "request_account", """{"session":9}""" },
        { "response_login", """{"session":9,"error":0}""" },
        { "request_contract", """{"session":9,"daypush":true,"nightpush":false,"username":[236,154,169,236,130,172]}""" },
        { "request_login", """{"session":9,"service":4,"id":"me@example.com","pw":"p&ss#+word"}""" },
        { "response_connect", """{"session":9,"error":0,"auth":"https://auth","game":"https://game","chat":"https://chat","cdn":"https://cdn"}""" },
        { "response_getmarks", """{"session":9,"error":0,"marks":[{"serial":31,"index":4,"grade":2,"level":3,"exp":5,"advertise":1,"owner":30,"aets":[1],"dets":[]}]}""" },
        { "response_heroesphysicalup", """{"session":9,"error":0,"serial":20,"physical":2,"level":5,"coin":1200}""" },
        { "response_skillreleasefromhero", """{"session":9,"error":0,"heroSerial":20,"skillSerial":40,"destroy":false,"advertise":0,"cash":10,"coin":500,"reset":true}""" },
        { "response_shopopen", """{"session":9,"error":0,"shopBuyItems":[{"category":3,"itemIndex":301,"buyCount":2}],"shopResetTimes":[{"category":3,"remainTime":7200}]}""" },
        { "request_shopitembuy", """{"session":9,"category":7,"index":301,"priceType":2,"itemCount":40}""" },
        { "response_coupon", """{"session":9,"error":0,"reward":1,"serial":57,"index":0,"amount":1000}""" },
        { "response_battleweekfinish", """{"session":9,"error":0,"level":8,"exp":40,"cash":95,"coin":1600,"stage":501,"box":0,"boxexp":0,"heroes":[],"gears":[],"marks":[],"skills":[],"items":[{"serial":59,"type":1,"index":0,"amount":300}]}""" },
    };

    [Theory]
    [MemberData(nameof(ExpectedBodies))]
    public void The_body_holds_the_header_then_the_fields_in_their_order(string keyword, string expected)
    {
        NetworkSession.Instance.Session = SessionId;

        Assert.Equal(expected, Write(Build(keyword)));
    }

    [Fact]
    public void Missing_texts_and_lists_travel_as_empty_and_an_absent_key_reads_as_empty()
    {
        // Null texts are written as empty strings, not as null or left out. No session id is set
        // in this test, so the header holds 0.
        var connect = new ResponseConnectPacket(0, null!, "g", null!, null!);
        Assert.Equal("""{"session":0,"error":0,"auth":"","game":"g","chat":"","cdn":""}""", Write(connect));

        // The empty list is stored as null and still written as []. Maximum is true because of
        // error 2, not because the list is missing.
        var grown = new ResponseGearAbleUpPacket(2, 30, new List<ElementTypes>());
        Assert.Null(grown.ableElements);
        Assert.Null(grown.AbleElements);
        Assert.True(grown.Maximum);
        Assert.Equal("""{"session":0,"error":2,"serial":30,"ableElements":[]}""", Write(grown));

        // With only the session in the body, the error reads as 0 and the reply therefore counts
        // as a success; the texts read as empty strings and not as null.
        var bare = Read<ResponseConnectPacket>("""{"session":3}""");
        Assert.Equal((0, true, "", ""), (bare.error, bare.Succeed, bare.auth, bare.cdn));
        // Unlike a text, a list whose key is absent stays null, so code reading marks has to allow
        // for that even when the error is 0.
        var noList = Read<ResponseGetMarksPacket>("""{"session":0,"error":0}""");
        Assert.Null(noList.marks);
    }

    [Fact]
    public void Element_views_tell_a_missing_list_from_an_empty_one_on_list_units_only()
    {
        // The first unit has an empty attack list and two defense elements, where 3 reads as
        // Electric and 10 as Wind. The second has neither key, and both of its views must be null
        // instead of empty.
        var units = Read<ResponseGetMarksPacket>("""{"session":0,"error":0,"marks":[{"serial":1,"aets":[],"dets":[3,10]},{"serial":2}]}""").marks!;

        Assert.Equal(new List<ElementTypes>(), units[0].AttackElements);
        Assert.Equal(new List<ElementTypes> { ElementTypes.Electric, ElementTypes.Wind }, units[0].DefenseElements);
        Assert.Null(units[1].AttackElements);
        Assert.Null(units[1].DefenseElements);

        // Here the key is present with an empty array, yet the view gives null. A reply about one
        // item treats empty and missing alike, which the units of a list do not.
        var grade = Read<ResponseHeroesGradeUpPacket>("""{"session":0,"error":0,"serial":1,"grade":2,"gradeElements":[]}""");
        Assert.Null(grade.GradeElements);
        Assert.Equal(Fire, new ResponseMarkValueUpPacket(0, 1, Fire).ValueElements);
    }

    [Fact]
    public void Typed_text_travels_as_utf8_bytes_and_an_empty_nickname_as_an_empty_array()
    {
        var named = new ResponseContractPacket(0, "용사");
        // Each of the two syllables takes three bytes in UTF-8, so the array holds 2 x 3 = 6
        // entries.
        Assert.Equal(6, named.username!.Length);
        Assert.Equal("용사", Read<ResponseContractPacket>(Write(named)).UserName);

        var empty = new RequestContractPacket(false, false, "");
        // An empty name is written as an empty array, and the closing brace in the expected ending
        // also shows that username is the last field.
        Assert.EndsWith("\"username\":[]}", Write(empty));
        // An absent name reads as an empty string through UserName, so callers need no null check
        // on it.
        Assert.Equal("", Read<ResponseContractPacket>("""{"session":0,"error":0}""").UserName);

        // Goes through the body and back with one text outside ASCII and one inside it, so both
        // must survive unchanged.
        var notice = Read<NotifyChatPacket>(Write(new NotifyChatPacket("안녕", "Kim")));
        Assert.Equal(("안녕", "Kim"), (notice.Message, notice.Username));
    }

    [Fact]
    public void The_item_lists_keep_a_copy_of_the_given_list_and_store_an_empty_one_as_none()
    {
        var given = new List<ResponseGetGearsPacket.Unit> { new() { serial = 1 } };
        var reply = new ResponseGetGearsPacket(0, given);
        // Added after the reply was built, so a reply that kept the caller's list would now hold
        // two units.
        given.Add(new ResponseGetGearsPacket.Unit());

        Assert.Single(reply.gears!);
        // Only the list is copied. The units in it are the same objects, so a later change to a
        // unit also shows in the reply.
        Assert.Same(given[0], reply.gears![0]);
        // An empty list is stored as null, so code reading a reply's list must take null to mean
        // no items.
        Assert.Null(new ResponseGetGearsPacket(0, new List<ResponseGetGearsPacket.Unit>()).gears);
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(0, false, false)]
    [InlineData(1, true, true)]
    [InlineData(2, false, true)]
    public void A_release_reply_is_advertised_exactly_when_an_advert_was_counted(int advertise, bool destroy, bool advertised)
    {
        // Cash 50 and coin 60 stay fixed. The two rows with count 0 differ in destroy and give the
        // same answer, which shows that only the advert count decides; 1 and 2 both count as
        // advertised.
        var gear = new ResponseGearReleasePacket(0, 1, 2, destroy, advertise, 50, 60);
        var skill = new ResponseSkillReleaseFromSkillPacket(0, 1, 2, destroy, advertise, 50, 60, false);

        Assert.Equal(advertised, gear.Advertised);
        Assert.Equal(advertised, skill.Advertised);
    }

    [Theory]
    [InlineData(0, true, false, false, false, false)]
    [InlineData(1, false, true, false, false, false)]
    [InlineData(2, false, false, true, false, false)]
    [InlineData(3, false, false, false, true, false)]
    [InlineData(4, false, false, false, false, true)]
    public void The_named_tests_read_the_error_code(int error, bool succeed, bool rejected, bool maximum, bool condition, bool grade)
    {
        // Each code makes exactly one of the five tests true: error 3, for example, sets
        // NotEnoughCondition and leaves the other four false.
        var able = new ResponseSkillAbleUpPacket(error, 1, null);
        var physical = new ResponseHeroesPhysicalUpPacket(error, 1, PhysicalTypes.Health, 0, 0);

        Assert.Equal((succeed, rejected, maximum, condition, grade), (able.Succeed, able.Rejected, able.Maximum, able.NotEnoughCondition, able.NotEnoughGrade));
        // The meaning of a code depends on the reply: 4 is NotEnoughGrade for an able-up and
        // NotSupported for a physical upgrade.
        Assert.Equal(grade, physical.NotSupported);
        // The physical type is readable whatever the error code, so a refused reply still tells
        // which value was meant.
        Assert.Equal(PhysicalTypes.Health, physical.Physical);
    }
}

/*
 * Measures a round trip through NetworkModule's body format, one benchmark case per reply kind.
 * Samples maps a kind's name to a function that builds its packet; Kinds offers the names to
 * BenchmarkDotNet, which sets Kind before Setup runs. Setup then resets the static state, starts a
 * headless host and builds the one packet that the case encodes and decodes over and over. Cleanup
 * undoes this in turn, so a case does not hand its host or static state on to the next.
 */
using App;
using App.Network;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Game;
using Reward = Game.DailyRewardData.RewardTypes;

namespace Bench;

/// <summary>
/// Encoding one reply of each kind as its body and reading it back, as a live transport does with
/// every reply. The lists are a well-grown player's: 200 marks, 200 gear pieces with their marks,
/// 200 skills with sub-skills, 40 heroes wearing gear and skills, 120 stage records, 60 shop counts.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ReplyPacketBenchmark
{
    /// <summary>
    /// Created in Setup and kept alive until Cleanup, so the host exists while the packet is built
    /// and throughout the measurement.
    /// </summary>
    private HeadlessHost host = null!;
    /// <summary>
    /// Built once per case and reused by each call, which keeps the cost of making the sample data
    /// out of the figures.
    /// </summary>
    private NetworkPacket packet = null!;

    /// <summary>
    /// Must be a key of Samples, since Setup indexes the dictionary with it and an unknown name
    /// throws KeyNotFoundException.
    /// </summary>
    [ParamsSource(nameof(Kinds))]
    public string Kind { get; set; } = string.Empty;

    /// <summary>
    /// Reads only the keys, so listing the cases calls none of the functions and builds no packet.
    /// A new entry in Samples becomes a new case without any change here.
    /// </summary>
    public static IEnumerable<string> Kinds => Samples().Keys;

    [GlobalSetup]
    public void Setup()
    {
        // Clears what an earlier case may have left in the process, and comes before the host so
        // that the reset cannot wipe anything the host sets up.
        StaticState.ResetAll();
        host = new HeadlessHost();
        // The second pair of parentheses calls the function found under Kind, so just this one
        // packet is built, after the host.
        packet = Samples()[Kind]();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host goes first, while the static state it ran with is still in place; the reset
        // then clears what is left.
        host.Dispose();
        StaticState.ResetAll();
    }

    /// <summary>
    /// The field's declared type is the base class, so the concrete type is passed to ReadBody
    /// through GetType to tell it which packet to rebuild. The figure covers writing and reading
    /// together and cannot be split into the two. Returning the decoded packet keeps the work from
    /// being optimised away.
    /// </summary>
    [Benchmark]
    public NetworkPacket EncodeAndDecode() => NetworkModule<NetworkPacket>.ReadBody(NetworkModule<NetworkPacket>.WriteBody(packet), packet.GetType());

    /// <summary>
    /// One list instance is shared by the samples that use it, so code that changed it through a
    /// packet would change it for later ones too.
    /// </summary>
    private static readonly List<ElementTypes> Elements = new() { ElementTypes.Fire, ElementTypes.Water, ElementTypes.Wind };
    /// <summary>
    /// Makes a new list on each call, so the units built in the loops below do not share their
    /// element lists.
    /// </summary>
    private static List<int> Ints(params int[] values) => values.ToList();

    /// <summary>
    /// The values are functions, so the large lists are built only for the kind in use. Serials
    /// fall in ranges: marks from 1000, gears from 2000, skills from 3000, heroes from 4000. Gears
    /// and heroes refer to each other consistently: gear 2007 has i = 7 and owner 4000 + 7 / 5 =
    /// 4001, and hero 4001 lists gears 2005 to 2009. Likewise mark 1007 names gear 2007 as its
    /// owner, and that gear lists mark 1007. A key written twice would not throw: the indexer form
    /// lets the later entry replace the earlier.
    /// </summary>
    private static Dictionary<string, Func<NetworkPacket>> Samples() => new()
    {
        ["response_connect"] = () => new ResponseConnectPacket(0, "https://auth.example", "https://game.example", "https://chat.example", "https://cdn.example"),
        ["response_login"] = () => new ResponseLoginPacket(0),
        ["response_logout"] = () => new ResponseLogoutPacket(0),
        ["response_account"] = () => new ResponseAccountPacket(0, 120, 3_400, 80, 5, 10, 2, 9_000, 1_500_000, 3, 40, 200, 200, 200, true, true, false, "미래",
            Enumerable.Range(0, 120).Select(i => new StoryStageData { index = 1101 + i, star = 3, reward = 1, entryCount = 2, victory = true }).ToList(),
            Enumerable.Range(0, 7).Select(i => new WeekStageData { index = 501 + i, victory = true }).ToList()),
        ["response_contract"] = () => new ResponseContractPacket(0, "미래"),
        ["response_getmarks"] = () => new ResponseGetMarksPacket(0, Enumerable.Range(0, 200).Select(i => new ResponseGetMarksPacket.Unit
            { serial = 1_000 + i, index = 1 + i % 25, grade = 2, level = 40, exp = 12, owner = 2_000 + i, aets = Ints(1, 2), dets = Ints(3) }).ToList()),
        ["response_getgears"] = () => new ResponseGetGearsPacket(0, Enumerable.Range(0, 200).Select(i => new ResponseGetGearsPacket.Unit
            { serial = 2_000 + i, index = 1 + i % 25, grade = 3, level = 60, noble = 4, markslot = 5, owner = 4_000 + i / 5, aets = Ints(1, 2, 3), dets = Ints(4, 5), mis = new() { 1_000 + i } }).ToList()),
        ["response_getskills"] = () => new ResponseGetSkillsPacket(0, Enumerable.Range(0, 200).Select(i => new ResponseGetSkillsPacket.Unit
            { serial = 3_000 + i, type = 1 + i % 3, index = 55 + i % 50, grade = 3, level = 30, slotcount = 2, owner = 4_000 + i / 5, aets = Ints(1), dets = Ints(2), slots = Ints(1, 2), skills = new() { 3_100 + i, 3_101 + i } }).ToList()),
        ["response_getheroes"] = () => new ResponseGetHeroesPacket(0, Enumerable.Range(0, 40).Select(i => new ResponseGetHeroesPacket.Unit
            { serial = 4_000 + i, index = 1 + i % 14, grade = 5, level = 80, health = 20, attack = 30, defense = 10, gears = Enumerable.Range(0, 5).Select(g => 2_000L + i * 5 + g).ToList(),
              skills = new() { 3_000 + i, 3_040 + i, 3_080 + i }, slots = Ints(20, 50, 10), aets = Ints(1, 2, 3, 4), dets = Ints(5, 6) }).ToList()),
        ["response_advertised"] = () => new ResponseAdvertisedPacket(0, NetworkSession.AdvertiseTypes.Attendance, Reward.Cash, 77, 0, 50),
        ["response_attendance"] = () => new ResponseAttendancePacket(0, 12, Reward.Mark, 78, 103, 1, true, false),
        ["response_coupon"] = () => new ResponseCouponPacket(0, Reward.Cash, 0, 0, 100),
        ["response_shopitembuy"] = () => new ResponseShopItemBuyPacket(0, ShopData.ShopCategory.Money, 1, 3),
        ["response_heroesableup"] = () => new ResponseHeroesAbleUpPacket(0, 4_000, Elements),
        ["response_heroesgradeup"] = () => new ResponseHeroesGradeUpPacket(0, 4_000, 6, Elements),
        ["response_heroesphysicalup"] = () => new ResponseHeroesPhysicalUpPacket(0, 4_000, PhysicalTypes.Attack, 31, 1_499_000),
        ["response_gearequip"] = () => new ResponseGearEquipPacket(0, 4_000, 2_000),
        ["response_gearrelease"] = () => new ResponseGearReleasePacket(0, 4_000, 2_000, false, 0, 8_900, 1_500_000),
        ["response_gearableup"] = () => new ResponseGearAbleUpPacket(0, 2_000, Elements),
        ["response_geargradeup"] = () => new ResponseGearGradeUpPacket(0, 2_000, 4, 1),
        ["response_gearvalueup"] = () => new ResponseGearValueUpPacket(0, 2_000, Elements),
        ["response_gearnobleup"] = () => new ResponseGearNobleUpPacket(0, 2_000, 5),
        ["response_gearmarkopen"] = () => new ResponseGearMarkOpenPacket(0, 2_000, 5),
        ["response_markequip"] = () => new ResponseMarkEquipPacket(0, 2_000, 1_000),
        ["response_markrelease"] = () => new ResponseMarkReleasePacket(0, 2_000, 1_000, false, 0, 8_900, 1_500_000),
        ["response_markableup"] = () => new ResponseMarkAbleUpPacket(0, 1_000, Elements),
        ["response_markgradeup"] = () => new ResponseMarkGradeUpPacket(0, 1_000, 3, 1),
        ["response_markvalueup"] = () => new ResponseMarkValueUpPacket(0, 1_000, Elements),
        ["response_skillequiptohero"] = () => new ResponseSkillEquipToHeroPacket(0, 4_000, 3_000, SkillSlots.Active1),
        ["response_skillequiptoskill"] = () => new ResponseSkillEquipToSkillPacket(0, 3_000, 3_001, 2),
        ["response_skillreleasefromhero"] = () => new ResponseSkillReleaseFromHeroPacket(0, 4_000, 3_000, false, 0, 8_900, 1_500_000, false),
        ["response_skillreleasefromskill"] = () => new ResponseSkillReleaseFromSkillPacket(0, 3_000, 3_001, false, 0, 8_900, 1_500_000, false),
        ["response_skillableup"] = () => new ResponseSkillAbleUpPacket(0, 3_000, Elements),
        ["response_skillgradeup"] = () => new ResponseSkillGradeUpPacket(0, 3_000, 4, 1),
        ["response_skillvalueup"] = () => new ResponseSkillValueUpPacket(0, 3_000, Elements),
        ["response_shopopen"] = () => new ResponseShopOpenPacket(0,
            Enumerable.Range(0, 60).Select(i => new ResponseShopOpenPacket.ShopBuyItem(1 + i % 8, 1 + i, 1 + i % 3)).ToList(),
            Enumerable.Range(1, 8).Select(c => new ResponseShopOpenPacket.ShopResetTime(c, 3_600 * c)).ToList()),
        ["response_battlestorystart"] = () => new ResponseBattleStoryStartPacket(0, 1101, 2, 75, 5, false),
        ["response_battlestoryfinish"] = () => new ResponseBattleStoryFinishPacket(0, 121, 40, 9_050, 1_502_000, 1101, 3, 1, 0, 0,
            Grown(40), Grown(200), Grown(200), Grown(200), new() { new(79, Reward.Gear, 101, 1), new(0, Reward.Coin, 0, 500) }),
        ["response_battlestoryreward"] = () => new ResponseBattleStoryRewardPacket(0, 1, 5),
        ["response_battlestoryreset"] = () => new ResponseBattleStoryResetPacket(0, 1101),
        ["notify_chat"] = () => new NotifyChatPacket("오늘 저녁에 레이드 가실 분?", "미래"),
        ["response_chat"] = () => new ResponseChatPacket(0),
    };

    /// <summary>
    /// Gives count entries with serials from 1000 upwards and the same level and exp, so Grown(40)
    /// ends at 1039. Serials restart at 1000 on each call, so the count is what sets one list apart
    /// from another; a count of 0 gives an empty list and a negative one throws.
    /// </summary>
    private static List<GrowData> Grown(int count) => Enumerable.Range(0, count).Select(i => new GrowData { serial = 1_000 + i, level = 41, exp = 7 }).ToList();
}

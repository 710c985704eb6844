using Game.Tests.Ui;

namespace Game.Tests.Network;

/// <summary>
/// A run on the shipped data set with the session initialised offline, and a player signed in
/// through the replies themselves: an account, two marks (grade 2, level 5) set into a weapon, an active skill holding
/// three passive sub-skills, and a hero wearing the weapon and the skill.
/// </summary>
public abstract class ProcedureRun : UiRun
{
    public const long HeroSerial = 20;
    public const long GearSerial = 30;
    public const long MarkSerial1 = 31;
    public const long MarkSerial2 = 32;
    public const long SkillSerial = 40;
    public static readonly long[] SubSerials = { 41, 42, 43 };

    public const int Silver = 1_000_000;
    public const int Gold = 5_000;

    /// <summary>Offline unless told otherwise; a live session still has no server address.</summary>
    protected ProcedureRun(bool simulation = true)
    {
        global::Game.Tables.Initialize();
        Document.Initialize();
        Localization.Initialize();
        Blocking.Initialize();
        Session.Initialize(simulation);
    }

    protected static NetworkSession Session => NetworkSession.Instance;

    protected static Inventory Items => Session.Inventory;

    protected static Account Account => Session.Account!;

    /// <summary>Dispatches a reply the way a transport delivers it.</summary>
    protected static void Deliver(NetworkPacket packet) => Session.PacketReceived(Session.GameServer!, packet);

    protected static ResponseAccountPacket AccountReply(int coin = Silver, int cash = Gold, int level = 10, string name = "Kim", params int[] stages) =>
        new(0, level, 0, 20, 5, 0, 0, cash, coin, 0, 1, 1, 2, 4, true, true, false, name, stages.Select(i => new StoryStageData(i)).ToList(), null);

    protected static ResponseGetMarksPacket.Unit MarkUnit(long serial, int index, long owner = 0, int grade = 1, int level = 1) =>
        new() { serial = serial, index = index, grade = grade, level = level, owner = owner };

    protected static ResponseGetGearsPacket.Unit GearUnit(long serial, int index, long owner = 0, int markslot = 3, params long[] marks) =>
        new() { serial = serial, index = index, grade = 1, level = 1, markslot = markslot, owner = owner, mis = marks.Length == 0 ? null : marks.ToList() };

    protected static ResponseGetSkillsPacket.Unit SkillUnit(long serial, SkillTypes type, int index, int grade = 1, long owner = 0) =>
        new() { serial = serial, type = (int)type, index = index, grade = grade, level = 1, slotcount = grade - 1, owner = owner };

    /// <summary>The player of the class comment, signed in through the account and the four lists in the chain's order.</summary>
    protected static void SignIn()
    {
        Deliver(AccountReply(stages: 1101));
        Deliver(MarksReply());
        Deliver(GearsReply());
        Deliver(SkillsReply());
        Deliver(HeroesReply());
    }

    protected static ResponseGetMarksPacket MarksReply(params ResponseGetMarksPacket.Unit[] more) =>
        new(0, new List<ResponseGetMarksPacket.Unit> { MarkUnit(MarkSerial1, 1, GearSerial, 2, 5), MarkUnit(MarkSerial2, 2, GearSerial, 2, 5) }.Concat(more).ToList());

    protected static ResponseGetGearsPacket GearsReply(int level = 1)
    {
        var gear = GearUnit(GearSerial, 1, HeroSerial, 3, MarkSerial1, MarkSerial2);
        gear.level = level;
        return new(0, new() { gear });
    }

    protected static ResponseGetSkillsPacket SkillsReply()
    {
        var main = SkillUnit(SkillSerial, SkillTypes.ActiveSkill, 1, grade: 4, owner: HeroSerial);
        main.skills = SubSerials.ToList();
        main.slots = new() { 1, 2, 3 };
        return new(0, new()
        {
            main,
            SkillUnit(SubSerials[0], SkillTypes.PassiveSkill, 1, owner: SkillSerial),
            SkillUnit(SubSerials[1], SkillTypes.PassiveSkill, 2, owner: SkillSerial),
            SkillUnit(SubSerials[2], SkillTypes.PassiveSkill, 3, owner: SkillSerial),
        });
    }

    protected static ResponseGetHeroesPacket HeroesReply() => new(0, new()
    {
        new() { serial = HeroSerial, index = 1, grade = 1, level = 1, gears = new() { GearSerial }, skills = new() { SkillSerial }, slots = new() { (int)SkillSlots.Active1 } },
    });

    protected static HeroItem Hero => Items.FindBySerial<HeroItem>(HeroSerial)!;

    protected static GearItem Gear => Items.FindBySerial<GearItem>(GearSerial)!;

    protected static MarkItem Mark(long serial) => Items.FindBySerial<MarkItem>(serial)!;

    protected static SkillItem Skill(long serial) => Items.FindBySerial<SkillItem>(serial)!;
}

/*
 * Feeds login, account and item-list replies straight into the session and checks what its
 * procedures leave in the session id, account, combat progress and inventory. The base constructor
 * initialises the session offline before each test, and Deliver dispatches at once, so assertions
 * follow without stepping frames. SignIn sends marks, gears, skills and heroes in that order,
 * because a gear naming a mark that is not there yet comes without it. A reply with error 0
 * rewrites the state it concerns, while the refused replies tried here leave it as it was.
 */
namespace Game.Tests.Network;

/// <summary>The replies of signing in: addresses, the session id, the account with the stage progress, and the four item lists.</summary>
public sealed class ProcedureSignInTests : ProcedureRun
{
    /// <summary>
    /// The base constructor has already made an offline session, whose transports are not the web
    /// types cast to below. It is destroyed first and a live one initialised in its place; both
    /// replies are then handed in without any request being sent.
    /// </summary>
    [Fact]
    public void A_live_connect_reply_gives_the_other_transports_their_addresses_and_the_login_reply_its_session_id()
    {
        StaticReset();
        Session.Initialize(false);

        Session.PacketReceived(Session.GateServer!, new ResponseConnectPacket(0, "http://127.0.0.1:7001", "http://127.0.0.1:7002", "http://127.0.0.1:7003", "http://127.0.0.1:7004"));
        Session.PacketReceived(Session.AuthServer!, new ResponseLoginPacket(0) { session = 812 });

        Assert.Equal("http://127.0.0.1:7001", ((NetworkWebRequest)Session.AuthServer!).url);
        Assert.Equal("http://127.0.0.1:7002", ((NetworkWebRequest)Session.GameServer!).url);
        Assert.Equal("http://127.0.0.1:7003", ((NetworkWebSocket)Session.ChatServer!).address);
        Assert.Equal(812, Session.Session);
        // A new request takes the stored id by itself, without the caller passing it.
        Assert.Equal(812, new RequestAccountPacket().session);
    }

    /// <summary>A second session of the same run, made live.</summary>
    private void StaticReset()
    {
        // Initialize on a session that already has transports keeps them, so without this
        // destruction the live call would leave the offline ones in place. The next use of Session
        // makes a new instance.
        Session.Node.DestroyImmediate();
        Assert.False(NetworkSession.Verify());
    }

    [Fact]
    public void A_refused_login_keeps_the_session_id()
    {
        // Starting from 5 rather than from an untouched session makes an overwrite by the refused
        // 99 visible.
        Session.Session = 5;
        Deliver(new ResponseLoginPacket(1) { session = 99 });
        Assert.Equal(5, Session.Session);
    }

    [Fact]
    public void The_first_account_reply_makes_the_account_and_the_stage_progress_and_a_refused_one_makes_nothing()
    {
        // Error 1 comes with a level of 3, so the null account shows that the error decides and
        // not the missing data.
        Deliver(new ResponseAccountPacket(1, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, false, false, false, "x", null, null));
        Assert.Null(Session.Account);
        Assert.Null(Session.Combat);

        Deliver(AccountReply(coin: 700, cash: 20, level: 4, name: "용사", stages: new[] { 1101, 1102 }));

        Assert.Equal((4, 700, 20, 20, 5, "용사", true), (Account.Level, Account.Coin, Account.Cash, Account.NowEnergy, Account.NowTicket, Account.Username, Account.DayPush));
        // Stage 1103 can be found although the reply did not list it: being listed is what opens a
        // stage, not what creates it. The selection falls on 1102, the later of the two opened.
        Assert.True(Session.Combat!.FindStoryStage(1102)!.Opened);
        Assert.False(Session.Combat.FindStoryStage(1103)!.Opened);
        Assert.Equal(1102, Session.Combat.SelectedStoryStage!.Index);
    }

    [Fact]
    public void A_later_account_reply_updates_the_same_account_and_progress_in_place_and_keeps_the_selected_stage()
    {
        Deliver(AccountReply(coin: 700, level: 4, stages: new[] { 1101, 1102 }));
        var account = Session.Account;
        var combat = Session.Combat!;
        // Moves the selection off 1102, which the first reply chose, so that a second reply
        // choosing again would be noticed.
        combat.SelectStoryStage(1101);
        var stage = combat.FindStoryStage(1103)!;

        var again = AccountReply(coin: 9_000, level: 6, name: "Lee", stages: new[] { 1101, 1102, 1103 });
        // Position 2 in the list is stage 1103, closed until now. The object fetched before this
        // reply must show both the opening and the two stars.
        again.storyStages![2].star = 2;
        Deliver(again);

        Assert.Same(account, Session.Account);
        Assert.Same(combat, Session.Combat);
        Assert.Same(stage, combat.FindStoryStage(1103));
        Assert.Equal((6, 9_000, "Lee"), (Account.Level, Account.Coin, Account.Username));
        Assert.True(stage.Opened);
        Assert.Equal(2, stage.StarCount);
        Assert.Equal(1101, combat.SelectedStoryStage!.Index);
    }

    [Fact]
    public void A_contract_reply_renames_the_account()
    {
        Deliver(AccountReply(name: ""));
        Deliver(new ResponseContractPacket(0, "카이"));
        Assert.Equal("카이", Account.Username);
    }

    [Fact]
    public void The_four_lists_build_the_items_with_their_links_in_the_chain_order()
    {
        SignIn();

        // Four skills are the active one with serial 40 plus its passive sub-skills 41, 42 and 43.
        Assert.Equal((1, 1, 2, 4), (Items.GetCount<HeroItem>(), Items.GetCount<GearItem>(), Items.GetCount<MarkItem>(), Items.GetCount<SkillItem>()));
        Assert.Same(Gear, Hero.GetGear(Gear.Spec.Slot));
        Assert.Equal(HeroSerial, Gear.Owner);
        Assert.Same(Mark(MarkSerial1), Gear.GetMark(MarkSlots.Slot1));
        Assert.Same(Mark(MarkSerial2), Gear.GetMark(MarkSlots.Slot2));
        Assert.Equal(GearSerial, Mark(MarkSerial2).Owner);

        var main = Skill(SkillSerial);
        Assert.IsType<ActiveSkillItem>(main);
        Assert.Same(main, Hero.GetSkill(SkillSlots.Active1));
        Assert.Equal((HeroSerial, SkillSlots.Active1), (main.Owner, main.EquipSlot));
        Assert.Equal(SubSerials, main.skills.Select(s => s.Specification.Serial));
        Assert.Equal(new[] { 1, 2, 3 }, main.skills.Select(s => s.SlotIndex));
        // Sub-skills are owned by the main skill's serial, 40, and not by the hero's, 20.
        Assert.All(main.skills, s => Assert.Equal((SkillSerial, SkillTypes.PassiveSkill), (s.Owner, s.SkillSpec.SkillType)));
    }

    [Fact]
    public void A_gear_naming_a_missing_mark_comes_without_it_and_a_unit_the_factories_refuse_is_skipped()
    {
        Deliver(new ResponseGetMarksPacket(0, new() { MarkUnit(MarkSerial1, 1) }));
        // Mark 99 does not exist and 31 comes second in the list, yet 31 ends in Slot1: the
        // missing mark leaves no empty slot before it.
        Deliver(new ResponseGetGearsPacket(0, new() { GearUnit(GearSerial, 1, 0, 3, 99, MarkSerial1) }));
        // Type 7 yields no item, and the unit after it must still be built, so one refusal does
        // not end the list.
        Deliver(new ResponseGetSkillsPacket(0, new() { SkillUnit(50, (SkillTypes)7, 1), SkillUnit(51, SkillTypes.LeaderSkill, 1) }));

        Assert.Single(Gear.markSlots);
        Assert.Same(Mark(MarkSerial1), Gear.GetMark(MarkSlots.Slot1));
        Assert.Null(Items.FindBySerial<SkillItem>(50));
        Assert.IsType<LeaderSkillItem>(Skill(51));
    }

    [Fact]
    public void Lists_received_again_replace_the_items_by_serial_and_relink_them()
    {
        SignIn();
        var oldGear = Gear;

        // A reconnection: the same lists, with one mark more and the gear at level 7.
        Deliver(MarksReply(MarkUnit(33, 3), MarkUnit(33, 3)));
        Deliver(GearsReply(level: 7));
        Deliver(SkillsReply());
        Deliver(HeroesReply());

        // Three marks are 31, 32 and 33; serial 33 was sent twice in one reply and still counts
        // once.
        Assert.Equal((1, 1, 3, 4), (Items.GetCount<HeroItem>(), Items.GetCount<GearItem>(), Items.GetCount<MarkItem>(), Items.GetCount<SkillItem>()));
        Assert.NotSame(oldGear, Gear);
        Assert.Equal(7, Gear.Spec.Level);
        Assert.Same(Gear, Hero.GetGear(Gear.Spec.Slot));
        Assert.Same(Mark(MarkSerial1), Gear.GetMark(MarkSlots.Slot1));
        Assert.Same(Skill(SkillSerial), Hero.GetSkill(SkillSlots.Active1));
        Assert.Equal(3, Skill(SkillSerial).SkillCount);

        // A list that no longer names an item drops it.
        Deliver(new ResponseGetMarksPacket(0, new() { MarkUnit(MarkSerial1, 1) }));
        Assert.Equal(1, Items.GetCount<MarkItem>());
        // A null list with error 0 counts as an empty one and clears the marks. The same null with
        // an error keeps them, as the refused reply in the next test shows.
        Deliver(new ResponseGetMarksPacket(0, null));
        Assert.Equal(0, Items.GetCount<MarkItem>());
    }

    [Fact]
    public void A_refused_list_reply_keeps_the_items_and_the_handlers_still_hear_it()
    {
        SignIn();
        var heard = new List<int>();
        Session.Add(new Heard(heard));

        Deliver(new ResponseGetMarksPacket(1, null));

        Assert.Equal(2, Items.GetCount<MarkItem>());
        Assert.Equal(new[] { 1 }, heard);
    }

    private sealed class Heard(List<int> errors) : NetworkHandler
    {
        public void PacketReceived(NetworkPacket packet) => errors.Add(((ResponsePacket)packet).error);
    }

    [Fact]
    public void Hero_skills_are_linked_only_when_both_lists_have_the_same_length()
    {
        SignIn();
        // One skill against two slots is a mismatch, so not even the first pair is linked. The
        // unit names no gears either, so the hero built from it has lost the weapon that SignIn
        // gave it.
        Deliver(new ResponseGetHeroesPacket(0, new()
        {
            new() { serial = HeroSerial, index = 1, grade = 1, level = 1, skills = new() { SkillSerial }, slots = new() { (int)SkillSlots.Active1, (int)SkillSlots.Active2 } },
        }));

        Assert.Null(Hero.GetSkill(SkillSlots.Active1));
        Assert.Null(Hero.GetGear(GearSlots.Weapon));
    }

    [Fact]
    public void Handlers_hear_a_list_reply_after_its_items_exist()
    {
        // Stays -1 if the handler is never called, which a count of 0 could not be told from.
        var counted = -1;
        Session.Add(new Counting(() => counted = Items.GetCount<MarkItem>()));

        Deliver(new ResponseGetMarksPacket(0, new() { MarkUnit(MarkSerial1, 1), MarkUnit(MarkSerial2, 2) }));

        Assert.Equal(2, counted);
    }

    private sealed class Counting(Action count) : NetworkHandler
    {
        public void PacketReceived(NetworkPacket packet) => count();
    }
}

/*
 * Plays story battles through DummyPacket and checks the reply, the save in memory and the stored
 * save against each other. A granted start takes energy or tickets, counts an entry and allows one
 * finish of that stage; the finish uses up that permission, and a victory pays, grows the items
 * and opens further stages. A stage's progress is its StoryStageData record, which Open puts into
 * the save when a test needs a stage that earlier play would have opened. Refused requests answer
 * error 1 and must not write the save. Collecting an act's rewards and resetting entries work on
 * the same records.
 */
namespace Game.Tests.Offline;

/// <summary>Story battles: start, finish, the act's star rewards and the entry reset, from a fresh save.</summary>
public sealed class RuleStoryTests : RuleRun
{
    /// <summary>
    /// Works on the save in memory and on the stored one alike, and gives null for a stage without
    /// a record.
    /// </summary>
    private static StoryStageData? Record(DummySession.Memory save, int stage) => save.storyStages.Find(s => s.index == stage);

    /// <summary>Gives the save a progress record, as a cleared stage before it would have.</summary>
    private static StoryStageData Open(int stage, int entries = 0, int resets = 0)
    {
        // The record goes into memory only, so a test can still demand that nothing has been
        // stored afterwards.
        var record = new StoryStageData(stage) { entryCount = entries, resetCount = resets };
        Save.storyStages.Add(record);
        return record;
    }

    /// <summary>
    /// The fixed true is the flag that comes back as repeat, on refusals too.
    /// </summary>
    private static ResponseBattleStoryStartPacket Start(int stage) => DummyPacket.GetResponseBattleStoryStartPacket(stage, true)!;

    private static ResponseBattleStoryFinishPacket Win(int stage, bool autoplay = false) =>
        DummyPacket.GetResponseBattleStoryFinishPacket(stage, true, autoplay, false, false, false)!;

    /// <summary>
    /// The first stage needs no record beforehand and costs 5 energy: 5 is enough and leaves 0,
    /// while 4 is refused. That refused start still leaves a record in memory. Second and Upper
    /// have rows but no record, so they are refused without gaining one.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, int, bool> Starts => new()
    {
        // case, stage, energy, tickets, error, energy after, tickets after, record afterwards
        { "the first stage of a new player, 5 energy", First, 30, 5, 0, 25, 5, true },
        { "exactly the cost", First, 5, 5, 0, 0, 5, true },
        { "too little energy", First, 4, 5, 1, 4, 5, true },
        { "a stage without a row", Unknown, 30, 5, 1, 30, 5, false },
        { "a stage the player cannot have opened", Second, 30, 5, 1, 30, 5, false },
        { "the first stage of the next level, not opened", Upper, 30, 5, 1, 30, 5, false },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_start_takes_the_entry_cost_of_a_stage_the_player_can_have_opened(string @case, int stage, int energy, int tickets, int error,
        int energyAfter, int ticketsAfter, bool recorded)
    {
        Save.pvepoint = energy;
        Save.pvppoint = tickets;

        var reply = Start(stage);

        Assert.True(error == reply.error, @case);
        Assert.Equal((energyAfter, ticketsAfter, recorded), (Save.pvepoint, Save.pvppoint, Record(Save, stage) is not null));
        Assert.True(reply.repeat);
        if (error != 0)
        {
            // A refusal leaves the numbers of the reply at 0 instead of giving the current
            // balances.
            Assert.Equal((0, 0, 0, 0), (reply.index, reply.entry, reply.pvepoint, reply.pvppoint));
            // This covers the case of too little energy as well: its new record stays in memory
            // and is not written.
            Assert.Null(StoredText());
            return;
        }
        Assert.Equal((stage, 1, energyAfter, ticketsAfter), (reply.index, reply.entry, reply.pvepoint, reply.pvppoint));
        var stored = Stored()!;
        Assert.Equal((energyAfter, 1), (stored.pvepoint, Record(stored, stage)!.entryCount));
    }

    /// <summary>
    /// An entry costs 2 tickets and the limit is 3: with 2 used the third is granted, and with 3
    /// used even 5 tickets do not help.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int> OpenedStarts => new()
    {
        // case, tickets, entries so far, error, tickets after, entries after
        { "2 tickets", 5, 0, 0, 3, 1 },
        { "too few tickets", 1, 0, 1, 1, 0 },
        { "the last of 3 entries", 5, 2, 0, 3, 3 },
        { "3 of 3 entries used, whatever the tickets", 5, 3, 1, 5, 3 },
    };

    [Theory]
    [MemberData(nameof(OpenedStarts))]
    public void An_opened_ticket_stage_counts_its_entries_up_to_its_limit(string @case, int tickets, int entries, int error, int ticketsAfter, int entriesAfter)
    {
        // Without this record the start would be refused as not opened, and neither the tickets
        // nor the limit would be tested.
        Open(Second, entries);
        Save.pvppoint = tickets;

        var reply = Start(Second);

        Assert.True(error == reply.error, @case);
        // Energy must stay at 30, since this stage is paid in tickets alone.
        Assert.Equal((30, ticketsAfter, entriesAfter), (Save.pvepoint, Save.pvppoint, Record(Save, Second)!.entryCount));
        if (error == 0) Assert.Equal((ticketsAfter, entriesAfter), (Stored()!.pvppoint, Record(Stored()!, Second)!.entryCount));
        else Assert.Null(StoredText());
    }

    [Fact]
    public void A_stage_that_costs_nothing_starts_free()
    {
        Open(NextAct);

        Assert.Equal((0, 30, 5), (Start(NextAct).error, Save.pvepoint, Save.pvppoint));
    }

    [Fact]
    public void The_first_victory_opens_the_next_stages_pays_the_first_clear_gold_and_grows_every_item()
    {
        Start(First);

        // Autoplay is on because it earns a star of its own; the same victory without it gives 1
        // star and 1 reward instead of 2 and 2.
        var reply = Win(First, autoplay: true);

        // 5,000 + 800 silver; 300 + 10 first-clear + 2 gold; 12 account experience on level 1.
        Assert.Equal((0, 1, 12, 312, 5800, First), (reply.error, reply.level, reply.exp, reply.cash, reply.coin, reply.stage));
        Assert.Equal((2, 2, 0, 0), (reply.star, reply.reward, reply.box, reply.boxexp));
        Assert.Null(reply.items);
        AssertFirstStageGrowth(reply.heroes, reply.gears, reply.marks, reply.skills);
        var stored = Stored()!;
        // The order matters: the stage played comes first, then the next stage of its level, then
        // the first stage of the next level.
        Assert.Equal(new[] { First, Second, Upper }, stored.storyStages.ConvertAll(s => s.index));
        Assert.Equal((2, 2, true, true), (stored.storyStages[0].star, stored.storyStages[0].reward, stored.storyStages[0].victory, stored.storyStages[0].autoplay));
        Assert.Equal((312, 5800, 12, 40, 2), (stored.cash, stored.coin, stored.exp, stored.heroes[0].exp, stored.gears[0].level));
        // The opened stage can be entered now.
        Assert.Equal(0, Start(Upper).error);
    }

    [Fact]
    public void A_finish_pays_once_per_start_and_a_later_victory_pays_the_gold_without_the_first_clear_gold()
    {
        Start(First);
        Assert.Equal(0, Win(First).error);
        // No start precedes this finish, so it must be refused although the stage has a record and
        // was just won.
        var second = Win(First);
        Assert.Equal(1, second.error);
        // Even the level is 0 here, whereas a defeat that is accepted answers the real level and
        // balances.
        Assert.Equal((0, 0, 0, 0, 0, 0, 0), (second.level, second.exp, second.cash, second.coin, second.stage, second.star, second.reward));
        Assert.Null(second.heroes);
        Assert.Equal((312, 5800), (Save.cash, Save.coin));

        // A new start allows one more paid finish: 312 + 2 = 314 gold and 5,800 + 800 = 6,600
        // silver, without the 10 first-clear gold.
        Start(First);
        var again = Win(First);

        // The victory star is not given twice.
        Assert.Equal((0, 314, 6600, 1, 1), (again.error, again.cash, again.coin, again.star, again.reward));
        Assert.Equal((314, 6600), (Stored()!.cash, Stored()!.coin));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_finish_without_a_granted_start_is_refused_and_changes_nothing(bool record)
    {
        // Run with and without a record, to show that an opened stage alone does not entitle the
        // player to a finish.
        if (record) Open(Second);
        var before = StoredText();

        var reply = Win(Second);

        Assert.Equal(1, reply.error);
        Assert.Equal((5000, 300), (Save.coin, Save.cash));
        Assert.Equal(before, StoredText());
    }

    [Fact]
    public void A_defeat_pays_nothing_ends_the_start_and_is_still_written()
    {
        Start(First);
        // A change not written yet shows whether the defeat writes the save.
        Save.honorpoint = 77;

        // The last four flags are all true, so the 0 stars below show that none of them earns
        // anything in a defeat.
        var reply = DummyPacket.GetResponseBattleStoryFinishPacket(First, false, true, true, true, true)!;

        Assert.Equal((0, 1, 0, 300, 5000, First, 0, 0), (reply.error, reply.level, reply.exp, reply.cash, reply.coin, reply.stage, reply.star, reply.reward));
        Assert.Null(reply.heroes);
        Assert.Null(reply.gears);
        Assert.Null(reply.marks);
        Assert.Null(reply.skills);
        Assert.Equal((77, 0), (Stored()!.honorpoint, Stored()!.storyStages[0].star));
        // A defeat opens no further stage, so the record made by the start remains the only one.
        Assert.Single(Save.storyStages);
        // The defeat used up the start, so a victory reported after it is refused.
        Assert.Equal(1, Win(First).error);
    }

    [Fact]
    public void A_start_does_not_survive_a_sign_in_to_another_service()
    {
        Start(First);
        DummyPacket.GetResponseLoginPacket(Authentication.Service.Types.Member, "me@example.com", "pw");
        // The save now in use gets a record for the stage, so a missing record cannot be the cause
        // of the refusal.
        Open(First);

        Assert.Equal(1, Win(First).error);
    }

    [Fact]
    public void The_act_s_rewards_are_collected_once_and_other_acts_keep_theirs()
    {
        // First and Second belong to act 1 and give 2 + 1 = 3, while NextAct belongs to act 2 and
        // must keep its 4.
        Open(First).reward = 2;
        Open(Second).reward = 1;
        Open(NextAct).reward = 4;

        var reply = DummyPacket.GetResponseBattleStoryRewardPacket(1)!;

        Assert.Equal((0, 1, 3), (reply.error, reply.act, reply.reward));
        var stored = Stored()!;
        Assert.Equal(new[] { 0, 0, 4 }, stored.storyStages.ConvertAll(s => s.reward));
        // The first collection set the records to 0, so a second one finds nothing left to give.
        Assert.Equal(0, DummyPacket.GetResponseBattleStoryRewardPacket(1)!.reward);
        Assert.Equal(4, DummyPacket.GetResponseBattleStoryRewardPacket(2)!.reward);
        // Signing in reads the stored save, which shows that the emptied rewards were written as
        // well.
        Assert.Equal(new[] { 0, 0, 0 }, SignInAgain().storyStages.ConvertAll(s => s.reward));
    }

    public static TheoryData<string, int, int, int, int> Resets => new()
    {
        // case, stage, resets used (-1: no record), error, entries after
        { "one reset allowed", Second, 0, 0, 0 },
        { "resets used up", Second, 1, 1, 3 },
        { "a stage with no resets", First, 0, 1, 3 },
        { "no progress record", Second, -1, 1, -1 },
    };

    [Theory]
    [MemberData(nameof(Resets))]
    public void A_reset_sets_the_entries_back_while_resets_are_left(string @case, int stage, int resets, int error, int entries)
    {
        // The entries start at the limit of 3, so a reset is visible as a fall to 0. A value of -1
        // leaves the stage without a record.
        if (resets >= 0) Open(stage, 3, resets);

        var reply = DummyPacket.GetResponseBattleStoryResetPacket(stage)!;

        Assert.True(reply.error == error, @case);
        // Unlike a refused start, a refused reset still names its stage.
        Assert.Equal(stage, reply.index);
        Assert.Equal(entries, Record(Save, stage)?.entryCount ?? -1);
        if (error != 0)
        {
            Assert.Null(StoredText());
            return;
        }
        var stored = Record(Stored()!, stage)!;
        Assert.Equal((0, resets + 1), (stored.entryCount, stored.resetCount));
        // The stage can be entered again and counts from 0 to 1; with Second's 3 entries still
        // used, the start would have been refused.
        Assert.Equal((0, 1), (Start(stage).error, Record(Save, stage)!.entryCount));
    }
}

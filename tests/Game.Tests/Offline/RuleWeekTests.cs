/*
 * Plays week battles through DummyPacket and checks the reply, the save in memory and the stored
 * save. The constructor first loads the week rows into the table store, because a stage without a
 * row is refused. As with story battles, a granted start takes the cost, counts an entry and
 * allows one finish, and a victory pays and opens further stages. Progress is kept in weekStages,
 * apart from storyStages, and a start of one kind must not pay a finish of the other.
 */
using Game.Tests.Data;
using Table;

namespace Game.Tests.Offline;

/// <summary>Week battles, start and finish, from a fresh save over a store that holds the week rows.</summary>
public sealed class RuleWeekTests : RuleRun
{
    /// <summary>
    /// The base constructor has run by now, and xUnit creates the class anew for each test, so the
    /// rows are in place before any test body.
    /// </summary>
    public RuleWeekTests()
    {
        TableFixture.LoadIntoStore<Quarn_B_Stage_WeekData>();
    }

    /// <summary>
    /// Null means that the stage has no record, which the tests tell apart from a record with 0
    /// entries.
    /// </summary>
    private static WeekStageData? Record(DummySession.Memory save, int stage) => save.weekStages.Find(s => s.index == stage);

    /// <summary>Gives the save a progress record, as a cleared stage before it would have.</summary>
    private static WeekStageData Open(int stage, int entries = 0)
    {
        // Changes memory only and does not write the save, so later checks for an untouched store
        // stay meaningful.
        var record = new WeekStageData(stage) { entryCount = entries };
        Save.weekStages.Add(record);
        return record;
    }

    private static ResponseBattleWeekStartPacket Start(int stage) => DummyPacket.GetResponseBattleWeekStartPacket(stage, true)!;

    private static ResponseBattleWeekFinishPacket Finish(int stage, bool victory = true) => DummyPacket.GetResponseBattleWeekFinishPacket(stage, victory)!;

    /// <summary>
    /// WeekFirst costs 6 energy, so 6 leaves 0 and 5 is refused. WeekSecond costs 3 tickets and
    /// allows 2 entries: 3 tickets pay for the last one, and with 2 used even 5 tickets do not
    /// help. The first stage of either day starts without a record, but WeekSecond needs one. A
    /// record does not make up for a missing row.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, int, int, int> Starts => new()
    {
        // case, stage, entries so far (-1: no record), energy, tickets, error, energy after, tickets after, entries after (-1: no record)
        { "the first stage of day 1, 6 energy", WeekFirst, -1, 30, 5, 0, 24, 5, 1 },
        { "exactly the cost", WeekFirst, -1, 6, 5, 0, 0, 5, 1 },
        { "too little energy: the record made stays", WeekFirst, -1, 5, 5, 1, 5, 5, 0 },
        { "the first stage of day 2 costs nothing", WeekOtherDay, -1, 30, 5, 0, 30, 5, 1 },
        { "a stage without a row", Unknown, -1, 30, 5, 1, 30, 5, -1 },
        { "a stage the player cannot have opened", WeekSecond, -1, 30, 5, 1, 30, 5, -1 },
        { "an opened record whose row is gone", Unknown, 0, 30, 5, 1, 30, 5, 0 },
        { "an opened ticket stage, 3 tickets", WeekSecond, 0, 30, 5, 0, 30, 2, 1 },
        { "too few tickets", WeekSecond, 0, 30, 2, 1, 30, 2, 0 },
        { "the last of 2 entries", WeekSecond, 1, 30, 3, 0, 30, 0, 2 },
        { "2 of 2 entries used, whatever the tickets", WeekSecond, 2, 30, 5, 1, 30, 5, 2 },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_start_takes_the_entry_cost_of_a_stage_the_player_can_have_opened(string @case, int stage, int entries, int energy, int tickets,
        int error, int energyAfter, int ticketsAfter, int entriesAfter)
    {
        // Here -1 adds no record and 0 adds an unused one. The difference shows in WeekSecond,
        // which is refused with -1 and granted with 0.
        if (entries >= 0) Open(stage, entries);
        Save.pvepoint = energy;
        Save.pvppoint = tickets;

        var reply = Start(stage);

        Assert.True(error == reply.error, @case);
        // The fallback of -1 stands for no record, so a record left at 0 entries by a refused
        // start is not mistaken for none.
        Assert.Equal((energyAfter, ticketsAfter, entriesAfter), (Save.pvepoint, Save.pvppoint, Record(Save, stage)?.entryCount ?? -1));
        Assert.True(reply.repeat);
        // A week start must not leave its record among the story stages.
        Assert.Empty(Save.storyStages);
        if (error != 0)
        {
            Assert.Equal((0, 0, 0, 0), (reply.index, reply.entry, reply.pvepoint, reply.pvppoint));
            // Nothing is written even where the refused start has added a record in memory.
            Assert.Null(StoredText());
            return;
        }
        Assert.Equal((stage, entriesAfter, energyAfter, ticketsAfter), (reply.index, reply.entry, reply.pvepoint, reply.pvppoint));
        var stored = Stored()!;
        Assert.Equal((energyAfter, ticketsAfter, entriesAfter), (stored.pvepoint, stored.pvppoint, Record(stored, stage)!.entryCount));
    }

    [Fact]
    public void The_first_victory_opens_the_next_stages_pays_the_first_clear_gold_and_grows_every_item()
    {
        Start(WeekFirst);

        var reply = Finish(WeekFirst);

        // 5,000 + 700 silver; 300 + 15 first-clear + 4 gold; 12 account experience on level 1.
        Assert.Equal((0, 1, 12, 319, 5700, WeekFirst), (reply.error, reply.level, reply.exp, reply.cash, reply.coin, reply.stage));
        Assert.Equal((0, 0), (reply.box, reply.boxexp));
        Assert.Null(reply.items);
        AssertFirstStageGrowth(reply.heroes, reply.gears, reply.marks, reply.skills);
        var stored = Stored()!;
        // The played stage comes first, followed by the two stages that its victory opens; those
        // are not yet won.
        Assert.Equal(new[] { WeekFirst, WeekSecond, WeekThird }, stored.weekStages.ConvertAll(s => s.index));
        Assert.Equal(new[] { true, false, false }, stored.weekStages.ConvertAll(s => s.victory));
        Assert.Empty(stored.storyStages);
        Assert.Equal((319, 5700, 12, 40, 2), (stored.cash, stored.coin, stored.exp, stored.heroes[0].exp, stored.gears[0].level));
        // The opened stages can be entered now.
        Assert.Equal((0, 0), (Start(WeekSecond).error, Start(WeekThird).error));
    }

    [Fact]
    public void A_finish_pays_once_per_start_and_a_later_victory_pays_the_gold_without_the_first_clear_gold()
    {
        Start(WeekFirst);
        Assert.Equal(0, Finish(WeekFirst).error);
        // The first finish used up the start, so this one is refused and its numbers stay 0.
        var second = Finish(WeekFirst);
        Assert.Equal(1, second.error);
        Assert.Equal((0, 0, 0, 0, 0), (second.level, second.exp, second.cash, second.coin, second.stage));
        Assert.Null(second.heroes);
        Assert.Equal((319, 5700), (Save.cash, Save.coin));

        // A second start allows a second payment: 319 + 4 = 323 gold, 5,700 + 700 = 6,400 silver
        // and 12 + 12 = 24 experience, without the 15 first-clear gold.
        Start(WeekFirst);
        var again = Finish(WeekFirst);

        Assert.Equal((0, 323, 6400, 24), (again.error, again.cash, again.coin, again.exp));
        Assert.Equal((323, 6400, true), (Stored()!.cash, Stored()!.coin, Record(Stored()!, WeekFirst)!.victory));
    }

    [Fact]
    public void A_defeat_pays_nothing_opens_nothing_and_is_written_and_the_first_clear_gold_waits_for_the_first_victory()
    {
        Start(WeekFirst);
        // A change not written yet shows whether the defeat writes the save.
        Save.honorpoint = 77;

        var reply = Finish(WeekFirst, victory: false);

        Assert.Equal((0, 1, 0, 300, 5000, WeekFirst), (reply.error, reply.level, reply.exp, reply.cash, reply.coin, reply.stage));
        Assert.Null(reply.heroes);
        Assert.Null(reply.gears);
        Assert.Null(reply.marks);
        Assert.Null(reply.skills);
        var stored = Stored()!;
        // Assert.Single also shows that the defeat opened no further stage.
        Assert.Equal((77, false), (stored.honorpoint, Assert.Single(stored.weekStages).victory));
        // The defeat ended the start, so a victory needs a new one.
        Assert.Equal(1, Finish(WeekFirst).error);

        Start(WeekFirst);
        // 300 + 15 + 4 = 319: the first-clear gold is still paid, because it depends on an earlier
        // victory and not on an earlier finish.
        Assert.Equal(319, Finish(WeekFirst).cash);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_finish_without_a_granted_start_is_refused_and_changes_nothing(bool record)
    {
        // Covers both a stage never opened and one that is open but was not started.
        if (record) Open(WeekSecond);
        var before = StoredText();

        var reply = Finish(WeekSecond);

        Assert.Equal(1, reply.error);
        Assert.Equal((5000, 300), (Save.coin, Save.cash));
        // A missing record counts as not won, so the check fits both cases.
        Assert.False(Record(Save, WeekSecond)?.victory ?? false);
        Assert.Equal(before, StoredText());
    }

    [Fact]
    public void A_story_start_and_a_week_start_on_one_key_pay_only_their_own_finish()
    {
        // The record lets the story stage be started later, and no story start has been made yet.
        Save.storyStages.Add(new StoryStageData(NextAct));
        Assert.Equal(0, Start(WeekOtherDay).error);

        // The week start does not entitle the player to a story finish, and this refusal must not
        // use it up: the week finish that follows is still paid.
        Assert.Equal(1, DummyPacket.GetResponseBattleStoryFinishPacket(NextAct, true, false, false, false, false)!.error);
        Assert.Equal(0, Finish(WeekOtherDay).error);

        Assert.Equal(0, DummyPacket.GetResponseBattleStoryStartPacket(NextAct, false)!.error);
        // The same in the other direction: the story start pays no week finish, and it remains
        // valid for its own finish afterwards.
        Assert.Equal(1, Finish(WeekOtherDay).error);
        Assert.Equal(0, DummyPacket.GetResponseBattleStoryFinishPacket(NextAct, true, false, false, false, false)!.error);
    }

    [Fact]
    public void A_start_does_not_survive_a_sign_in_to_another_service()
    {
        Start(WeekFirst);
        DummyPacket.GetResponseLoginPacket(Authentication.Service.Types.Member, "me@example.com", "pw");
        // With a record in the save now in use, the refusal can only come from the start that was
        // lost at the sign-in.
        Open(WeekFirst);

        Assert.Equal(1, Finish(WeekFirst).error);
    }
}

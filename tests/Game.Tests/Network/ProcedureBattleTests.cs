/*
 * Hands story-battle replies to the session through Deliver and checks what they change in the
 * account, the stages, the hero and the items. The constructor signs in first, so each test starts
 * from a loaded account. Combat and Stage look their data up again on each use, and Finish fills
 * in the totals that the battle result tests share.
 */
using Reward = Game.DailyRewardData.RewardTypes;

namespace Game.Tests.Network;

/// <summary>The story-battle replies: entries, results, star rewards and resets.</summary>
public sealed class ProcedureBattleTests : ProcedureRun
{
    public ProcedureBattleTests()
    {
        SignIn();
    }

    private static CombatData Combat => Session.Combat!;

    private static StoryBattleData Stage(int index) => Combat.FindStoryStage(index)!;

    /// <summary>
    /// Level 11, exp 5, 6,000 cash and 2,000,000 coin are the same in each result, so tests vary
    /// only the stage, stars, rewards, growth and items.
    /// </summary>
    private static ResponseBattleStoryFinishPacket Finish(int stage, int star, int reward, List<GrowData>? heroes = null, List<ResponseBattleStoryFinishPacket.Item>? items = null) =>
        new(0, 11, 5, 6_000, 2_000_000, stage, star, reward, 0, 0, heroes, null, null, null, items);

    private static GrowData Grown(long serial, int level, int exp) => new() { serial = serial, level = level, exp = exp };

    [Fact]
    public void A_start_counts_the_entry_of_the_selected_stage_and_takes_the_energy_and_tickets_it_reports()
    {
        Deliver(new ResponseBattleStoryStartPacket(0, 1101, 3, 12, 2, false));
        Assert.Equal((3, 12, 2), (Stage(1101).EntryCount, Account.NowEnergy, Account.NowTicket));

        // The reply names stage 1102, but 1101 is the selected one, so its 9 entries are counted
        // on neither stage. The energy is still taken.
        Deliver(new ResponseBattleStoryStartPacket(0, 1102, 9, 7, 1, false));
        Assert.Equal((3, 0, 7), (Stage(1101).EntryCount, Stage(1102).EntryCount, Account.NowEnergy));

        // A refused start carries zeros; they must not overwrite the 3 entries and 7 energy from
        // before.
        Deliver(new ResponseBattleStoryStartPacket(1, 0, 0, 0, 0, false));
        Assert.Equal((3, 7), (Stage(1101).EntryCount, Account.NowEnergy));

        // Energy bought in the shop goes past the cap on the server; the client shows what it reports.
        Deliver(new ResponseBattleStoryStartPacket(0, 1101, 4, Account.MaxEnergy + 311, 1, false));
        Assert.Equal(Account.MaxEnergy + 311, Account.NowEnergy);
    }

    [Fact]
    public void A_victory_takes_the_totals_the_stars_the_growth_and_the_item_rewards_and_opens_and_selects_the_next_stage()
    {
        // The second entry has another serial, so the hero must end at level 3 and exp 7, not at
        // 50 and 1.
        var grown = new List<GrowData> { Grown(HeroSerial, 3, 7), Grown(999, 50, 1) };
        var items = new List<ResponseBattleStoryFinishPacket.Item> { new(77, Reward.Gear, 101, 1), new(0, Reward.Coin, 0, 100) };
        var seen = (-1, false);
        // Notes the state at the moment this handler hears the packet, which shows that growth and
        // stage opening are already applied by then.
        Session.Add(new Watcher(() => seen = (Hero.Spec.Level, Stage(1102).Opened)));

        Deliver(Finish(1101, 2, 2, grown, items));

        // The coin reward is added on top of the reported total: 2,000,000 + 100.
        Assert.Equal((11, 6_000, 2_000_100), (Account.Level, Account.Cash, Account.Coin));
        Assert.Equal((2, 2), (Stage(1101).StarCount, Stage(1101).RewardCount));
        Assert.Equal((3, 7), (Hero.Spec.Level, Hero.Spec.Exp));
        Assert.NotNull(Items.FindBySerial<GearItem>(77));
        Assert.True(Stage(1102).Opened);
        Assert.Equal(1102, Combat.SelectedStoryStage!.Index);
        Assert.Equal((3, true), seen);
    }

    [Fact]
    public void A_defeat_on_a_stage_never_won_opens_nothing()
    {
        Deliver(Finish(1101, 0, 0));

        Assert.False(Stage(1102).Opened);
        Assert.Equal(1101, Combat.SelectedStoryStage!.Index);
        // The account totals are taken after a defeat too.
        Assert.Equal(11, Account.Level);
    }

    [Fact]
    public void A_star_reward_collects_every_uncollected_reward_of_the_act()
    {
        // Leaves 3 rewards on one stage and 1 on the other, the 4 that are summed below.
        // Collecting clears these counts but keeps the stars.
        Deliver(Finish(1101, 3, 3));
        Deliver(Finish(1102, 1, 1));
        Assert.Equal(4, Combat.storyStages.Single(a => a.act == 1).levels.SelectMany(l => l.stages).Sum(s => s.RewardCount));

        Deliver(new ResponseBattleStoryRewardPacket(0, 1, 4));

        Assert.All(Combat.storyStages.Single(a => a.act == 1).levels.SelectMany(l => l.stages), s => Assert.Equal(0, s.RewardCount));
        Assert.Equal((3, 1), (Stage(1101).StarCount, Stage(1102).StarCount));
    }

    [Fact]
    public void A_reset_clears_the_entries_and_counts_one_reset_and_a_refused_one_changes_nothing()
    {
        Deliver(new ResponseBattleStoryStartPacket(0, 1101, 4, 10, 2, false));

        // Refused first, while there are 4 entries to lose, so a reset that ignored the error
        // would show.
        Deliver(new ResponseBattleStoryResetPacket(1, 1101));
        Assert.Equal((4, 0), (Stage(1101).EntryCount, Stage(1101).ResetCount));

        Deliver(new ResponseBattleStoryResetPacket(0, 1101));
        Assert.Equal((0, 1), (Stage(1101).EntryCount, Stage(1101).ResetCount));
        Assert.Equal(Stage(1101).ResetLimit - 1, Stage(1101).RemainReset);
    }

    private sealed class Watcher(Action heard) : NetworkHandler
    {
        public void PacketReceived(NetworkPacket packet) => heard();
    }
}

/*
 * Runs the attendance, advert and coupon rules and follows each reward from the reply to the save
 * in memory and on to the stored save. Most attendance tests set the day with Board, take a
 * snapshot with Holdings, call the rule and compare the difference. Board changes only the save in
 * memory, so a null StoredText() after a refusal still means that the rule wrote nothing. Paid
 * rewards also draw a serial, which must match the stored counter. Some tests sign in again to
 * show that the credit survives a reload.
 */
using RewardTypes = Game.DailyRewardData.RewardTypes;

namespace Game.Tests.Offline;

/// <summary>Attendance, the attendance advert and coupons: each reward is credited to the save in the same rule.</summary>
public sealed class RuleRewardTests : RuleRun
{
    private static void Board(int day, bool received = false, bool advertised = false) => Save.attendance = new AttendanceData(day, received, advertised);

    /// <summary>What the save holds of every kind a reward can credit, to compare before and after.</summary>
    private static (int Coin, int Cash, int Energy, int Gears, int Marks, int Skills) Holdings(DummySession.Memory save) =>
        (save.coin, save.cash, save.pvepoint, save.gears.Count, save.marks.Count, save.skills.Count);

    /// <summary>
    /// Days count from 0 and the attendance rows from Index 1, so day 4 expects row 5, which gives
    /// 30 energy. The last column follows the order of Holdings.
    /// </summary>
    public static TheoryData<int, RewardTypes, int, int, (int, int, int, int, int, int)> DailyRewards => new()
    {
        // day, reward, index, amount, what the save gains: silver, gold, energy, gear, marks, skills
        { 0, RewardTypes.Coin, 0, 5000, (5000, 0, 0, 0, 0, 0) },
        { 1, RewardTypes.Gear, 101, 1, (0, 0, 0, 1, 0, 0) },
        { 2, RewardTypes.Mark, 103, 1, (0, 0, 0, 0, 1, 0) },
        { 3, RewardTypes.Skill, 81, 1, (0, 0, 0, 0, 0, 1) },
        { 4, RewardTypes.Energy, 0, 30, (0, 0, 30, 0, 0, 0) },
        // Materials have no place in the save.
        { 5, RewardTypes.Stuff, 401, 5, (0, 0, 0, 0, 0, 0) },
        // The growth kit: 20 materials (not kept) and 40 gold.
        { 6, RewardTypes.Package, 44, 1, (0, 40, 0, 0, 0, 0) },
        { 7, RewardTypes.Cash, 0, 50, (0, 50, 0, 0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(DailyRewards))]
    public void Today_s_reward_is_credited_to_the_save_under_one_new_serial(int day, RewardTypes reward, int index, int amount,
        (int, int, int, int, int, int) gains)
    {
        Board(day);
        // Room below the energy maximum, which a new save starts at.
        Save.pvepoint = 0;
        // Taken after the energy is set to 0; an earlier snapshot would make the energy difference
        // wrong.
        var before = Holdings(Save);
        var largest = Save.LargestSerial();

        var reply = DummyPacket.GetResponseAttendancePacket(true)!;

        Assert.Equal((0, day, reward, index, amount, true, false), (reply.error, reply.today, reply.Reward, reply.index, reply.amount, reply.received, reply.advertised));
        Assert.True(reply.Gain);
        Assert.True(reply.serial > largest, "a reward never repeats a stored serial");
        // The counter holds the last serial drawn, so equality means none was drawn after the
        // reply's own. This holds even for silver or gold, which add no record.
        Assert.Equal(reply.serial, StoredCounter());
        var after = Holdings(Save);
        Assert.Equal(gains, (after.Coin - before.Coin, after.Cash - before.Cash, after.Energy - before.Energy, after.Gears - before.Gears,
            after.Marks - before.Marks, after.Skills - before.Skills));
        var stored = Stored()!;
        // The stored copy must match the save in memory, so the credit was made before the write.
        Assert.Equal(after, Holdings(stored));
        Assert.Equal((day, true, false), (stored.attendanceDay, stored.attendanceReceived, stored.attendacneAdvertised));
        // Only these three kinds add a record that can be looked up by serial; the others change a
        // number or nothing.
        if (reward is RewardTypes.Gear or RewardTypes.Mark or RewardTypes.Skill)
        {
            // The reply's serial is the new record's: a piece of grade 1, level 1 like every new one.
            var record = reward switch
            {
                RewardTypes.Gear => (object)stored.gears.Single(g => g.serial == reply.serial),
                RewardTypes.Mark => stored.marks.Single(m => m.serial == reply.serial),
                _ => stored.skills.Single(s => s.serial == reply.serial),
            };
            // Single has already failed the test if the serial is missing or repeated, so only the
            // values of the new record are left to check.
            switch (record)
            {
                case GearData gear:
                    Assert.Equal((101, 1, 1, 1, 0, 0L), (gear.index, gear.grade, gear.level, gear.markslot, gear.noble, gear.owner));
                    break;
                case MarkData mark:
                    Assert.Equal((103, 1, 1, 0L), (mark.index, mark.grade, mark.level, mark.owner));
                    break;
                case SkillData skill:
                    Assert.Equal((SkillTypes.ActiveSkill, 81, 1, 1, 0, 0L), (skill.type, skill.index, skill.grade, skill.level, skill.slotcount, skill.owner));
                    break;
            }
        }
        // Nothing granted is lost at the next sign-in.
        var again = SignInAgain();
        // The save is now the one read back from the store, and the day still counts as received.
        Assert.Equal(after, Holdings(again));
        Assert.True(again.attendance.Received);
    }

    /// <summary>
    /// Room is the maximum minus the energy held, and the gain is the smaller of room and amount
    /// but not below 0. With room 10 and amount 30 the gain is 10; with room -20 the save starts 20
    /// above the maximum and stays there.
    /// </summary>
    [Theory]
    [InlineData(50, 30, 30)]
    [InlineData(10, 30, 10)]
    [InlineData(0, 30, 0)]
    [InlineData(-20, 30, 0)] // bought energy past the maximum is kept, not taken down to it
    public void An_energy_reward_fills_up_to_the_level_s_maximum_as_the_client_s_account_does(int room, int amount, int gained)
    {
        // Day 4 of the fixture's board gives 30 energy.
        Assert.Equal(30, amount);
        Board(4);
        var max = Document.Account.GetNextEnergy(Save.level);
        // The maximum depends on the level, so the start value is worked out from it instead of
        // being written as a number.
        Save.pvepoint = max - room;

        DummyPacket.GetResponseAttendancePacket(true);

        Assert.Equal(max - room + gained, Save.pvepoint);
        Assert.Equal(Save.pvepoint, Stored()!.pvepoint);
    }

    /// <summary>
    /// Before the last day the receive flag makes no difference: day 0 pays even when it is false.
    /// Day 7 is the last of the eight rows, and day 9 lies past them but is still answered without
    /// an error.
    /// </summary>
    public static TheoryData<int, bool, bool, bool> StateOnly => new()
    {
        // day, taken already, receive: whether a reward is given
        { 0, false, true, true },
        { 0, false, false, true },
        { 0, true, true, false },
        { 0, true, false, false },
        // On the last day only a request with receive gives the reward.
        { 7, false, false, false },
        { 7, false, true, true },
        { 9, false, false, false },
    };

    [Theory]
    [MemberData(nameof(StateOnly))]
    public void The_reward_is_given_unless_it_was_taken_or_the_last_day_is_only_looked_at(int day, bool taken, bool receive, bool given)
    {
        Board(day, taken);
        var before = Holdings(Save);

        var reply = DummyPacket.GetResponseAttendancePacket(receive)!;

        // A day that was already taken is still reported as received though nothing is gained,
        // hence given || taken.
        Assert.Equal((0, day, given, given || taken), (reply.error, reply.today, reply.Gain, reply.received));
        if (given)
        {
            // Works because the paying rows use days 0 and 7, silver and gold, which Holdings
            // counts. A day that gives materials would leave it unchanged.
            Assert.NotEqual(before, Holdings(Save));
            return;
        }
        // A reward that is not given is no error: the reply carries error 0 with an empty reward.
        Assert.Equal((RewardTypes.None, 0L, 0, 0), (reply.Reward, reply.serial, reply.index, reply.amount));
        Assert.Equal(before, Holdings(Save));
        Assert.Null(StoredText());
    }

    [Fact]
    public void Two_rewards_in_a_row_carry_consecutive_serials()
    {
        // Attendance has to come first, because the advert is refused until today's reward has
        // been taken.
        var attendance = DummyPacket.GetResponseAttendancePacket(true)!;
        var advert = DummyPacket.GetResponseAdvertisePacket(NetworkSession.AdvertiseTypes.Attendance)!;

        Assert.Equal(attendance.serial + 1, advert.serial);
        Assert.Equal(advert.serial, StoredCounter());
    }

    /// <summary>
    /// Only type 1 pays, and only when the reward was taken and the advert is not yet counted. Each
    /// refused row breaks just one of these conditions.
    /// </summary>
    public static TheoryData<int, bool, bool, int> Adverts => new()
    {
        // advert type, today's reward taken, advert counted: error
        { 1, true, false, 0 },
        { 1, false, false, 1 },
        { 1, true, true, 1 },
        { 0, true, false, 1 },
        { 5, true, false, 1 },
    };

    [Theory]
    [MemberData(nameof(Adverts))]
    public void The_attendance_advert_pays_today_s_reward_again_once_after_it_was_taken(int type, bool taken, bool counted, int error)
    {
        // Day 1 gives one piece of gear, so a payment shows as exactly one more entry in the gear
        // list.
        Board(1, taken, counted);
        var gears = Save.gears.Count;

        // The cast lets the rows pass any number, since C# does not check it against the enum's
        // members.
        var reply = DummyPacket.GetResponseAdvertisePacket((NetworkSession.AdvertiseTypes)type)!;

        // The reply repeats the requested type even when it is refused, such as 5 with error 1.
        Assert.Equal((error, error == 0 ? 1 : type), (reply.error, reply.advertise));
        if (error != 0)
        {
            Assert.Equal((RewardTypes.None, 0L, 0, 0), (reply.Reward, reply.serial, reply.index, reply.amount));
            Assert.Equal(gears, Save.gears.Count);
            Assert.Null(StoredText());
            return;
        }
        Assert.Equal((RewardTypes.Gear, 101, 1), (reply.Reward, reply.index, reply.amount));
        var stored = Stored()!;
        Assert.Equal((gears + 1, true, true), (stored.gears.Count, stored.attendacneAdvertised, stored.attendanceReceived));
        Assert.Contains(stored.gears, g => g.serial == reply.serial && g.index == 101 && g.markslot == 1);
        // The payment above has marked the advert as counted, so the same request is now refused.
        Assert.Equal(1, DummyPacket.GetResponseAdvertisePacket(NetworkSession.AdvertiseTypes.Attendance)!.error);
    }

    /// <summary>
    /// Any text that is not empty is accepted as a code, whatever characters it holds; empty and
    /// null give error 1 and no gold.
    /// </summary>
    public static TheoryData<string?, int, int> Coupons => new()
    {
        { "A", 0, 100 },
        { "SPRING-2025&more", 0, 100 },
        { "", 1, 0 },
        { null, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Coupons))]
    public void A_non_empty_coupon_pays_100_gold_into_the_save_every_time(string? code, int error, int gold)
    {
        var reply = DummyPacket.GetResponseCouponPacket(code)!;

        Assert.Equal((error, error == 0 ? RewardTypes.Cash : RewardTypes.None, 0, gold), (reply.error, reply.Reward, reply.index, reply.amount));
        // 300 is the gold of the start pack, so a refused code leaves 300 and an accepted one 400.
        Assert.Equal(300 + gold, Save.cash);
        if (error != 0)
        {
            Assert.Equal(0L, reply.serial);
            Assert.Null(StoredText());
            return;
        }
        Assert.Equal(reply.serial, StoredCounter());
        Assert.Equal(400, Stored()!.cash);
        // The same code is sent again and accepted, because used codes do not block a later
        // payment.
        Assert.Equal(0, DummyPacket.GetResponseCouponPacket(code)!.error);
        // 300 plus two payments of 100. The sign-in reads the save from the store, so the second
        // payment was written too.
        Assert.Equal(500, SignInAgain().cash);
    }
}

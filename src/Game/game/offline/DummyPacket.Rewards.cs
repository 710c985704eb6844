using RewardTypes = Game.DailyRewardData.RewardTypes;

namespace Game;

public static partial class DummyPacket
{
    /// <summary>What any non-empty coupon pays: no list of codes exists offline.</summary>
    public const RewardTypes CouponReward = RewardTypes.Cash;
    public const int CouponAmount = 100;

    /// <summary>
    /// Today's attendance. With today's reward taken, or on the last day when only the state is
    /// asked for, the answer is the state alone. Otherwise today's reward is credited to the save,
    /// marked taken and written; the answer names it with its serial. The day never moves on here.
    /// </summary>
    public static ResponseAttendancePacket? GetResponseAttendancePacket(bool receive)
    {
        if (!Answers) return null;
        var save = DummySession.Loaded;
        var board = save.attendance;
        if (board.Received || (board.IsLastDay && !receive) || board.GetTodayDailyRewardData() is not { } today)
            return AttendanceState(board);
        if (DummyGrants.Credit(save, today.reward, today.index, today.amount) is not { } serial) return AttendanceState(board);
        board.Receive();
        DummySession.Save(DummySession.token);
        return new ResponseAttendancePacket(0, board.Day, today.reward, serial, today.index, today.amount, true, board.Advertised);
    }

    /// <summary>
    /// The attendance advert pays today's reward once more, after today's reward was taken and
    /// only once a day; it is credited to the save and written. Anything else is refused with 1.
    /// </summary>
    public static ResponseAdvertisedPacket? GetResponseAdvertisePacket(NetworkSession.AdvertiseTypes type)
    {
        if (!Answers) return null;
        var save = DummySession.Loaded;
        var board = save.attendance;
        if (type == NetworkSession.AdvertiseTypes.Attendance && board.Received && !board.Advertised && board.GetTodayDailyRewardData() is { } today
            && DummyGrants.Credit(save, today.reward, today.index, today.amount) is { } serial)
        {
            board.Advertise();
            DummySession.Save(DummySession.token);
            return new ResponseAdvertisedPacket(0, NetworkSession.AdvertiseTypes.Attendance, today.reward, serial, today.index, today.amount);
        }
        return new ResponseAdvertisedPacket(1, type, RewardTypes.None, 0, 0, 0);
    }

    /// <summary>
    /// Any non-empty code pays the coupon reward into the save, as often as it is sent; an empty
    /// or missing code is refused with 1.
    /// </summary>
    public static ResponseCouponPacket? GetResponseCouponPacket(string? coupon)
    {
        if (!Answers) return null;
        if (string.IsNullOrEmpty(coupon)) return new ResponseCouponPacket(1, RewardTypes.None, 0, 0, 0);
        var serial = DummyGrants.Credit(DummySession.Loaded, CouponReward, 0, CouponAmount)!.Value;
        DummySession.Save(DummySession.token);
        return new ResponseCouponPacket(0, CouponReward, serial, 0, CouponAmount);
    }

    private static ResponseAttendancePacket AttendanceState(AttendanceData board) =>
        new(0, board.Day, RewardTypes.None, 0, 0, 0, board.Received, board.Advertised);
}

namespace Game;

/// <summary>
/// The reply procedures of signing in, the account, attendance, adverts and coupons, and the
/// reward step they share with the battles. Each runs only for a reply that succeeded.
/// </summary>
public sealed partial class NetworkSession
{
    /// <summary>Applies one granted reward; false for a kind of reward that is not one.</summary>
    public bool RewardProcess(DailyRewardData.RewardTypes reward, long serial, int index, int amount)
    {
        switch (reward)
        {
            case DailyRewardData.RewardTypes.Coin:
                Account?.SetCoin(Sum(Account.Coin, amount));
                return true;
            case DailyRewardData.RewardTypes.Cash:
                Account?.SetCash(Sum(Account.Cash, amount));
                return true;
            case DailyRewardData.RewardTypes.Energy:
                Account?.FillEnergy(amount);
                return true;
            case DailyRewardData.RewardTypes.Gear:
                // A new gear piece has one mark slot open, as in the save.
                Grant(new GearItem.Factor(serial, index, 1, 0, 1, Document.Gear.GetAdvertise(1), 0, 1, null, null));
                return true;
            case DailyRewardData.RewardTypes.Mark:
                Grant(new MarkItem.Factor(serial, index, 1, 0, 1, Document.Mark.GetAdvertise(1), null, null));
                return true;
            case DailyRewardData.RewardTypes.Skill:
                // A granted skill is an active skill of that row, with no advert watched and no sub-slot yet.
                Grant(new ActiveSkillItem.Factor(serial, index, 1, 0, 1, 0, 0, null, null));
                return true;
            case DailyRewardData.RewardTypes.Stuff:
            case DailyRewardData.RewardTypes.Package:
                return true;
            default:
                return false;
        }
    }

    /// <summary>Additions saturate, like the save's, instead of wrapping.</summary>
    private static int Sum(int value, int amount) => Document.Saturate((long)value + amount);

    private void Grant(App.DataClass.AFactor factor)
    {
        switch (Inventory.Create(factor))
        {
            case GearItem gear:
                Inventory.Add(gear);
                break;
            case MarkItem mark:
                Inventory.Add(mark);
                break;
            case SkillItem skill:
                Inventory.Add<SkillItem>(skill);
                break;
        }
    }

    // ---- signing in and the account ----

    private void ResponseConnectPacketProcedure(ResponseConnectPacket packet)
    {
        authServer?.Initialize(packet.auth);
        gameServer?.Initialize(packet.game);
        chatServer?.Initialize(packet.chat, 0);
    }

    private void ResponseLoginPacketProcedure(ResponseLoginPacket packet) => Session = packet.session;

    private void ResponseLogoutPacketProcedure(ResponseLogoutPacket packet)
    {
    }

    /// <summary>The first reply makes the account and the stage progress; a later one updates both in place.</summary>
    private void ResponseAccountPacketProcedure(ResponseAccountPacket packet)
    {
        if (Account is null)
        {
            Account = new Account(packet.level, packet.exp, packet.pvepoint, packet.pvppoint, packet.honorpoint, packet.property, packet.coin, packet.cash,
                packet.adsPoint, packet.daypush, packet.nightpush, packet.Username);
        }
        else
        {
            Account.Update(packet.level, packet.exp, packet.pvepoint, packet.pvppoint, packet.honorpoint, packet.property, packet.coin, packet.cash,
                packet.adsPoint, packet.daypush, packet.nightpush, packet.Username);
        }
        var story = packet.storyStages?.ToArray();
        var week = packet.weekStages?.ToArray();
        if (Combat is null) Combat = new CombatData(story, week);
        else Combat.Refresh(story, week);
    }

    /// <summary>
    /// The pushes of the last contract sent. Its reply names only the nickname, yet the server has
    /// taken the pushes too, and the sign-in chain does not ask for the account again.
    /// </summary>
    private RequestContractPacket? contract;

    private void ResponseContractPacketProcedure(ResponseContractPacket packet)
    {
        Account?.ChangeName(packet.UserName);
        if (contract is not null) Account?.SetPushes(contract.daypush, contract.nightpush);
        contract = null;
    }

    // ---- attendance, adverts and coupons ----

    private void ResponseAttendancePacketProcedure(ResponseAttendancePacket packet)
    {
        if (Attendance is null) Attendance = new AttendanceData(packet.today, packet.received, packet.advertised);
        else Attendance.Update(packet.today, packet.received, packet.advertised);
        if (RewardProcess(packet.Reward, packet.serial, packet.index, packet.amount)) Attendance.Receive();
    }

    private void ResponseAdvertisedPacketProcedure(ResponseAdvertisedPacket packet)
    {
        if (packet.Advertise != AdvertiseTypes.Attendance || Attendance is null) return;
        if (RewardProcess(packet.Reward, packet.serial, packet.index, packet.amount)) Attendance.Advertise();
    }

    private void ResponseCouponPacketProcedure(ResponseCouponPacket packet) => RewardProcess(packet.Reward, packet.serial, packet.index, packet.amount);

    private void NotifyChatPacketProcedure(NotifyChatPacket packet)
    {
    }

    private void ResponseChatPacketProcedure(ResponseChatPacket packet)
    {
    }
}

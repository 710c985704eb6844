namespace Game;

/// <summary>The attendance day and today's flags, with the reward granted when one was asked for.</summary>
[Serializable]
public sealed class ResponseAttendancePacket : ResponsePacket
{
    public static readonly string Keyword = "response_attendance";

    public int today;
    public int reward;
    public long serial;
    public int index;
    public int amount;
    public bool received;
    public bool advertised;

    public ResponseAttendancePacket(int error, int today, DailyRewardData.RewardTypes reward, long serial, int index, int amount, bool received, bool advertised)
        : base(error)
    {
        this.today = today;
        this.reward = (int)reward;
        this.serial = serial;
        this.index = index;
        this.amount = amount;
        this.received = received;
        this.advertised = advertised;
    }

    public override string Type => Keyword;

    /// <summary>Something was granted: a serial was given to it.</summary>
    public bool Gain => serial != 0;

    public DailyRewardData.RewardTypes Reward => (DailyRewardData.RewardTypes)reward;
}

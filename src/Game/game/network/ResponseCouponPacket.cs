/*
 * Describes one reward by type, serial, index and amount, with the type stored as an int.
 */
namespace Game;

/// <summary>The reward a coupon granted.</summary>
[Serializable]
public sealed class ResponseCouponPacket : ResponsePacket
{
    public static readonly string Keyword = "response_coupon";

    public int reward;
    public long serial;
    public int index;
    public int amount;

    public ResponseCouponPacket(int error, DailyRewardData.RewardTypes reward, long serial, int index, int amount)
        : base(error)
    {
        this.reward = (int)reward;
        this.serial = serial;
        this.index = index;
        this.amount = amount;
    }

    public override string Type => Keyword;

    /// <summary>
    /// Turns the stored number back into the enum without checking that a member with that number
    /// exists.
    /// </summary>
    public DailyRewardData.RewardTypes Reward => (DailyRewardData.RewardTypes)reward;
}

/*
 * Stores the advert type and reward type as ints, and gives them back as enums through Advertise
 * and Reward.
 */
namespace Game;

/// <summary>The advert that was watched and the reward it granted.</summary>
[Serializable]
public sealed class ResponseAdvertisedPacket : ResponsePacket
{
    public static readonly string Keyword = "response_advertised";

    public int advertise;
    public int reward;
    public long serial;
    public int index;
    public int amount;

    public ResponseAdvertisedPacket(int error, NetworkSession.AdvertiseTypes advertise, DailyRewardData.RewardTypes reward, long serial, int index, int amount)
        : base(error)
    {
        this.advertise = (int)advertise;
        this.reward = (int)reward;
        this.serial = serial;
        this.index = index;
        this.amount = amount;
    }

    public override string Type => Keyword;

    /// <summary>
    /// The cast does not check that the number has a named member, so callers that switch on it
    /// need a default case.
    /// </summary>
    public NetworkSession.AdvertiseTypes Advertise => (NetworkSession.AdvertiseTypes)advertise;

    public DailyRewardData.RewardTypes Reward => (DailyRewardData.RewardTypes)reward;
}

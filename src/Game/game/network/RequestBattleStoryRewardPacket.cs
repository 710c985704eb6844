/*
 * Sends only the act's number, as given; which rewards are due is not part of the request.
 */
namespace Game;

/// <summary>Collects the rewards of an act.</summary>
[Serializable]
public sealed class RequestBattleStoryRewardPacket : RequestPacket
{
    public static readonly string Keyword = "request_battlestoryreward";

    public int act;

    public RequestBattleStoryRewardPacket(int act)
    {
        this.act = act;
    }

    public override string Type => Keyword;
}

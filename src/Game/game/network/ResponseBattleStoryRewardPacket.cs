namespace Game;

/// <summary>The act and the number of rewards collected for it.</summary>
[Serializable]
public sealed class ResponseBattleStoryRewardPacket : ResponsePacket
{
    public static readonly string Keyword = "response_battlestoryreward";

    public int act;
    public int reward;

    public ResponseBattleStoryRewardPacket(int error, int act, int reward)
        : base(error)
    {
        this.act = act;
        this.reward = reward;
    }

    public override string Type => Keyword;
}

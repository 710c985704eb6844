/*
 * Reports a week battle by stage and outcome alone; unlike the story report, it has no flags for
 * the manner of play.
 */
namespace Game;

/// <summary>A week battle's result.</summary>
[Serializable]
public sealed class RequestBattleWeekFinishPacket : RequestPacket
{
    public static readonly string Keyword = "request_battleweekfinish";

    public int stage;
    public bool victory;

    public RequestBattleWeekFinishPacket(int stage, bool victory)
    {
        this.stage = stage;
        this.victory = victory;
    }

    public override string Type => Keyword;
}

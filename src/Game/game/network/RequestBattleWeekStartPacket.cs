namespace Game;

/// <summary>Enters a week stage; the stage model gives its row index.</summary>
[Serializable]
public sealed class RequestBattleWeekStartPacket : RequestPacket
{
    public static readonly string Keyword = "request_battleweekstart";

    public int index;
    public bool repeat;

    public RequestBattleWeekStartPacket(WeekBattleData stage, bool repeat)
    {
        index = stage.Index;
        this.repeat = repeat;
    }

    public override string Type => Keyword;
}

namespace Game;

/// <summary>Enters a story stage; the stage model gives its row index.</summary>
[Serializable]
public sealed class RequestBattleStoryStartPacket : RequestPacket
{
    public static readonly string Keyword = "request_battlestorystart";

    public int index;
    public bool repeat;

    public RequestBattleStoryStartPacket(StoryBattleData stage, bool repeat)
    {
        index = stage.Index;
        this.repeat = repeat;
    }

    public override string Type => Keyword;
}

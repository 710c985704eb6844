/*
 * Names the stage to reset by its index alone, copied as given and sent under this request's
 * keyword.
 */
namespace Game;

/// <summary>Resets a story stage's entry count.</summary>
[Serializable]
public sealed class RequestBattleStoryResetPacket : RequestPacket
{
    public static readonly string Keyword = "request_battlestoryreset";

    public int index;

    public RequestBattleStoryResetPacket(int index)
    {
        this.index = index;
    }

    public override string Type => Keyword;
}

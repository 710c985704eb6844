/*
 * Returns the stage by index with the error code passed to the base class; the new entry count is
 * not included.
 */
namespace Game;

/// <summary>The stage whose entry count was reset.</summary>
[Serializable]
public sealed class ResponseBattleStoryResetPacket : ResponsePacket
{
    public static readonly string Keyword = "response_battlestoryreset";

    public int index;

    public ResponseBattleStoryResetPacket(int error, int index)
        : base(error)
    {
        this.index = index;
    }

    public override string Type => Keyword;
}

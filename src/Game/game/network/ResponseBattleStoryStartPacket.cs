/*
 * Reports one stage's entry count together with the account's two point totals, plus the repeat
 * flag.
 */
namespace Game;

/// <summary>The story stage's entry count and the energy and tickets after the start.</summary>
[Serializable]
public sealed class ResponseBattleStoryStartPacket : ResponsePacket
{
    public static readonly string Keyword = "response_battlestorystart";

    public int index;
    public int entry;
    public int pvepoint;
    public int pvppoint;
    public bool repeat;

    /// <summary>
    /// Five ints stand side by side here, from error to pvppoint, so only their order keeps them
    /// apart.
    /// </summary>
    public ResponseBattleStoryStartPacket(int error, int index, int entry, int pvepoint, int pvppoint, bool repeat)
        : base(error)
    {
        this.index = index;
        this.entry = entry;
        this.pvepoint = pvepoint;
        this.pvppoint = pvppoint;
        this.repeat = repeat;
    }

    public override string Type => Keyword;
}

namespace Game;

/// <summary>The outcome of growing Opens a gear piece's next mark slot.: the item's new state, or the refusal's code.</summary>
[Serializable]
public sealed class ResponseGearMarkOpenPacket : ResponsePacket
{
    public static readonly string Keyword = "response_gearmarkopen";

    public long gearSerial;
    public int markslot;

    public ResponseGearMarkOpenPacket(int error, long gearSerial, int markslot)
        : base(error)
    {
        this.gearSerial = gearSerial;
        this.markslot = markslot;
    }

    public override string Type => Keyword;
}

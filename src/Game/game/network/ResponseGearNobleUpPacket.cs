namespace Game;

/// <summary>The outcome of growing a gear piece's noble level: the item's new state, or the refusal's code.</summary>
[Serializable]
public sealed class ResponseGearNobleUpPacket : ResponsePacket
{
    public static readonly string Keyword = "response_gearnobleup";

    public long gearSerial;
    public int noble;

    public ResponseGearNobleUpPacket(int error, long gearSerial, int noble)
        : base(error)
    {
        this.gearSerial = gearSerial;
        this.noble = noble;
    }

    public override string Type => Keyword;
}

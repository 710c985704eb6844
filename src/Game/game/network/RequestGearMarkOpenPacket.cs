namespace Game;

/// <summary>Grows Opens a gear piece's next mark slot..</summary>
[Serializable]
public sealed class RequestGearMarkOpenPacket : RequestPacket
{
    public static readonly string Keyword = "request_gearmarkopen";

    public long gearSerial;

    public RequestGearMarkOpenPacket(long gearSerial)
    {
        this.gearSerial = gearSerial;
    }

    public override string Type => Keyword;
}

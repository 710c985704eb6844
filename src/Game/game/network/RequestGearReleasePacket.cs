namespace Game;

/// <summary>Takes an item off, paid by an advert, with gold or with silver.</summary>
[Serializable]
public sealed class RequestGearReleasePacket : RequestPacket
{
    public static readonly string Keyword = "request_gearrelease";

    public long heroSerial;
    public long gearSerial;
    public bool advertise;
    public bool cash;
    public bool coin;

    public RequestGearReleasePacket(long heroSerial, long gearSerial, bool advertise, bool cash, bool coin)
    {
        this.heroSerial = heroSerial;
        this.gearSerial = gearSerial;
        this.advertise = advertise;
        this.cash = cash;
        this.coin = coin;
    }

    public override string Type => Keyword;
}

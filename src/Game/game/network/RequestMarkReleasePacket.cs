namespace Game;

/// <summary>Takes an item off, paid by an advert, with gold or with silver.</summary>
[Serializable]
public sealed class RequestMarkReleasePacket : RequestPacket
{
    public static readonly string Keyword = "request_markrelease";

    public long gearSerial;
    public long markSerial;
    public bool advertise;
    public bool cash;
    public bool coin;

    public RequestMarkReleasePacket(long gearSerial, long markSerial, bool advertise, bool cash, bool coin)
    {
        this.gearSerial = gearSerial;
        this.markSerial = markSerial;
        this.advertise = advertise;
        this.cash = cash;
        this.coin = coin;
    }

    public override string Type => Keyword;
}

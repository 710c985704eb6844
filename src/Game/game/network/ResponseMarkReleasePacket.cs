/*
 * Reports a mark's release in one of two forms, told apart by Advertised: a counted advert, or a
 * finished release. The values are stored as given, with no check that they agree.
 */
namespace Game;

/// <summary>An advert counted, or the item taken off with the gold and silver after.</summary>
[Serializable]
public sealed class ResponseMarkReleasePacket : ResponsePacket
{
    public static readonly string Keyword = "response_markrelease";

    public long gearSerial;
    public long markSerial;
    public bool destroy;
    public int advertise;
    public int cash;
    public int coin;

    public ResponseMarkReleasePacket(int error, long gearSerial, long markSerial, bool destroy, int advertise, int cash, int coin)
        : base(error)
    {
        this.gearSerial = gearSerial;
        this.markSerial = markSerial;
        this.destroy = destroy;
        this.advertise = advertise;
        this.cash = cash;
        this.coin = coin;
    }

    public override string Type => Keyword;

    /// <summary>
    /// Looks at the count alone, not at error or destroy.
    /// </summary>
    public bool Advertised => advertise > 0;
}

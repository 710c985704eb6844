/*
 * Reports a release by hero and gear serial; advertise, cash and coin are ints here, whereas
 * RequestGearReleasePacket has bools of the same names.
 */
namespace Game;

/// <summary>An advert counted, or the item taken off with the gold and silver after.</summary>
[Serializable]
public sealed class ResponseGearReleasePacket : ResponsePacket
{
    public static readonly string Keyword = "response_gearrelease";

    public long heroSerial;
    public long gearSerial;
    public bool destroy;
    public int advertise;
    public int cash;
    public int coin;

    public ResponseGearReleasePacket(int error, long heroSerial, long gearSerial, bool destroy, int advertise, int cash, int coin)
        : base(error)
    {
        this.heroSerial = heroSerial;
        this.gearSerial = gearSerial;
        this.destroy = destroy;
        this.advertise = advertise;
        this.cash = cash;
        this.coin = coin;
    }

    public override string Type => Keyword;

    /// <summary>
    /// Derived from the advert number rather than stored: 0 gives false, 1 or more gives true.
    /// </summary>
    public bool Advertised => advertise > 0;
}

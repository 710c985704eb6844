/*
 * Reports a skill's release from a hero, either as a counted advert or as a finished release with
 * currency totals. Fields are stored as given, and Advertised is derived from the count on each
 * read.
 */
namespace Game;

/// <summary>An advert counted, or the item taken off with the gold and silver after.</summary>
[Serializable]
public sealed class ResponseSkillReleaseFromHeroPacket : ResponsePacket
{
    public static readonly string Keyword = "response_skillreleasefromhero";

    public long heroSerial;
    public long skillSerial;
    public bool destroy;
    public int advertise;
    public int cash;
    public int coin;
    public bool reset;

    public ResponseSkillReleaseFromHeroPacket(int error, long heroSerial, long skillSerial, bool destroy, int advertise, int cash, int coin, bool reset)
        : base(error)
    {
        this.heroSerial = heroSerial;
        this.skillSerial = skillSerial;
        this.destroy = destroy;
        this.advertise = advertise;
        this.cash = cash;
        this.coin = coin;
        this.reset = reset;
    }

    public override string Type => Keyword;

    /// <summary>
    /// A count of 1 gives true and 0 gives false, whatever error, destroy and reset hold.
    /// </summary>
    public bool Advertised => advertise > 0;
}

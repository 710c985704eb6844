/*
 * Reports a sub-skill's release from its main skill, either as a counted advert or as a finished
 * release with currency totals. Both skills are named by serial, and fields are stored as given.
 */
namespace Game;

/// <summary>An advert counted, or the item taken off with the gold and silver after.</summary>
[Serializable]
public sealed class ResponseSkillReleaseFromSkillPacket : ResponsePacket
{
    public static readonly string Keyword = "response_skillreleasefromskill";

    public long mainSkillSerial;
    public long subSkillSerial;
    public bool destroy;
    public int advertise;
    public int cash;
    public int coin;
    public bool reset;

    public ResponseSkillReleaseFromSkillPacket(int error, long mainSkillSerial, long subSkillSerial, bool destroy, int advertise, int cash, int coin, bool reset)
        : base(error)
    {
        this.mainSkillSerial = mainSkillSerial;
        this.subSkillSerial = subSkillSerial;
        this.destroy = destroy;
        this.advertise = advertise;
        this.cash = cash;
        this.coin = coin;
        this.reset = reset;
    }

    public override string Type => Keyword;

    /// <summary>
    /// Derived from the count only, so a reply sent with advertise 0 reads as not advertised even
    /// when error is 0.
    /// </summary>
    public bool Advertised => advertise > 0;
}

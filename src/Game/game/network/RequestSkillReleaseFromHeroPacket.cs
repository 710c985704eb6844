/*
 * Names the hero and the skill to part, with three separate flags for the way of paying.
 */
namespace Game;

/// <summary>Takes an item off, paid by an advert, with gold or with silver.</summary>
[Serializable]
public sealed class RequestSkillReleaseFromHeroPacket : RequestPacket
{
    public static readonly string Keyword = "request_skillreleasefromhero";

    public long heroSerial;
    public long skillSerial;
    public bool advertise;
    public bool cash;
    public bool coin;

    /// <summary>
    /// The flags are stored independently, and being adjacent bools they must be passed in the
    /// order advertise, cash, coin.
    /// </summary>
    public RequestSkillReleaseFromHeroPacket(long heroSerial, long skillSerial, bool advertise, bool cash, bool coin)
    {
        this.heroSerial = heroSerial;
        this.skillSerial = skillSerial;
        this.advertise = advertise;
        this.cash = cash;
        this.coin = coin;
    }

    public override string Type => Keyword;
}

/*
 * Names the main skill and the sub-skill to part, with three separate flags for the way of paying.
 */
namespace Game;

/// <summary>Takes an item off, paid by an advert, with gold or with silver.</summary>
[Serializable]
public sealed class RequestSkillReleaseFromSkillPacket : RequestPacket
{
    public static readonly string Keyword = "request_skillreleasefromskill";

    public long mainSkillSerial;
    public long subSkillSerial;
    public bool advertise;
    public bool cash;
    public bool coin;

    /// <summary>
    /// Main skill comes before sub-skill, and the flags follow as advertise, cash, coin; a swap
    /// within either group would still compile.
    /// </summary>
    public RequestSkillReleaseFromSkillPacket(long mainSkillSerial, long subSkillSerial, bool advertise, bool cash, bool coin)
    {
        this.mainSkillSerial = mainSkillSerial;
        this.subSkillSerial = subSkillSerial;
        this.advertise = advertise;
        this.cash = cash;
        this.coin = coin;
    }

    public override string Type => Keyword;
}

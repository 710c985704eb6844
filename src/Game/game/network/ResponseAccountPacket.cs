/*
 * Gathers the account's state in public fields that the constructor fills in one go. The nickname
 * is held as bytes, encoded on the way in and decoded by Username on the way out.
 */
namespace Game;

/// <summary>The account's totals, counts, consents, nickname and stage progress.</summary>
[Serializable]
public sealed class ResponseAccountPacket : ResponsePacket
{
    public static readonly string Keyword = "response_account";

    public int level;
    public int exp;
    public int pvepoint;
    public int pvppoint;
    public int honorpoint;
    public int adsPoint;
    public int cash;
    public int coin;
    public int property;
    public int hero;

    /// <summary>Carried for a live server; nothing fills or reads it here.</summary>
    public int item;
    public int gear;
    public int mark;
    public int skill;
    public bool term;
    public bool daypush;
    public bool nightpush;
    public byte[]? username;
    public List<StoryStageData>? storyStages;
    public List<WeekStageData>? weekStages;

    /// <summary>
    /// Takes property, cash, coin, adsPoint in that order, while the fields run adsPoint, cash,
    /// coin, property; all are ints, so a mix-up compiles.
    /// </summary>
    public ResponseAccountPacket(int error, int level, int exp, int pvepoint, int pvppoint, int honorpoint, int property, int cash, int coin,
        int adsPoint, int hero, int gear, int mark, int skill, bool term, bool daypush, bool nightpush, string username,
        List<StoryStageData>? storyStages, List<WeekStageData>? weekStages)
        : base(error)
    {
        this.level = level;
        this.exp = exp;
        this.pvepoint = pvepoint;
        this.pvppoint = pvppoint;
        this.honorpoint = honorpoint;
        this.property = property;
        this.cash = cash;
        this.coin = coin;
        this.adsPoint = adsPoint;
        this.hero = hero;
        this.gear = gear;
        this.mark = mark;
        this.skill = skill;
        this.term = term;
        this.daypush = daypush;
        this.nightpush = nightpush;
        this.username = PacketText.Encode(username);
        // Both stage lists are kept by reference, null included, so later changes to the caller's
        // lists show up here.
        this.storyStages = storyStages;
        this.weekStages = weekStages;
    }

    public override string Type => Keyword;

    /// <summary>
    /// Decodes again on each read, and differs from the raw byte field only by its capital letter.
    /// </summary>
    public string Username => PacketText.Decode(username);
}

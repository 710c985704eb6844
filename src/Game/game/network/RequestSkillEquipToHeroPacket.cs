/*
 * Joins a hero, a skill and a slot; the hero serial comes before the skill serial.
 */
namespace Game;

/// <summary>Equips a skill to a hero's slot.</summary>
[Serializable]
public sealed class RequestSkillEquipToHeroPacket : RequestPacket
{
    public static readonly string Keyword = "request_skillequiptohero";

    public long heroSerial;
    public long skillSerial;
    public int skillSlot;

    public RequestSkillEquipToHeroPacket(long heroSerial, long skillSerial, SkillSlots skillSlot)
    {
        this.heroSerial = heroSerial;
        this.skillSerial = skillSerial;
        // The slot is typed for callers but stored as the number behind the SkillSlots member.
        this.skillSlot = (int)skillSlot;
    }

    public override string Type => Keyword;
}

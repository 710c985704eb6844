/*
 * Joins a main skill, a sub-skill and a slot, with the main skill's serial first.
 */
namespace Game;

/// <summary>Sets a sub-skill into a main skill's slot.</summary>
[Serializable]
public sealed class RequestSkillEquipToSkillPacket : RequestPacket
{
    public static readonly string Keyword = "request_skillequiptoskill";

    public long mainSkillSerial;
    public long subSkillSerial;
    public int skillSlot;

    public RequestSkillEquipToSkillPacket(long mainSkillSerial, long subSkillSerial, int skillSlot)
    {
        this.mainSkillSerial = mainSkillSerial;
        this.subSkillSerial = subSkillSerial;
        // A plain int from the caller, unlike the SkillSlots value that
        // RequestSkillEquipToHeroPacket takes.
        this.skillSlot = skillSlot;
    }

    public override string Type => Keyword;
}

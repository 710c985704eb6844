/*
 * Names the two skills and the sub-slot of an equip attempt. The slot is a plain position, not a
 * SkillSlots value: the offline server accepts 0 up to the main skill's slotcount minus 1.
 */
namespace Game;

/// <summary>The main skill, the sub-skill and its slot number.</summary>
[Serializable]
public sealed class ResponseSkillEquipToSkillPacket : ResponsePacket
{
    public static readonly string Keyword = "response_skillequiptoskill";

    public long mainSkillSerial;
    public long subSkillSerial;
    public int skillSlot;

    public ResponseSkillEquipToSkillPacket(int error, long mainSkillSerial, long subSkillSerial, int skillSlot)
        : base(error)
    {
        this.mainSkillSerial = mainSkillSerial;
        this.subSkillSerial = subSkillSerial;
        this.skillSlot = skillSlot;
    }

    public override string Type => Keyword;

    public int SkillSlot => skillSlot;
}

/*
 * Names the hero, skill and slot of an equip attempt, keeping the slot as an int and giving it
 * back as an enum.
 */
namespace Game;

/// <summary>The hero, the skill and its slot.</summary>
[Serializable]
public sealed class ResponseSkillEquipToHeroPacket : ResponsePacket
{
    public static readonly string Keyword = "response_skillequiptohero";

    public long heroSerial;
    public long skillSerial;
    public int skillSlot;

    public ResponseSkillEquipToHeroPacket(int error, long heroSerial, long skillSerial, SkillSlots skillSlot)
        : base(error)
    {
        this.heroSerial = heroSerial;
        this.skillSerial = skillSerial;
        this.skillSlot = (int)skillSlot;
    }

    public override string Type => Keyword;

    /// <summary>
    /// The cast checks no range, so a number without a named slot passes through.
    /// </summary>
    public SkillSlots SkillSlot => (SkillSlots)skillSlot;
}

/*
 * Carries the skill list of a reply, with elements and sub-skills held as plain number lists. The
 * constructor passes the list through PacketElements.CopyUnits, and the element properties convert
 * on each read.
 */
namespace Game;

/// <summary>Every owned skill, one unit each.</summary>
[Serializable]
public sealed class ResponseGetSkillsPacket : ResponsePacket
{
    public static readonly string Keyword = "response_getskills";

    public List<ResponseGetSkillsPacket.Unit>? skills;

    public ResponseGetSkillsPacket(int error, List<ResponseGetSkillsPacket.Unit>? skills)
        : base(error)
    {
        this.skills = PacketElements.CopyUnits(skills);
    }

    public override string Type => Keyword;

    /// <summary>One item of the list, filled field by field.</summary>
    [Serializable]
    public sealed class Unit
    {
        public long serial;
        public int type;
        public int index;
        public int grade;
        public int level;
        public int exp;
        public int advertise;
        public int equipslot;
        public int slotcount;
        /// <summary>
        /// The serial of a hero or of a main skill, since a skill can be equipped to either; 0 is
        /// free.
        /// </summary>
        public long owner;
        public List<int>? aets;
        public List<int>? dets;
        /// <summary>
        /// Parallel to skills: the same position in both lists describes one sub-skill.
        /// </summary>
        public List<int>? slots;
        public List<long>? skills;

        public List<ElementTypes>? AttackElements => PacketElements.Copy(aets);

        public List<ElementTypes>? DefenseElements => PacketElements.Copy(dets);
    }
}

/*
 * Carries the mark list of a reply, with elements held as int lists. The constructor passes the
 * list through PacketElements.CopyUnits, and the element properties convert on each read instead
 * of keeping a result.
 */
namespace Game;

/// <summary>Every owned mark, one unit each.</summary>
[Serializable]
public sealed class ResponseGetMarksPacket : ResponsePacket
{
    public static readonly string Keyword = "response_getmarks";

    public List<ResponseGetMarksPacket.Unit>? marks;

    public ResponseGetMarksPacket(int error, List<ResponseGetMarksPacket.Unit>? marks)
        : base(error)
    {
        this.marks = PacketElements.CopyUnits(marks);
    }

    public override string Type => Keyword;

    /// <summary>One item of the list, filled field by field.</summary>
    [Serializable]
    public sealed class Unit
    {
        public long serial;
        public int index;
        public int grade;
        public int level;
        public int exp;
        public int advertise;
        /// <summary>
        /// 0 means the mark is free; GetResponseMarkEquipPacket refuses a mark whose owner is
        /// anything else.
        /// </summary>
        public long owner;
        public List<int>? aets;
        public List<int>? dets;

        public List<ElementTypes>? AttackElements => PacketElements.Copy(aets);

        public List<ElementTypes>? DefenseElements => PacketElements.Copy(dets);
    }
}

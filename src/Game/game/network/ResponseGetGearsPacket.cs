/*
 * Carries the gear list as plain units whose element lists are ints, with typed views beside them.
 */
namespace Game;

/// <summary>Every owned gear piece, one unit each.</summary>
[Serializable]
public sealed class ResponseGetGearsPacket : ResponsePacket
{
    public static readonly string Keyword = "response_getgears";

    public List<ResponseGetGearsPacket.Unit>? gears;

    public ResponseGetGearsPacket(int error, List<ResponseGetGearsPacket.Unit>? gears)
        : base(error)
    {
        // Stores what CopyUnits returns, not the argument itself.
        this.gears = PacketElements.CopyUnits(gears);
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
        public int noble;
        public int markslot;
        public long owner;
        /// <summary>
        /// Like the other two lists, null until someone fills it, since Unit has no constructor
        /// that sets it.
        /// </summary>
        public List<int>? aets;
        public List<int>? dets;
        public List<long>? mis;

        /// <summary>
        /// Built from aets on each read, so hold the result when looping over it.
        /// </summary>
        public List<ElementTypes>? AttackElements => PacketElements.Copy(aets);

        public List<ElementTypes>? DefenseElements => PacketElements.Copy(dets);
    }
}

/*
 * Carries the hero list of a reply as plain numbers and lists. The constructor passes the list
 * through PacketElements.CopyUnits, and element types are read through two properties that convert
 * the stored int lists on each access.
 */
namespace Game;

/// <summary>Every owned hero, one unit each.</summary>
[Serializable]
public sealed class ResponseGetHeroesPacket : ResponsePacket
{
    public static readonly string Keyword = "response_getheroes";

    public List<ResponseGetHeroesPacket.Unit>? heroes;

    public ResponseGetHeroesPacket(int error, List<ResponseGetHeroesPacket.Unit>? heroes)
        : base(error)
    {
        this.heroes = PacketElements.CopyUnits(heroes);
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
        public int health;
        public int attack;
        public int defense;
        public List<long>? gears;
        public List<long>? skills;
        /// <summary>
        /// Runs parallel to skills: slots[i] belongs to skills[i], as GetResponseGetHeroesPacket
        /// fills both from one list in one order.
        /// </summary>
        public List<int>? slots;
        public List<int>? aets;
        public List<int>? dets;

        public List<ElementTypes>? AttackElements => PacketElements.Copy(aets);

        public List<ElementTypes>? DefenseElements => PacketElements.Copy(dets);
    }
}

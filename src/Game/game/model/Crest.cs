/*
 * Models a crest as a kind, fixed by the subclass, plus a sub type and an experience count that
 * AddExp raises up to MaxExp. Each EquipSpecs creates a Time crest with no experience, and copies
 * it through the Time copy constructor when the specifications are copied.
 */
namespace Game;

/// <summary>A small value that equipment specifications keep; nothing in the game reads it yet.</summary>
public abstract class Crest
{
    public const int MaxExp = 100;

    public enum MainTypes
    {
        Time = 0,
        Ancient = 1,
        Space = 2,
        Origin = 3,
        Direction = 4,
        Karma = 5,
        Fire = 6,
        Water = 7,
        Wind = 8,
        Dark = 9,
        Light = 10,
        Nothing = 11,
        Emotion = 12,
        Legend = 13,
        Tribe = 14,
        Unconfirmed = 15,
        Goodness = 16,
        Badness = 17,
    }

    public enum SubTypes
    {
        First = 0,
        Fast = 1,
    }

    protected Crest(SubTypes subType, int exp)
    {
        SubType = subType;
        Exp = exp;
    }

    public PhysicalTypes PhysicalType { get; set; }

    public int Integer { get; set; }

    public float Ratio { get; set; }

    public int Exp { get; set; }

    public SubTypes SubType { get; }

    public abstract MainTypes MainType { get; }

    /// <summary>One more point of experience; false once it is full.</summary>
    public bool AddExp()
    {
        // From 99 one call gives 100 and true; the next returns false and changes nothing. The
        // constructor and the setter do not clamp, so the test is >= to cover a count already
        // above the limit.
        if (Exp >= MaxExp) return false;
        Exp += 1;
        return true;
    }

    public bool IsMax() => Exp >= MaxExp;

    public sealed class Time : Crest
    {
        public Time(SubTypes subType, int exp)
            : base(subType, exp)
        {
        }

        /// <summary>
        /// Carries over the sub type and experience; the other properties start at their defaults.
        /// </summary>
        public Time(Time other)
            : base(other.SubType, other.Exp)
        {
        }

        public override MainTypes MainType => MainTypes.Time;
    }

    public sealed class Ancient : Crest
    {
        public Ancient(SubTypes subType, int exp)
            : base(subType, exp)
        {
        }

        public override MainTypes MainType => MainTypes.Ancient;
    }
}

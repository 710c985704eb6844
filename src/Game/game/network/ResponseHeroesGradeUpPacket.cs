/*
 * Reports a hero's grade and grade elements after an attempt to raise the grade. The constructor
 * encodes the elements to ints, and GradeElements decodes them again on each read.
 */
namespace Game;

/// <summary>The outcome of growing a hero's grade: the item's new state, or the refusal's code.</summary>
[Serializable]
public sealed class ResponseHeroesGradeUpPacket : ResponsePacket
{
    public static readonly string Keyword = "response_heroesgradeup";

    public long serial;
    public int grade;
    public List<int>? gradeElements;

    public ResponseHeroesGradeUpPacket(int error, long serial, int grade, List<ElementTypes>? gradeElements)
        : base(error)
    {
        this.serial = serial;
        this.grade = grade;
        this.gradeElements = PacketElements.Encode(gradeElements);
    }

    public override string Type => Keyword;

    /// <summary>
    /// Codes 2 and 3 have these meanings for this operation only; 0 and 1 are read through the base
    /// class.
    /// </summary>
    public bool Maximum => error == 2;

    public bool NotEnoughCondition => error == 3;

    public List<ElementTypes>? GradeElements => PacketElements.Decode(gradeElements);
}

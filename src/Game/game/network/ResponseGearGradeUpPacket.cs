namespace Game;

/// <summary>The outcome of growing a gear piece's grade: the item's new state, or the refusal's code.</summary>
[Serializable]
public sealed class ResponseGearGradeUpPacket : ResponsePacket
{
    public static readonly string Keyword = "response_geargradeup";

    public long serial;
    public int grade;
    public int level;

    public ResponseGearGradeUpPacket(int error, long serial, int grade, int level)
        : base(error)
    {
        this.serial = serial;
        this.grade = grade;
        this.level = level;
    }

    public override string Type => Keyword;

    public bool Maximum => error == 2;

    public bool NotEnoughCondition => error == 3;
}

namespace Game;

/// <summary>The outcome of growing a skill's grade: the item's new state, or the refusal's code.</summary>
[Serializable]
public sealed class ResponseSkillGradeUpPacket : ResponsePacket
{
    public static readonly string Keyword = "response_skillgradeup";

    public long serial;
    public int grade;
    public int level;

    public ResponseSkillGradeUpPacket(int error, long serial, int grade, int level)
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

namespace Table;

/// <summary>One passive skill: the condition it works on, style, status, target, growth curves, projectile and icon.</summary>
public sealed class Quarn_H_SkillPS : Data
{
    public int TranslationNo;
    public string KON = "";
    public string ENN = "";
    public int WorkType;
    public int Style;
    public int SkillStatus;
    public int ApplyValue;
    public int AddOnType;
    public int AddOnValue;
    public int Target;
    public int RangeUP;
    public int GradeUP;
    public int LvUP;
    public int BulletNo;
    public string Icon = "";
}

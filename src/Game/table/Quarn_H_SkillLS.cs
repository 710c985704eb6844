namespace Table;

/// <summary>One leader skill: style, status, formation, target, growth curves and icon.</summary>
public sealed class Quarn_H_SkillLS : Data
{
    public int TranslationNo;
    public string KON = "";
    public string ENN = "";
    public int Style;
    public int SkillStatus;
    public int Formation;
    public int Target;
    public int RangeUP;
    public int GradeUP;
    public int LvUP;
    public string Icon = "";
}

namespace Table;

/// <summary>One active skill (basic attacks included): style, statuses, timings, target, growth curves, projectile, motion file and icon.</summary>
public sealed class Quarn_H_SkillAS : Data
{
    public int TranslationNo;
    public string KON = "";
    public string ENN = "";
    public int Style;
    public int SkillStatus1;
    public int SkillStatus2;
    public int SkillStatus3;
    public int SkillStatus4;
    public int SkillStatus5;
    public int Preparation;
    public int Retention;
    public int Cooltime;
    public int ApplyValue;
    public int AddOnType;
    public int AddOnValue;
    public int Target;
    public int RangeUP;
    public int GradeUP;
    public int LvUP;
    public int BulletNo;
    public string Motion = "";
    public string Icon = "";
}

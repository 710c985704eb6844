namespace Table;

/// <summary>One status effect: style, range, unit, duration, tick interval, damage and the effect shown.</summary>
public sealed class Quarn_H_SkillStatus : Data
{
    public int TranslationNo;
    public string KON = "";
    public string ENN = "";
    public int Style;
    public int Range;
    public int Unit;
    public int HoldT;
    public int DamageT;
    public int Damage;
    public int TotalDamage;
    public string Effect = "";
    public string ActiveEffect = "";
    public string Position = "";
}

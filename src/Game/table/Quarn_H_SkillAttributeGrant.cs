namespace Table;

/// <summary>One element grant of skills: the target, element, status and value per grade.</summary>
public sealed class Quarn_H_SkillAttributeGrant : Data
{
    public int TranslationNo;
    public string KON = "";
    public string ENN = "";
    public int Range;
    public int Attribute;
    public int SkillStatus;
    public float Grade1Value;
    public float Grade2Value;
    public float Grade3Value;
    public float Grade4Value;
    public float Grade5Value;
}

namespace Table;

/// <summary>One skill grade (star) step of a skill type.</summary>
public sealed class Quarn_H_SkillStarUP : Data
{
    public string NameText = "";
    public int Type;
    public int UseSilver;
    public int UseMaterial_1;
    public int Use1;
    public int UseMaterial_2;
    public int Use2;
    public int UseMaterial_3;
    public int Use3;
    public int StarBonusNo;
    public int Grade;
}

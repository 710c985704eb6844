namespace Table;

/// <summary>One mark grade (star) step of a socket.</summary>
public sealed class Quarn_F_Mark_MarkStarUp : Data
{
    public string NameText = "";
    public int SlotNo;
    public int UseSilver;
    public int UseMaterial_1;
    public int Use1;
    public int UseMaterial_2;
    public int Use2;
    public int UseMaterial_3;
    public int Use3;
    public int StarBonus;
    public int Grade;
}

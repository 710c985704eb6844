namespace Table;

/// <summary>One mark level curve: the growth per level at each grade.</summary>
public sealed class Quarn_F_Mark_MarkLvGrow : Data
{
    public string NameText = "";
    public int LvGrowGrant;
    public int Value_Type;
    public float Star1;
    public float Star2;
    public float Star3;
    public float Star4;
    public float Star5;
}

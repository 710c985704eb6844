namespace Table;

/// <summary>One gear level curve: the growth per level at each grade.</summary>
public sealed class Quarn_E_Gear_GearLvGrow : Data
{
    public string NameText = "";
    public int Grant_No;
    public int Value_Type;
    public float Star1;
    public float Star2;
    public float Star3;
    public float Star4;
    public float Star5;
}

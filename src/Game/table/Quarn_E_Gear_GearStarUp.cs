namespace Table;

/// <summary>One gear grade (star) step of a slot.</summary>
public sealed class Quarn_E_Gear_GearStarUp : Data
{
    public string NameText = "";
    public int Parts;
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

namespace Table;

/// <summary>One gear noble step; the key is the noble level it reaches.</summary>
public sealed class Quarn_E_Gear_GearNobleUp : Data
{
    public string NameText = "";
    public int UseSilver;
    public int UseMaterial_1;
    public int Use1;
    public int NoblePer;
    public int NoblePerUp;
    public int NobleColor;
}

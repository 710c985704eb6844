namespace Table;

/// <summary>One gear piece of the start pack, with its grade and level.</summary>
public sealed class Quarn_Q_UserStartPack_Gear : Data
{
    public string Get_Text = "";
    public int Gear_No;
    public int Gear_G;
    public int Gear_Lv;
}

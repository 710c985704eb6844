namespace Table;

/// <summary>Hero growth per level for one grade band and stat code, one column per species (None first).</summary>
public sealed class Quarn_C_HeroTribeData : Data
{
    public int Hero_Class;
    public string AT_DF_HP = "";
    public int Hero_Tribe1;
    public int Hero_Tribe2;
    public int Hero_Tribe3;
    public int Hero_Tribe4;
    public int Hero_Tribe5;
    public int Hero_Tribe6;
    public int Hero_Tribe7;
    public int Hero_Tribe8;
    public int Hero_Tribe9;
}

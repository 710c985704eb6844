namespace Table;

/// <summary>Hero growth per level for one grade band and stat code, one column per agency (None first).</summary>
public sealed class Quarn_C_HeroBelongData : Data
{
    public int Hero_Class;
    public string AT_DF_HP = "";
    public int Hero_Belong1;
    public int Hero_Belong2;
    public int Hero_Belong3;
    public int Hero_Belong4;
    public int Hero_Belong5;
    public int Hero_Belong6;
    public int Hero_Belong7;
    public int Hero_Belong8;
}

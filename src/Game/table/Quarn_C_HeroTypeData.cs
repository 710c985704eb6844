namespace Table;

/// <summary>Hero growth per level for one grade band and stat code, one column per colour (Gray first).</summary>
public sealed class Quarn_C_HeroTypeData : Data
{
    public int Hero_Class;
    public string AT_DF_HP = "";
    public int Hero_Type1;
    public int Hero_Type2;
    public int Hero_Type3;
    public int Hero_Type4;
    public int Hero_Type5;
    public int Hero_Type6;
    public int Hero_Type7;
    public int Hero_Type8;
    public int Hero_Type9;
    public int Hero_Type10;
}

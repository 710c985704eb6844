namespace Table;

/// <summary>One hero of the start pack, with its grade, level and the start-pack gear it wears.</summary>
public sealed class Quarn_Q_UserStartPack_Hero : Data
{
    public string Get_Text = "";
    public int Hero_No;
    public int Hero_C;
    public int Hero_Lv;
    public int Arms_No;
    public int Top_No;
    public int Pants_No;
    public int Shoes_No;
    public int Deck_No;
}

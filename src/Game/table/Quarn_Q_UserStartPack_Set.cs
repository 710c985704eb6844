namespace Table;

/// <summary>The start pack of a new player: its heroes, a standard gear set, gold and silver.</summary>
public sealed class Quarn_Q_UserStartPack_Set : Data
{
    public string Get_Text = "";
    public int Hero_No1;
    public int Hero_No2;
    public int Hero_No3;
    public int Hero_No4;
    public int Hero_No5;
    public int Arms_No;
    public int Top_No;
    public int Pants_No;
    public int Shoes_No;
    public int Deck_No;
    public int Gold;
    public int Silver;
}

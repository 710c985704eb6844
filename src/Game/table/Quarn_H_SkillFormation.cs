namespace Table;

/// <summary>One leader formation: a 3 x 3 grid, read row by row, holding the places 1 to 5.</summary>
public sealed class Quarn_H_SkillFormation : Data
{
    public string KON = "";
    public string ENN = "";
    public int F11;
    public int F12;
    public int F13;
    public int F21;
    public int F22;
    public int F23;
    public int F31;
    public int F32;
    public int F33;
}

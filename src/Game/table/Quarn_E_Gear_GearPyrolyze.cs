namespace Table;

/// <summary>What breaking down a gear piece of one slot and grade gives.</summary>
public sealed class Quarn_E_Gear_GearPyrolyze : Data
{
    public string NameText = "";
    public int Parts;
    public int UseSilver;
    public int Grade;
    public int GainNo1;
    public int GainNo1EA;
    public int GainNo2;
    public int GainNo2EA;
    public int GainNo3;
    public int GainNo3EA;
    public int GainNo4;
    public int GainNo4EA;
    public int GainNo5;
    public int GainNo5EA;
    public int GainNo6;
    public int GainNo6EA;
}

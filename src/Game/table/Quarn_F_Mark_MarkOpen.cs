namespace Table;

/// <summary>One mark-socket opening step of gear; the key is the number of sockets already open.</summary>
public sealed class Quarn_F_Mark_MarkOpen : Data
{
    public string NameText = "";
    public int GearGrade;
    public int UseSilver;
    public int UseMaterial_1;
    public int Use1;
    public int UseMaterial_2;
    public int Use2;
    public int UseMaterial_3;
    public int Use3;
}

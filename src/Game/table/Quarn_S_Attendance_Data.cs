namespace Table;

/// <summary>The reward of one attendance day.</summary>
public sealed class Quarn_S_Attendance_Data : Data
{
    public string NameText = "";
    public int Type;
    public int No;
    public int EA;
}

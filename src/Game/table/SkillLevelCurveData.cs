namespace Table;

/// <summary>A skill growth curve: what it raises, whether it counts in whole numbers, and its value per grade.</summary>
public abstract class SkillLevelCurveData : Data
{
    public string KON = "";
    public string ENN = "";
    public int UpType;
    public int UpUnit;
    public int Star1UP;
    public int Star2UP;
    public int Star3UP;
    public int Star4UP;
    public int Star5UP;
}

/*
 * Holds five whole-number reach values, one per grade, in separate fields beside two texts.
 */
namespace Table;

/// <summary>Skill reach per grade.</summary>
public sealed class Quarn_H_SkillRangeUP : Data
{
    public string KON = "";
    public string ENN = "";
    public int Star1UP;
    public int Star2UP;
    public int Star3UP;
    public int Star4UP;
    public int Star5UP;
}

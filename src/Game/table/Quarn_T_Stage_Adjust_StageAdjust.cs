/*
 * Pairs a mode and a stage number with a flat set of int percentages, so a fraction of a percent
 * cannot be held.
 */
namespace Table;

/// <summary>Per-stage adjustment of enemy stats in percent, one column per stat code.</summary>
public sealed class Quarn_T_Stage_Adjust_StageAdjust : Data
{
    public int Mode;
    public int StageNo;
    public string Name = "";
    /// <summary>
    /// A stat column left unassigned stays 0, the int default, and looks the same as a stored 0.
    /// </summary>
    public int HP;
    public int AT;
    public int DF;
    public int SP;
    public int MV;
    public int CR;
    public int CD;
    public int RE;
    public int DR;
    public int FA;
    public int FD;
    public int IA;
    public int ID;
    public int EA;
    public int ED;
    public int WA;
    public int WD;
    public int PA;
    public int PD;
    public int DA;
    public int DD;
    public int BA;
    public int BD;
    public int LA;
    public int LD;
    public int RA;
    public int RD;
    public int SA;
    public int SD;
}

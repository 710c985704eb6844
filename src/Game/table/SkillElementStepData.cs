/*
 * Gives step tables one shared column layout; being abstract, it exists only through derived rows
 * such as Quarn_H_SkillValueUp, which adds no fields.
 */
namespace Table;

/// <summary>An able-up or value-up step of skills of one type.</summary>
public abstract class SkillElementStepData : Data
{
    public string NameText = "";
    public int Type;
    public int UseSilver;
    /// <summary>
    /// UseMaterial_1 goes with Use1, and likewise for 2 and 3.
    /// </summary>
    public int UseMaterial_1;
    public int Use1;
    public int UseMaterial_2;
    public int Use2;
    public int UseMaterial_3;
    public int Use3;
    public int PerUp;
    public int Grade;
    public int ElmentPerUp;
    public int Fire;
    public int Ice;
    public int Elec;
    public int Wind;
    public int Poison;
    public int Dark;
    public int Boold;
    public int Light;
    public int Recover;
    public int Space;
}

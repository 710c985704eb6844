/*
 * Carries one hero row as plain fields, keyed by the inherited Index, with whole numbers for
 * everything except the source and icon texts. It holds base values only; the growth and upgrade
 * steps have row types of their own.
 */
namespace Table;

/// <summary>One hero: its kinds, body and icon, base stats, element stats and its own skills.</summary>
public sealed class Quarn_C_Herodata : Data
{
    public int HeroName_No;
    public int Hero_Type;
    public int Hero_Belong;
    public int Hero_Element;
    public int Hero_Tribe;
    public int Hero_Gender;
    public string Hero_Source = "";
    public string Hero_Icon = "";
    public int Health;
    public int Attack;
    public int Defense;
    public int Speed;
    public int Move;
    public int Critical;
    public int Critical_Damage;
    public int Resist;
    public int Damage_Reduce;
    /// <summary>
    /// Ten elements follow as attack and defence pairs, from fire to space. The upgrade rows use
    /// the same field names, but hold only one side of each pair.
    /// </summary>
    public int FireAttack;
    public int FireDefense;
    public int IceAttack;
    public int IceDefense;
    public int ElecAttack;
    public int ElecDefense;
    public int WindAttack;
    public int WindDefense;
    public int PoisonAttack;
    public int PoisonDefense;
    public int DarkAttack;
    public int DarkDefense;
    public int BloodAttack;
    public int BloodDefense;
    public int LightAttack;
    public int LightDefense;
    public int RecoverAttack;
    public int RecoverDefense;
    public int SpaceAttack;
    public int SpaceDefense;
    public int Lskill;
    public int Askill;
    public int Pskill;
    public int BasicAT;
    public int AIStyle;
}

/*
 * Carries one enemy row as plain fields, keyed by the inherited Index. It derives directly from
 * Data and shares no stat-bearing base with Quarn_C_Herodata, so code serving both must read each
 * type separately, and a stat added to one does not appear in the other.
 */
namespace Table;

/// <summary>One enemy: as a hero row, but the reduction column is spelled <c>Damage__Reduce</c> and there is no leader skill.</summary>
public sealed class Quarn_D_EnemyData : Data
{
    public int HeroName_No;
    public string Hero_Name_Full = "";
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
    /// <summary>
    /// The double underscore is part of the column name; with a single one, as in hero and gear
    /// rows, the field would stay 0.
    /// </summary>
    public int Damage__Reduce;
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
    public int Askill;
    public int Pskill;
    public int BasicAT;
    public int AIStyle;
}

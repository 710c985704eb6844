/*
 * Carries one gear row as plain fields, keyed by the inherited Index. Its stat fields, from Health
 * to SpaceDefense, have the same names and order as those of Quarn_C_Herodata, though the two
 * types share only Data as a base.
 */
namespace Table;

/// <summary>One gear piece: its slot, sale price, icon, quality, level curve and base stats.</summary>
public sealed class Quarn_E_Gear_GearData : Data
{
    public int TranslationNo;
    public string NameText = "";
    public int Parts;
    public int Sale_Price;
    public string Icon = "";
    public int Value_Type;
    public int LvGrowGrant;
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
    /// Ten elements follow, each as an attack and defence pair; a missing column leaves that stat
    /// at 0.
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
}

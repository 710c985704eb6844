namespace Table;

/// <summary>One hero class (grade) step; the row with key k is the step of grade k - 1.</summary>
public sealed class Quarn_C_HeroClassUP : Data
{
    public string NameText = "";
    public int UseSilver;
    public int UseMaterial_1;
    public int Use1;
    public int UseMaterial_2;
    public int Use2;
    public int UseMaterial_3;
    public int Use3;
    public int FireAttack;
    public int IceAttack;
    public int ElecAttack;
    public int WindAttack;
    public int PoisonAttack;
    public int DarkAttack;
    public int BloodAttack;
    public int LightAttack;
    public int RecoverAttack;
    public int SpaceAttack;
    public int UpPer;
}

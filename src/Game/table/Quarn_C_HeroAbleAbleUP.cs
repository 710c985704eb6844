namespace Table;

/// <summary>One hero able-up step: price, materials, the weights of the element it adds to defence, and its bonus.</summary>
public sealed class Quarn_C_HeroAbleAbleUP : Data
{
    public string NameText = "";
    public int Hero_Class;
    public int UseSilver;
    public int UseMaterial_1;
    public int Use1;
    public int UseMaterial_2;
    public int Use2;
    public int UseMaterial_3;
    public int Use3;
    public int FireDefense;
    public int IceDefense;
    public int ElecDefense;
    public int WindDefense;
    public int PoisonDefense;
    public int DarkDefense;
    public int BloodDefense;
    public int LightDefense;
    public int RecoverDefense;
    public int SpaceDefense;
    public int UpPer;
}

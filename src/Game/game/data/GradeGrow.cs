namespace Game;

/// <summary>A grade-up (star-up) step: its price, the grade it is filed under, its bonus and materials.</summary>
public abstract class GradeGrow
{
    public readonly int coin;
    public readonly int grade;
    public readonly int value;
    public readonly IReadOnlyList<GrowMaterial> materials;

    protected GradeGrow(int material1, int material2, int material3, int amount1, int amount2, int amount3, int coin, int grade, int value)
    {
        materials = GrowMaterial.List(material1, material2, material3, amount1, amount2, amount3);
        this.coin = coin;
        this.grade = grade;
        this.value = value;
    }
}

namespace Game;

/// <summary>A requirement step: a price, the grade it needs and its materials.</summary>
public class OpenGrow
{
    public readonly int coin;
    public readonly int grade;
    public readonly IReadOnlyList<GrowMaterial> materials;

    public OpenGrow(int material1, int material2, int material3, int amount1, int amount2, int amount3, int coin, int grade)
    {
        materials = GrowMaterial.List(material1, material2, material3, amount1, amount2, amount3);
        this.coin = coin;
        this.grade = grade;
    }
}

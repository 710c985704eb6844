using App;

namespace Game;

/// <summary>
/// A growth step that adds a drawn element: able-up and value-up. Made once from a table row and
/// never changed.
/// </summary>
public class ElementGrow
{
    /// <summary>The price in silver.</summary>
    public readonly int coin;

    /// <summary>The grade (for heroes, the class) the step belongs to.</summary>
    public readonly int grade;

    /// <summary>The bonus of the step, a percentage.</summary>
    public readonly int value;

    public readonly IReadOnlyList<GrowMaterial> materials;

    /// <summary>One weight per element, in the fixed order of <see cref="ElementRates"/>.</summary>
    public readonly PairList<ElementTypes, int> rates;

    public ElementGrow(int material1, int material2, int material3, int amount1, int amount2, int amount3, int coin, int grade, int value, PairList<ElementTypes, int> rates)
    {
        materials = GrowMaterial.List(material1, material2, material3, amount1, amount2, amount3);
        this.coin = coin;
        this.grade = grade;
        this.value = value;
        this.rates = rates;
    }

    /// <summary>The element this step adds, drawn by weight.</summary>
    public ElementTypes GetElement() => ElementRates.Draw(rates);
}

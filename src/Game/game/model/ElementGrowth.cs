namespace Game;

/// <summary>
/// The element growth that heroes, gear, marks and skills share: the steps an item took, each
/// with the element it drew, summed per element; and the sums put into a stat block.
/// </summary>
internal static class ElementGrowth
{
    private static readonly ElementTypes[] Elements = Enum.GetValues<ElementTypes>().Order().ToArray();

    /// <summary>For each position i of the list, the i-th step's value added to the entry of the element drawn there.</summary>
    public static Dictionary<ElementTypes, int> Sum(IReadOnlyList<ElementTypes> elements, Func<int, int> stepValue)
    {
        var sums = new Dictionary<ElementTypes, int>();
        for (var i = 0; i < elements.Count; i++)
        {
            sums.TryGetValue(elements[i], out var sum);
            sums[elements[i]] = Document.Saturate((long)sum + stepValue(i));
        }
        return sums;
    }

    /// <summary>Every element's attack point from one map and defence point from the other, 0 where a map has none.</summary>
    public static void Apply(Ability block, IReadOnlyDictionary<ElementTypes, int> attack, IReadOnlyDictionary<ElementTypes, int> defense)
    {
        foreach (var element in Elements)
        {
            block.SetElementAttackPoint(element, attack.GetValueOrDefault(element));
            block.SetElementDefensePoint(element, defense.GetValueOrDefault(element));
        }
    }
}

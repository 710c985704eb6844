using Engine;

namespace Game;

/// <summary>What the item models share in reading their table rows: base stat blocks, level growth, and a missing row.</summary>
internal static class ItemRows
{
    private static readonly PhysicalTypes[] Physicals = Enum.GetValues<PhysicalTypes>().Order().ToArray();
    private static readonly ElementTypes[] Elements = Enum.GetValues<ElementTypes>().Order().ToArray();

    /// <summary>
    /// A base stat block from a row's columns: the nine physical values in member order
    /// (health to reduction), and the element attack and defence values from Fire to Wind in
    /// member order (the tables' Ice is Water). <c>None</c> stays 0.
    /// </summary>
    public static Ability Born(int[] physical, int[] attack, int[] defense)
    {
        var block = new Ability();
        for (var i = 0; i < Physicals.Length; i++) block.SetPhysicalPoint(Physicals[i], physical[i]);
        for (var i = 1; i < Elements.Length; i++)
        {
            block.SetElementAttackPoint(Elements[i], attack[i - 1]);
            block.SetElementDefensePoint(Elements[i], defense[i - 1]);
        }
        return block;
    }

    /// <summary>The level growth on every point of a block: each physical point and each element's attack and defence.</summary>
    public static Ability Level(float growth)
    {
        var block = new Ability();
        foreach (var physical in Physicals) block.SetPhysicalPoint(physical, growth);
        foreach (var element in Elements)
        {
            block.SetElementAttackPoint(element, growth);
            block.SetElementDefensePoint(element, growth);
        }
        return block;
    }

    /// <summary>An item whose row is missing keeps working with empty stats and takes no growth step.</summary>
    public static void ReportMissing(string item, long serial, int index, string table) =>
        Log.Warning($"The {item} {serial} names row {index} of {table}, which does not exist: it has no name, stats or growth, and its growth steps are ignored.");
}

using Table;

namespace Game;

/// <summary>One material a growth step asks for: the material row, the amount, and the row's icon and kind.</summary>
public sealed class GrowMaterial
{
    public readonly int index;
    public readonly int amount;
    public readonly string icon;
    public readonly MaterialTypes type;

    public GrowMaterial(int index, int amount, string icon, MaterialTypes type)
    {
        this.index = index;
        this.amount = amount;
        this.icon = icon;
        this.type = type;
    }

    /// <summary>The material of that row with the amount; none when the material table has no such row.</summary>
    public static GrowMaterial? Find(int index, int amount)
    {
        var row = Tables.GetDataByIndex<Quarn_R_Material_MaterialData>(index);
        return row is null ? null : new GrowMaterial(index, amount, row.Icon, (MaterialTypes)row.Type);
    }

    /// <summary>The up to three materials of a step, in column order, skipping a pair without an amount or a known material.</summary>
    public static IReadOnlyList<GrowMaterial> List(int material1, int material2, int material3, int amount1, int amount2, int amount3)
    {
        var list = new List<GrowMaterial>(3);
        Add(list, material1, amount1);
        Add(list, material2, amount2);
        Add(list, material3, amount3);
        return list;
    }

    private static void Add(List<GrowMaterial> list, int index, int amount)
    {
        if (amount <= 0) return;
        if (Find(index, amount) is { } material) list.Add(material);
    }
}

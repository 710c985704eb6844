namespace Game;

/// <summary>Element lists travel as integer lists.</summary>
public static class PacketElements
{
    /// <summary>The given elements as integers; none for a missing or empty list.</summary>
    public static List<int>? Encode(List<ElementTypes>? elements)
    {
        if (elements is null || elements.Count == 0) return null;
        var values = new List<int>(elements.Count);
        foreach (var element in elements) values.Add((int)element);
        return values;
    }

    /// <summary>The elements of a reply's list; none for a missing or empty list.</summary>
    public static List<ElementTypes>? Decode(List<int>? values) => values is null || values.Count == 0 ? null : Convert(values);

    /// <summary>The elements of a list unit; none for a missing list, an empty list for an empty one.</summary>
    public static List<ElementTypes>? Copy(List<int>? values) => values is null ? null : Convert(values);

    /// <summary>A copy of an item list; none for a missing or empty list.</summary>
    public static List<T>? CopyUnits<T>(List<T>? units) => units is null || units.Count == 0 ? null : new List<T>(units);

    private static List<ElementTypes> Convert(List<int> values)
    {
        var elements = new List<ElementTypes>(values.Count);
        foreach (var value in values) elements.Add((ElementTypes)value);
        return elements;
    }
}

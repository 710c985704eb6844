namespace App;

/// <summary>
/// One global pair list per pair of types: enumeration member to text (sprite names) or text to
/// member (stat-column codes). Rows stay for the whole run; a second registration of a key is refused.
/// </summary>
public static class Enumeration<TKey, TValue>
{
    private static readonly PairList<TKey, TValue> list = new();

    static Enumeration()
    {
        StaticState.Register(list.Clear);
    }

    public static int Count => list.Count;

    /// <summary>The key at that position; the key type's default outside the list.</summary>
    public static TKey? GetArray(int index)
    {
        var pair = list[index];
        return pair is null ? default : pair.key;
    }

    public static int GetIndex(TKey type) => list.GetIndex(type);

    /// <summary>The key registered first for that value.</summary>
    public static TKey? GetType(TValue value) => list.GetKey(value);

    public static TValue? GetValue(TKey type) => list.GetValue(type);

    public static bool Add(TKey type, TValue value) => list.Add(type, value);

    public static bool ContainsValue(TValue value) => list.ContainsValue(value);

    public static bool ContainsType(TKey type) => list.ContainsKey(type);
}

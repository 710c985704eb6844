namespace App;

/// <summary>
/// Key/value pairs in the order they were added, searched from the front: the earliest pair
/// wins, a key is refused a second time, and a miss gives the type's default. It is a list and not
/// a map because callers walk it by position (weighted draws, the first free entry of a pool).
/// </summary>
public sealed class PairList<TKey, TValue>
{
    private static readonly EqualityComparer<TKey> Keys = EqualityComparer<TKey>.Default;
    private static readonly EqualityComparer<TValue> Values = EqualityComparer<TValue>.Default;

    private readonly List<Pair<TKey, TValue>> list = new();

    public int Count => list.Count;

    /// <summary>The stored pair; none outside 0 to Count − 1.</summary>
    public Pair<TKey, TValue>? this[int index] => index >= 0 && index < list.Count ? list[index] : null;

    public Pair<TKey, TValue>? Find(Predicate<Pair<TKey, TValue>> match) => list.Find(match);

    public int FindIndex(Predicate<Pair<TKey, TValue>> match) => list.FindIndex(match);

    public int GetIndex(TKey key) => list.FindIndex(p => Keys.Equals(p.key, key));

    public TKey? GetKey(TValue value)
    {
        var pair = FindByValue(value);
        return pair is null ? default : pair.key;
    }

    public TValue? GetValue(TKey key)
    {
        var pair = FindByKey(key);
        return pair is null ? default : pair.value;
    }

    /// <summary>Changes the first pair with that key; adds nothing on a miss.</summary>
    public bool SetValue(TKey key, TValue value)
    {
        var pair = FindByKey(key);
        if (pair is null) return false;
        pair.value = value;
        return true;
    }

    public bool ContainsKey(TKey key) => FindByKey(key) is not null;

    public bool ContainsValue(TValue value) => FindByValue(value) is not null;

    /// <summary>Appends a pair; false, with the old value kept, when the key is present.</summary>
    public bool Add(TKey key, TValue value)
    {
        if (ContainsKey(key)) return false;
        list.Add(new Pair<TKey, TValue>(key, value));
        return true;
    }

    public bool Remove(TKey key) => RemoveKey(key);

    public bool Remove(TValue value) => RemoveValue(value);

    /// <summary>The same as <c>Remove(TKey)</c>, for lists whose key and value types are one type.</summary>
    public bool RemoveKey(TKey key)
    {
        var pair = FindByKey(key);
        return pair is not null && list.Remove(pair);
    }

    public bool RemoveValue(TValue value)
    {
        var pair = FindByValue(value);
        return pair is not null && list.Remove(pair);
    }

    public bool RemoveAt(int index)
    {
        if (index < 0 || index >= list.Count) return false;
        list.RemoveAt(index);
        return true;
    }

    public void Clear() => list.Clear();

    private Pair<TKey, TValue>? FindByKey(TKey key) => list.Find(p => Keys.Equals(p.key, key));

    private Pair<TKey, TValue>? FindByValue(TValue value) => list.Find(p => Values.Equals(p.value, value));
}

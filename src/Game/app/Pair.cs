namespace App;

/// <summary>One key and one value; lists hand out the stored pair itself, so a value can be changed in place.</summary>
public sealed class Pair<TKey, TValue>
{
    public TKey key;
    public TValue value;

    public Pair(TKey key, TValue value)
    {
        this.key = key;
        this.value = value;
    }

    public Pair(Pair<TKey, TValue> other)
    {
        key = other.key;
        value = other.value;
    }
}

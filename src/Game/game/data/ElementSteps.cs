namespace Game;

/// <summary>
/// Able-up or value-up steps kept in one list per slot or skill type, in table order, found by
/// position. A key without steps answers like an empty list.
/// </summary>
internal sealed class ElementSteps<TKey, T>
    where TKey : struct, Enum
    where T : ElementGrow
{
    private readonly Dictionary<TKey, List<T>> lists = new();

    public void Add(TKey key, T step) => GrowthLists.Add(lists, key, step);

    public T? At(TKey key, int position) => GrowthLists.At(GrowthLists.ListOf(lists, key), position);

    public int ValueAt(TKey key, int position) => At(key, position)?.value ?? 0;

    /// <summary>The values of the steps before <paramref name="count"/>.</summary>
    public int Sum(TKey key, int count) => GrowthLists.PositionSum(GrowthLists.ListOf(lists, key), count);
}

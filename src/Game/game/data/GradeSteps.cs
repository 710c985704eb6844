namespace Game;

/// <summary>
/// Grade-up steps kept in one list per slot or skill type, in table order, found by grade. A key
/// without steps answers like an empty list.
/// </summary>
internal sealed class GradeSteps<TKey, T>
    where TKey : struct, Enum
    where T : GradeGrow
{
    private readonly Dictionary<TKey, List<T>> lists = new();

    public void Add(TKey key, T step) => GrowthLists.Add(lists, key, step);

    public T? Find(TKey key, int grade) => GrowthLists.First(GrowthLists.ListOf(lists, key), s => s.grade == grade);

    public int ValueOf(TKey key, int grade) => Find(key, grade)?.value ?? 0;

    /// <summary>The values of every step whose grade is below <paramref name="grade"/>.</summary>
    public int Sum(TKey key, int grade) => GrowthLists.GradeSum(GrowthLists.ListOf(lists, key), grade);
}

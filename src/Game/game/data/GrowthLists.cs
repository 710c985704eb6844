namespace Game;

/// <summary>
/// The four shapes of lookup the growth rules share: a step by position, a step by key, a
/// position or grade sum of step values, and a level sum over a curve. A missing list answers
/// as an empty one. Integer sums are taken wide and held to the integer range.
/// </summary>
internal static class GrowthLists
{
    /// <summary>The highest grade a level curve has values for.</summary>
    public const int CurveGrades = 5;

    /// <summary>Every row of a table, in file order; none for a table not loaded.</summary>
    public static T[] Rows<T>() where T : Table.Data => Tables.GetDataArray<T>() ?? Array.Empty<T>();

    /// <summary>Appends a step to its key's list, making the list when its first step comes.</summary>
    public static void Add<TKey, T>(Dictionary<TKey, List<T>> map, TKey key, T step) where TKey : notnull
    {
        if (!map.TryGetValue(key, out var list))
        {
            list = new List<T>();
            map.Add(key, list);
        }
        list.Add(step);
    }

    public static List<T>? ListOf<TKey, T>(Dictionary<TKey, List<T>> map, TKey key) where TKey : notnull =>
        map.TryGetValue(key, out var list) ? list : null;

    public static T? At<T>(List<T>? list, int position) where T : class =>
        list is not null && position >= 0 && position < list.Count ? list[position] : null;

    public static T? First<T>(List<T>? list, Predicate<T> match) where T : class => list?.Find(match);

    /// <summary>The values of the steps before <paramref name="count"/>: the whole list when it is longer, nothing for 0 or less.</summary>
    public static int PositionSum<T>(List<T>? list, int count) where T : ElementGrow
    {
        if (list is null) return 0;
        long total = 0;
        for (var i = 0; i < list.Count && i < count; i++) total += list[i].value;
        return Document.Saturate(total);
    }

    /// <summary>The values of every step whose grade is below <paramref name="grade"/>, wherever it stands.</summary>
    public static int GradeSum<T>(List<T>? list, int grade) where T : GradeGrow
    {
        if (list is null) return 0;
        long total = 0;
        foreach (var step in list)
        {
            if (step.grade < grade) total += step.value;
        }
        return Document.Saturate(total);
    }

    /// <summary>
    /// 98 levels of each grade below <paramref name="grade"/> and level − 1 of that grade, each
    /// level worth the curve's value at its grade, in single precision (one multiplication, then
    /// one addition per grade). Grades past the curve's last are worth 0, so they add nothing.
    /// </summary>
    public static float LevelSum(LevelGrow? curve, int level, int grade)
    {
        var total = 0f;
        var last = Math.Min(grade, CurveGrades);
        for (var g = 1; g <= last; g++)
        {
            var value = curve?.GetValue(g) ?? 0f;
            float levels = g == grade ? (long)level - 1 : 98;
            float worth = levels * value;
            total += worth;
        }
        return total;
    }
}

namespace Game;

/// <summary>Level-growth curves in table order, found by their key; a missing curve is worth 0.</summary>
internal sealed class LevelCurves<T> where T : LevelGrow
{
    private readonly List<T> curves = new();

    public void Add(T curve) => curves.Add(curve);

    public T? Find(int index) => curves.Find(c => c.index == index);

    public LevelGrow.Calcurate TypeOf(int index) => Find(index)?.calcurate ?? LevelGrow.Calcurate.Int;

    public float ValueOf(int index, int grade) => Find(index)?.GetValue(grade) ?? 0f;

    public float SumOf(int index, int level, int grade) => GrowthLists.LevelSum(Find(index), level, grade);
}

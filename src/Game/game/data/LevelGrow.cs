namespace Game;

/// <summary>A level-growth curve: the growth per level at each grade 1 to 5, filed under its row key.</summary>
public class LevelGrow
{
    public enum Calcurate
    {
        Int = 0,
        Float = 1,
    }

    public readonly int index;
    public readonly Calcurate calcurate;

    /// <summary>Grade (1 to 5) to the growth per level.</summary>
    public readonly IReadOnlyDictionary<int, float> values;

    public LevelGrow(int index, Calcurate calcurate, float grade1, float grade2, float grade3, float grade4, float grade5)
    {
        this.index = index;
        this.calcurate = calcurate;
        values = new Dictionary<int, float> { [1] = grade1, [2] = grade2, [3] = grade3, [4] = grade4, [5] = grade5 };
    }

    /// <summary>The value for a grade; 0 for a grade the curve does not have.</summary>
    public float GetValue(int grade) => values.TryGetValue(grade, out var value) ? value : 0f;
}

namespace Game;

/// <summary>An owned mark as the offline server keeps it.</summary>
[Serializable]
public sealed class MarkData : EquipData
{
    public int index;
    public int grade;
    public int level;
    public int exp;
    public List<ElementTypes> attackElements = new();
    public List<ElementTypes> defenseElements = new();

    /// <summary>For the JSON reader.</summary>
    public MarkData()
    {
    }

    public MarkData(int index, int grade, int level)
    {
        this.index = index;
        this.grade = grade;
        this.level = level;
    }

    /// <summary>Back to grade 1, level 1 without elements, as a released mark.</summary>
    public void Reset()
    {
        grade = 1;
        level = 1;
        exp = 0;
        attackElements.Clear();
        defenseElements.Clear();
    }
}

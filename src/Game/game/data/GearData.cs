namespace Game;

/// <summary>An owned gear piece as the offline server keeps it.</summary>
[Serializable]
public sealed class GearData : EquipData
{
    public int index;
    public int grade;
    public int level;
    public int exp;
    public int noble;

    /// <summary>Open mark slots; 1 for a new piece.</summary>
    public int markslot;
    public List<MarkData> marks = new();

    /// <summary>Elements drawn by the value-up steps, in the order drawn.</summary>
    public List<ElementTypes> attackElements = new();

    /// <summary>Elements drawn by the able-up steps, in the order drawn.</summary>
    public List<ElementTypes> defenseElements = new();

    /// <summary>For the JSON reader.</summary>
    public GearData()
    {
    }

    public GearData(int index, int grade, int level)
    {
        this.index = index;
        this.grade = grade;
        this.level = level;
        markslot = 1;
    }

    public bool RemoveMark(long serial) => CharacterData.RemoveFirst(marks, m => m.serial == serial);
}

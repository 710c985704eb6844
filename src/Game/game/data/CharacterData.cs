namespace Game;

/// <summary>A character's record: its table row, growth state and the skills it holds (by value).</summary>
[Serializable]
public abstract class CharacterData : GameData
{
    public int index;
    public int grade;
    public int level;
    public int exp;
    public bool leader;
    public List<SkillData> skills = new();

    protected CharacterData()
    {
    }

    protected CharacterData(int index, int grade, int level)
        : this(index, grade, level, false)
    {
    }

    protected CharacterData(int index, int grade, int level, bool leader)
    {
        this.index = index;
        this.grade = grade;
        this.level = level;
        this.leader = leader;
    }

    public abstract string Name { get; }

    public override string ToString() => Name;

    /// <summary>Removes the first held skill with that serial.</summary>
    public bool RemoveSkill(long serial) => RemoveFirst(skills, s => s.serial == serial);

    /// <summary>Removes the first held skill of that kind and table row.</summary>
    public bool RemoveSkill(SkillTypes type, int index) => RemoveFirst(skills, s => s.type == type && s.index == index);

    /// <summary>Takes the other's values and a new list of the same skill records; the serial stays this record's.</summary>
    public void Assign(CharacterData rhs)
    {
        index = rhs.index;
        grade = rhs.grade;
        level = rhs.level;
        leader = rhs.leader;
        exp = rhs.exp;
        skills = new List<SkillData>(rhs.skills);
    }

    internal static bool RemoveFirst<T>(List<T> list, Predicate<T> match)
    {
        var at = list.FindIndex(match);
        if (at < 0) return false;
        list.RemoveAt(at);
        return true;
    }
}
